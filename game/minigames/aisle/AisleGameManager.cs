namespace EverAfter.Game.Minigames.Aisle;

/// <summary>
/// The aisle level: places the groom and the camera for the batch, times the guest waves, turns the
/// groom's walk into the level bar, and plays the dance on the stairs or the fall.
/// </summary>
public sealed class AisleGameManager : Behaviour
{
    public SceneObject FlyingThingsCanvas = null!;
    public Groom Groom = null!;
    public SceneObject Bride = null!;
    public Camera Camera = null!;
    public Transform StartPos = null!;
    public Transform EndPos = null!;
    public ParticleEffect HeartPoofEffect = null!;
    public ParticleEffect ConfettiEffect = null!;
    public int LevelNum;
    public GuestSpawner GuestSpawner = null!;

    /// <summary>Pops a word of praise as the couple reach the stairs.</summary>
    public TextEffect? Praise;

    /// <summary>The level's context and referee, handed over by the scene builder.</summary>
    public LevelContext Context = null!;

    public LevelReferee Referee = null!;

    /// <summary>The level's tuned numbers; the scene builder hands its record over.</summary>
    public AisleTuning Tuning = AisleTuning.Default;

    /// <summary>Won or lost: the referee's decided flag.</summary>
    public bool IsGameEnded => Referee.IsDecided;

    private Animator brideAnimator = null!;

    // Made once, so the ends start their routines without making any.
    private RoutineSteps cameraGlide = null!;
    private Wait fallSoundWait = null!;
    private Wait losePanelWait = null!;
    private Wait winPanelWait = null!;
    private Vector3 glideTarget;
    private float glideSeconds;
    private float glideStart;

    protected override void OnCreated()
    {
        Host.Singletons.Claim(this);
        fallSoundWait = Wait.Seconds(Tuning.FallSoundDelay);
        losePanelWait = Wait.Seconds(Tuning.LosePanelDelay);
        winPanelWait = Wait.Seconds(Tuning.WinPanelDelay);
        cameraGlide = new RoutineSteps(BeginGlide, GlideOn);
        Referee.Sequences([BeginWin], [FallDown, PlayFallSound]);
    }

    protected override void OnStart()
    {
        Context.Sounds.PlaySoundEffect(AisleSounds.Bells);
        LevelNum = Context.Batch;
        brideAnimator = Bride.RequireComponent<Animator>();

        // Past the ends of the lists the last entries are used; a batch below 0 reads the first.
        SetWorldX(Camera.Transform, Tuning.CameraPos.For(LevelNum));
        SetWorldX(Groom.Transform, Tuning.GroomPos.For(LevelNum));
        SetWorldX(StartPos, Tuning.GroomPos.For(LevelNum));

        GuestSpawner.SpawnRate = Tuning.WaveInterval(LevelNum);
        Referee.ShowTutorial(Tuning.TutorialText);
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
        Vector3 at = Groom.Transform.Position;
        return Vector3.Distance(at, StartPos.Position) / Vector3.Distance(EndPos.Position, at);
    }

    public void UpdatePlayerProgress()
    {
        var bar = Context.Hud.ProgressBar;
        bar.Value = Tuning.ProgressScale * GetPlayerProgressValue();
        if (bar.Value == 1f)
        {
            Context.Events.WinGameEvent.Raise();
        }
    }

    public void LosePoint() => Context.Hud.ProgressBar.Value -= 1f / Tuning.TotalNumOfSteps;

    public void WinGame()
    {
        Referee.Decide();
        FlyingThingsCanvas.SetActive(false);
        // The walks belong to the spawner: switching it off stops every guest where it stands.
        GuestSpawner.SceneObject.SetActive(false);
        Referee.RunWin();
    }

    private object? BeginWin()
    {
        Groom.Dance();
        brideAnimator.SetBool("dance", true);
        Groom.GoUpStairs();
        Context.Sounds.PlaySoundEffect(Host.Random.Range(AisleSounds.WinFirst, AisleSounds.WinEnd));
        HeartPoofEffect.Play();
        ConfettiEffect.Play();
        Praise?.PlayEffect();
        MoveCamera(Tuning.CloseViewPosition, Tuning.CloseViewSeconds);
        return winPanelWait;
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
        Transform cam = Camera.Transform;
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
        Referee.Decide();
        FlyingThingsCanvas.SetActive(false);
        Referee.RunLose();
    }

    private object? FallDown()
    {
        Groom.FallDown();
        brideAnimator.SetBool("cry", true);
        return fallSoundWait;
    }

    private object? PlayFallSound()
    {
        Context.Sounds.PlaySoundEffect(AisleSounds.Fall);
        return losePanelWait;
    }
}
