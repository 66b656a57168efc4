namespace EverAfter.Game.Minigames.GiftBox;

/// <summary>
/// The gift box level: the lid swings open, balls rain from every spawner while the finger is down,
/// the level's gauge fills in steps as balls land in the box, and once enough are in the lid closes,
/// the celebration spins and the win panel opens.
/// </summary>
public sealed class GiftBoxGameManager : Behaviour
{
    public const string TutorialLine = "Hold to fill the gift box!";

    /// <summary>
    /// A hold anywhere rains balls, over the HUD too (the level has no chest room), until the box is
    /// full; the first press fades the instruction whatever it lands on.
    /// </summary>
    public const GateRules Gate = GateRules.NotOnceDecided;

    public LevelContext Context = null!;
    public LevelReferee Referee = null!;

    public int BallsCounter;
    public int MinBallsNumber = 20;
    public SceneObject GiftTop = null!;
    public float SpawnRate = GiftBoxTuning.Default.ReleaseInterval;
    public BallSpawner[] BallSpawners = [];
    public float CurrentAttempt = 1f;
    public float NumberOfAttempt = GiftBoxTuning.Default.GaugeSteps;
    public SceneObject WinningVFX = null!;
    public Slider Slider = null!;

    /// <summary>The level's tuning: balls per batch number, the panel's wait, the physics mode.</summary>
    public GiftBoxTuning Tuning = GiftBoxTuning.Default;

    /// <summary>Praise popped at each step of the gauge (designer data, optional).</summary>
    public TextEffect? Praise;

    /// <summary>A burst over the box at each step of the gauge (designer data, optional).</summary>
    public ParticleEffect? StepBurst;

    /// <summary>The pulsing hand that shows where to hold (designer data, optional); fades with the line.</summary>
    public RectTransform? HoldHand;

    private bool tutorialFaded;
    private bool savedDeterministic;
    private bool savedMultithreaded;
    private int savedSubsteps;
    private PhysicsWorld? world;

    /// <summary>The box is full: no more rain.</summary>
    public bool IsGameEnded => Referee.IsDecided;

    public bool WinSequenceStarted { get; private set; }

    // Made once, so the win starts its routine without making one.
    private Wait settle = null!;
    private Wait winPanelDelay = null!;

    protected override void OnCreated()
    {
        Host.Singletons.Claim(this);
        Referee.Sequences([BeginWin, CloseAndCelebrate], []);
    }

    protected override void OnStart()
    {
        settle = Wait.Seconds(Tuning.SettleSeconds);
        winPanelDelay = Wait.Seconds(Tuning.WinPanelDelay);
        MinBallsNumber = Tuning.MinBalls.For(Context.Batch);
        // Each spawner builds its share of the balls that fill the box and of those still in the air
        // when it is full; balls past that (a player who keeps missing the count) build their own.
        int perSpawner = ((MinBallsNumber + BallSpawners.Length - 1) / Math.Max(1, BallSpawners.Length)) + Tuning.ReleasesInTheAirAtTheWin;
        SceneObject.Scene.ReserveRoots(perSpawner * BallSpawners.Length);
        for (int i = 0; i < BallSpawners.Length; i++)
        {
            BallSpawners[i].Prebuild(perSpawner);
        }
        MakeBallBodiesAhead(perSpawner);
        if (Tuning.FastPhysics)
        {
            // The outcome counts balls, not their paths, so the pile may settle in any order.
            world = PhysicsWorld.Of(Host);
            savedDeterministic = world.Deterministic;
            savedMultithreaded = world.Multithreaded;
            savedSubsteps = world.SubstepCount;
            world.Deterministic = false;
            world.Multithreaded = true;
            world.SubstepCount = 1;
        }
        Referee.ShowTutorial(TutorialLine);
        OpenGift();
    }

