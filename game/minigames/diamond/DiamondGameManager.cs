namespace EverAfter.Game.Minigames.Diamond;

/// <summary>
/// The diamond level: a diamond swings over the ring in place; a tap inside the green window drops it
/// into the ring, which turns and slides away for the next one; a tap outside drops it through and
/// costs a heart. A full bar wins; the fourth miss loses.
/// </summary>
public sealed class DiamondGameManager : Behaviour
{
    public const string TutorialText = "I want my diamond ring!";


    public SceneObject FlyingThingsCanvas = null!;
    public bool CanClick = true;
    public float NumOfTrials;
    public int LevelBatchNum;
    /// <summary>The level is won or lost: the referee's decided flag.</summary>
    public bool IsGameEnded => Referee.IsDecided;

    /// <summary>
    /// A tap counts unless it is on the HUD or the chest room is open. A tap after the verdict still
    /// passes (and still takes the diamond's turn), but lets nothing go.
    /// </summary>
    public const GateRules Gate = GateRules.NotOverUi | GateRules.NotUnderRewardScreen;
    public SceneObject[] Rings = [];
    public int CurrentRingIndex;
    public Prefab Diamond = null!;

    private SceneObject? waiting;
    private SceneObject[] prebuilt = [];
    private int nextPrebuilt;
    public SceneObject CurrentDiamond = null!;
    public SceneObject DiamondHolder = null!;
    public SceneObject GreenAreaObj = null!;
    public bool GreenArea;
    public Transform GreenAreaStartPos = null!;
    public Transform GreenAreaEndPos = null!;
    public float TimeToMoveGreenArea;
    public Image[] Lives = [];
    public int LifeCounter;
    public SceneObject Heart = null!;
    public PictureId LostHeart = Picture.LostHeart;
    public EventManager EventManager = null!;
    public SceneObject SparkleParticleEffect = null!;
    public SceneObject[] ParticleEffects = [];
    public ParticleEffect[] EmojiSadParticles = [];
    public TextEffect TextEffect = null!;
    public Image ClickImage = null!;

    /// <summary>The level's context and referee, handed over by the scene builder.</summary>
    public LevelContext Context = null!;

    public LevelReferee Referee = null!;

    /// <summary>The level's tuned numbers; the scene builder hands its record over.</summary>
    public DiamondTuning Tuning = DiamondTuning.Default;

    /// <summary>Sets counted one by one: the bar's float sum of 1 / NumOfTrials can stop short of 1.</summary>
    private int setCount;

    public int SetCount => setCount;

    // Made once, so hits and the win start their routines and callbacks without making any.
    private RoutineSteps rightHit = null!;
    private Action disableSparkle = null!;
    private Action toggleCanClick = null!;
    private Wait setPause = null!;
    private Wait winPanelDelay = null!;
    private Wait heartHold = null!;
    // One heart routine a life, so two misses close together each run their own, as before.
    private RoutineSteps[] heartRoutines = [];

    protected override void OnCreated()
    {
        Host.Singletons.Claim(this);
        rightHit = new RoutineSteps(PauseBeforeSetting, SetDiamond, TurnToNextRing);
        Referee.Sequences([BeginWin], []);
        disableSparkle = DisableSparkle;
        toggleCanClick = ToggleCanClick;
    }

    protected override void OnStart()
    {
        setPause = Wait.Seconds(Tuning.SetPauseSeconds);
        winPanelDelay = Wait.Seconds(Tuning.WinPanelDelay);
        heartHold = Wait.Seconds(Tuning.HeartHoldSeconds);
        heartRoutines = new RoutineSteps[Lives.Length];
        for (int i = 0; i < Lives.Length; i++)
        {
            Image life = Lives[i];
            heartRoutines[i] = new RoutineSteps(() => LoseHeart(life), ShrinkHeart);
        }
        Referee.ShowTutorial(TutorialText);
        ClickImage.Rect.TweenSize(Tuning.TapHandPulseSize, Tuning.TapHandPulseSeconds).SetLoops(-1, LoopMode.PingPong).SetEase(Ease.InOutSine);

        TimeToMoveGreenArea = Tuning.TimeToMoveGreenArea;
        LevelBatchNum = Context.Batch;
        NumOfTrials = Tuning.Trials.For(LevelBatchNum);

        PrebuildDiamonds();
        CurrentDiamond = NewDiamond(DiamondHolder);
        StartGreenArea();
    }

