using EverAfter.Engine.Storage;
using EverAfter.Game.Rewards.Chest;

namespace EverAfter.Game.Rewards.Key;

/// <summary>
/// One key a scene shows once: it turns up 3 or 4 seconds after start, wanders about the canvas and
/// vanishes after a few seconds of flight unless tapped. A tapped key flies into the next free slot of
/// the three-slot key bar; the count is stored, and the third key opens the chest room.
/// </summary>
public sealed class FlyingKey : Behaviour, IPayoutWrites
{
    // Tween callbacks made once, with the object, so a tween started at an event allocates none.
    private readonly Action arrivedCall;
    private readonly Action<float> flyKey;

    public FlyingKey()
    {
        arrivedCall = Arrived;
        flyKey = FlyKey;
    }

    public PictureId FullKey = Picture.KeySlotFull;
    public float Speed = 50f;
    public bool IsCollected;
    public RectTransform RectTransform = null!;
    public Image Image = null!;
    public Image KeyImage = null!;
    public Image LightImage = null!;
    public Image[] Keys = [];
    public float TimeToDisappear = 5f;
    public float CurrentDisappearTime;
    public RoutineHandle MoveAlongScreenRoutine;
    public int CollectedKeys;
    public float TimeToAppear;
    public bool IsArrived;

    /// <summary>Over the whole key canvas: shut while the level is not in play (see <see cref="InPlay"/>).</summary>
    public CanvasGroup? PlayGroup;

    private const float SlotSize = 100f;
    private const float LightSize = 250f;
    private const float PopTime = 0.2f;
    private const float FlyTime = 1f;
    private const float ArriveDistance = 2f;

