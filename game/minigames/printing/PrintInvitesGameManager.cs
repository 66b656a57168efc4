using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Input;
using EverAfter.Engine.Rendering;
using EverAfter.Engine.Tweening;
using EverAfter.Engine.UI;
using EverAfter.Game.Minigames.Kit;
using EverAfter.Game.Rewards.Chest;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Minigames.Printing;

/// <summary>
/// The printing level: hold anywhere and the current ink column drains a step a frame while the card
/// takes on that ink; let go at the column's mark and the pointer moves on to the next column, let go
/// away from it and the level is lost. Every column done zooms the card up to the camera and wins.
/// </summary>
public sealed class PrintInvitesGameManager : Behaviour
{
    public const string PrintText = "Hold, and let go at the line !";

    /// <summary>How far from its mark a column may be let go and still count (either side, strictly).</summary>
    public const double MarkTolerance = 0.055;

    /// <summary>Depth of the pointer's world point for the splash.</summary>
    public const float SplashDepth = 10f;

    public static readonly Vector3 CardZoomScale = new(619f, 619f, 535f);
    public static readonly Vector3 CardZoomPosition = new(1.68f, 1.32f, 9.36f);

    /// <summary>Card channel steps per frame of holding, for the first three columns.</summary>
    public static readonly Color[] CardSteps =
    [
        new(0f, 0.009f, 0f, 1f),
        new(0.0095f, 0f, 0f, 1f),
        new(0f, 0f, 0.02f, 1f),
    ];

    /// <summary>The splash's start colour for the first three columns.</summary>
    public static readonly Color[] SplashColors =
    [
        new(0f, 1f, 0f, 1f),
        new(1f, 0.9215686f, 0.0156863f, 1f),
        new(1f, 0f, 0f, 1f),
    ];


    public SceneObject[] Liquids = [];
    public float[] LiquidsMinValues = [];
    public int currentLiquidIndex;
    public float DecreaseValue;
    public SceneObject Arrow = null!;
    public float ArrowMotionValue;
    public SceneObject[] Cards = [];
    public PrintMaterial[] CardMaterials = [];
    public PrintMaterial CardMaterial = null!;
    public int CardIndex;
    public bool IsGameEnded;
    public string TutorialText = PrintText;
    public SceneObject[] ParticleEffects = [];
    public ParticleEffect BloodEffect = null!;
    public int LevelNum;
    public Camera Camera = null!;
    public Vector3 mousePosition;

    /// <summary>Columns let go at their mark; the win comes when it reaches the column count.</summary>
    private int doneColumns;

    /// <summary>
    /// The press under way was seen going down by the level. A press that began on a button or panel,
    /// in the chest room or before the level was ready belongs to that: it neither prints nor is judged.
    /// </summary>
    private bool pressSeen;

    public int DoneColumns => doneColumns;

    /// <summary>Set when the attempt is decided, true for a win (for the set dressing and tests).</summary>
    public bool Won { get; private set; }

    // Made once, so the win starts its routine without making one.
    private RoutineSteps winSequence = null!;
    private RoutineSteps loseSequence = null!;
    private readonly Wait panelDelay = Wait.Seconds(PrintTuning.PanelDelaySeconds);

    protected override void OnCreated()
    {
        Host.Singletons.Claim(this);
        winSequence = new RoutineSteps(BeginWin, ShowWinPanel);
        loseSequence = new RoutineSteps(BeginLose, ShowLosePanel);
    }

    protected override void OnStart()
    {
        LevelNum = Host.Singletons.Require<GameData>().GetBatchLevelNum();
        // The bound is the card list, the fallback the last material: the two lists are kept equally long.
        CardIndex = LevelNum < Cards.Length ? LevelNum : CardMaterials.Length - 1;
        CardMaterial = CardMaterials[CardIndex];
        CardMaterial.Color = new Color(0f, 0f, 0f, 1f);
        Cards[CardIndex].SetActive(true);
        Host.Singletons.Require<UIManager>().SetTutorialText(TutorialText);
    }