    /// <summary>The green window by batch number: still, breathing, or sweeping faster and faster.</summary>
    private void StartGreenArea()
    {
        Transform window = GreenAreaObj.Transform;
        Vector3 start = window.LocalPosition;
        start.X = Tuning.GreenStartX.For(LevelBatchNum);
        window.LocalPosition = start;
        GreenMotion motion = Tuning.GreenMotions.For(LevelBatchNum);
        if (motion == GreenMotion.Still)
        {
            return;
        }
        if (motion == GreenMotion.Breathing)
        {
            Vector3 narrow = window.LocalScale;
            narrow.X = Tuning.GreenScaleTo;
            window.TweenScale(narrow, Tuning.GreenScaleSeconds).SetLoops(-1, LoopMode.PingPong).SetEase(Ease.InOutSine);
            return;
        }
        window.TweenMoveX(Tuning.GreenMoveTo, GreenMoveSeconds(LevelBatchNum), local: true).SetLoops(-1, LoopMode.PingPong).SetEase(Ease.InOutSine);
    }

    /// <summary>One crossing of the moving window: a second quicker per batch number, 0.5 s from batch 4 on.</summary>
    public float GreenMoveSeconds(int batch) =>
        batch >= Tuning.FastestGreenFromBatch ? Tuning.FastestGreenMoveSeconds : TimeToMoveGreenArea - (Tuning.GreenSpeedUpPerBatch * (batch - 1));

    protected override void OnUpdate()
    {
        GreenArea = GoodWindow.Holds(GreenAreaStartPos, GreenAreaEndPos, CurrentDiamond.Transform);

        if (!Host.Pointer.WentDown || !Context.Input.Allows(Gate))
        {
            return;
        }
        if (!CanClick)
        {
            // The next ring is still on its way: the waiting diamond answers the tap and stays put.
            if (!IsGameEnded)
            {
                AnswerRefusedTap();
            }
            return;
        }
        Referee.FadeTutorial(ClickImage.Rect);
        CanClick = false;
        ReleaseDiamond();
    }

    /// <summary>Taps refused while the next ring comes in, each answered by the diamond's pulse.</summary>
    public int RefusedTaps { get; private set; }

    private void AnswerRefusedTap()
    {
        RefusedTaps++;
        Transform? stone = CurrentDiamond.Transform.Find(DiamondScene.StoneName);
        if (stone is not null)
        {
            RefusedTap.Pulse(stone, Vector3.One);
        }
    }

    public bool IsPointerOverUIObject() => UiSystem.IsPointerOverUIObject(Host);

    private void ReleaseDiamond()
    {
        if (IsGameEnded)
        {
            return;
        }
        Diamond diamond = CurrentDiamond.RequireComponent<Diamond>();
        Rigidbody body = CurrentDiamond.RequireComponent<Rigidbody>();
        diamond.PauseSwing();
        if (!GreenArea)
        {
            // With its collider off it never meets the ring: it drops through and out of view.
            CurrentDiamond.RequireComponent<BoxCollider>().Enabled = false;
            body.Constraints = RigidbodyConstraints.None;
            EventManager.WrongHitEvent.Raise();
            return;
        }
        Vector3 over = CurrentDiamond.Transform.Position;
        over.X = Tuning.SetX;
        CurrentDiamond.Transform.Position = over;
        body.Constraints = RigidbodyConstraints.None;
        EventManager.RightHitEvent.Raise();
    }

    /// <summary>The diamond in the setting now rides with its ring.</summary>
    public void ParentDiamond() => CurrentDiamond.Transform.SetParent(Rings[CurrentRingIndex].Transform, keepWorldPose: true);

    public void ToggleCanClick() => CanClick = true;

    public void DisableSparkle() => SparkleParticleEffect.SetActive(false);

    public void RightHit() => StartRoutine(rightHit);

    private object? PauseBeforeSetting() => setPause;

