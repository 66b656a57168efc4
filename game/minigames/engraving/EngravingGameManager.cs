using System.Collections;
using EverAfter.Engine;
using EverAfter.Engine.Rendering;
using EverAfter.Game.Minigames.Kit;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Minigames.Engraving;

/// <summary>
/// The engraving level: shows the letter of the batch, zooms in at the first press, counts the
/// checkpoints the pin's tip engraves on the level bar, and once all are done pulls the camera back,
/// praises the player and opens the win panel. This level has no way to lose.
/// </summary>
public sealed class EngravingGameManager : Behaviour
{
    public const string NextSceneName = "PrintInvites";


    public SceneObject FlyingThingsCanvas = null!;
    public Camera Camera = null!;
    public bool FinishedCameraZoomOut;
    public Draggable Pin = null!;
    public float NumberOfPoints;
    public float NumberOfDrawnPoints;
    public bool IsGameStarted;
    public bool IsGameEnded;
    public int LevelNum;
    public SceneObject[] Letters = [];
    public ParticleEffect[] SparkleEffect = [];
    public TextEffect TextEffect = null!;
    public string TutorialText = "Engrave the letter !";
    public EngravingTuning Tuning = EngravingTuning.Default;

    private Wait zoomedOut = null!;
    // Made once, so the zooms and the win start their routines without making any.
    private RoutineSteps zoomIn = null!;
    private RoutineSteps zoomOut = null!;
    private RoutineSteps winRoutine = null!;
    private Wait winPanelDelay = null!;

    /// <summary>The letter shown for this batch number.</summary>
    public SceneObject ActiveLetter { get; private set; } = null!;

    protected override void OnCreated()
    {
        Host.Singletons.Claim(this);
        zoomedOut = Wait.Until(() => FinishedCameraZoomOut);
        zoomIn = new RoutineSteps(ZoomInStep);
        zoomOut = new RoutineSteps(ZoomOutStep);
        winRoutine = new RoutineSteps(BeginWin, Celebrate, ShowWinPanel);
    }

    protected override void OnStart()
    {
        winPanelDelay = Wait.Seconds(Tuning.WinPanelDelay);
        LevelNum = Host.Singletons.Require<GameData>().GetBatchLevelNum();
        // A batch past the last letter keeps the last one.
        ActiveLetter = Letters[PerBatch<SceneObject>.Index(LevelNum, Letters.Length)];
        ActiveLetter.SetActive(true);
        Host.Singletons.Require<UIManager>().SetTutorialText(TutorialText);
    }

    protected override void OnUpdate()
    {
        if (Host.Pointer.WentDown && !IsGameStarted)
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
        var bar = Host.Singletons.Require<UIManager>().ProgressBar;
        bar.Value = NumberOfDrawnPoints / NumberOfPoints;
        if (bar.Value == 1f)
        {
            WinGame();
        }
    }

    public void WinGame() => StartRoutine(winRoutine);

    private object? BeginWin()
    {
        IsGameEnded = true;
        FlyingThingsCanvas.SetActive(false);
        ResetPin();
        StopSparkleEffect();
        StartRoutine(zoomOut);
        return zoomedOut;
    }

    private object? Celebrate()
    {
        TextEffect.PlayEffect();
        SFXManager sounds = Host.Singletons.Require<SFXManager>();
        sounds.StopLoopingOption();
        sounds.PlaySoundEffect(EngravingSounds.Win);
        return winPanelDelay;
    }

    private object? ShowWinPanel()
    {
        Host.Singletons.Require<UIManager>().ActivateWinCanvas();
        return RoutineSteps.Done;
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
        Host.Singletons.Require<SFXManager>().StopSoundEffect();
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
