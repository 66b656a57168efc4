namespace EverAfter.Game.Minigames.Cutting;

/// <summary>
/// The cutting level: cards slide left under the knife on a moving holder; every strike leaves a cut
/// mark, a strike on the dotted line fills a third of the level bar, and once the misses allowed run
/// out the next miss loses.
/// </summary>
public sealed class CuttingGameManager : Behaviour
{
    public const string CutOnTheLineText = "Tap to cut on the dotted line!";

    /// <summary>
    /// A tap strikes unless it is on a button or panel (the calendar's close, the settings) or the level
    /// is decided, so the end panels come once. This scene has no chest room.
    /// </summary>
    public const GateRules Gate = GateRules.NotOverUi | GateRules.NotOnceDecided;

    public const float ThirdOfTheBar = 0.33333334f;

    /// <summary>Height of the card faces, where the cut marks and cut pieces are left.</summary>
    public const float CutHeight = -1.421f;

    public const float CutPartDepthOffset = 0.07f;

    public static readonly Vector3 SpriteMaskScale = new(0.003147093f, 0.3131104f, 1.07139f);


    public Prefab SpriteMask = null!;
    public Knife Knife = null!;
    public CardSpawner CardSpawner = null!;
    public SceneObject CardsHolder = null!;
    public Prefab CutPart = null!;
    public bool IsGameStarted;

    /// <summary>The level is won or lost: the referee's decided flag.</summary>
    public bool IsGameEnded => Referee.IsDecided;

    public bool CanClick = true;
    public bool FirstLevelVariant;
    public int WrongAttemptsNumber = 3;
    public ParticleEffect[] EmojiSadParticles = [];
    public TextEffect TextEffect = null!;

    /// <summary>The level's context, referee and tuned numbers, handed over by the scene builder.</summary>
    public LevelContext Context = null!;

    public LevelReferee Referee = null!;

    public CuttingTuning Tuning = CuttingTuning.Default;

    /// <summary>Strikes on the line that fill the bar, a third each.</summary>
    private const int HitsToWin = 3;
    private SceneObject? waiting;
    private SceneObject[] masks = [];
    private SceneObject[] pieces = [];
    private int nextMask;
    private int nextPiece;

    private Wait panelDelay = null!;

    protected override void OnCreated()
    {
        Host.Singletons.Claim(this);
        panelDelay = Wait.Seconds(Tuning.PanelDelaySeconds);
        // Win or lose, play stops in the frame the panel comes.
        Referee.Sequences([PauseBeforePanel, StopPlay], [PauseBeforePanel, StopPlay]);
        if (Context.Batch != 0)
        {
            CardSpawner.ObjectToSpawn(1);
            FirstLevelVariant = false;
        }
        else
        {
            CardSpawner.ObjectToSpawn(0);
            FirstLevelVariant = true;
        }
    }

    protected override void OnStart()
    {
        IsGameStarted = true;
        // The level sets its own line: without it the HUD would still show the previous level's.
        Referee.ShowTutorial(CutOnTheLineText);
        Transform holder = CardsHolder.Transform;
        holder.TweenMoveX(holder.Position.X - Tuning.HolderTravel, Tuning.HolderSlideSeconds).SetEase(Ease.Linear);
        PrebuildStrikeMarks();
    }

    /// <summary>
    /// The cut marks and cut-off pieces of every strike a round can take (three on the line win it,
    /// one more miss than the spare attempts loses it) are built now under a switched-off holder,
    /// so a strike mid-level only places them; strikes past that build theirs as they come.
    /// </summary>
    private void PrebuildStrikeMarks()
    {
        waiting ??= SceneObject.Scene.CreateObject("StrikeMarksWaiting");
        waiting.SetActive(false);
        int strikes = HitsToWin + WrongAttemptsNumber + 1;
        masks = new SceneObject[strikes];
        pieces = new SceneObject[FirstLevelVariant ? 0 : strikes];
        for (int i = 0; i < masks.Length; i++)
        {
            masks[i] = SceneObject.Scene.Instantiate(SpriteMask, waiting);
        }
        for (int i = 0; i < pieces.Length; i++)
        {
            pieces[i] = SceneObject.Scene.Instantiate(CutPart, waiting);
        }
        // Every strike's mark and piece end up under the cards.
        Transform cards = CardsHolder.Transform;
        cards.MakeRoomForChildren(cards.ChildCount + masks.Length + pieces.Length);
        nextMask = 0;
        nextPiece = 0;
    }

    public void InstantiateSpriteMask(Vector3 position, Vector3 scale)
    {
        SceneObject mark = nextMask < masks.Length ? masks[nextMask++] : SceneObject.Scene.Instantiate(SpriteMask, waiting);
        mark.Transform.Position = position;
        mark.Transform.LocalScale = scale;
        mark.Transform.SetParent(CardsHolder.Transform, keepWorldPose: true);
    }

    public void InstantiateCutPart(Vector3 position)
    {
        if (FirstLevelVariant)
        {
            return;
        }
        SceneObject piece = nextPiece < pieces.Length ? pieces[nextPiece++] : SceneObject.Scene.Instantiate(CutPart, waiting);
        piece.Transform.Position = position;
        piece.Transform.SetParent(CardsHolder.Transform, keepWorldPose: true);
    }

    /// <summary>Scores the strike that just reached the cards. Once the level is decided strikes count no more.</summary>
    public void ScoreStrike(bool onTheLine)
    {
        if (IsGameEnded)
        {
            return;
        }
        if (onTheLine)
        {
            WinPoint();
        }
        else
        {
            LosePoint();
        }
    }

    public void WinPoint()
    {
        TextEffect.PlayEffect();
        Slider bar = Context.Hud.ProgressBar;
        bar.Value += ThirdOfTheBar;
        if (bar.Value == 1f)
        {
            Referee.Win();
        }
    }

    public void LosePoint()
    {
        WrongAttemptsNumber -= 1;
        if (EmojiSadParticles.Length > 0)
        {
            EmojiSadParticles[Host.Random.Range(0, EmojiSadParticles.Length)].Play();
        }
        if (WrongAttemptsNumber < 0)
        {
            Referee.Lose();
        }
    }

    public void GameEnded()
    {
        Knife.Enabled = false;
        CardSpawner.Enabled = false;
        CardsHolder.KillTweens();
    }

    private object? PauseBeforePanel() => panelDelay;

    private object? StopPlay()
    {
        GameEnded();
        return StepAnswers.AtOnce;
    }
}
