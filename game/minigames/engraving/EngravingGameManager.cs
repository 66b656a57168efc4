namespace EverAfter.Game.Minigames.Engraving;

/// <summary>
/// The engraving level: shows the letter of the batch, zooms in at the first press, counts the
/// checkpoints the pin's tip engraves on the level bar, and once all are done pulls the camera back,
/// praises the player and opens the win panel. This level has no way to lose.
/// </summary>
public sealed class EngravingGameManager : Behaviour
{
    public const string NextSceneName = "PrintInvites";

    /// <summary>
    /// The engraving takes every press: nothing of its HUD takes presses over the lid, it has no chest
    /// room, and once the letter is done the pen and the grooves stop of themselves.
    /// </summary>
    public const GateRules Gate = GateRules.None;

    public SceneObject FlyingThingsCanvas = null!;
    public Camera Camera = null!;
    public bool FinishedCameraZoomOut;
    public Draggable Pin = null!;
    public float NumberOfPoints;
    public float NumberOfDrawnPoints;
    public bool IsGameStarted;

    /// <summary>The letter is done: the referee's decided flag.</summary>
    public bool IsGameEnded => Referee.IsDecided;

    public int LevelNum;
    public SceneObject[] Letters = [];
    public ParticleEffect[] SparkleEffect = [];
    public TextEffect TextEffect = null!;
    public string TutorialText = "Engrave the letter !";
    public EngravingTuning Tuning = EngravingTuning.Default;

    /// <summary>The level's context and referee, handed over by the scene builder.</summary>
    public LevelContext Context = null!;

    public LevelReferee Referee = null!;

    private Wait zoomedOut = null!;
    // Made once, so the zooms and the win start their routines without making any.
    private RoutineSteps zoomIn = null!;
    private RoutineSteps zoomOut = null!;
    private Wait winPanelDelay = null!;

    /// <summary>The letter shown for this batch number.</summary>
    public SceneObject ActiveLetter { get; private set; } = null!;

    protected override void OnCreated()
    {
        Host.Singletons.Claim(this);
        zoomedOut = Wait.Until(() => FinishedCameraZoomOut);
        zoomIn = new RoutineSteps(ZoomInStep);
        zoomOut = new RoutineSteps(ZoomOutStep);
        Referee.Sequences([BeginWin, Celebrate], []);
    }

    protected override void OnStart()
    {
        winPanelDelay = Wait.Seconds(Tuning.WinPanelDelay);
        LevelNum = Context.Batch;
        // A batch past the last letter keeps the last one.
        ActiveLetter = Letters[PerBatch<SceneObject>.Index(LevelNum, Letters.Length)];
        ActiveLetter.SetActive(true);
        Referee.ShowTutorial(TutorialText);
    }

    protected override void OnUpdate()
    {
        if (Host.Pointer.WentDown && !IsGameStarted && Context.Input.Allows(Gate))
        {
            IsGameStarted = true;
            MoveCamera();
        }
    }

    /// <summary>Starts the zoom-in onto the plate.</summary>
    public void MoveCamera() => StartRoutine(zoomIn);

    /// <summary>One step of the zoom-in a frame, after drawing, until the plate fills the view.</summary>
    private object? ZoomInStep()
    {
        if (Camera.FieldOfView <= Tuning.ZoomedInFieldOfView)
        {
            return RoutineSteps.Done;
        }
        Camera.FieldOfView -= Tuning.ZoomInStep;
        return zoomIn.AgainAfter(Wait.EndOfFrame);
    }

    private object? ZoomOutStep()
    {
        if (Camera.FieldOfView >= Tuning.ZoomedOutFieldOfView)
        {
            FinishedCameraZoomOut = true;
            return RoutineSteps.Done;
        }
        Camera.FieldOfView += Tuning.ZoomOutStep;
        return zoomOut.AgainAfter(Wait.EndOfFrame);
    }

    /// <summary>A checkpoint was engraved: the bar shows engraved over needed; a full bar wins.</summary>
    public void WinPoint()
    {
        NumberOfDrawnPoints += 1f;
        var bar = Context.Hud.ProgressBar;
        bar.Value = NumberOfDrawnPoints / NumberOfPoints;
        if (bar.Value == 1f)
        {
            WinGame();
        }
    }

    /// <summary>The letter is done: the win runs even over a win already under way, as it always did.</summary>
    public void WinGame() => Referee.RunWin();

    private object? BeginWin()
    {
        FlyingThingsCanvas.SetActive(false);
        ResetPin();
        StopSparkleEffect();
        StartRoutine(zoomOut);
        return zoomedOut;
    }

    private object? Celebrate()
    {
        TextEffect.PlayEffect();
        SFXManager sounds = Context.Sounds;
        sounds.StopLoopingOption();
        sounds.PlaySoundEffect(EngravingSounds.Win);
        return winPanelDelay;
    }

    public void PlaySparkleEffect()
    {
        SparkleEffect[EngravingSparkles.Stars].Play();
        SparkleEffect[EngravingSparkles.Glints].Play();
    }

    public void StopSparkleEffect()
    {
        SparkleEffect[EngravingSparkles.Stars].Stop();
        SparkleEffect[EngravingSparkles.Glints].Stop();
    }

    public void ResetPin()
    {
        Context.Sounds.StopSoundEffect();
        Pin.ResetPosition();
    }

    /// <summary>Replaces every scene with the next level. Bound to nothing: the HUD's buttons move on.</summary>
    public void LoadNextLevel() => Host.Scenes.Load(NextSceneName, LoadSceneMode.Single);

    /// <summary>Replaces every scene with the active one again. Bound to nothing, like <see cref="LoadNextLevel"/>.</summary>
    public void ReloadLevel()
    {
        if (Host.Scenes.ActiveScene is { } active)
        {
            Host.Scenes.Load(active.Name, LoadSceneMode.Single);
        }
    }
}