    private object? SetDiamond()
    {
        HapticFeedback.Pulse(Host, Tuning.SetPulseIntensity, Tuning.SetPulseSharpness);
        Slider bar = Context.Hud.ProgressBar;
        bar.Value += 1f / NumOfTrials;
        setCount++;
        if (setCount >= NumOfTrials)
        {
            // Every diamond is set: the bar is full even where the float sum stopped a hair short.
            bar.Value = 1f;
        }
        if (bar.Value == 1f)
        {
            Referee.RunWin();
            SparkleParticleEffect.SetActive(true);
            return RoutineSteps.Done;
        }

        ParticleEffects[Host.Random.Range(0, ParticleEffects.Length - 1)].SetActive(true);
        SparkleParticleEffect.SetActive(true);
        Context.Sounds.PlaySoundEffect(DiamondSounds.Set);
        return setPause;
    }

    private object? TurnToNextRing()
    {
        Transform ring = Rings[CurrentRingIndex].Transform;
        ring.TweenRotate(Vector3.UnitY, Tuning.RingTurnDegrees, Tuning.RingTurnSeconds).SetEase(Ease.InOutCubic).OnComplete(disableSparkle);
        ring.TweenMoveX(Tuning.RingOutX, Tuning.RingSlideSeconds, local: true).SetDelay(Tuning.RingOutDelay).SetEase(Ease.InOutCubic);
        CurrentRingIndex++;
        Rings[CurrentRingIndex].Transform.TweenMoveX(0f, Tuning.RingSlideSeconds, local: true).SetEase(Ease.OutCubic).OnComplete(toggleCanClick);

        CurrentDiamond = NewDiamond(null);
        return RoutineSteps.Done;
    }

    public void WrongHit()
    {
        if (LifeCounter >= Tuning.Lives)
        {
            LoseGame();
        }
        else
        {
            StartRoutine(heartRoutines[LifeCounter]);
            if (EmojiSadParticles.Length > 0)
            {
                EmojiSadParticles[Host.Random.Range(0, EmojiSadParticles.Length)].Play();
            }
            Context.Sounds.PlaySoundEffect(DiamondSounds.Miss);
        }
        LifeCounter++;
        CurrentDiamond = NewDiamond(DiamondHolder);
        CanClick = true;
    }

    private object? LoseHeart(Image life)
    {
        life.Picture = LostHeart;
        Heart.RequireComponent<RectTransform>().AnchoredPosition = life.Rect.AnchoredPosition;
        Heart.Transform.TweenScale(Vector3.One, Tuning.HeartPopSeconds).SetEase(Ease.OutBack);
        return heartHold;
    }

    private object? ShrinkHeart()
    {
        Heart.Transform.TweenScale(Vector3.Zero, Tuning.HeartPopSeconds).SetEase(Ease.InCubic);
        return RoutineSteps.Done;
    }

    /// <summary>The miss past the last heart: the lose panel at once.</summary>
    private void LoseGame()
    {
        Referee.Decide();
        FlyingThingsCanvas.SetActive(false);
        Referee.RunLose();
    }

    private object? BeginWin()
    {
        FlyingThingsCanvas.SetActive(false);
        SparkleParticleEffect.SetActive(false);
        TextEffect.PlayEffect();
        Context.Sounds.PlaySoundEffect(DiamondSounds.Win);
        return winPanelDelay;
    }

    /// <summary>
    /// Every diamond a round can use (one a ring, one more a miss) is built at level start under a
    /// switched-off holder, so a new diamond mid-level is only moved out and woken.
    /// </summary>
    private void PrebuildDiamonds()
    {
        waiting ??= SceneObject.Scene.CreateObject("DiamondsWaiting");
        waiting.SetActive(false);
        prebuilt = new SceneObject[Math.Max(0, (int)NumOfTrials) + Tuning.Lives];
        for (int i = 0; i < prebuilt.Length; i++)
        {
            prebuilt[i] = SceneObject.Scene.Instantiate(Diamond, waiting);
        }
        nextPrebuilt = 0;
    }

    private SceneObject NewDiamond(SceneObject? parent)
    {
        SceneObject diamond = nextPrebuilt < prebuilt.Length
            ? prebuilt[nextPrebuilt++]
            : SceneObject.Scene.Instantiate(Diamond, waiting);
        diamond.Transform.SetParent(parent?.Transform, keepWorldPose: true);
        diamond.RequireComponent<Diamond>().StartSwing(Tuning.SwingTo, Tuning.SwingSeconds);
        return diamond;
    }
}