    // Made once; the flight's state lives here rather than in an iterator.
    private RoutineSteps EnableImage = null!;
    private RoutineSteps MoveAlongScreen = null!;
    private RoutineSteps delayedArrived = null!;
    private RoutineSteps MoveToChestArea = null!;
    private RoutineSteps openOwedRoom = null!;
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
        delayedArrived = new RoutineSteps(Arrive, PopKeys);
        MoveToChestArea = new RoutineSteps(OpenChestRoomOnArrival, SettleOnceTheRoomIsOpen);
        openOwedRoom = new RoutineSteps(RequestChestRoom, SettleOnceTheRoomIsOpen);
    }

    protected override void OnStart()
    {
        GameData data = Host.Singletons.Require<GameData>();
        if (data.GetChestRoomOwed())
        {
            // The last level's third key was cut off in flight: its room opens here, in this key's place.
            StartRoutine(openOwedRoom);
            return;
        }
        CollectedKeys = data.GetCollectedKeysNumber();
        TimeToAppear = Host.Random.Range(3, 5);
        StartRoutine(EnableImage);
    }

    /// <summary>
    /// The key canvas draws over the HUD, so while a panel or a reward screen is up (the win or lose
    /// panel, the calendar, an ad, the chest room) it would show through and take the tap meant for
    /// it. Set after the frame's updates, so the next frame's press already sees it.
    /// </summary>
    protected override void OnLateUpdate()
    {
        if (PlayGroup is null)
        {
            return;
        }
        bool inPlay = InPlay;
        PlayGroup.Alpha = inPlay ? 1f : 0f;
        PlayGroup.BlocksRaycasts = inPlay;
        PlayGroup.Interactable = inPlay;
    }

    /// <summary>Whether the level is in play: no end panel and no screen holding the pause.</summary>
    public bool InPlay
    {
        get
        {
            if (Host.Singletons.Get<GamePause>() is { IsRewardScreenUp: true }
                || Host.Singletons.Get<ChestManager>() is { EndChestArea: true })
            {
                return false;
            }
            return Host.Singletons.Get<UIManager>() is not { } ui
                || !(ui.WinCanvas is { ActiveInHierarchy: true } || ui.LoseCanvas is { ActiveInHierarchy: true });
        }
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
        CurrentDisappearTime = 0f;
        Vector3 p = GetNewPos();
        RectTransform.AnchoredPosition = new Vector2(p.X, p.Y);
        Image.SceneObject.SetActive(true);
        IsCollected = false;
        flightVelocity = Vector3.Zero;
        towardTarget = false;
        MoveAlongScreenRoutine = StartRoutine(MoveAlongScreen);
    }

    /// <summary>A random point of the key's anchored space: x in [−500, 500), y in [−850, 850).</summary>
    public Vector3 GetNewPos() => new(Host.Random.Range(-500, 500), Host.Random.Range(-850, 850), 0f);

    /// <summary>One frame of wandering: a glide toward the current point, or a pause and a new point.</summary>
    private object? Wander()
    {
        if (!towardTarget)
        {
            if (IsCollected)
            {
                return RoutineSteps.Done;
            }
            flightTarget = GetNewPos();
            towardTarget = true;
        }
        else
        {
            CurrentDisappearTime += Host.Clock.DeltaTime;
            if (CurrentDisappearTime > TimeToDisappear)
            {
                Image.SceneObject.SetActive(false);
            }
        }
        if (Vector3.Distance(Here, flightTarget) > ArriveDistance && !IsCollected)
        {
            float dt = Host.Clock.DeltaTime;
            Vector3 next = SmoothDamp.Step(Here, flightTarget, ref flightVelocity, dt * Speed, dt);
            RectTransform.AnchoredPosition = new Vector2(next.X, next.Y);
            return RoutineSteps.Again;
        }
        towardTarget = false;
        return MoveAlongScreen.AgainAfter(flightPause);
    }

    private Vector3 Here => new(RectTransform.AnchoredPosition.X, RectTransform.AnchoredPosition.Y, 0f);

    /// <summary>Bound to the key's tap target. The target is the key's own image, so once that is off no further tap lands.</summary>
    public void OnClick()
    {
        int k = CollectedKeys;
        Vector2 slot = Keys[k].Rect.PivotPoint;
        LightImage.Rect.SetCanvasPosition(slot);
        LightImage.Rect.TweenSize(new Vector2(LightSize, LightSize), PopTime).SetEase(Ease.Linear);
        for (int i = 0; i < Keys.Length; i++)
        {
            Keys[i].Rect.TweenSize(new Vector2(SlotSize, SlotSize), PopTime).SetEase(Ease.Linear);
        }
        Image.Enabled = false;
        IsCollected = true;
        if (IsRunning(MoveAlongScreenRoutine))
        {
            StopRoutine(MoveAlongScreenRoutine);
        }
        MoveToPos(new Vector3(slot.X, slot.Y, 0f));
        CollectedKeys = k + 1;
        if (CollectedKeys > 2)
        {
            StartRoutine(MoveToChestArea);
        }
        // The tap is a payout of no coins, so the ledger names it with the keys it changed.
        Host.Singletons.Require<Payouts>().Pay(PayoutSource.Key, 0, this);
    }

    /// <summary>
    /// The tap's write, in its payout's batch. The room the three keys buy is owed from the third tap
    /// on: whatever ends the level before the key lands, or the game before the room pays, it opens at
    /// the next level. The keys themselves are spent in the room's payout.
    /// </summary>
    void IPayoutWrites.WriteWith(in Payout payout)
    {
        GameData data = Host.Singletons.Require<GameData>();
        if (CollectedKeys > 2)
        {
            data.SetChestRoomOwed(true);
        }
        else
        {
            data.SetCollectedKeysNumber(CollectedKeys);
        }
    }

    public void MoveToPos(Vector3 target)
    {
        SetKeyImages();
        flyFrom = KeyImage.Rect.PivotPoint;
        flyTo = new Vector2(target.X, target.Y);
        Host.TweenFloat(0f, 1f, FlyTime, flyKey, KeyImage.SceneObject)
            .SetEase(Ease.Linear)
            .OnComplete(arrivedCall);
    }

    public void SetKeyImages()
    {
        if (CollectedKeys == 1)
        {
            Keys[0].Picture = FullKey;
        }
        else if (CollectedKeys == 2)
        {
            Keys[0].Picture = FullKey;
            Keys[1].Picture = FullKey;
        }
    }

    private void FlyKey(float t) => KeyImage.Rect.SetCanvasPosition(Vector2.Lerp(flyFrom, flyTo, t));

    public void Arrived() => StartRoutine(delayedArrived);

    private object? Arrive()
    {
        IsArrived = true;
        return arrivalPause;
    }

    private object? PopKeys()
    {
        KeyImage.Rect.TweenSize(Vector2.Zero, PopTime).SetEase(Ease.Linear);
        for (int i = 0; i < Keys.Length; i++)
        {
            Keys[i].Rect.TweenSize(Vector2.Zero, PopTime).SetEase(Ease.Linear);
        }
        LightImage.Rect.TweenSize(Vector2.Zero, PopTime).SetEase(Ease.Linear);
        return RoutineSteps.Done;
    }

    private object? OpenChestRoomOnArrival() => IsArrived ? RequestChestRoom() : RoutineSteps.Again;

    private object? RequestChestRoom()
    {
        if (Host.Singletons.Get<ChestManager>() is { } room)
        {
            room.MoveToChestArea = true;
            return Wait.NextFrame;
        }
        Host.Log.Error("FlyingKey: the third key arrived but this scene has no chest room to open");
        SceneObject.SetActive(false);
        return RoutineSteps.Done;
    }

    /// <summary>Once the room stands open the key makes way for it; the room's payout settles what is owed.</summary>
    private object? SettleOnceTheRoomIsOpen()
    {
        if (Host.Singletons.Get<ChestManager>() is { EndChestArea: false })
        {
            return RoutineSteps.Again;
        }
        SceneObject.SetActive(false);
        return RoutineSteps.Done;
    }
}
