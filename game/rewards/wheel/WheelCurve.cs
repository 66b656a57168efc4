namespace EverAfter.Game.Rewards.Wheel;

/// <summary>
/// A curve over [0, 1] that maps spin progress to the share of the spin angle turned. Outside [0, 1]
/// it holds its end values, so the last step of a spin lands exactly on the end.
/// </summary>
public sealed class WheelCurve
{
    private readonly Func<float, float> shape;

    public WheelCurve(Func<float, float> shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        this.shape = shape;
    }

    /// <summary>The straight line from (0, 0) to (1, 1): the wheel turns at an even speed.</summary>
    public static readonly WheelCurve Linear = new(static t => t);

    /// <summary>Fast at first, slowing to a stop (cubic ease-out): three times the mean speed at the start, none at the end.</summary>
    public static readonly WheelCurve EaseOut = new(static t => Easing.Evaluate(Ease.OutCubic, t));

    public float Evaluate(float t) => shape(float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f));
}
