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

    public static EngravingGameManager? Instance;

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

    private Func<bool> zoomedOut = null!;

    /// <summary>The letter shown for this batch number.</summary>
    public SceneObject ActiveLetter { get; private set; } = null!;

    protected override void OnCreated()
    {
        Singleton.Claim(ref Instance, this);
        zoomedOut = () => FinishedCameraZoomOut;
    }

    protected override void OnStart()
    {
        LevelNum = GameData.Instance!.GetBatchLevelNum();
        // A batch past the last letter keeps the last one.
        ActiveLetter = Letters[PerBatch<SceneObject>.Index(LevelNum, Letters.Length)];
        ActiveLetter.SetActive(true);
        UIManager.Instance!.SetTutorialText(TutorialText);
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
    public void MoveCamera() => StartRoutine(ZoomIn());

    private IEnumerator ZoomIn()
    {
        while (Camera.FieldOfView > Tuning.ZoomedInFieldOfView)
        {
            Camera.FieldOfView -= Tuning.ZoomInStep;
            yield return Wait.EndOfFrame;
        }
    }

    private IEnumerator ZoomOut()
    {
        while (Camera.FieldOfView < Tuning.ZoomedOutFieldOfView)
        {
            Camera.FieldOfView += Tuning.ZoomOutStep;
            yield return Wait.EndOfFrame;
        }
        FinishedCameraZoomOut = true;
    }

    /// <summary>A checkpoint was engraved: the bar shows engraved over needed; a full bar wins.</summary>
    public void WinPoint()
    {
        NumberOfDrawnPoints += 1f;
        var bar = UIManager.Instance!.ProgressBar;
        bar.Value = NumberOfDrawnPoints / NumberOfPoints;
        if (bar.Value == 1f)
        {
            WinGame();
        }
    }

    public void WinGame() => StartRoutine(WinRoutine());

    private IEnumerator WinRoutine()
    {
        IsGameEnded = true;
        FlyingThingsCanvas.SetActive(false);
        ResetPin();
        StopSparkleEffect();
        StartRoutine(ZoomOut());
        yield return Wait.Until(zoomedOut);

        TextEffect.PlayEffect();
        SFXManager sounds = SFXManager.Instance!;
        sounds.StopLoopingOption();
        sounds.PlaySoundEffect(EngravingSounds.Win);
        yield return Wait.Seconds(Tuning.WinPanelDelay);

        UIManager.Instance!.ActivateWinCanvas();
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
        SFXManager.Instance!.StopSoundEffect();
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
