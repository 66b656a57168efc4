using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Physics;
using EverAfter.Engine.Rendering;
using EverAfter.Engine.Tweening;
using EverAfter.Engine.UI;
using EverAfter.Game.Minigames.Kit;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Minigames.Cake;

/// <summary>
/// The cake level: drops the cakes of the batch one by one, counts the catches on the level bar,
/// waits for the stack to settle, then lets the player drop the topper inside the green window.
/// </summary>
public sealed class CakeGameManager : Behaviour
{
    public const string DropTheCakesText = "Don't drop the cakes !";
    public const string FinalTouchText = "Tap for a final touch";


    public bool IsGameEnd;
    public bool CanInstantiateSouvenir;
    public bool IsSouvnierArrived;
    public bool CakeFall;

    public SceneObject Player = null!;
    public Camera Camera = null!;
    public SceneObject CakesHolder = null!;
    public Vector3 SpawanPos;
    public float counter;
    public float NumOfTrials;
    public int cakeIndex;
    public List<Cakes> CakesList = [];
    public Prefab[] currentCakes = [];
    public List<SceneObject> StackedCakes = [];
    public ParticleEffect HitConfetti = null!;
    public SceneObject[] ParticleEffects = [];
    public ParticleEffect[] BadParticleEffects = [];
    public TextEffect Texteffect = null!;
    public RectTransform SwipeImage = null!;
    public Image ClickImage = null!;
    public SceneObject BarUI = null!;
    public SceneObject Arrow = null!;
    public Transform GreenAreaStartPos = null!;
    public Transform GreenAreaEndPos = null!;
    public bool GreenArea;
    public SceneObject Bar = null!;
    public int LevelNum;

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
    private RoutineSteps winSequence = null!;
    private RoutineSteps loseSequence = null!;
    private float spread;
    private SceneObject? waiting;
    private SceneObject[] prebuilt = [];

    public int CaughtCount => caughtCount;

    protected override void OnCreated()
    {
        Host.Singletons.Claim(this);
        souvenirArrived = Wait.Until(() => IsSouvnierArrived);
        winCheck = new RoutineSteps(BeginWinCheck, EndWinCheck);
        winSequence = new RoutineSteps(FreezeStack, ShowFinalTouch, CloseUpOnCake, ShowWinPanel);
        loseSequence = new RoutineSteps(MournTheFall, ShowLosePanel);
    }

    protected override void OnStart()
    {
        // The pauses of the ending, made while the level loads rather than when it ends.
        settle = Wait.Seconds(Tuning.SettleSeconds);
        allIn = Wait.Seconds(Tuning.AllInSeconds);
        panelDelay = Wait.Seconds(Tuning.PanelDelaySeconds);
        LevelNum = Host.Singletons.Require<GameData>().GetBatchLevelNum();
        counter = SetCounterValue();
        currentCakes = CakesList[PerBatch<Cakes>.Index(LevelNum, CakesList.Count)].CakesArr;
        NumOfTrials = currentCakes.Length;
        StackedCakes = new List<SceneObject>(currentCakes.Length);
        spread = Tuning.SpawnSpread.For(LevelNum);
        PrebuildCakes();

        UIManager ui = Host.Singletons.Require<UIManager>();
        ui.SetTutorialText(DropTheCakesText);
        ui.MoveRectTransformInLoop(SwipeImage, Tuning.HandSlide, Tuning.HandSlideSeconds);
    }

    /// <summary>Seconds between two cakes: the base rate, half a second quicker per batch number.</summary>
    public float SetCounterValue()
    {
        float interval = SpawnRate - (Tuning.SpawnSpeedUpPerBatch * LevelNum);
        return interval > 0f ? interval : Tuning.ShortestSpawnInterval;
    }

    protected override void OnUpdate()
    {
        float arrowX = Arrow.Transform.Position.X;
        GreenArea = GreenAreaStartPos.Position.X < arrowX && GreenAreaEndPos.Position.X > arrowX;

        if (Host.Pointer.WentDown && CanInstantiateSouvenir)
        {
            CanInstantiateSouvenir = false;
            ReleaseSouvenir();
            UIManager ui = Host.Singletons.Require<UIManager>();
            ui.FadeTutorial(0, 1, 1);
            ui.FadeTutorialImage(ClickImage.Rect, 0, 1, 1);
        }

        if (IsGameEnd)
        {
            return;
        }
        if (counter > 0f)
        {
            counter -= Host.Clock.DeltaTime;
        }
        else
        {
            counter = SetCounterValue();
            SpawnCake();
        }
    }

