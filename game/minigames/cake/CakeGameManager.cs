namespace EverAfter.Game.Minigames.Cake;

/// <summary>
/// The cake level: drops the cakes of the batch one by one, counts the catches on the level bar,
/// waits for the stack to settle, then lets the player drop the topper inside the green window.
/// </summary>
public sealed class CakeGameManager : Behaviour
{
    public const string DropTheCakesText = "Don't drop the cakes !";
    public const string FinalTouchText = "Tap for a final touch";


    /// <summary>Stacking is over (settling, won or lost): the referee's decided flag.</summary>
    public bool IsGameEnd => Referee.IsDecided;

    /// <summary>
    /// The cake takes every press: the topper may be dropped over the HUD (no chest room in this
    /// scene) and after the verdict, which it is the last act of.
    /// </summary>
    public const GateRules Gate = GateRules.None;
    public bool CanInstantiateSouvenir;
    public bool IsSouvenirArrived;
    public bool CakeFall;

    public SceneObject Player = null!;
    public Camera Camera = null!;
    public SceneObject CakesHolder = null!;
    public Vector3 SpawnPosition;
    public float Counter;
    public float NumOfTrials;
    public int CakeIndex;
    public List<Cakes> CakesList = [];
    public Prefab[] CurrentCakes = [];
    public List<SceneObject> StackedCakes = [];
    public ParticleEffect HitConfetti = null!;
    public SceneObject[] ParticleEffects = [];
    public ParticleEffect[] BadParticleEffects = [];
    public TextEffect Praise = null!;
    public RectTransform SwipeImage = null!;
    public Image ClickImage = null!;
    public SceneObject BarUI = null!;
    public SceneObject Arrow = null!;
    public Transform GreenAreaStartPos = null!;
    public Transform GreenAreaEndPos = null!;
    public bool GreenArea;
    public SceneObject Bar = null!;
    public int LevelNum;

    /// <summary>The level's context and referee, handed over by the scene builder.</summary>
    public LevelContext Context = null!;

    public LevelReferee Referee = null!;

    /// <summary>The level's tuned numbers; the scene builder hands its record over.</summary>
    public CakeTuning Tuning = CakeTuning.Default;

    public float SpawnRate = CakeTuning.Default.SpawnRate;

    /// <summary>Catches counted one by one: the bar's float sum of 1 / NumOfTrials can stop short of 1.</summary>
    private int caughtCount;
    private Wait souvenirArrived = null!;
    private Wait settle = null!;
    private Wait allIn = null!;
    private Wait panelDelay = null!;
    // Made once, so the end of a level starts its routines without making any.
    private RoutineSteps winCheck = null!;
    private float spread;
    private SceneObject? waiting;
    private SceneObject[] prebuilt = [];

    public int CaughtCount => caughtCount;

    protected override void OnCreated()
    {
        Host.Singletons.Claim(this);
        souvenirArrived = Wait.Until(() => IsSouvenirArrived);
        winCheck = new RoutineSteps(BeginWinCheck, EndWinCheck);
        Referee.Sequences([FreezeStack, ShowFinalTouch, CloseUpOnCake], [MournTheFall]);
    }

    protected override void OnStart()
    {
        // The pauses of the ending, made while the level loads rather than when it ends.
        settle = Wait.Seconds(Tuning.SettleSeconds);
        allIn = Wait.Seconds(Tuning.AllInSeconds);
        panelDelay = Wait.Seconds(Tuning.PanelDelaySeconds);
        LevelNum = Context.Batch;
        Counter = SetCounterValue();
        CurrentCakes = CakesList[PerBatch<Cakes>.Index(LevelNum, CakesList.Count)].CakesArr;
        NumOfTrials = CurrentCakes.Length;
        StackedCakes = new List<SceneObject>(CurrentCakes.Length);
        spread = Tuning.SpawnSpread.For(LevelNum);
        PrebuildCakes();

        Referee.ShowTutorial(DropTheCakesText);
        Context.Hud.MoveRectTransformInLoop(SwipeImage, Tuning.HandSlide, Tuning.HandSlideSeconds);
    }

    /// <summary>Seconds between two cakes: the base rate, half a second quicker per batch number.</summary>
    public float SetCounterValue()
    {
        float interval = SpawnRate - (Tuning.SpawnSpeedUpPerBatch * LevelNum);
        return interval > 0f ? interval : Tuning.ShortestSpawnInterval;
    }

    protected override void OnUpdate()
    {
        GreenArea = GoodWindow.Holds(GreenAreaStartPos, GreenAreaEndPos, Arrow.Transform);

        if (Host.Pointer.WentDown && CanInstantiateSouvenir && Context.Input.Allows(Gate))
        {
            CanInstantiateSouvenir = false;
            ReleaseSouvenir();
            Referee.FadeTutorial(ClickImage.Rect);
        }

        if (IsGameEnd)
        {
            return;
        }
        if (Counter > 0f)
        {
            Counter -= Host.Clock.DeltaTime;
        }
        else
        {
            Counter = SetCounterValue();
            SpawnCake();
        }
    }

    private void SpawnCake()
    {
        float x = Host.Random.Range(-spread, spread);
        if (CakeIndex < NumOfTrials)
        {
            SceneObject cake = prebuilt[CakeIndex];
            cake.Transform.Position = new Vector3(x, SpawnPosition.Y, SpawnPosition.Z);
            cake.Transform.SetParent(CakesHolder.Transform, keepWorldPose: true);
            StackedCakes.Add(cake);
        }
        CakeIndex++;
    }

