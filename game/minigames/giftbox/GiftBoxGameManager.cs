using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Physics;
using EverAfter.Engine.Rendering;
using EverAfter.Engine.Tweening;
using EverAfter.Engine.UI;
using EverAfter.Game.Minigames.Kit;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Minigames.GiftBox;

/// <summary>
/// The gift box level: the lid swings open, balls rain from every spawner while the finger is down,
/// the level's gauge fills in steps as balls land in the box, and once enough are in the lid closes,
/// the celebration spins and the win panel opens.
/// </summary>
public sealed class GiftBoxGameManager : Behaviour
{
    public const string TutorialLine = "Hold to fill the gift box!";

    /// <summary>Seconds between two releases of balls while the finger stays down.</summary>
    public const float ReleaseInterval = 0.2f;

    /// <summary>Releases still falling when the count is reached: about 1.5 s of fall from the top spawner.</summary>
    public const int ReleasesInTheAirAtTheWin = 8;

    public const float LidTweenTime = 0.5f;


    public bool IsGameEnded;
    public int BallsCounter;
    public int MinBallsNumber = 20;
    public SceneObject GiftTop = null!;
    public float SpawnRate = ReleaseInterval;
    public BallSpawner[] BallSpawners = [];
    public float CurrentAttempt = 1f;
    public float NumberOfAttempt = 4f;
    public SceneObject WinningVFX = null!;
    public Slider slider = null!;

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

    public bool WinSequenceStarted { get; private set; }

    // Made once, so the win starts its routine without making one.
    private RoutineSteps winSequence = null!;
    private readonly Wait settle = Wait.Seconds(1.5f);
    private Wait winPanelDelay = null!;

    protected override void OnCreated()
    {
        Host.Singletons.Claim(this);
        winSequence = new RoutineSteps(BeginWin, CloseAndCelebrate, ShowWinPanel);
    }

    protected override void OnStart()
    {
        winPanelDelay = Wait.Seconds(Tuning.WinPanelDelay);
        int batch = Host.Singletons.Require<GameData>().GetBatchLevelNum();
        MinBallsNumber = Tuning.MinBalls.For(batch);
        // Each spawner builds its share of the balls that fill the box and of those still in the air
        // when it is full; balls past that (a player who keeps missing the count) build their own.
        int perSpawner = ((MinBallsNumber + BallSpawners.Length - 1) / Math.Max(1, BallSpawners.Length)) + ReleasesInTheAirAtTheWin;
        SceneObject.Scene.ReserveRoots(perSpawner * BallSpawners.Length);
        for (int i = 0; i < BallSpawners.Length; i++)
        {
            BallSpawners[i].Prebuild(perSpawner);
        }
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
        Host.Singletons.Require<UIManager>().SetTutorialText(TutorialLine);
        OpenGift();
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
            tutorialFaded = true;
            UIManager ui = Host.Singletons.Require<UIManager>();
            ui.FadeTutorial(0, 1, 1);
            if (HoldHand is not null)
            {
                ui.FadeTutorialImage(HoldHand, 0, 1, 1);
            }
        }
        if (IsGameEnded)
        {
            return;
        }
        SpawnRate -= Host.Clock.DeltaTime;
        if (Host.Pointer.IsHeld && SpawnRate <= 0f)
        {
            SpawnRate = ReleaseInterval;
            for (int i = 0; i < BallSpawners.Length; i++)
            {
                BallSpawners[i].Spawn();
            }
            Host.Singletons.Get<SFXManager>()?.PlaySoundEffect(GiftBoxSounds.Release);
        }
    }

    public void IncrementBallCount()
    {
        BallsCounter++;
        if (CurrentAttempt / NumberOfAttempt * MinBallsNumber <= BallsCounter)
        {
            slider.Value += 1f / NumberOfAttempt;
            CurrentAttempt++;
            Praise?.PlayEffect();
            StepBurst?.Play();
            Host.Singletons.Get<SFXManager>()?.PlaySoundEffect(GiftBoxSounds.GaugeStep);
            ImportantFunctions.HaticPulse(Host, Tuning.StepPulseIntensity, Tuning.StepPulseSharpness);
        }
        if (BallsCounter >= MinBallsNumber && !IsGameEnded)
        {
            IsGameEnded = true;
            StartRoutine(winSequence);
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
        Host.Singletons.Require<SFXManager>().PlaySoundEffect(GiftBoxSounds.Win);
        // The closed box would otherwise leave the player stuck: the usual win panel pays and moves on.
        return winPanelDelay;
    }

    private object? ShowWinPanel()
    {
        Host.Singletons.Require<UIManager>().ActivateWinCanvas();
        return RoutineSteps.Done;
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
        lid.TweenMoveY(at.Y + up, LidTweenTime);
        lid.TweenMoveZ(at.Z + back, LidTweenTime);
        lid.TweenRotate(Vector3.UnitZ, turn, LidTweenTime);
        lid.TweenMoveY(at.Y + settle, LidTweenTime);
    }

    public void PlayWinningVFX()
    {
        WinningVFX.SetActive(true);
        Transform spinner = WinningVFX.Transform.GetChild(0);
        spinner.TweenRotate(Vector3.UnitZ, 360f, 5f).SetLoops(-1, LoopMode.Restart);
    }
}
