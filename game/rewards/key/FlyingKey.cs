using System.Numerics;
using EverAfter.Game.Art;
using EverAfter.Engine;
using EverAfter.Engine.Tweening;
using EverAfter.Engine.UI;
using EverAfter.Game.Rewards.Chest;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Rewards.Key;

/// <summary>
/// One key a scene shows once: it turns up 3 or 4 seconds after start, wanders about the canvas and
/// vanishes after a few seconds of flight unless tapped. A tapped key flies into the next free slot of
/// the three-slot key bar; the count is stored, and the third key opens the chest room.
/// </summary>
public sealed class FlyingKey : Behaviour
{
    // Tween callbacks made once, with the object, so a tween started at an event allocates none.
    private readonly Action arrivedCall;
    private readonly Action<float> flyKey;

    public FlyingKey()
    {
        arrivedCall = arrived;
        flyKey = FlyKey;
    }

    public PictureId FullKey = Picture.KeySlotFull;
    public float speed = 50f;
    public bool isCollected;
    public RectTransform rectTransform = null!;
    public Image image = null!;
    public Image Keyimage = null!;
    public Image LightImage = null!;
    public Image[] Keys = [];
    public float timeToDisapear = 5f;
    public float currentDisaearTime;
    public RoutineHandle MoveAlongScreenCorotinue;
    public int collectedKeys;
    public float TimeToAppear;
    public bool IsArrived;

    private const float SlotSize = 100f;
    private const float LightSize = 250f;
    private const float PopTime = 0.2f;
    private const float FlyTime = 1f;
    private const float ArriveDistance = 2f;

    // Made once; the flight's state lives here rather than in an iterator.
    private RoutineSteps EnableImage = null!;
    private RoutineSteps MoveAlongScreen = null!;
    private RoutineSteps Delayedarrived = null!;
    private RoutineSteps MoveToChestArea = null!;
    private readonly Wait arrivalPause = Wait.Seconds(2f);
    private Vector2 flyFrom;
    private Vector2 flyTo;
    private readonly Wait flightPause = Wait.Seconds(1f);
    private Vector3 flightVelocity;
    private Vector3 flightTarget;
    private bool towardTarget;

    protected override void OnCreated()
    {
        EnableImage = new RoutineSteps(CountDownToAppear);
        MoveAlongScreen = new RoutineSteps(Wander);
        Delayedarrived = new RoutineSteps(Arrive, PopKeys);
        MoveToChestArea = new RoutineSteps(OpenChestRoomOnArrival);
    }

    protected override void OnStart()
    {
        collectedKeys = Host.Singletons.Require<GameData>().GetCollectedKeysNumber();
        TimeToAppear = Host.Random.Range(3, 5);
        StartRoutine(EnableImage);
    }

    private object? CountDownToAppear()
    {
        if (TimeToAppear > 0f)
        {
            TimeToAppear -= Host.Clock.DeltaTime;
            if (TimeToAppear > 0f)
            {
                return RoutineSteps.Again;
            }
        }
        Appear();
        return RoutineSteps.Done;
    }

    public void Appear()
    {
        currentDisaearTime = 0f;
        Vector3 p = GetNewPos();
        rectTransform.AnchoredPosition = new Vector2(p.X, p.Y);
        image.SceneObject.SetActive(true);
        isCollected = false;
        flightVelocity = Vector3.Zero;
        towardTarget = false;
        MoveAlongScreenCorotinue = StartRoutine(MoveAlongScreen);
    }

    /// <summary>A random point of the key's anchored space: x in [−500, 500), y in [−850, 850).</summary>
    public Vector3 GetNewPos() => new(Host.Random.Range(-500, 500), Host.Random.Range(-850, 850), 0f);

