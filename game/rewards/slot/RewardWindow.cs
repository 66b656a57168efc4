using System.Collections;
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Rendering;
using EverAfter.Engine.UI;
using EverAfter.Game.Rewards.Effects;

namespace EverAfter.Game.Rewards.Slot;

/// <summary>
/// Presents a drawn prize: the prize glides to its place in the window, plays its "Get reward"
/// animation, then the glow fades in behind it with the flares. <see cref="Hide"/> (the close control)
/// puts the prize back and tells the caller, at whatever stage the presentation is.
/// </summary>
public sealed class RewardWindow : Behaviour
{
    public Signal onShown = new();
    public Signal onRewardAnimation = new();
    public RectTransform rewardTargetPosition = null!;
    public float moveDuration = 0.5f;
    public float animationDuration = 0.25f;
    public CanvasGroup group = null!;
    public CanvasGroup shineGroup = null!;
    public float shineGroupAppearDuration = 0.5f;
    public SceneObject? flares;
    public SceneObject? rewardObject;
    public RoutineHandle rewardCoroutine;
    public Vector2 initialRewardPosition;
    public Quaternion initialRewardRotation = Quaternion.Identity;
    public Vector3 initialRewardScale = Vector3.One;
    public Transform? initialRewardObjectParent;
    public Action? onComplete;

    /// <summary>Runs on real time, not the game's scaled time (a screen over a paused game).</summary>
    public bool realTime;

    public bool IsPresenting => IsRunning(rewardCoroutine);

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
        onShown.Raise();
        this.rewardObject = rewardObject;
        group.Alpha = 1f;
        group.BlocksRaycasts = true;
        this.onComplete = onComplete;
        presentationPhase = 0;
        rewardCoroutine = StartRoutine(Presentation);
    }

    public void Hide()
    {
        if (IsPresenting)
        {
            StopRoutine(rewardCoroutine);
        }
        rewardCoroutine = default;
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        StartRoutine(hideShine);
        if (rewardObject is not null && !rewardObject.IsDestroyed)
        {
            RectTransform prize = rewardObject.RequireComponent<RectTransform>();
            UiPose.SetParentKeepingPose(prize, initialRewardObjectParent);
            UiPose.SetPosition(prize, initialRewardPosition);
            prize.Transform.LocalRotation = initialRewardRotation;
            prize.Transform.LocalScale = initialRewardScale;
            rewardObject.GetComponent<Animator>()?.Play("Idle");
        }
        Action? done = onComplete;
        onComplete = null;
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
                    onRewardAnimation.Raise();
                    rewardObject!.GetComponent<Animator>()?.Play("Get reward");
                    presentationPhase = 2;
                    return Presentation.AgainAfter(RoomTime.Seconds(animationDuration, realTime));
                case 2:
                    flares?.SetActive(true);
                    // The glow's fade, as ChangeVisibility(shineGroup, shineGroupAppearDuration, true) runs it.
                    shineGroup.BlocksRaycasts = true;
                    fadeDuration = shineGroupAppearDuration;
                    ratio = 0f;
                    presentationPhase = 3;
                    break;
                default:
                    if (ratio >= 1f || fadeDuration <= 0f)
                    {
                        shineGroup.Alpha = 1f;
                        rewardCoroutine = default;
                        return RoutineSteps.Done;
                    }
                    ratio += RoomTime.Delta(Host.Clock, realTime) / fadeDuration;
                    shineGroup.Alpha = ratio;
                    return RoutineSteps.Again;
            }
        }
    }

    private void BeginPresentation()
    {
        flares?.SetActive(false);
        prize = rewardObject!.RequireComponent<RectTransform>();
        initialRewardObjectParent = prize.Transform.Parent;
        initialRewardScale = prize.Transform.LocalScale;
        UiPose.SetParentKeepingPose(prize, rewardTargetPosition.Transform.Parent);
        prize.Transform.SetSiblingIndex(rewardTargetPosition.Transform.GetSiblingIndex() + 1);
        initialRewardPosition = UiPose.Position(prize);
        initialRewardRotation = prize.Transform.LocalRotation;
        ratio = 0f;
    }

    private void Glide()
    {
        ratio += moveDuration > 0f ? RoomTime.Delta(Host.Clock, realTime) / moveDuration : 1f;
        float k = Math.Clamp(ratio, 0f, 1f);
        UiPose.SetPosition(prize, Vector2.Lerp(initialRewardPosition, UiPose.Position(rewardTargetPosition), k));
        prize.Transform.LocalRotation = Quaternion.Slerp(initialRewardRotation, rewardTargetPosition.Transform.LocalRotation, k);
        prize.Transform.LocalScale = Vector3.Lerp(initialRewardScale, rewardTargetPosition.Transform.LocalScale, k);
    }

    /// <summary>The glow's fade out on a close, which with no duration ends as it starts.</summary>
    private object? HideShineAtOnce()
    {
        shineGroup.BlocksRaycasts = false;
        shineGroup.Alpha = 0f;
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
            ratio += RoomTime.Delta(Host.Clock, realTime) / duration;
            target.Alpha = state ? ratio : 1f - ratio;
            yield return null;
        }
    }
}
