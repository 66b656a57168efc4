using System.Collections;
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Physics;
using EverAfter.Engine.Rendering;
using EverAfter.Engine.Tweening;
using EverAfter.Engine.UI;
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

    public static CakeGameManager? Instance;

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
    public float SpawnRate = 2f;

    /// <summary>Height the topper is lowered to when it comes in to swing (world y).</summary>
    public float ArrowSwingHeight = 0.8f;

    /// <summary>Catches counted one by one: the bar's float sum of 1 / NumOfTrials can stop short of 1.</summary>
    private int caughtCount;
    private Func<bool> souvenirArrived = null!;

    public int CaughtCount => caughtCount;

    protected override void OnCreated()
    {
        Singleton.Claim(ref Instance, this);
        souvenirArrived = () => IsSouvnierArrived;
    }

    protected override void OnStart()
    {
        LevelNum = GameData.Instance!.GetBatchLevelNum();
        counter = SetCounterValue();
        int entry = LevelNum < CakesList.Count ? LevelNum : CakesList.Count - 1;
        currentCakes = CakesList[entry].CakesArr;
        NumOfTrials = currentCakes.Length;
        StackedCakes = [];

        UIManager ui = UIManager.Instance!;
        ui.SetTutorialText(DropTheCakesText);
        ui.MoveRectTransformInLoop(SwipeImage, 330, 1.3f);
    }

    /// <summary>Seconds between two cakes: the base rate, half a second quicker per batch number.</summary>
    public float SetCounterValue()
    {
        float interval = SpawnRate - (0.5f * LevelNum);
        return interval > 0f ? interval : 0.5f;
    }

    protected override void OnUpdate()
    {
        float arrowX = Arrow.Transform.Position.X;
        GreenArea = GreenAreaStartPos.Position.X < arrowX && GreenAreaEndPos.Position.X > arrowX;

        if (Host.Pointer.WentDown && CanInstantiateSouvenir)
        {
            CanInstantiateSouvenir = false;
            ReleaseSouvenir();
            UIManager ui = UIManager.Instance!;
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
        float x = Host.Random.Range(-0.1f, 0.1f);
        if (cakeIndex < NumOfTrials)
        {
            SceneObject cake = SceneObject.Scene.Instantiate(currentCakes[cakeIndex]);
            cake.Transform.Position = new Vector3(x, SpawanPos.Y, SpawanPos.Z);
            cake.Transform.SetParent(CakesHolder.Transform, keepWorldPose: true);
            StackedCakes.Add(cake);
        }
        cakeIndex++;
    }

    public void PlayHitConfettii(Vector3 position)
    {
        HitConfetti.Transform.Position = position;
        HitConfetti.Play();
    }

    public void PickCake()
    {
        int sound = Host.Random.Range(2, 5);
        ImportantFunctions.HaticPulse(0.1f, 0.1f);
        Texteffect.PlayEffect();
        SFXManager.Instance!.PlaySoundEffect(sound);
        Slider bar = UIManager.Instance!.ProgressBar;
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
            StartRoutine(WinCheck());
        }
    }

    private IEnumerator WinCheck()
    {
        IsGameEnd = true;
        yield return Wait.Seconds(2.5f);
        StartRoutine(CakeFall ? LoseSequence() : WinSequence());
    }

    private IEnumerator WinSequence()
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
        ParticleEffects[2].SetActive(true);
        yield return Wait.Seconds(2f);

        CanInstantiateSouvenir = true;
        BarUI.SetActive(true);
        SwipeImage.SceneObject.SetActive(false);
        ClickImage.SceneObject.SetActive(true);
        ClickImage.Rect.TweenSize(new Vector2(420f, 194f), 0.5f).SetLoops(-1, LoopMode.PingPong).SetEase(Ease.InOutSine);
        UIManager ui = UIManager.Instance!;
        ui.FadeTutorial(1, 0, 0);
        ui.SetTutorialText(FinalTouchText);
        StartSwing();
        yield return Wait.Until(souvenirArrived);

        Vector3 top = Arrow.Transform.Position;
        Camera.Transform.TweenMove(top + new Vector3(0f, 0f, -0.2f), 0.5f).SetEase(Ease.InOutCubic);
        Bar.SetActive(false);
        SFXManager.Instance!.PlaySoundEffect(0);
        SceneObject winEffect = ParticleEffects[0];
        winEffect.Transform.Position = top + new Vector3(0f, 0.02f, 0f);
        winEffect.SetActive(true);
        yield return Wait.Seconds(1.5f);

        ui.ActivateWinCanvas();
    }

    /// <summary>Lowers the topper in from above and swings it left and right over the stack.</summary>
    private void StartSwing()
    {
        Transform arrow = Arrow.Transform;
        arrow.TweenMoveY(ArrowSwingHeight, 0.6f).SetEase(Ease.OutBack);
        arrow.TweenMoveX(0.1f, 2f, local: true).SetLoops(-1, LoopMode.PingPong).SetEase(Ease.InOutSine);
    }

    private void ReleaseSouvenir()
    {
        if (!GreenArea)
        {
            SFXManager.Instance!.PlaySoundEffect(1);
            CanInstantiateSouvenir = true;
            ParticleEffects[1].GetComponent<ParticleEffect>()?.Play();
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
        StartRoutine(LoseSequence());
    }

    private IEnumerator LoseSequence()
    {
        if (BadParticleEffects.Length > 0)
        {
            BadParticleEffects[Host.Random.Range(0, BadParticleEffects.Length)].Play();
        }
        SFXManager.Instance!.PlaySoundEffect(1);
        yield return Wait.Seconds(1.5f);
        UIManager.Instance!.PlayLoseCanvas();
    }
}
