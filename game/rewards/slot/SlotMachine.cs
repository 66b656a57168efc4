using EverAfter.Engine.Animation;
using EverAfter.Engine.Physics2D;
using EverAfter.Game.Rewards.Effects;

namespace EverAfter.Game.Rewards.Slot;

/// <summary>
/// The prize machine: balls in a glass dome are stirred weightless for a few passes while clicks play,
/// then one prize is drawn, drops down the chute with its shadow fading in, and waits in the reward
/// window until the player closes it. <see cref="Engage"/> is bound to the crane button; what a prize
/// gives is whatever listens to <see cref="OnRewardDroppedOff"/>.
/// </summary>
public sealed class SlotMachine : Behaviour
{
    public Signal OnRewardDroppedOff = new();
    public List<Option> Options = [];
    public int ShufflesCount = 5;
    public float ShufflesInterval = 0.2f;
    public float MinShuffleSpeed;
    public float MaxShuffleSpeed;
    public AnimationCurve PowerOverIteration = AnimationCurve.Constant(1f);
    public AnimationCurve DropAnimationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float DropSpeed = 1f;
    public RectTransform StartDropPosition = null!;
    public RectTransform EndDropPosition = null!;
    public Image Shadow = null!;
    public AnimationCurve ShadowAlphaOverDrop = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public RewardWindow RewardWindow = null!;
    public AudioSource? ShuffleSource;
    public AudioClip? HitSound;
    public float MinShuffleInterval = 0.15f;
    public float MaxShuffleInterval = 0.25f;
    public float MinShufflePitch = 0.8f;
    public float MaxShufflePitch = 1.1f;
    public List<Rigidbody2D> Balls = [];
    public Dictionary<Rigidbody2D, float> GravityByBody = [];
    public RoutineHandle RewardCoroutine;

    /// <summary>Runs on real time, not the game's scaled time (a screen over a paused game).</summary>
    public bool RealTime;

    /// <summary>True from <see cref="Engage"/> until the prize is tidied away.</summary>
    public bool IsDrawing => IsRunning(RewardCoroutine);

    // Made once; what the draw kept in iterator locals lives in fields.
    private RoutineSteps GetReward = null!;
    private RoutineSteps PlayShuffleSounds = null!;
    private Action markComplete = null!;
    private int drawPhase;
    private int pass;
    private RoutineHandle clicks;
    private RectTransform visuals = null!;
    private Vector2 localPosition;
    private float dropRatio;
    private bool complete;
    private Vector3 scale;
    private float clickPause;
    private double clickWaited;

    protected override void OnCreated()
    {
        GetReward = new RoutineSteps(StepDraw);
        PlayShuffleSounds = new RoutineSteps(PlayClick);
        markComplete = MarkComplete;
    }

    protected override void OnStart()
    {
        Balls.Clear();
        SceneObject.GetComponentsInChildren(Balls);
        for (int i = 0; i < Options.Count; i++)
        {
            Options[i].Visuals.SceneObject.SetActive(false);
        }
        HideShadow();
    }

    public void Engage()
    {
        // A draw cut short by the machine being switched off no longer runs, so it does not block the next.
        if (IsDrawing)
        {
            return;
        }
        drawPhase = 0;
        RewardCoroutine = StartRoutine(GetReward);
    }

    public void HideShadow()
    {
        if (Shadow is not null)
        {
            Shadow.Alpha = 0f;
        }
    }

    private void MarkComplete() => complete = true;

    /// <summary>
    /// One frame of the draw: the stirring passes, the drop, the wait for the window to close, the
    /// frame the prize stays shrunk, the tidy-up. A phase that is over falls through in the same frame.
    /// </summary>
    private object? StepDraw()
    {
        while (true)
        {
            switch (drawPhase)
            {
                case 0:
                    BeginDraw();
                    drawPhase = 1;
                    break;
                case 1:
                    if (pass < ShufflesCount)
                    {
                        Stir();
                        pass++;
                        return GetReward.AgainAfter(RoomTime.Seconds(ShufflesInterval, RealTime));
                    }
                    PickPrize();
                    drawPhase = 2;
                    break;
                case 2:
                    if (dropRatio < 1f)
                    {
                        Drop();
                        return RoutineSteps.Again;
                    }
                    HideShadow();
                    OnRewardDroppedOff.Raise();
                    complete = false;
                    RewardWindow.ShowReward(visuals.SceneObject, markComplete);
                    drawPhase = 3;
                    break;
                case 3:
                    if (!complete)
                    {
                        return RoutineSteps.Again;
                    }
                    scale = visuals.Transform.LocalScale;
                    visuals.Transform.LocalScale = Vector3.Zero;
                    drawPhase = 4;
                    return RoutineSteps.Again;
                default:
                    visuals.Transform.LocalScale = scale;
                    visuals.SceneObject.SetActive(false);
                    visuals.AnchoredPosition = localPosition;
                    RewardCoroutine = default;
                    return RoutineSteps.Done;
            }
        }
    }

