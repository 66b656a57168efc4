using EverAfter.Engine.Input;

namespace EverAfter.Game.Minigames.Printing;

/// <summary>
/// The printing level: hold anywhere and the current ink column drains a step a frame while the card
/// takes on that ink; let go at the column's mark and the pointer moves on to the next column, let go
/// away from it and the level is lost. Every column done zooms the card up to the camera and wins.
/// </summary>
public sealed class PrintingGameManager : Behaviour
{
    public const string PrintText = "Hold, and let go at the line !";

    /// <summary>Depth of the pointer's world point for the splash.</summary>
    public const float SplashDepth = 10f;

    public static readonly Vector3 CardZoomScale = new(619f, 619f, 535f);
    public static readonly Vector3 CardZoomPosition = new(1.68f, 1.32f, 9.36f);

    /// <summary>
    /// The press is the level's only input and honours every rule: not on a button or panel, not in
    /// the chest room, not once decided. A frame it may not take also forgets the press under way.
    /// </summary>
    public const GateRules Gate = GateRules.All;

    /// <summary>Card channel steps per frame of holding, for the first three columns.</summary>
    private static readonly Color[] CardSteps = Palette.Printing.CardSteps;

    /// <summary>The splash's start colour for the first three columns.</summary>
    private static readonly Color[] SplashColors = Palette.Printing.Splashes;

    public SceneObject[] Liquids = [];
    public float[] LiquidsMinValues = [];
    public int CurrentLiquidIndex;
    public float DecreaseValue;
    public SceneObject Arrow = null!;
    public float ArrowMotionValue;
    public SceneObject[] Cards = [];
    public PrintingMaterial[] CardMaterials = [];
    public PrintingMaterial CardMaterial = null!;
    public int CardIndex;

    /// <summary>The attempt is decided: the referee's decided flag.</summary>
    public bool IsGameEnded => Referee.IsDecided;

    public string TutorialText = PrintText;
    public SceneObject[] ParticleEffects = [];
    public ParticleEffect BloodEffect = null!;
    public int LevelNum;
    public Camera Camera = null!;
    public Vector3 MousePosition;

    /// <summary>The level's context and referee, handed over by the scene builder.</summary>
    public LevelContext Context = null!;

    public LevelReferee Referee = null!;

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

    private readonly Wait panelDelay = Wait.Seconds(PrintingTuning.PanelDelaySeconds);

    protected override void OnCreated()
    {
        Host.Singletons.Claim(this);
        Referee.Sequences([ZoomTheCard], [PauseAFrame]);
    }

    protected override void OnStart()
    {
        LevelNum = Context.Batch;
        // The card list and the material list are kept equally long.
        CardIndex = PerBatch<SceneObject>.Index(LevelNum, Cards.Length);
        CardMaterial = CardMaterials[CardIndex];
        CardMaterial.Color = Palette.Printing.UnprintedCard;
        Cards[CardIndex].SetActive(true);
        Referee.ShowTutorial(TutorialText);
    }

    protected override void OnUpdate()
    {
        Pointer pointer = Host.Pointer;
        if (!Context.Input.Allows(Gate))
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
            Referee.FadeTutorial();
            Context.Sounds.PlaySoundEffect(PrintingSounds.Press);
            PlaySplash(pointer.Position);
        }
        if (!pressSeen)
        {
            return;
        }
        if (pointer.IsHeld || pointer.WentDown)
        {
            HapticFeedback.SoftPulse(Host);
            Pour();
            ColourCard();
        }
        if (pointer.WentUp)
        {
            pressSeen = false;
            Context.Sounds.AudioSource.Stop();
            CheckResult();
            BloodEffect.Stop();
        }
    }

    /// <summary>Adds 1 to the column index; for the scene to bind, the level itself never calls it.</summary>
    public void IncreaseIndex() => CurrentLiquidIndex++;

    private void PlaySplash(Vector2 pointer)
    {
        MousePosition = new Vector3(pointer.X, pointer.Y, SplashDepth);
        BloodEffect.Transform.Position = Camera.ScreenToWorldPoint(new Vector2(MousePosition.X, MousePosition.Y), MousePosition.Z);
        if ((uint)CurrentLiquidIndex < (uint)SplashColors.Length)
        {
            BloodEffect.StartColor = SplashColors[CurrentLiquidIndex];
        }
        BloodEffect.Play();
    }

    private void Pour()
    {
        // Past the last column there is nothing left to drain.
        if (CurrentLiquidIndex >= Liquids.Length)
        {
            return;
        }
        Transform column = Liquids[CurrentLiquidIndex].Transform;
        Vector3 scale = column.LocalScale;
        if (scale.Y > 0f)
        {
            column.LocalScale = new Vector3(scale.X, scale.Y - DecreaseValue, scale.Z);
        }
    }

    private void ColourCard()
    {
        if ((uint)CurrentLiquidIndex >= (uint)CardSteps.Length)
        {
            return;
        }
        Color c = CardMaterial.Color;
        Color step = CardSteps[CurrentLiquidIndex];
        float channel = CurrentLiquidIndex switch
        {
            0 => c.G,
            1 => c.R,
            _ => c.B,
        };
        if (channel < 1f)
        {
            CardMaterial.Color = c with { R = c.R + step.R, G = c.G + step.G, B = c.B + step.B, A = c.A + step.A };
        }
    }

    private void CheckResult()
    {
        if (CurrentLiquidIndex >= Liquids.Length)
        {
            return;
        }
        double y = Liquids[CurrentLiquidIndex].Transform.LocalScale.Y;
        double m = LiquidsMinValues[CurrentLiquidIndex];
        if (m + PrintingTuning.MarkTolerance > y && m - PrintingTuning.MarkTolerance < y)
        {
            ColumnDone();
        }
        else
        {
            Referee.RunLose();
        }
    }

    private void ColumnDone()
    {
        Slider bar = Context.Hud.ProgressBar;
        bar.Value += 1f / Liquids.Length;
        doneColumns++;
        if (doneColumns >= Liquids.Length)
        {
            // Every column is done: the bar is full even where the float sum stopped a hair short.
            bar.Value = 1f;
        }
        if (bar.Value == 1f)
        {
            Referee.RunWin();
        }
        ParticleEffects[Host.Random.Range(0, ParticleEffects.Length - 1)].SetActive(true);
        Transform arrow = Arrow.Transform;
        Vector3 at = arrow.LocalPosition;
        arrow.LocalPosition = new Vector3(at.X + ArrowMotionValue, at.Y, at.Z);
        CurrentLiquidIndex++;
    }

    private object? ZoomTheCard()
    {
        Won = true;
        ParticleEffects[PrintingEffects.Win].SetActive(true);
        Context.Sounds.PlaySoundEffect(PrintingSounds.Win);
        Transform card = Cards[CardIndex].Transform;
        card.TweenScale(CardZoomScale, PrintingTuning.ZoomSeconds);
        card.TweenLocalMove(CardZoomPosition, PrintingTuning.ZoomSeconds);
        return panelDelay;
    }

    /// <summary>A column let go away from its mark: the lose panel comes on the next frame.</summary>
    private object? PauseAFrame() => Wait.NextFrame;
}