    /// <summary>
    /// The prebuilt balls' bodies are made now, so a drop makes none. In the order the balls drop (one
    /// from each spawner a release), which is the order their bodies were made in when a drop made them.
    /// </summary>
    private void MakeBallBodiesAhead(int perSpawner)
    {
        PhysicsWorld physics = PhysicsWorld.Of(Host);
        for (int n = 0; n < perSpawner; n++)
        {
            for (int i = 0; i < BallSpawners.Length; i++)
            {
                IReadOnlyList<SceneObject> balls = BallSpawners[i].Prebuilt;
                if (n < balls.Count)
                {
                    physics.Prewarm(balls[n]);
                }
            }
        }
    }

    protected override void OnDestroyed()
    {
        // The world belongs to the host and outlives this scene: the next level gets its own settings back.
        if (world is not null)
        {
            world.Deterministic = savedDeterministic;
            world.Multithreaded = savedMultithreaded;
            world.SubstepCount = savedSubsteps;
        }
    }

    protected override void OnUpdate()
    {
        if (Host.Pointer.WentDown && !tutorialFaded)
        {
            // The press that closed a panel leaves the line up: it waits for the first press of play.
            tutorialFaded = HoldHand is not null ? Referee.FadeTutorial(HoldHand) : Referee.FadeTutorial();
        }
        if (!Context.Input.Allows(Gate))
        {
            return;
        }
        SpawnRate -= Host.Clock.DeltaTime;
        if (Host.Pointer.IsHeld && SpawnRate <= 0f)
        {
            SpawnRate = Tuning.ReleaseInterval;
            for (int i = 0; i < BallSpawners.Length; i++)
            {
                BallSpawners[i].Spawn();
            }
            Context.Sounds.PlaySoundEffect(GiftBoxSounds.Release);
        }
    }

    public void IncrementBallCount()
    {
        BallsCounter++;
        if (CurrentAttempt / NumberOfAttempt * MinBallsNumber <= BallsCounter)
        {
            Slider.Value += 1f / NumberOfAttempt;
            CurrentAttempt++;
            Praise?.PlayEffect();
            StepBurst?.Play();
            Context.Sounds.PlaySoundEffect(GiftBoxSounds.GaugeStep);
            HapticFeedback.Pulse(Host, Tuning.StepPulseIntensity, Tuning.StepPulseSharpness);
        }
        if (BallsCounter >= MinBallsNumber)
        {
            Referee.Win();
        }
    }

    private object? BeginWin()
    {
        WinSequenceStarted = true;
        return settle;
    }

    private object? CloseAndCelebrate()
    {
        CloseBox();
        PlayWinningVFX();
        Context.Sounds.PlaySoundEffect(GiftBoxSounds.Win);
        // The closed box would otherwise leave the player stuck: the usual win panel pays and moves on.
        return winPanelDelay;
    }

    public void OpenGift() => TweenLid(up: 4f, back: -7f, turn: -30f, settle: -2f);

    public void CloseBox() => TweenLid(up: -4f, back: 7f, turn: 30f, settle: 2f);

    /// <summary>
    /// Four tweens of the lid started together from its pose now; the two height tweens overlap and the
    /// later one, updated last, has the final say each frame.
    /// </summary>
    private void TweenLid(float up, float back, float turn, float settle)
    {
        Transform lid = GiftTop.Transform;
        Vector3 at = lid.Position;
        float time = Tuning.LidTweenTime;
        lid.TweenMoveY(at.Y + up, time);
        lid.TweenMoveZ(at.Z + back, time);
        lid.TweenRotate(Vector3.UnitZ, turn, time);
        lid.TweenMoveY(at.Y + settle, time);
    }

    public void PlayWinningVFX()
    {
        WinningVFX.SetActive(true);
        Transform spinner = WinningVFX.Transform.GetChild(0);
        spinner.TweenRotate(Vector3.UnitZ, 360f, Tuning.SunburstTurnSeconds).SetLoops(-1, LoopMode.Restart);
    }
}
