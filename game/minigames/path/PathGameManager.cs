namespace EverAfter.Game.Minigames.Path;

/// <summary>
/// The path level: picks the obstacle layout of the batch, then judges each walk — the gift handed
/// over at the table (the couple dance, the camera moves in, the win panel) or a fall or a walk that
/// ends short of the table (tears, then the lose panel).
/// </summary>
public sealed class PathGameManager : Behaviour
{
    /// <summary>
    /// The finger draws anywhere but on the HUD, and not once the walk is decided (a line after a fall
    /// would only walk a girl who lies on the floor). The hall has no chest room.
    /// </summary>
    public const GateRules Gate = GateRules.NotOverUi | GateRules.NotOnceDecided;

    public LevelContext Context = null!;
    public LevelReferee Referee = null!;
    public PathTuning Tuning = PathTuning.Default;

    public SceneObject Camera = null!;
    public Rigidbody Gift = null!;
    public int LevelNum;
    public SceneObject[] Obstacles = [];
    public ParticleEffect ParticleEffect = null!;
    public SceneObject CryingParticleEffect = null!;
    public Animator GroomAnimator = null!;
    public Animator BrideAnimator = null!;
    public SceneObject Girl = null!;
    public Animator GirlAnimator = null!;
    public string TutorialText = "";

    /// <summary>The walk is won or lost: drawing stops, later reports change nothing.</summary>
    public bool IsGameEnded => Referee.IsDecided;

    /// <summary>Set by the first fall: one fall ends the attempt, later bumps change nothing.</summary>
    public bool HasFallen { get; private set; }

    // Made once, so an ending starts its routine without making one.
    private Wait fallLoseWait = null!;
    private Wait missLoseWait = null!;
    private Wait loseWait = null!;
    private Wait winPanelWait = null!;

    protected override void OnCreated()
    {
        Host.Singletons.Overwrite(this);
        fallLoseWait = Wait.Seconds(Tuning.FallLoseWait);
        missLoseWait = Wait.Seconds(Tuning.MissLoseWait);
        loseWait = missLoseWait;
        winPanelWait = Wait.Seconds(Tuning.WinPanelWait);
        Referee.Sequences([BeginWin], [Cry]);
    }

    protected override void OnDestroyed() => Host.Singletons.Release(this);

    protected override void OnStart()
    {
        LevelNum = Context.Batch;
        ChosenLayout(Obstacles, LevelNum).SetActive(true);
        GirlAnimator = Girl.RequireComponent<Animator>();
        Referee.ShowTutorial(TutorialText);
    }

    /// <summary>The layout of a batch number; a number past the end takes the last layout.</summary>
    public static SceneObject ChosenLayout(SceneObject[] layouts, int batch)
    {
        if (layouts.Length == 0)
        {
            throw new InvalidOperationException("the path level needs at least one obstacle layout");
        }
        return layouts[PerBatch<SceneObject>.Index(batch, layouts.Length)];
    }

    /// <summary>A walk ended: at the table it is won, anywhere else lost; once decided, nothing.</summary>
    public void CheckResult(bool win)
    {
        if (win)
        {
            Referee.Win();
        }
        else if (Referee.Decide())
        {
            LoseGame(missLoseWait);
        }
    }

    /// <summary>The girl bumped into an obstacle: she falls, the gift drops, and the level is lost.</summary>
    public void FallDown()
    {
        if (HasFallen || IsGameEnded)
        {
            return;
        }
        HasFallen = true;
        Referee.Decide();
        GirlAnimator.SetBool("fall", true);
        Gift.Constraints = RigidbodyConstraints.None;
        Gift.Detach();
        Gift.WakeUp();
        LoseGame(fallLoseWait);
    }

    /// <summary>Tears, then after <paramref name="wait"/> the lose panel.</summary>
    private void LoseGame(Wait wait)
    {
        loseWait = wait;
        Referee.RunLose();
    }

    private object? Cry()
    {
        Context.Sounds.PlaySoundEffect(PathSounds.Lose);
        CryingParticleEffect.SetActive(true);
        return loseWait;
    }

    private object? BeginWin()
    {
        Context.Sounds.PlaySoundEffect(Host.Random.Range(PathSounds.WinFirst, PathSounds.WinEnd));
        Context.Hud.ProgressBar.Value = 1f;
        ParticleEffect.Play();
        GroomAnimator.SetBool("idle", false);
        GroomAnimator.SetBool("dance", true);
        BrideAnimator.SetBool("dance", true);
        MoveGirlBackward();
        GirlAnimator.SetBool("dance", true);
        MoveCamera();
        return winPanelWait;
    }

    public void MoveGirlBackward() => Girl.Transform.Position += new Vector3(Tuning.StepBack, 0f, 0f);

    public void MoveCamera()
    {
        Transform t = Camera.Transform;
        t.TweenLocalMove(Tuning.WinCameraPosition, Tuning.CameraMoveTime);
        t.TweenRotate(Vector3.UnitX, Tuning.WinCameraTilt, Tuning.CameraMoveTime);
    }
}
