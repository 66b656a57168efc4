namespace EverAfter.Engine.UI;

/// <summary>A value between a minimum and a maximum, shown by a fill image (and a handle).</summary>
public sealed class Slider : Component
{
    private float value;
    private float minValue;
    private float maxValue = 1f;

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Value = this.value;
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Value = this.value;
        }
    }

    /// <summary>Clamped to [MinValue, MaxValue].</summary>
    public float Value
    {
        get => value;
        set
        {
            float v = float.IsNaN(value) ? minValue : Math.Clamp(value, minValue, MathF.Max(minValue, maxValue));
            this.value = v;
            if (Fill is not null)
            {
                Fill.FillAmount = NormalizedValue;
            }
            if (Handle is not null)
            {
                float x = NormalizedValue;
                Handle.AnchorMin = new System.Numerics.Vector2(x, Handle.AnchorMin.Y);
                Handle.AnchorMax = new System.Numerics.Vector2(x, Handle.AnchorMax.Y);
            }
        }
    }

    /// <summary>Where the value sits between the bounds, 0..1; 0 when the bounds hold no room or are not finite.</summary>
    public float NormalizedValue
    {
        get
        {
            float span = maxValue - minValue;
            if (!(span > 0f) || !float.IsFinite(span))
            {
                return 0f;
            }
            float t = (value - minValue) / span;
            return t > 1f ? 1f : t >= 0f ? t : 0f;
        }
    }

    /// <summary>The image that shows the value (horizontal fill).</summary>
    public Image? Fill { get; set; }

    /// <summary>Moved along the bar to the value, if set.</summary>
    public RectTransform? Handle { get; set; }
}
