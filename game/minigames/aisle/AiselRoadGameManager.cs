using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Rendering;
using EverAfter.Game.Minigames.Kit;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Minigames.Aisle;

/// <summary>
/// The aisle level: places the groom and the camera for the batch, times the guest waves, turns the
/// groom's walk into the level bar, and plays the dance on the stairs or the fall.
/// </summary>
public sealed class AiselRoadGameManager : Behaviour
{
    /// <summary>The bar shows this share of walked / still to go.</summary>
    public const float ProgressScale = 0.35f;

    /// <summary>Each batch number shortens the wave interval by this much.</summary>
    public const float WaveSpeedUpPerBatch = 0.5f;

    /// <summary>Where the groom stands on the stairs beside the bride.</summary>
    public static readonly Vector3 StairsPosition = new(-0.07f, 0.00937f, 0.193f);

    /// <summary>The close view of the couple the camera glides to on a win.</summary>
    public static readonly Vector3 CloseViewPosition = new(0.05f, 0.067f, 0.2f);

    public const float CloseViewSeconds = 4f;
    public const float WinPanelDelay = 4f;
    public const float FallSoundDelay = 0.5f;
    public const float LosePanelDelay = 4f;


    public SceneObject FlyingThingsCanvas = null!;
    public Groom groom = null!;
    public SceneObject Bride = null!;
    public float TotalNumOfSteps = 10f;
    public bool IsGameEnded;
    public Camera camera = null!;
    public Transform StartPos = null!;
    public Transform EndPos = null!;
    public ParticleEffect HeartPoofEffect = null!;
    public ParticleEffect ConfettiEffect = null!;
    public string TutorialText = "";
    public int LevelNum;
    public GuestSpawner GuestSpawner = null!;
    public float SpawnRate = 4f;
    public float[] CameraPos = [];
    public float[] GroomPos = [];

    /// <summary>The floor under a wave interval (a rate of 0 or less would start a wave every frame).</summary>
    public float ShortestWaveInterval = 0.5f;

    /// <summary>Pops a word of praise as the couple reach the stairs.</summary>
    public TextEffect? Praise;

    private Animator brideAnimator = null!;

    // Made once, so the win starts its routines without making any.
    private RoutineSteps winSequence = null!;
    private RoutineSteps cameraGlide = null!;
    private RoutineSteps loseSequence = null!;
    private readonly Wait fallSoundWait = Wait.Seconds(FallSoundDelay);
    private readonly Wait losePanelWait = Wait.Seconds(LosePanelDelay);
    private readonly Wait winPanelWait = Wait.Seconds(WinPanelDelay);
    private Vector3 glideTarget;
    private float glideSeconds;
    private float glideStart;

    protected override void OnCreated()
    {
        Host.Singletons.Claim(this);
        winSequence = new RoutineSteps(BeginWin, ShowWinPanel);
        cameraGlide = new RoutineSteps(BeginGlide, GlideOn);
        loseSequence = new RoutineSteps(FallDown, PlayFallSound, ShowLosePanel);
    }

    protected override void OnStart()
    {
        Host.Singletons.Require<SFXManager>().PlaySoundEffect(AisleSounds.Bells);
        LevelNum = Host.Singletons.Require<GameData>().GetBatchLevelNum();
        brideAnimator = Bride.RequireComponent<Animator>();

        // Past the ends of the lists the last entries are used; a batch below 0 reads the first.
        int cameraIndex = LevelNum < CameraPos.Length ? Math.Max(LevelNum, 0) : CameraPos.Length - 1;
        int groomIndex = LevelNum < CameraPos.Length ? Math.Max(LevelNum, 0) : GroomPos.Length - 1;
        SetWorldX(camera.Transform, CameraPos[cameraIndex]);
        SetWorldX(groom.Transform, GroomPos[groomIndex]);
        SetWorldX(StartPos, GroomPos[groomIndex]);

        GuestSpawner.SpawnRate = WaveInterval(SpawnRate, LevelNum, ShortestWaveInterval);
        Host.Singletons.Require<UIManager>().SetTutorialText(TutorialText);
    }

