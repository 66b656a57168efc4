using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Animation;
using EverAfter.Engine.Audio;
using EverAfter.Engine.Physics2D;
using EverAfter.Engine.UI;
using EverAfter.Game.Rewards.Effects;

namespace EverAfter.Game.Rewards.Slot;

/// <summary>
/// The prize machine: balls in a glass dome are stirred weightless for a few passes while clicks play,
/// then one prize is drawn, drops down the chute with its shadow fading in, and waits in the reward
/// window until the player closes it. <see cref="Engage"/> is bound to the crane button; what a prize
/// gives is whatever listens to <see cref="onRewardDroppedOff"/>.
/// </summary>
public sealed class SlotMachine : Behaviour
{
    public Signal onRewardDroppedOff = new();
    public List<Option> options = [];
    public int shufflesCount = 5;
    public float shufflesInterval = 0.2f;
    public float minShuffleSpeed;
    public float maxShuffleSpeed;
    public AnimationCurve powerOverIteration = AnimationCurve.Constant(1f);
    public AnimationCurve dropAnimationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float dropSpeed = 1f;
    public RectTransform startDropPosition = null!;
    public RectTransform endDropPosition = null!;
    public Image shadow = null!;
    public AnimationCurve shadowAlphaOverDrop = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public RewardWindow rewardWindow = null!;
    public AudioSource? shuffleSource;
    public AudioClip? hitSound;
    public float minShuffleInterval = 0.15f;
    public float maxShuffleInterval = 0.25f;
    public float minShufflePitch = 0.8f;
    public float maxShufflePitch = 1.1f;
    public List<Rigidbody2D> balls = [];
    public Dictionary<Rigidbody2D, float> gravityByBody = [];
    public RoutineHandle rewardCoroutine;

    /// <summary>Runs on real time, not the game's scaled time (a screen over a paused game).</summary>
    public bool realTime;

    /// <summary>True from <see cref="Engage"/> until the prize is tidied away.</summary>
    public bool IsDrawing => IsRunning(rewardCoroutine);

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
        balls.Clear();
        SceneObject.GetComponentsInChildren(balls);
        for (int i = 0; i < options.Count; i++)
        {
            options[i].Visuals.SceneObject.SetActive(false);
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
        rewardCoroutine = StartRoutine(GetReward);
    }

    public void HideShadow()
    {
        if (shadow is not null)
        {
            shadow.Alpha = 0f;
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
                    if (pass < shufflesCount)
                    {
                        Stir();
                        pass++;
                        return GetReward.AgainAfter(RoomTime.Seconds(shufflesInterval, realTime));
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
                    onRewardDroppedOff.Raise();
                    complete = false;
                    rewardWindow.ShowReward(visuals.SceneObject, markComplete);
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
                    rewardCoroutine = default;
                    return RoutineSteps.Done;
            }
        }
    }

    private void BeginDraw()
    {
        complete = false;
        HideShadow();
        for (int i = 0; i < options.Count; i++)
        {
            options[i].Visuals.SceneObject.SetActive(false);
        }

        gravityByBody.Clear();
        for (int i = 0; i < balls.Count; i++)
        {
            gravityByBody[balls[i]] = balls[i].GravityScale;
            balls[i].GravityScale = 0f;
        }

        clickPause = 0f;
        clicks = StartRoutine(PlayShuffleSounds);
        pass = 0;
    }

    private void Stir()
    {
        GameRandom random = Host.Random;
        float power = powerOverIteration.Evaluate(pass / (float)shufflesCount);
        for (int i = 0; i < balls.Count; i++)
        {
            Rigidbody2D ball = balls[i];
            if (ball.BodyType == RigidbodyType2D.Static)
            {
                continue;
            }
            Vector2 direction = UnitDirection(random);
            float speed = random.Range(minShuffleSpeed, maxShuffleSpeed);
            ball.Velocity += direction * speed * power;
        }
    }

    private void PickPrize()
    {
        StopRoutine(clicks);

        int index = Host.Random.Range(0, options.Count);
        visuals = options[index].Visuals;
        visuals.SceneObject.SetActive(true);
        localPosition = visuals.AnchoredPosition;

        foreach (KeyValuePair<Rigidbody2D, float> saved in gravityByBody)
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
        dropRatio += RoomTime.Delta(Host.Clock, realTime) * dropSpeed;
        float c = dropAnimationCurve.Evaluate(dropRatio);
        Vector2 start = UiPose.Position(startDropPosition);
        Vector2 end = UiPose.Position(endDropPosition);
        UiPose.SetPosition(visuals, start + ((end - start) * Math.Clamp(c, 0f, 1f)));
        if (shadow is not null)
        {
            shadow.Alpha = shadowAlphaOverDrop.Evaluate(c);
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
            clickWaited += RoomTime.Delta(Host.Clock, realTime);
            if (clickWaited + WaitTolerance < clickPause)
            {
                return RoutineSteps.Again;
            }
        }
        if (shuffleSource is not null)
        {
            shuffleSource.Pitch = Host.Random.Range(minShufflePitch, maxShufflePitch);
            if (hitSound is not null)
            {
                shuffleSource.PlayOneShot(hitSound);
            }
        }
        clickPause = Host.Random.Range(minShuffleInterval, maxShuffleInterval);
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