    /// <summary>
    /// Every cake of the round is built at level start under a switched-off holder, so a cake's drop
    /// only places it and switches it on; nothing of it wakes (no body, no callbacks) until then.
    /// </summary>
    private void PrebuildCakes()
    {
        waiting ??= SceneObject.Scene.CreateObject("CakesWaiting");
        waiting.SetActive(false);
        prebuilt = new SceneObject[CurrentCakes.Length];
        for (int i = 0; i < prebuilt.Length; i++)
        {
            prebuilt[i] = SceneObject.Scene.Instantiate(CurrentCakes[i], waiting);
        }
        // Every cake of the round is dropped into the holder, and every caught one is carried by the plate.
        Transform holder = CakesHolder.Transform;
        holder.MakeRoomForChildren(holder.ChildCount + prebuilt.Length);
        Transform plate = Player.Transform;
        plate.MakeRoomForChildren(plate.ChildCount + prebuilt.Length);
    }

    public void PlayHitConfetti(Vector3 position)
    {
        HitConfetti.Transform.Position = position;
        HitConfetti.Play();
    }

    public void PickCake()
    {
        int sound = Host.Random.Range(CakeSounds.CatchFirst, CakeSounds.CatchEnd);
        HapticFeedback.Pulse(Host, Tuning.CatchPulseIntensity, Tuning.CatchPulseSharpness);
        Praise.PlayEffect();
        Context.Sounds.PlaySoundEffect(sound);
        Slider bar = Context.Hud.ProgressBar;
        if (!IsGameEnd)
        {
            bar.Value += 1f / NumOfTrials;
            caughtCount++;
            if (caughtCount >= NumOfTrials)
            {
                // Every cake is in: the bar is full even where the float sum stopped a hair short.
                bar.Value = 1f;
            }
        }
        if (bar.Value == 1f && !IsGameEnd)
        {
            StartRoutine(winCheck);
        }
    }

    /// <summary>The last catch decides the level; the verdict waits for the stack to settle.</summary>
    private object? BeginWinCheck()
    {
        Referee.Decide();
        return settle;
    }

    private object? EndWinCheck()
    {
        if (CakeFall)
        {
            Referee.RunLose();
        }
        else
        {
            Referee.RunWin();
        }
        return RoutineSteps.Done;
    }

    private object? FreezeStack()
    {
        for (int i = 0; i < StackedCakes.Count; i++)
        {
            Rigidbody? body = StackedCakes[i].GetComponent<Rigidbody>();
            if (body is not null)
            {
                body.Constraints = RigidbodyConstraints.FreezeAll;
            }
        }
        ParticleEffects[CakeEffects.AllIn].SetActive(true);
        return allIn;
    }

    private object? ShowFinalTouch()
    {
        CanInstantiateSouvenir = true;
        BarUI.SetActive(true);
        SwipeImage.SceneObject.SetActive(false);
        ClickImage.SceneObject.SetActive(true);
        ClickImage.Rect.TweenSize(Tuning.TapHandPulseSize, Tuning.TapHandPulseSeconds).SetLoops(-1, LoopMode.PingPong).SetEase(Ease.InOutSine);
        Referee.ShowTutorialAgain(FinalTouchText);
        StartSwing();
        return souvenirArrived;
    }

    private object? CloseUpOnCake()
    {
        Vector3 top = Arrow.Transform.Position;
        Camera.Transform.TweenMove(top + Tuning.CloseUpOffset, Tuning.CloseUpSeconds).SetEase(Ease.InOutCubic);
        // The close-up fills the screen: the last line and its hand go as the camera moves in.
        Referee.ClearTutorial(ClickImage.Rect);
        Bar.SetActive(false);
        Context.Sounds.PlaySoundEffect(CakeSounds.Win);
        SceneObject winEffect = ParticleEffects[CakeEffects.Win];
        winEffect.Transform.Position = top + new Vector3(0f, Tuning.WinEffectLift, 0f);
        winEffect.SetActive(true);
        return panelDelay;
    }

    /// <summary>Lowers the topper in from above and swings it left and right over the stack.</summary>
    private void StartSwing()
    {
        Transform arrow = Arrow.Transform;
        arrow.TweenMoveY(Tuning.SwingHeight, Tuning.LowerSeconds).SetEase(Ease.OutBack);
        arrow.TweenMoveX(Tuning.SwingReach, Tuning.SwingSeconds, local: true).SetLoops(-1, LoopMode.PingPong).SetEase(Ease.InOutSine);
    }

    private void ReleaseSouvenir()
    {
        if (!GreenArea)
        {
            Context.Sounds.PlaySoundEffect(CakeSounds.Lose);
            CanInstantiateSouvenir = true;
            ParticleEffects[CakeEffects.Miss].GetComponent<ParticleEffect>()?.Play();
            return;
        }
        Arrow.KillTweens();
        if (StackedCakes.Count > 0)
        {
            Vector3 position = Arrow.Transform.Position;
            position.X = StackedCakes[^1].Transform.Position.X;
            Arrow.Transform.Position = position;
        }
        Rigidbody? body = Arrow.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.UseGravity = true;
            body.WakeUp();
        }
    }

    /// <summary>
    /// Puts the topper back into play after it fell to the table: active again, hanging still, and
    /// swinging as at the start of the souvenir phase.
    /// </summary>
    public void BringSouvenirBack()
    {
        Arrow.KillTweens();
        Arrow.SetActive(true);
        Rigidbody? body = Arrow.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.UseGravity = false;
            body.Constraints = RigidbodyConstraints.None;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        StartSwing();
    }

    /// <summary>A cake on the table: lost, unless the level is already decided.</summary>
    public void LoseGame() => Referee.Lose();

    private object? MournTheFall()
    {
        if (BadParticleEffects.Length > 0)
        {
            BadParticleEffects[Host.Random.Range(0, BadParticleEffects.Length)].Play();
        }
        Context.Sounds.PlaySoundEffect(CakeSounds.Lose);
        return panelDelay;
    }
}
