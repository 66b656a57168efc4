using EverAfter.Engine;
using EverAfter.Engine.Rendering;
using EverAfter.Engine.UI;
using EverAfter.Game.Art;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Rewards.Wheel;

/// <summary>
/// The lantern dots round the wheel's rim, lit by the lantern animator's state: a slow chase while
/// "Idle", every other dot flashing fast on "Win".
/// </summary>
public sealed class LanternLights : Behaviour
{
    public Animator lanterns = null!;
    public Image[] dots = [];
    public Color lit = Color.White;
    public Color unlit = Palette.GoldEdge.Shade(0.8f);

    protected override void OnUpdate()
    {
        bool win = string.Equals(lanterns.State, "Win", StringComparison.Ordinal);
        float t = lanterns.PoseTime;
        int step = win ? (int)(t * 8f) : (int)(t * 5f);
        for (int i = 0; i < dots.Length; i++)
        {
            bool on = win ? ((i + step) % 2 == 0) : ((i + step) % 4 == 0);
            dots[i].Color = on ? lit : unlit;
        }
    }
}

/// <summary>A sector's highlight: a white flash over the sector that fades while its animator plays "Highlight appear".</summary>
public sealed class SectorFlash : Behaviour
{
    public const string HighlightState = "Highlight appear";

    public Animator fx = null!;
    public Image flash = null!;
    public float duration = Poses.PressDuration;

    protected override void OnUpdate()
    {
        float alpha = 0f;
        if (string.Equals(fx.State, HighlightState, StringComparison.Ordinal) && fx.PoseTime < duration)
        {
            alpha = 0.85f * (1f - (fx.PoseTime / duration));
        }
        flash.Alpha = alpha;
    }
}

/// <summary>Scene wiring of the spin button: it is off while a spin runs and back on whenever the wheel opens.</summary>
public sealed class SpinButtonGate : Behaviour
{
    public FortuneWheel wheel = null!;

    protected override void OnEnabled() => wheel.SpinButton.Interactable = true;

    public void OnSpinPressed()
    {
        wheel.SpinButton.Interactable = false;
        wheel.Spin();
    }
}

/// <summary>
/// Turns the wheel's sectors with <see cref="rotationRoot"/>: every frame each sector's wedge, flash
/// and label are set to their place on the wheel at its current angle. The pieces live beside the
/// turning part, not under it, so they sit right however a renderer treats a parent's rotation.
/// </summary>
public sealed class WheelSpinView : Behaviour
{
    public RectTransform rotationRoot = null!;

    /// <summary>Wedges and flashes: turned by their own angle plus the wheel's.</summary>
    public RectTransform[] wedges = [];
    public float[] wedgeAngles = [];

    /// <summary>Labels: carried round the centre at their angle plus the wheel's, and turned with it.</summary>
    public RectTransform[] labels = [];
    public float[] labelAngles = [];
    public float labelRadius;

    protected override void OnEnabled() => Apply();

    protected override void OnLateUpdate() => Apply();

    public void Apply()
    {
        float turn = rotationRoot.RotationDegrees;
        for (int i = 0; i < wedges.Length; i++)
        {
            wedges[i].RotationDegrees = wedgeAngles[i] + turn;
        }
        for (int i = 0; i < labels.Length; i++)
        {
            float a = labelAngles[i] + turn;
            float r = a * (MathF.PI / 180f);
            labels[i].AnchoredPosition = new System.Numerics.Vector2(MathF.Sin(r) * labelRadius, -MathF.Cos(r) * labelRadius);
            labels[i].RotationDegrees = a;
        }
    }
}
