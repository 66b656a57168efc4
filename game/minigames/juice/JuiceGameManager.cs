using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Tweening;
using EverAfter.Engine.UI;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Minigames.Juice;

/// <summary>
/// The juice level: hold to charge the gauge, let go once, and the barrel's tap pours while the gauge
/// drains, one step a frame. The reading left when the gauge is empty decides: 40 to 62 wins.
/// Claims no place among the host's singletons; a retry reloads the scene, so every field starts from its scene value.
/// </summary>
public sealed class JuiceGameManager : Behaviour
{
    /// <summary>The level's own line: without it the HUD would still show the previous level's.</summary>
    public const string PourText = "Hold, then let go to pour 40 to 62 %";

    public SceneObject Tap = null!;
    public SceneObject Juice = null!;
    public bool CanClick = true;
    public float IncreaseValue;
    public float Percentage;
    public float MinPercentage = 40f;
    public float MaxPercentage = 62f;
    public Slider slider = null!;
    public Text FillingPercentageText = null!;
    public float TextValue;

    /// <summary>Set when the gauge is empty and the result is known (for the set dressing and tests).</summary>
    public bool PourEnded { get; private set; }

    public bool Won { get; private set; }

    /// <summary>
    /// The press under way began on a button or panel (the daily calendar's close button, the HUD's
    /// gear): it belongs to that button, so it neither charges the gauge nor pours when let go.
    /// </summary>
    private bool pressOnUi;

    // Made once, so the pour and its ending start their routines without making any.
    private RoutineSteps pour = null!;
    private RoutineSteps win = null!;
    private RoutineSteps lose = null!;
    private readonly Wait panelDelay = Wait.Seconds(1f);

    protected override void OnCreated()
    {
        pour = new RoutineSteps(PourStep);
        win = new RoutineSteps(PausePanel, ShowWinPanel);
        lose = new RoutineSteps(PausePanel, ShowLosePanel);
    }

    protected override void OnStart()
    {
        UIManager ui = Host.Singletons.Require<UIManager>();
        ui.SetTutorialText(PourText);
        FillingPercentageText.Value = ReadingText.For(0);
    }

    protected override void OnUpdate()
    {
        if (Host.Pointer.WentDown)
        {
            pressOnUi = UiSystem.IsPointerOverUIObject(Host);
        }
        if (pressOnUi)
        {
            pressOnUi = !Host.Pointer.WentUp;
            return;
        }
        if (Host.Pointer.IsHeld && CanClick)
        {
            // Charged per frame, not per second; the slider holds it at its maximum.
            slider.Value += IncreaseValue;
            if (Host.Pointer.WentDown)
            {
                Host.Singletons.Require<UIManager>().FadeTutorial(0, 1, 1);
            }
        }
        if (Host.Pointer.WentUp && CanClick)
        {
            CanClick = false;
            Tap.Transform.TweenRotate(Vector3.UnitY, -90f, 0.5f);
            StartRoutine(pour);
        }
    }

    /// <summary>One frame of pouring, after drawing, until the gauge is empty; then the tap closes.</summary>
    private object? PourStep()
    {
        if (slider.Value != 0f)
        {
            if (Percentage <= MaxPercentage)
            {
                Transform juice = Juice.Transform;
                Vector3 scale = juice.LocalScale;
                juice.LocalScale = new Vector3(scale.X, scale.Y + 0.002f, scale.Z);
                Vector3 position = juice.Position;
                juice.Position = new Vector3(position.X, position.Y + 0.002f, position.Z);
            }
            slider.Value -= IncreaseValue;
            TextValue += 0.04f;
            Percentage = MathF.Floor(TextValue * 10f);
            FillingPercentageText.Value = ReadingText.For(Percentage);
            return pour.AgainAfter(Wait.EndOfFrame);
        }
        Tap.Transform.TweenRotate(Vector3.UnitY, 90f, 0.5f);
        CheckResult();
        return RoutineSteps.Done;
    }

    private void CheckResult()
    {
        Won = MinPercentage <= Percentage && Percentage <= MaxPercentage;
        PourEnded = true;
        StartRoutine(Won ? win : lose);
    }

    private object? PausePanel() => panelDelay;

    private object? ShowWinPanel()
    {
        Host.Singletons.Require<UIManager>().ActivateWinCanvas();
        return RoutineSteps.Done;
    }

    private object? ShowLosePanel()
    {
        Host.Singletons.Require<UIManager>().PlayLoseCanvas();
        return RoutineSteps.Done;
    }
}