    private void SpawnCake()
    {
        float x = Host.Random.Range(-spread, spread);
        if (cakeIndex < NumOfTrials)
        {
            SceneObject cake = prebuilt[cakeIndex];
            cake.Transform.Position = new Vector3(x, SpawanPos.Y, SpawanPos.Z);
            cake.Transform.SetParent(CakesHolder.Transform, keepWorldPose: true);
            StackedCakes.Add(cake);
        }
        cakeIndex++;
    }

    /// <summary>
    /// Every cake of the round is built at level start under a switched-off holder, so a cake's drop
    /// only places it and switches it on; nothing of it wakes (no body, no callbacks) until then.
    /// </summary>
    private void PrebuildCakes()
    {
        waiting ??= SceneObject.Scene.CreateObject("CakesWaiting");
        waiting.SetActive(false);
        prebuilt = new SceneObject[currentCakes.Length];
        for (int i = 0; i < prebuilt.Length; i++)
        {
            prebuilt[i] = SceneObject.Scene.Instantiate(currentCakes[i], waiting);
        }
        // Every cake of the round is dropped into the holder, and every caught one is carried by the plate.
        Transform holder = CakesHolder.Transform;
        holder.MakeRoomForChildren(holder.ChildCount + prebuilt.Length);
        Transform plate = Player.Transform;
        plate.MakeRoomForChildren(plate.ChildCount + prebuilt.Length);
    }

    public void PlayHitConfettii(Vector3 position)
    {
        HitConfetti.Transform.Position = position;
        HitConfetti.Play();
    }

    public void PickCake()
    {
        int sound = Host.Random.Range(CakeSounds.CatchFirst, CakeSounds.CatchEnd);
        ImportantFunctions.HaticPulse(Host, Tuning.CatchPulseIntensity, Tuning.CatchPulseSharpness);
        Texteffect.PlayEffect();
        Host.Singletons.Require<SFXManager>().PlaySoundEffect(sound);
        Slider bar = Host.Singletons.Require<UIManager>().ProgressBar;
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

    private object? BeginWinCheck()
    {
        IsGameEnd = true;
        return settle;
    }

    private object? EndWinCheck()
    {
        if (CakeFall)
        {
            StartRoutine(loseSequence);
        }
        else
        {
            StartRoutine(winSequence);
        }
        return RoutineSteps.Done;
    }

    private object? FreezeStack()
    {
        IsGameEnd = true;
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
        UIManager ui = Host.Singletons.Require<UIManager>();
        ui.FadeTutorial(1, 0, 0);
        ui.SetTutorialText(FinalTouchText);
        StartSwing();
        return souvenirArrived;
    }

    private object? CloseUpOnCake()
    {
        Vector3 top = Arrow.Transform.Position;
        Camera.Transform.TweenMove(top + Tuning.CloseUpOffset, Tuning.CloseUpSeconds).SetEase(Ease.InOutCubic);
        Bar.SetActive(false);
        Host.Singletons.Require<SFXManager>().PlaySoundEffect(CakeSounds.Win);
        SceneObject winEffect = ParticleEffects[CakeEffects.Win];
        winEffect.Transform.Position = top + new Vector3(0f, Tuning.WinEffectLift, 0f);
        winEffect.SetActive(true);
        return panelDelay;
    }

    private object? ShowWinPanel()
    {
        Host.Singletons.Require<UIManager>().ActivateWinCanvas();
        return RoutineSteps.Done;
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
            Host.Singletons.Require<SFXManager>().PlaySoundEffect(CakeSounds.Lose);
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

    public void LoseGame()
    {
        if (IsGameEnd)
        {
            return;
        }
        IsGameEnd = true;
        StartRoutine(loseSequence);
    }

    private object? MournTheFall()
    {
        if (BadParticleEffects.Length > 0)
        {
            BadParticleEffects[Host.Random.Range(0, BadParticleEffects.Length)].Play();
        }
        Host.Singletons.Require<SFXManager>().PlaySoundEffect(CakeSounds.Lose);
        return panelDelay;
    }

    private object? ShowLosePanel()
    {
        Host.Singletons.Require<UIManager>().PlayLoseCanvas();
        return RoutineSteps.Done;
    }
}
