using System.Collections;
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Physics;
using EverAfter.Engine.Rendering;
using EverAfter.Engine.Tweening;
using EverAfter.Engine.UI;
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

    public const float LidTweenTime = 0.5f;

    public static GiftBoxGameManager? Instance;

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

    /// <summary>Balls needed per batch number (designer data); empty keeps <see cref="MinBallsNumber"/>.</summary>
    public int[] MinBallsPerBatch = [];

    /// <summary>Seconds the closed box and its celebration show before the win panel opens.</summary>
    public float WinPanelDelay = 2f;

    /// <summary>Praise popped at each step of the gauge (designer data, optional).</summary>
    public TextEffect? Praise;

    /// <summary>A burst over the box at each step of the gauge (designer data, optional).</summary>
    public ParticleEffect? StepBurst;

    /// <summary>The pulsing hand that shows where to hold (designer data, optional); fades with the line.</summary>
    public RectTransform? HoldHand;

    /// <summary>A pile this big keeps its steps in the faster solve order and on the worker threads.</summary>
    public bool FastPhysics = true;

    private bool tutorialFaded;
    private bool savedDeterministic;
    private bool savedMultithreaded;
    private int savedSubsteps;
    private PhysicsWorld? world;

    public bool WinSequenceStarted { get; private set; }

    protected override void OnCreated() => Singleton.Claim(ref Instance, this);

    protected override void OnStart()
    {
        int batch = GameData.Instance!.GetBatchLevelNum();
        if (MinBallsPerBatch.Length > 0)
        {
            MinBallsNumber = MinBallsPerBatch[Math.Clamp(batch, 0, MinBallsPerBatch.Length - 1)];
        }
        if (FastPhysics)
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
        UIManager.Instance!.SetTutorialText(TutorialLine);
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
            UIManager ui = UIManager.Instance!;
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
            if (SFXManager.Instance is { } sounds && sounds.AudioClips.Length > 2)
            {
                sounds.PlaySoundEffect(2);
            }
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
            if (SFXManager.Instance is { } sounds && sounds.AudioClips.Length > 1)
            {
                sounds.PlaySoundEffect(1);
            }
            ImportantFunctions.HaticPulse(0.2f, 0.2f);
        }
        if (BallsCounter >= MinBallsNumber && !IsGameEnded)
        {
            IsGameEnded = true;
            StartRoutine(WinSequence());
        }
    }

    private IEnumerator WinSequence()
    {
        WinSequenceStarted = true;
        yield return Wait.Seconds(1.5f);
        CloseBox();
        PlayWinningVFX();
        SFXManager.Instance!.PlaySoundEffect(0);
        // The closed box would otherwise leave the player stuck: the usual win panel pays and moves on.
        yield return Wait.Seconds(WinPanelDelay);
        UIManager.Instance!.ActivateWinCanvas();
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
