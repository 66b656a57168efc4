using System.Globalization;

namespace EverAfter.Game.Rewards.Wheel;

/// <summary>
/// The bonus wheel in the HUD's bonus-game panel. Every activation pops the sectors in one after
/// another; a spin turns the wheel by a random angle along <see cref="SpinCurve"/>, the sector the
/// angle lands on is chosen, and the result panel offers its value once (enough) or twice after a
/// rewarded video (double). Taking the coins hides the wheel and empties the bonus-game bar.
/// </summary>
public sealed class FortuneWheel : Behaviour, IPayoutWrites
{
    public const string EnoughSuffix = " Enough";


    public SceneObject WheelCanvas = null!;
    public SceneObject CollectPanel = null!;
    public Image LightImage = null!;
    public int EarnedValue;
    public Text EarnedValueText = null!;
    public Text EarnedValueBtnText = null!;
    public Button SpinButton = null!;

    /// <summary>Raised when the wheel stops.</summary>
    public readonly Signal OnRotationComplete = new();

    /// <summary>The lights around the wheel: states "Idle" and "Win".</summary>
    public Animator? Lanterns;

    /// <summary>The part of the wheel that turns.</summary>
    public Transform RotationRoot = null!;

    /// <summary>The sectors in angular order: sector i covers final angles [i, i + 1) × 360 / n.</summary>
    public List<WheelItem> Items = [];

    public float MinAngle = 360f;
    public float MaxAngle = 1080f;

    /// <summary>Mean turning speed of a spin, degrees per second.</summary>
    public float RotationSpeed = 50f;

    public float AppearDelay = 0.25f;
    public float ItemShowDelay = 0.1f;
    public float ItemScaleAmount = 1.1f;
    public float ItemScaleDuration = 0.25f;
    public WheelCurve SpinCurve = WheelCurve.Linear;

    /// <summary>Tick of the turning wheel.</summary>
    public AudioSource? RotationSource;

    /// <summary>Win sound; the result panel waits until it has stopped (a listener starts it).</summary>
    public AudioSource? WinSource;

    /// <summary>Wheel travel between two ticks, in degrees.</summary>
    public float AngleToProduceSound = 5f;

    /// <summary>The running spin, or none.</summary>
    public RoutineHandle SpinCoroutine;

    private const float DegreesToRadians = MathF.PI / 180f;

    // Made once; what the iterators kept in locals lives in fields. Each sector has its own ShowItem,
    // as every sector's pop runs at the same time as the next ones start.
    private RoutineSteps Appear = null!;
    private RoutineSteps SpinWheel = null!;
    private RoutineSteps[] ShowItem = [];
    private WheelItem[] shownItems = [];
    private int appearIndex;

    private int spinPhase;
    private float targetAngle;
    private Quaternion initialRotation;
    private float currentValue;
    private float angleToTheNextSoundLeft;
    private float previousRotation;
    private WheelItem chosen = null!;

    // What the double button's video pays, made once.
    private VideoReward doubleWheelCoin = null!;
    private float currentTimePassed;

    protected override void OnCreated()
    {
        Host.Singletons.Claim(this);
        Appear = new RoutineSteps(AppearNextItem);
        SpinWheel = new RoutineSteps(StepSpin);
        doubleWheelCoin = new VideoReward(this, "doubleWheelCoin", OnClickDoubleButton);
        MatchShowItems();
    }

    /// <summary>One ShowItem per sector, remade only when the sectors were changed since.</summary>
    private void MatchShowItems()
    {
        bool same = shownItems.Length == Items.Count;
        for (int i = 0; same && i < Items.Count; i++)
        {
            same = ReferenceEquals(shownItems[i], Items[i]);
        }
        if (same)
        {
            return;
        }
        shownItems = new WheelItem[Items.Count];
        ShowItem = new RoutineSteps[Items.Count];
        resultTexts = new (int, string, string)[Items.Count];
        for (int i = 0; i < Items.Count; i++)
        {
            WheelItem item = Items[i];
            shownItems[i] = item;
            resultTexts[i] = ResultTexts(item.value);
            ShowItem[i] = new RoutineSteps(() => Wait.Seconds(ItemShowDelay), () => ScaleUp(item));
        }
    }

    // Set once a button took the prize; a new showing of the wheel or a new result offers it again.
    private bool prizePaid;