    /// <summary>The wave interval at a batch number: half a second quicker per batch, never below <paramref name="shortest"/>.</summary>
    public static float WaveInterval(float spawnRate, int batch, float shortest)
    {
        float interval = spawnRate - (WaveSpeedUpPerBatch * batch);
        return interval > shortest ? interval : shortest;
    }

    private static void SetWorldX(Transform t, float x)
    {
        Vector3 p = t.Position;
        p.X = x;
        t.Position = p;
    }

    /// <summary>Distance walked over distance still to go (not over the whole aisle).</summary>
    public float GetPlayerProgressValue()
    {
        Vector3 at = groom.Transform.Position;
        return Vector3.Distance(at, StartPos.Position) / Vector3.Distance(EndPos.Position, at);
    }

    public void UpdatePlayerProgress()
    {
        var bar = Host.Singletons.Require<UIManager>().ProgressBar;
        bar.Value = ProgressScale * GetPlayerProgressValue();
        if (bar.Value == 1f)
        {
            Host.Singletons.Require<EventManager>().WinGameEvent.Raise();
        }
    }

    public void LosePoint() => Host.Singletons.Require<UIManager>().ProgressBar.Value -= 1f / TotalNumOfSteps;

    public void WinGame()
    {
        IsGameEnded = true;
        FlyingThingsCanvas.SetActive(false);
        // The walks belong to the spawner: switching it off stops every guest where it stands.
        GuestSpawner.SceneObject.SetActive(false);
        StartRoutine(winSequence);
    }

    private object? BeginWin()
    {
        groom.Dance();
        brideAnimator.SetBool("dance", true);
        groom.GoUpStairs();
        Host.Singletons.Require<SFXManager>().PlaySoundEffect(Host.Random.Range(AisleSounds.WinFirst, AisleSounds.WinEnd));
        HeartPoofEffect.Play();
        ConfettiEffect.Play();
        Praise?.PlayEffect();
        MoveCamera(CloseViewPosition, CloseViewSeconds);
        return winPanelWait;
    }

    private object? ShowWinPanel()
    {
        Host.Singletons.Require<UIManager>().ActivateWinCanvas();
        return RoutineSteps.Done;
    }

    /// <summary>
    /// Glides the camera to <paramref name="target"/>: each frame it closes the share of the gap that
    /// the elapsed part of <paramref name="overTime"/> gives, so it starts slowly and closes in faster.
    /// </summary>
    public void MoveCamera(Vector3 target, float overTime)
    {
        glideTarget = target;
        glideSeconds = overTime;
        StartRoutine(cameraGlide);
    }

    private object? BeginGlide()
    {
        glideStart = Host.Clock.Time;
        return GlideOn() == RoutineSteps.Done ? RoutineSteps.Done : null;
    }

    private object? GlideOn()
    {
        Transform cam = camera.Transform;
        if (Host.Clock.Time < glideStart + glideSeconds)
        {
            float c = Math.Clamp((Host.Clock.Time - glideStart) / glideSeconds, 0f, 1f);
            Vector3 p = cam.Position;
            cam.Position = p + ((glideTarget - p) * c);
            return RoutineSteps.Again;
        }
        cam.Position = glideTarget;
        return RoutineSteps.Done;
    }

    public void LoseGame()
    {
        IsGameEnded = true;
        FlyingThingsCanvas.SetActive(false);
        StartRoutine(loseSequence);
    }

    private object? FallDown()
    {
        groom.FallDown();
        brideAnimator.SetBool("cry", true);
        return fallSoundWait;
    }

    private object? PlayFallSound()
    {
        Host.Singletons.Require<SFXManager>().PlaySoundEffect(AisleSounds.Fall);
        return losePanelWait;
    }

    private object? ShowLosePanel()
    {
        Host.Singletons.Require<UIManager>().PlayLoseCanvas();
        return RoutineSteps.Done;
    }
}
