namespace EverAfter.Game.Rewards.Wheel;

/// <summary>
/// The lantern dots round the wheel's rim, lit by the lantern animator's state: a slow chase while
/// "Idle", every other dot flashing fast on "Win".
/// </summary>
public sealed class LanternLights : Behaviour
{
    public Animator Lanterns = null!;
    public Image[] Dots = [];
    public Color Lit = Color.White;
    public Color Unlit = Palette.GoldEdge.Shade(0.8f);

    protected override void OnUpdate()
    {
        bool win = string.Equals(Lanterns.State, "Win", StringComparison.Ordinal);
        float t = Lanterns.PoseTime;
        int step = win ? (int)(t * 8f) : (int)(t * 5f);
        for (int i = 0; i < Dots.Length; i++)
        {
            bool on = win ? ((i + step) % 2 == 0) : ((i + step) % 4 == 0);
            Dots[i].Color = on ? Lit : Unlit;
        }
    }
}

/// <summary>A sector's highlight: a white flash over the sector that fades while its animator plays "Highlight appear".</summary>
public sealed class SectorFlash : Behaviour
{
    public const string HighlightState = "Highlight appear";

    public Animator Fx = null!;
    public Image Flash = null!;
    public float Duration = Poses.PressDuration;

    protected override void OnUpdate()
    {
        float alpha = 0f;
        if (string.Equals(Fx.State, HighlightState, StringComparison.Ordinal) && Fx.PoseTime < Duration)
        {
            alpha = 0.85f * (1f - (Fx.PoseTime / Duration));
        }
        Flash.Alpha = alpha;
    }
}

/// <summary>Scene wiring of the spin button: it is off while a spin runs and back on whenever the wheel opens.</summary>
public sealed class SpinButtonGate : Behaviour
{
    public FortuneWheel Wheel = null!;

    protected override void OnEnabled() => Wheel.SpinButton.Interactable = true;

    public void OnSpinPressed()
    {
        Wheel.SpinButton.Interactable = false;
        Wheel.Spin();
    }
}

/// <summary>
/// Turns the wheel's sectors with <see cref="RotationRoot"/>: every frame each sector's wedge, flash
/// and label are set to their place on the wheel at its current angle. The pieces live beside the
/// turning part, not under it, so they sit right however a renderer treats a parent's rotation.
/// </summary>
public sealed class WheelSpinView : Behaviour
{
    public RectTransform RotationRoot = null!;

    /// <summary>Wedges and flashes: turned by their own angle plus the wheel's.</summary>
    public RectTransform[] Wedges = [];
    public float[] WedgeAngles = [];

    /// <summary>Labels: carried round the centre at their angle plus the wheel's, and turned with it.</summary>
    public RectTransform[] Labels = [];
    public float[] LabelAngles = [];
    public float LabelRadius;

    protected override void OnEnabled() => Apply();

    protected override void OnLateUpdate() => Apply();

    public void Apply()
    {
        float turn = RotationRoot.RotationDegrees;
        for (int i = 0; i < Wedges.Length; i++)
        {
            Wedges[i].RotationDegrees = WedgeAngles[i] + turn;
        }
        for (int i = 0; i < Labels.Length; i++)
        {
            float a = LabelAngles[i] + turn;
            float r = a * (MathF.PI / 180f);
            Labels[i].AnchoredPosition = new System.Numerics.Vector2(MathF.Sin(r) * LabelRadius, -MathF.Cos(r) * LabelRadius);
            Labels[i].RotationDegrees = a;
        }
    }
}