    /// <summary>Every activation starts over with the appearance; a spin in progress is abandoned.</summary>
    protected override void OnEnabled()
    {
        prizePaid = false;
        StopAllRoutines();
        SpinCoroutine = default;
        MatchShowItems();
        appearIndex = -1;
        StartRoutine(Appear);
    }

    protected override void OnDisabled()
    {
        SpinCoroutine = default;
        if (LightImage is not null)
        {
            LightImage.SceneObject.KillTweens();
        }
    }

    /// <summary>The sectors shrink to nothing, then pop in one after another.</summary>
    private object? AppearNextItem()
    {
        if (appearIndex < 0)
        {
            Lanterns?.Play("Idle");
            for (int i = 0; i < Items.Count; i++)
            {
                Items[i].image.Transform.LocalScale = Vector3.Zero;
                Items[i].text.Transform.LocalScale = Vector3.Zero;
            }
            appearIndex = 0;
        }
        else
        {
            appearIndex++;
        }
        if (appearIndex >= Items.Count)
        {
            return RoutineSteps.Done;
        }
        WheelItem item = Items[appearIndex];
        item.appearFX?.Play("Highlight appear");
        MatchShowItems();
        StartRoutine(ShowItem[appearIndex]);
        return Appear.AgainAfter(Wait.Seconds(AppearDelay));
    }

    private static object? ScaleUp(WheelItem item)
    {
        item.image.Transform.LocalScale = Vector3.One;
        item.text.Transform.LocalScale = Vector3.One;
        return RoutineSteps.Done;
    }

    /// <summary>Bound to the spin button: abandons a spin in progress and starts a new one.</summary>
    public void Spin()
    {
        if (Items.Count == 0)
        {
            Host.Log.Error("FortuneWheel: the wheel has no sectors and cannot be spun");
            return;
        }
        if (IsRunning(SpinCoroutine))
        {
            StopRoutine(SpinCoroutine);
        }
        spinPhase = 0;
        SpinCoroutine = StartRoutine(SpinWheel);
    }

    /// <summary>
    /// One frame of the spin: the turn, then the chosen sector's swell, then the wait for the win
    /// sound, then the result panel. A phase that is over falls through to the next in the same frame.
    /// </summary>
    private object? StepSpin()
    {
        while (true)
        {
            switch (spinPhase)
            {
                case 0:
                    BeginSpin();
                    spinPhase = 1;
                    break;
                case 1:
                    if (currentValue <= 1f)
                    {
                        Turn();
                        return RoutineSteps.Again;
                    }
                    // The sector comes from the angle asked for, not from the rotation shown.
                    chosen = Items[ChooseSector(EulerMath.ToEuler(initialRotation).Z, targetAngle, Items.Count)];
                    OnRotationComplete.Raise();
                    Lanterns?.Play("Win");
                    currentTimePassed = 0f;
                    spinPhase = 2;
                    break;
                case 2:
                    if (currentTimePassed <= ItemScaleDuration)
                    {
                        float k = ItemScaleDuration > 0f ? Math.Clamp(currentTimePassed / ItemScaleDuration, 0f, 1f) : 1f;
                        float s = 1f + ((ItemScaleAmount - 1f) * k);
                        chosen.image.Transform.LocalScale = new Vector3(s, s, s);
                        currentTimePassed += Host.Clock.DeltaTime;
                        return RoutineSteps.Again;
                    }
                    chosen.OnChosen.Raise();
                    EarnedValue = chosen.value;
                    spinPhase = 3;
                    break;
                default:
                    if (WinSource is { } win && win.IsPlaying)
                    {
                        return RoutineSteps.Again;
                    }
                    ShowResult();
                    return RoutineSteps.Done;
            }
        }
    }

    private void BeginSpin()
    {
        Lanterns?.Play("Idle");
        for (int i = 0; i < Items.Count; i++)
        {
            Items[i].image.Transform.LocalScale = Vector3.One;
        }
        targetAngle = Host.Random.Range(MinAngle, MaxAngle);
        initialRotation = RotationRoot.Rotation;
        currentValue = 0f;
        angleToTheNextSoundLeft = AngleToProduceSound;
        previousRotation = 0f;
    }