    /// <summary>One frame of wandering: a glide toward the current point, or a pause and a new point.</summary>
    private object? Wander()
    {
        if (!towardTarget)
        {
            if (isCollected)
            {
                return RoutineSteps.Done;
            }
            flightTarget = GetNewPos();
            towardTarget = true;
        }
        else
        {
            currentDisaearTime += Host.Clock.DeltaTime;
            if (currentDisaearTime > timeToDisapear)
            {
                image.SceneObject.SetActive(false);
            }
        }
        if (Vector3.Distance(Here, flightTarget) > ArriveDistance && !isCollected)
        {
            float dt = Host.Clock.DeltaTime;
            Vector3 next = SmoothDamp.Step(Here, flightTarget, ref flightVelocity, dt * speed, dt);
            rectTransform.AnchoredPosition = new Vector2(next.X, next.Y);
            return RoutineSteps.Again;
        }
        towardTarget = false;
        return MoveAlongScreen.AgainAfter(flightPause);
    }

    private Vector3 Here => new(rectTransform.AnchoredPosition.X, rectTransform.AnchoredPosition.Y, 0f);

    /// <summary>Bound to the key's tap target. The target is the key's own image, so once that is off no further tap lands.</summary>
    public void OnClick()
    {
        int k = collectedKeys;
        Vector2 slot = Keys[k].Rect.PivotPoint;
        LightImage.Rect.SetCanvasPosition(slot);
        LightImage.Rect.TweenSize(new Vector2(LightSize, LightSize), PopTime).SetEase(Ease.Linear);
        for (int i = 0; i < Keys.Length; i++)
        {
            Keys[i].Rect.TweenSize(new Vector2(SlotSize, SlotSize), PopTime).SetEase(Ease.Linear);
        }
        image.Enabled = false;
        isCollected = true;
        if (IsRunning(MoveAlongScreenCorotinue))
        {
            StopRoutine(MoveAlongScreenCorotinue);
        }
        MoveToPos(new Vector3(slot.X, slot.Y, 0f));
        collectedKeys = k + 1;
        if (collectedKeys > 2)
        {
            StartRoutine(MoveToChestArea);
            Host.Singletons.Require<GameData>().SetCollectedKeysNumber(0);
        }
        else
        {
            Host.Singletons.Require<GameData>().SetCollectedKeysNumber(k + 1);
        }
    }

    public void MoveToPos(Vector3 target)
    {
        SetKeyImages();
        flyFrom = Keyimage.Rect.PivotPoint;
        flyTo = new Vector2(target.X, target.Y);
        Host.TweenFloat(0f, 1f, FlyTime, flyKey, Keyimage.SceneObject)
            .SetEase(Ease.Linear)
            .OnComplete(arrivedCall);
    }

    public void SetKeyImages()
    {
        if (collectedKeys == 1)
        {
            Keys[0].Picture = FullKey;
        }
        else if (collectedKeys == 2)
        {
            Keys[0].Picture = FullKey;
            Keys[1].Picture = FullKey;
        }
    }

    private void FlyKey(float t) => Keyimage.Rect.SetCanvasPosition(Vector2.Lerp(flyFrom, flyTo, t));

    public void arrived() => StartRoutine(Delayedarrived);

    private object? Arrive()
    {
        IsArrived = true;
        return arrivalPause;
    }

    private object? PopKeys()
    {
        Keyimage.Rect.TweenSize(Vector2.Zero, PopTime).SetEase(Ease.Linear);
        for (int i = 0; i < Keys.Length; i++)
        {
            Keys[i].Rect.TweenSize(Vector2.Zero, PopTime).SetEase(Ease.Linear);
        }
        LightImage.Rect.TweenSize(Vector2.Zero, PopTime).SetEase(Ease.Linear);
        return RoutineSteps.Done;
    }

    private object? OpenChestRoomOnArrival()
    {
        if (!IsArrived)
        {
            return RoutineSteps.Again;
        }
        if (Host.Singletons.Get<ChestManager>() is { } room)
        {
            room.MoveToChestArea = true;
        }
        else
        {
            Host.Log.Error("FlyingKey: the third key arrived but this scene has no chest room to open");
        }
        SceneObject.SetActive(false);
        return RoutineSteps.Done;
    }
}