    private void BeginDraw()
    {
        complete = false;
        HideShadow();
        for (int i = 0; i < Options.Count; i++)
        {
            Options[i].Visuals.SceneObject.SetActive(false);
        }

        GravityByBody.Clear();
        for (int i = 0; i < Balls.Count; i++)
        {
            GravityByBody[Balls[i]] = Balls[i].GravityScale;
            Balls[i].GravityScale = 0f;
        }

        clickPause = 0f;
        clicks = StartRoutine(PlayShuffleSounds);
        pass = 0;
    }

    private void Stir()
    {
        GameRandom random = Host.Random;
        float power = PowerOverIteration.Evaluate(pass / (float)ShufflesCount);
        for (int i = 0; i < Balls.Count; i++)
        {
            Rigidbody2D ball = Balls[i];
            if (ball.BodyType == RigidbodyType2D.Static)
            {
                continue;
            }
            Vector2 direction = UnitDirection(random);
            float speed = random.Range(MinShuffleSpeed, MaxShuffleSpeed);
            ball.Velocity += direction * speed * power;
        }
    }

    private void PickPrize()
    {
        StopRoutine(clicks);

        int index = Host.Random.Range(0, Options.Count);
        visuals = Options[index].Visuals;
        visuals.SceneObject.SetActive(true);
        localPosition = visuals.AnchoredPosition;

        foreach (KeyValuePair<Rigidbody2D, float> saved in GravityByBody)
        {
            if (Component.IsAlive(saved.Key))
            {
                saved.Key.GravityScale = saved.Value;
            }
        }
        dropRatio = 0f;
    }

    private void Drop()
    {
        dropRatio += RoomTime.Delta(Host.Clock, RealTime) * DropSpeed;
        float c = DropAnimationCurve.Evaluate(dropRatio);
        Vector2 start = UiPose.Position(StartDropPosition);
        Vector2 end = UiPose.Position(EndDropPosition);
        UiPose.SetPosition(visuals, start + ((end - start) * Math.Clamp(c, 0f, 1f)));
        if (Shadow is not null)
        {
            Shadow.Alpha = ShadowAlphaOverDrop.Evaluate(c);
        }
    }

    /// <summary>
    /// One click, then a random pause before the next. The pause is counted here frame by frame, as a
    /// timed wait would count it (to within the same tolerance): a wait of a fresh random length each
    /// click would be a new wait made every time.
    /// </summary>
    private object? PlayClick()
    {
        if (clickPause > 0f)
        {
            clickWaited += RoomTime.Delta(Host.Clock, RealTime);
            if (clickWaited + WaitTolerance < clickPause)
            {
                return RoutineSteps.Again;
            }
        }
        if (ShuffleSource is not null)
        {
            ShuffleSource.Pitch = Host.Random.Range(MinShufflePitch, MaxShufflePitch);
            if (HitSound is not null)
            {
                ShuffleSource.PlayOneShot(HitSound);
            }
        }
        clickPause = Host.Random.Range(MinShuffleInterval, MaxShuffleInterval);
        clickWaited = 0;
        return RoutineSteps.Again;
    }

    /// <summary>What the host's timed waits allow, so a pause ends on the frame a wait of its length would.</summary>
    private const double WaitTolerance = 1e-6;

    /// <summary>A random point inside the unit circle, stretched to length 1 (any way round for the centre).</summary>
    internal static Vector2 UnitDirection(GameRandom random)
    {
        Vector2 d = random.InsideUnitCircle();
        float length = d.Length();
        return length > 1e-6f ? d / length : Vector2.UnitX;
    }
}
