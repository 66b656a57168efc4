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

    /// <summary>
    /// A press that begins on a button or panel (the daily calendar's close button, the HUD's gear)
    /// belongs to that button. The chest room never opens over this level, and after the one release
    /// nothing is taken anyway.
    /// </summary>
    public const GateRules Gate = GateRules.NotOverUi;

    public SceneObject Tap = null!;
    public SceneObject Juice = null!;
    public bool CanClick = true;
    public float IncreaseValue;
    public float Percentage;
    public float MinPercentage = 40f;
    public float MaxPercentage = 62f;
    public Slider Slider = null!;
    public Text FillingPercentageText = null!;
    public float TextValue;

    /// <summary>The level's context and referee, handed over by the scene builder.</summary>
    public LevelContext Context = null!;

    public LevelReferee Referee = null!;

    /// <summary>The level's tuned numbers; the scene builder hands its record over.</summary>
    public JuiceTuning Tuning = JuiceTuning.Default;

    /// <summary>Set when the gauge is empty and the result is known (for the set dressing and tests).</summary>
    public bool PourEnded { get; private set; }

    public bool Won { get; private set; }

    /// <summary>The press under way began where the gate refuses it: it neither charges the gauge nor pours when let go.</summary>
    private bool pressRefused;

    // Made once, so the pour and its ending start their routines without making any.
    private RoutineSteps pour = null!;
    private Wait panelDelay = null!;

    protected override void OnCreated()
    {
        pour = new RoutineSteps(PourStep);
        panelDelay = Wait.Seconds(Tuning.PanelDelaySeconds);
        Referee.Sequences([PausePanel], [PausePanel]);
    }

    protected override void OnStart()
    {
        Referee.ShowTutorial(PourText);
        FillingPercentageText.Value = ReadingText.For(0);
    }

    protected override void OnUpdate()
    {
        if (Host.Pointer.WentDown)
        {
            pressRefused = !Context.Input.Allows(Gate);
        }
        if (pressRefused)
        {
            pressRefused = !Host.Pointer.WentUp;
            return;
        }
        if (Host.Pointer.IsHeld && CanClick)
        {
            // Charged per frame, not per second; the slider holds it at its maximum.
            Slider.Value += IncreaseValue;
            if (Host.Pointer.WentDown)
            {
                Referee.FadeTutorial();
            }
        }
        if (Host.Pointer.WentUp && CanClick)
        {
            CanClick = false;
            Tap.Transform.TweenRotate(Vector3.UnitY, -Tuning.TapOpenDegrees, Tuning.TapTurnSeconds);
            StartRoutine(pour);
        }
    }

    /// <summary>One frame of pouring, after drawing, until the gauge is empty; then the tap closes.</summary>
    private object? PourStep()
    {
        if (Slider.Value != 0f)
        {
            if (Percentage <= MaxPercentage)
            {
                Transform juice = Juice.Transform;
                Vector3 scale = juice.LocalScale;
                juice.LocalScale = new Vector3(scale.X, scale.Y + JuiceTuning.RisePerStep, scale.Z);
                Vector3 position = juice.Position;
                juice.Position = new Vector3(position.X, position.Y + JuiceTuning.RisePerStep, position.Z);
            }
            Slider.Value -= IncreaseValue;
            TextValue += Tuning.ReadingPerStep;
            Percentage = MathF.Floor(TextValue * 10f);
            FillingPercentageText.Value = ReadingText.For(Percentage);
            return pour.AgainAfter(Wait.EndOfFrame);
        }
        Tap.Transform.TweenRotate(Vector3.UnitY, Tuning.TapOpenDegrees, Tuning.TapTurnSeconds);
        CheckResult();
        return RoutineSteps.Done;
    }

    private void CheckResult()
    {
        Won = MinPercentage <= Percentage && Percentage <= MaxPercentage;
        PourEnded = true;
        if (Won)
        {
            Referee.RunWin();
        }
        else
        {
            Referee.RunLose();
        }
    }

    private object? PausePanel() => panelDelay;
}
