using System.Collections;
using EverAfter.Game.Rewards.Effects;

namespace EverAfter.Game.Rewards.Slot;

/// <summary>
/// Presents a drawn prize: the prize glides to its place in the window, plays its "Get reward"
/// animation, then the glow fades in behind it with the flares. <see cref="Hide"/> (the close control)
/// puts the prize back and tells the caller, at whatever stage the presentation is.
/// </summary>
public sealed class RewardWindow : Behaviour
{
    public Signal OnShown = new();
    public Signal OnRewardAnimation = new();
    public RectTransform RewardTargetPosition = null!;
    public float MoveDuration = 0.5f;
    public float AnimationDuration = 0.25f;
    public CanvasGroup Group = null!;
    public CanvasGroup ShineGroup = null!;
    public float ShineGroupAppearDuration = 0.5f;
    public SceneObject? Flares;
    public SceneObject? RewardObject;
    public RoutineHandle RewardCoroutine;
    public Vector2 InitialRewardPosition;
    public Quaternion InitialRewardRotation = Quaternion.Identity;
    public Vector3 InitialRewardScale = Vector3.One;
    public Transform? InitialRewardObjectParent;
    public Action? OnComplete;

    /// <summary>Runs on real time, not the game's scaled time (a screen over a paused game).</summary>
    public bool RealTime;

    public bool IsPresenting => IsRunning(RewardCoroutine);

    // Made once; what the presentation kept in iterator locals lives in fields.
    private RoutineSteps Presentation = null!;
    private RoutineSteps hideShine = null!;
    private int presentationPhase;
    private RectTransform prize = null!;
    private float ratio;
    private float fadeDuration;

    protected override void OnCreated()
    {
        Presentation = new RoutineSteps(StepPresentation);
        hideShine = new RoutineSteps(HideShineAtOnce);
    }

    public void ShowReward(SceneObject rewardObject, Action onComplete)
    {
        if (IsPresenting)
        {
            return;
        }
        OnShown.Raise();
        this.RewardObject = rewardObject;
        Group.Alpha = 1f;
        Group.BlocksRaycasts = true;
        this.OnComplete = onComplete;
        presentationPhase = 0;
        RewardCoroutine = StartRoutine(Presentation);
    }

    public void Hide()
    {
        if (IsPresenting)
        {
            StopRoutine(RewardCoroutine);
        }
        RewardCoroutine = default;
        Group.Alpha = 0f;
        Group.BlocksRaycasts = false;
        StartRoutine(hideShine);
        if (RewardObject is not null && !RewardObject.IsDestroyed)
        {
            RectTransform prize = RewardObject.RequireComponent<RectTransform>();
            UiPose.SetParentKeepingPose(prize, InitialRewardObjectParent);
            UiPose.SetPosition(prize, InitialRewardPosition);
            prize.Transform.LocalRotation = InitialRewardRotation;
            prize.Transform.LocalScale = InitialRewardScale;
            RewardObject.GetComponent<Animator>()?.Play("Idle");
        }
        Action? done = OnComplete;
        OnComplete = null;
        done?.Invoke();
    }

    /// <summary>
    /// One frame of the presentation: the glide, the pause for the animation, the glow's fade in.
    /// A phase that is over falls through in the same frame.
    /// </summary>
    private object? StepPresentation()
    {
        while (true)
        {
            switch (presentationPhase)
            {
                case 0:
                    BeginPresentation();
                    presentationPhase = 1;
                    break;
                case 1:
                    if (ratio < 1f)
                    {
                        Glide();
                        return RoutineSteps.Again;
                    }
                    OnRewardAnimation.Raise();
                    RewardObject!.GetComponent<Animator>()?.Play("Get reward");
                    presentationPhase = 2;
                    return Presentation.AgainAfter(RoomTime.Seconds(AnimationDuration, RealTime));
                case 2:
                    Flares?.SetActive(true);
                    // The glow's fade, as ChangeVisibility(shineGroup, shineGroupAppearDuration, true) runs it.
                    ShineGroup.BlocksRaycasts = true;
                    fadeDuration = ShineGroupAppearDuration;
                    ratio = 0f;
                    presentationPhase = 3;
                    break;
                default:
                    if (ratio >= 1f || fadeDuration <= 0f)
                    {
                        ShineGroup.Alpha = 1f;
                        RewardCoroutine = default;
                        return RoutineSteps.Done;
                    }
                    ratio += RoomTime.Delta(Host.Clock, RealTime) / fadeDuration;
                    ShineGroup.Alpha = ratio;
                    return RoutineSteps.Again;
            }
        }
    }

    private void BeginPresentation()
    {
        Flares?.SetActive(false);
        prize = RewardObject!.RequireComponent<RectTransform>();
        InitialRewardObjectParent = prize.Transform.Parent;
        InitialRewardScale = prize.Transform.LocalScale;
        UiPose.SetParentKeepingPose(prize, RewardTargetPosition.Transform.Parent);
        prize.Transform.SetSiblingIndex(RewardTargetPosition.Transform.GetSiblingIndex() + 1);
        InitialRewardPosition = UiPose.Position(prize);
        InitialRewardRotation = prize.Transform.LocalRotation;
        ratio = 0f;
    }

    private void Glide()
    {
        ratio += MoveDuration > 0f ? RoomTime.Delta(Host.Clock, RealTime) / MoveDuration : 1f;
        float k = Math.Clamp(ratio, 0f, 1f);
        UiPose.SetPosition(prize, Vector2.Lerp(InitialRewardPosition, UiPose.Position(RewardTargetPosition), k));
        prize.Transform.LocalRotation = Quaternion.Slerp(InitialRewardRotation, RewardTargetPosition.Transform.LocalRotation, k);
        prize.Transform.LocalScale = Vector3.Lerp(InitialRewardScale, RewardTargetPosition.Transform.LocalScale, k);
    }

    /// <summary>The glow's fade out on a close, which with no duration ends as it starts.</summary>
    private object? HideShineAtOnce()
    {
        ShineGroup.BlocksRaycasts = false;
        ShineGroup.Alpha = 0f;
        return RoutineSteps.Done;
    }

    /// <summary>Fades a group in or out over a duration; hit-testing follows the state at once.</summary>
    public IEnumerator ChangeVisibility(CanvasGroup target, float duration, bool state)
    {
        target.BlocksRaycasts = state;
        float ratio = 0f;
        while (true)
        {
            if (ratio >= 1f || duration <= 0f)
            {
                target.Alpha = state ? 1f : 0f;
                yield break;
            }
            ratio += RoomTime.Delta(Host.Clock, RealTime) / duration;
            target.Alpha = state ? ratio : 1f - ratio;
            yield return null;
        }
    }
}
