namespace EverAfter.Game.Minigames.Kit;

/// <summary>
/// The level's referee: the instruction line's life, the decided flag, and the shared end of the win
/// and lose sequences. A level hands it only its own steps (effects, sounds, waits from its tuning);
/// the referee adds the panel. The level's last step returns the wait before the panel.
/// It has no frame callbacks of its own, so adding it changes no frame's order: everything it does
/// happens inside the level's own calls.
/// </summary>
public sealed class LevelReferee : Behaviour
{
    public LevelContext Context = null!;

    private RoutineSteps? win;
    private RoutineSteps? lose;

    /// <summary>The level is won or lost (or settling into one): nothing of play counts any more.</summary>
    public bool IsDecided { get; private set; }

    private ILevelHud Hud => Context.Hud;

    /// <summary>
    /// The level's own steps of the win, in order, and of the loss (none: the lose panel at once).
    /// Made once while the level loads, so the end starts its routines without making any.
    /// </summary>
    public void Sequences(Func<object?>[] winSteps, Func<object?>[] loseSteps)
    {
        ArgumentNullException.ThrowIfNull(winSteps);
        ArgumentNullException.ThrowIfNull(loseSteps);
        win = new RoutineSteps([.. winSteps, ShowWinPanel]);
        lose = loseSteps.Length == 0 ? null : new RoutineSteps([.. loseSteps, ShowLosePanel]);
    }

    /// <summary>Shows the level's instruction line (the panel comes in fully visible with the level).</summary>
    public void ShowTutorial(string line) => Hud.SetTutorialText(line);

    /// <summary>Brings the instruction panel back at once with a new line, for a new phase of play.</summary>
    public void ShowTutorialAgain(string line)
    {
        Hud.FadeTutorial(1, 0, 0);
        Hud.SetTutorialText(line);
    }

    /// <summary>
    /// The first touch of play: the instruction fades out over a second, after a second. A press that
    /// began on a panel or a HUD button (the calendar's close) is not one: the line stays, and this
    /// says false.
    /// </summary>
    public bool FadeTutorial()
    {
        if (!Context.Input.PressIsPlay)
        {
            return false;
        }
        Hud.FadeTutorial(0, 1, 1);
        return true;
    }

    /// <summary>The same, with the tutorial hand fading beside it.</summary>
    public bool FadeTutorial(RectTransform hand)
    {
        if (!FadeTutorial())
        {
            return false;
        }
        Hud.FadeTutorialImage(hand, 0, 1, 1);
        return true;
    }

    /// <summary>
    /// Clears the instruction and a hand quickly, from wherever their fades are, for a moment that
    /// needs the whole screen (a close-up, a trace running under the card).
    /// </summary>
    public void ClearTutorial(RectTransform? hand = null)
    {
        Hud.FadeTutorial(0, ClearSeconds, 0);
        if (hand is not null)
        {
            hand.SceneObject.KillTweens();
            Hud.FadeTutorialImage(hand, 0, ClearSeconds, 0);
        }
    }

    /// <summary>How fast <see cref="ClearTutorial"/> clears: quick, but still a fade.</summary>
    public const float ClearSeconds = 0.25f;

    /// <summary>Marks the level decided; false if it already was (a second end is ignored).</summary>
    public bool Decide()
    {
        if (IsDecided)
        {
            return false;
        }
        IsDecided = true;
        return true;
    }

    /// <summary>Decides the level as won and runs the win; false (and nothing) if already decided.</summary>
    public bool Win()
    {
        if (!Decide())
        {
            return false;
        }
        RunWin();
        return true;
    }

    /// <summary>Decides the level as lost and runs the loss; false (and nothing) if already decided.</summary>
    public bool Lose()
    {
        if (!Decide())
        {
            return false;
        }
        RunLose();
        return true;
    }

    /// <summary>Runs the win sequence of a level already decided (one that settled before its verdict).</summary>
    public void RunWin()
    {
        IsDecided = true;
        if (win is null)
        {
            ShowWinPanel();
            return;
        }
        StartRoutine(win);
    }

    /// <summary>Runs the lose sequence of a level already decided; with no steps the panel comes at once.</summary>
    public void RunLose()
    {
        IsDecided = true;
        if (lose is null)
        {
            ShowLosePanel();
            return;
        }
        StartRoutine(lose);
    }

    private object? ShowWinPanel()
    {
        Hud.ActivateWinCanvas();
        return RoutineSteps.Done;
    }

    private object? ShowLosePanel()
    {
        Hud.PlayLoseCanvas();
        return RoutineSteps.Done;
    }
}