    protected override void OnUpdate()
    {
        Pointer pointer = Host.Pointer;
        if (IsGameEnded || UiSystem.IsPointerOverUIObject(Host) || Host.Singletons.Get<ChestManager>() is { EndChestArea: true })
        {
            if (pointer.WentUp)
            {
                pressSeen = false;
            }
            return;
        }
        if (pointer.WentDown)
        {
            pressSeen = true;
            Host.Singletons.Require<UIManager>().FadeTutorial(0, 1, 1);
            Host.Singletons.Require<SFXManager>().PlaySoundEffect(PrintSounds.Press);
            PlaySplash(pointer.Position);
        }
        if (!pressSeen)
        {
            return;
        }
        if (pointer.IsHeld || pointer.WentDown)
        {
            ImportantFunctions.SoftHapticPulse(Host);
            Pour();
            ColourCard();
        }
        if (pointer.WentUp)
        {
            pressSeen = false;
            Host.Singletons.Require<SFXManager>().AudioSource.Stop();
            CheckResult();
            BloodEffect.Stop();
        }
    }

    /// <summary>Adds 1 to the column index; for the scene to bind, the level itself never calls it.</summary>
    public void IncreaseIndex() => currentLiquidIndex++;

    private void PlaySplash(Vector2 pointer)
    {
        mousePosition = new Vector3(pointer.X, pointer.Y, SplashDepth);
        BloodEffect.Transform.Position = Camera.ScreenToWorldPoint(new Vector2(mousePosition.X, mousePosition.Y), mousePosition.Z);
        if ((uint)currentLiquidIndex < (uint)SplashColors.Length)
        {
            BloodEffect.StartColor = SplashColors[currentLiquidIndex];
        }
        BloodEffect.Play();
    }

    private void Pour()
    {
        // Past the last column there is nothing left to drain.
        if (currentLiquidIndex >= Liquids.Length)
        {
            return;
        }
        Transform column = Liquids[currentLiquidIndex].Transform;
        Vector3 scale = column.LocalScale;
        if (scale.Y > 0f)
        {
            column.LocalScale = new Vector3(scale.X, scale.Y - DecreaseValue, scale.Z);
        }
    }

    private void ColourCard()
    {
        if ((uint)currentLiquidIndex >= (uint)CardSteps.Length)
        {
            return;
        }
        Color c = CardMaterial.Color;
        Color step = CardSteps[currentLiquidIndex];
        float channel = currentLiquidIndex switch
        {
            0 => c.G,
            1 => c.R,
            _ => c.B,
        };
        if (channel < 1f)
        {
            CardMaterial.Color = new Color(c.R + step.R, c.G + step.G, c.B + step.B, c.A + step.A);
        }
    }

    private void CheckResult()
    {
        if (currentLiquidIndex >= Liquids.Length)
        {
            return;
        }
        double y = Liquids[currentLiquidIndex].Transform.LocalScale.Y;
        double m = LiquidsMinValues[currentLiquidIndex];
        if (m + MarkTolerance > y && m - MarkTolerance < y)
        {
            ColumnDone();
        }
        else
        {
            StartRoutine(loseSequence);
        }
    }

    private void ColumnDone()
    {
        Slider bar = Host.Singletons.Require<UIManager>().ProgressBar;
        bar.Value += 1f / Liquids.Length;
        doneColumns++;
        if (doneColumns >= Liquids.Length)
        {
            // Every column is done: the bar is full even where the float sum stopped a hair short.
            bar.Value = 1f;
        }
        if (bar.Value == 1f)
        {
            StartRoutine(winSequence);
        }
        ParticleEffects[Host.Random.Range(0, ParticleEffects.Length - 1)].SetActive(true);
        Transform arrow = Arrow.Transform;
        Vector3 at = arrow.LocalPosition;
        arrow.LocalPosition = new Vector3(at.X + ArrowMotionValue, at.Y, at.Z);
        currentLiquidIndex++;
    }

    private object? BeginWin()
    {
        IsGameEnded = true;
        Won = true;
        ParticleEffects[PrintEffects.Win].SetActive(true);
        Host.Singletons.Require<SFXManager>().PlaySoundEffect(PrintSounds.Win);
        Transform card = Cards[CardIndex].Transform;
        card.TweenScale(CardZoomScale, PrintTuning.ZoomSeconds);
        card.TweenLocalMove(CardZoomPosition, PrintTuning.ZoomSeconds);
        return panelDelay;
    }

    private object? ShowWinPanel()
    {
        Host.Singletons.Require<UIManager>().ActivateWinCanvas();
        return RoutineSteps.Done;
    }

    private object? BeginLose()
    {
        IsGameEnded = true;
        return Wait.NextFrame;
    }

    private object? ShowLosePanel()
    {
        Host.Singletons.Require<UIManager>().PlayLoseCanvas();
        return RoutineSteps.Done;
    }
}
