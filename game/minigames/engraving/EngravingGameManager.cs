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

    /// <summary>Field of view the first press zooms in to, and how much it narrows each frame.</summary>
    public const float ZoomedInFieldOfView = 16f;

    public const float ZoomInStep = 0.4f;

    /// <summary>Field of view the win zooms back out to, and how much it widens each frame.</summary>
    public const float ZoomedOutFieldOfView = 30f;

    public const float ZoomOutStep = 0.5f;

    /// <summary>Seconds between the praise and the win panel.</summary>
    public const float WinPanelDelay = 2f;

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
        int entry = LevelNum < Letters.Length ? LevelNum : Letters.Length - 1;
        ActiveLetter = Letters[entry];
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
        while (Camera.FieldOfView > ZoomedInFieldOfView)
        {
            Camera.FieldOfView -= ZoomInStep;
            yield return Wait.EndOfFrame;
        }
    }

    private IEnumerator ZoomOut()
    {
        while (Camera.FieldOfView < ZoomedOutFieldOfView)
        {
            Camera.FieldOfView += ZoomOutStep;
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
        sounds.PlaySoundEffect(1);
        yield return Wait.Seconds(WinPanelDelay);

        UIManager.Instance!.ActivateWinCanvas();
    }

    public void PlaySparkleEffect()
    {
        SparkleEffect[0].Play();
        SparkleEffect[1].Play();
    }

    public void StopSparkleEffect()
    {
        SparkleEffect[0].Stop();
        SparkleEffect[1].Stop();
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