    private void Turn()
    {
        currentValue += Host.Clock.DeltaTime * RotationSpeed / targetAngle;
        float angle = SpinCurve.Evaluate(currentValue) * targetAngle;
        angleToTheNextSoundLeft -= MathF.Abs(angle - previousRotation);
        if (angleToTheNextSoundLeft <= 0f)
        {
            // Travel past the threshold is dropped: at most one tick a frame.
            RotationSource?.Play();
            angleToTheNextSoundLeft = AngleToProduceSound;
        }
        previousRotation = angle;
        RotationRoot.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * DegreesToRadians) * initialRotation;
    }

    private void ShowResult()
    {
        prizePaid = false;
        CollectPanel.SetActive(true);
        LightImage.SceneObject.KillTweens();
        LightImage.Transform.TweenRotate(Vector3.UnitZ, 360f, 6f).SetLoops(-1, LoopMode.Restart).SetEase(Ease.Linear);
        (int _, string digits, string caption) = ResultTextsOf(EarnedValue);
        EarnedValueText.Value = digits;
        EarnedValueBtnText.Value = caption;
        SpinCoroutine = default;
    }

    // Each sector's result texts, made with the sectors, so a spin's result allocates nothing.
    private (int Value, string Digits, string Caption)[] resultTexts = [];

    private static (int Value, string Digits, string Caption) ResultTexts(int value)
    {
        string digits = value.ToString(CultureInfo.InvariantCulture);
        return (value, digits, digits + EnoughSuffix);
    }

    private (int Value, string Digits, string Caption) ResultTextsOf(int value)
    {
        for (int i = 0; i < resultTexts.Length; i++)
        {
            if (resultTexts[i].Value == value)
            {
                return resultTexts[i];
            }
        }
        return ResultTexts(value); // a sector's value changed since the sectors were set
    }

    /// <summary>
    /// The sector a spin lands on: the wheel's starting angle (0 to 360) plus the spin angle, taken
    /// modulo 360, divided into equal sectors. A negative total (a wheel set to spin backwards) is
    /// brought into range as well.
    /// </summary>
    public static int ChooseSector(float initialAngle, float targetAngle, int sectorCount)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sectorCount, 1);
        float s = initialAngle + targetAngle;
        float a = s - (MathF.Truncate(s / 360f) * 360f);
        if (a < 0f)
        {
            a += 360f;
        }
        int index = (int)MathF.Truncate(a / (360f / sectorCount));
        return Math.Clamp(index, 0, sectorCount - 1);
    }

    /// <summary>Bound to the enough button: the prize once.</summary>
    public void OnClickEnoughButton() => TakeCoins(1);

    /// <summary>Called by the ad driver when the double video closes: the prize twice.</summary>
    public void OnClickDoubleButton() => TakeCoins(2);

    /// <summary>Bound to the double button: a rewarded video whose close pays the prize twice.</summary>
    public void DoubleButton()
    {
        if (Host.Singletons.Get<UIManager>()?.Ads is not { } ads)
        {
            Host.Log.Warn("FortuneWheel: no ad driver; the double video cannot be shown");
            return;
        }
        ads.ShowRewardedVideo(doubleWheelCoin);
    }

    private void TakeCoins(int factor)
    {
        // One prize a spin: the enough button pressed while the double video plays pays it once, and
        // the video's close then finds nothing left to pay.
        if (prizePaid)
        {
            Host.Log.Warn("FortuneWheel: the prize of this spin is already paid");
            return;
        }
        prizePaid = true;
        // The prize and the emptied bar are one write: a kill between them must not pay twice.
        int prize = (int)Math.Clamp((long)factor * EarnedValue, int.MinValue, int.MaxValue);
        Host.Singletons.Require<Payouts>().Pay(factor == 1 ? PayoutSource.Wheel : PayoutSource.DoubledWheel, prize, this);
        CollectPanel.SetActive(false);
        WheelCanvas.SetActive(false);
        SpinButton.Interactable = true;
    }

    /// <summary>The emptied bonus bar, in the prize's transaction.</summary>
    void IPayoutWrites.WriteWith(in Payout payout) => Host.Singletons.Require<GameData>().SetMiniGamesProgressBarValue(0);

    public WheelItem GetWheelItem(int index) => Items[index];

    public WheelItem? GetWheelItem(string id)
    {
        for (int i = 0; i < Items.Count; i++)
        {
            if (string.Equals(Items[i].id, id, StringComparison.Ordinal))
            {
                return Items[i];
            }
        }
        return null;
    }
}
