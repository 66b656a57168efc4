using System.Globalization;
using EverAfter.Engine.Hosting;

namespace EverAfter.Game.Shell;

/// <summary>
/// The HUD and the referee of every level: instructions, the level bar, coins and level numbers, and
/// the win and lose panels that end each attempt.
/// </summary>
public sealed partial class UIManager : Behaviour
{
    /// <summary>The lose-panel ring grows this much every rendered frame (full after 1112 frames).</summary>
    public const float RadialStep = 0.0009f;


    public Slider ProgressBar = null!;
    public SceneObject WinCanvas = null!;
    public string PlayMoreGamesURL = "";
    public Slider MiniGamesProgressBar = null!;
    public Image SliderHandle = null!;
    public IPromoVideos? PromoVideoManager;
    public SceneObject TutorialCanvas = null!;
    public Text TutorialText = null!;
    public Text CoinsText = null!;
    public Text CurrentLevelNumber_OneDigit = null!;
    public Text NextLevelNumber_OneDigit = null!;
    public Text? CurrentLevelNumber_TwoDigit;
    public Text? NextLevelNumber_TwoDigit;
    public SceneObject SettingsVerticalLayout = null!;
    public SceneObject SoundOn = null!;
    public SceneObject SoundOff = null!;
    public SceneObject HapticOn = null!;
    public SceneObject HapticOff = null!;
    public SceneObject MiniGames = null!;
    public SceneObject LoseCanvas = null!;
    public Image RadialBarImage = null!;
    public Image EmojiImage = null!;

    public bool IsRoutineStopped;

    private RoutineHandle loseTimer;

    /// <summary>Counts level ends and plays rewarded videos (the ad driver, or a test double).</summary>
    public IAdsDriver? Ads;

    private GameData Data => Host.Singletons.Require<GameData>();

    // Made once, so a win that opens the bonus games and a loss's ring start their routines without making any.
    private RoutineSteps PlayMiniGame = null!;
    private RoutineSteps PlayRadialProgressBar = null!;

    // What the win panel's and the lose panel's videos pay, made once.
    private VideoReward doubleCoins = null!;
    private VideoReward loseLevel = null!;

    // The coin text follows every payout; the listener is made once.
    private Action refreshCoins = null!;
    private Payouts? listenedTo;

    protected override void OnCreated()
    {
        Host.Singletons.Claim(this);
        refreshCoins = SetCoinsNumber;
        doubleCoins = new VideoReward(this, "doublecoins", PayDoubleCoins);
        loseLevel = new VideoReward(this, "loseLevel", SkipLevel);
        // The shell's payouts are made before the HUD, on the same main scene.
        listenedTo = Host.Singletons.Get<Payouts>();
        listenedTo?.CoinsChanged.Add(refreshCoins);
        PlayMiniGame = new RoutineSteps(static () => Wait.Seconds(0), ShowMiniGames);
        PlayRadialProgressBar = new RoutineSteps(BeginLoseRing, FillLoseRing);
    }

    protected override void OnStart()
    {
        SetCoinsNumber();
        SetSoundButtonIcon(Data.GetSoundSetting() == "true");
        if (Data.GetMiniGamesProgressBarValues() >= 0.9f)
        {
            Host.Singletons.Require<Payouts>().Pay(PayoutSource.BonusBar, 0);
        }
        SetLevelNumber();
    }

    protected override void OnDestroyed() => listenedTo?.CoinsChanged.Remove(refreshCoins);

    public void SetTutorialText(string text) => TutorialText.Value = text;

    /// <summary>Fades the instruction panel's group alpha; (1, 0, 0) shows it at once.</summary>
    public void FadeTutorial(float fadeValue, float time, float delay)
    {
        CanvasGroup group = TutorialCanvas.RequireComponent<CanvasGroup>();
        // A new fade replaces one still running, so a level change always ends fully visible.
        TutorialCanvas.KillTweens();
        if (time <= 0f && delay <= 0f)
        {
            group.Alpha = fadeValue;
            return;
        }
        group.TweenAlpha(fadeValue, time).SetDelay(delay).SetEase(Ease.Linear);
    }

    public void FadeTutorialImage(RectTransform image, float fadeValue, float time, float delay)
    {
        Image? picture = image.SceneObject.GetComponent<Image>();
        if (picture is null)
        {
            Host.Log.Warn($"FadeTutorialImage: {image.SceneObject.Name} has no picture");
            return;
        }
        picture.TweenAlpha(fadeValue, time).SetDelay(delay).SetEase(Ease.Linear);
    }

    /// <summary>
    /// Slides an element's anchored x (what the canvas places it by) to <paramref name="to"/> and back,
    /// for ever, easing at both ends.
    /// </summary>
    public void MoveRectTransformInLoop(RectTransform MyImage, float to, float time)
    {
        RectTransform rect = MyImage;
        Host.TweenFloat(rect.AnchoredPosition.X, to, time, x => rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y), rect.SceneObject)
            .SetLoops(-1, LoopMode.PingPong)
            .SetEase(Ease.InOutSine);
    }

    /// <summary>Follows every payout: the balance goes into the text's own characters, no string made.</summary>
    public void SetCoinsNumber() => CoinsText.SetNumber(Data.LoadCoinsNumber());

    public void SetLevelNumber()
    {
        int level = Data.GetLevelNum();
        CurrentLevelNumber_OneDigit.Value = level.ToString(CultureInfo.InvariantCulture);
        NextLevelNumber_OneDigit.Value = ((long)level + 1).ToString(CultureInfo.InvariantCulture);
    }

    public void ResetProgressBar() => ProgressBar.Value = 0;

    /// <summary>
    /// Hides the win and lose panels with their endless tweens (the bonus handle's spin, the face's
    /// rocking): hidden, they would otherwise turn for ever on every level after the one that ended.
    /// </summary>
    public void HideEndPanels()
    {
        waitingPanel = EndPanel.None;
        WinCanvas?.SetActive(false);
        LoseCanvas?.SetActive(false);
        SliderHandle?.SceneObject.KillTweens();
        EmojiImage?.SceneObject.KillTweens();
    }

    public void ActivateWinCanvas()
    {
        if (WaitsForRoom(EndPanel.Win))
        {
            return;
        }
        Ads?.CheckToPlayAD();
        WinCanvas.SetActive(true);
        UpdateMinigamesProgressBar();
        // One spin at a time: a handle left spinning by an earlier win is stopped first.
        SliderHandle.SceneObject.KillTweens();
        SliderHandle.Transform.TweenRotate(Vector3.UnitZ, 360f, 4f)
            .SetLoops(-1, LoopMode.Restart)
            .SetEase(Ease.Linear);
        PromoVideoManager?.ShowRandomPromo();
    }

    private enum EndPanel
    {
        None,
        Win,
        Lose,
    }

    // The end panel asked for while a reward room owned the game; it opens when the room has paid.
    private EndPanel waitingPanel;

    /// <summary>An open room owns the game: the level's end waits for it, the first end asked for kept.</summary>
    private bool WaitsForRoom(EndPanel panel)
    {
        if (Host.Singletons.Get<GameSceneManager>() is not { IsHeld: true })
        {
            return false;
        }
        if (waitingPanel == EndPanel.None)
        {
            waitingPanel = panel;
        }
        return true;
    }

    /// <summary>The room has paid and closed: the end panel that waited for it opens now.</summary>
    public void OpenWaitingEndPanel()
    {
        EndPanel panel = waitingPanel;
        waitingPanel = EndPanel.None;
        if (panel == EndPanel.Win)
        {
            ActivateWinCanvas();
        }
        else if (panel == EndPanel.Lose)
        {
            PlayLoseCanvas();
        }
    }

    public void UpdateMinigamesProgressBar()
    {
        // Shown now, stored with the win's payout: a kill with the panel up counts the win nowhere.
        float m = Data.GetWheelMultiplierValue();
        float step = 1f / m * 0.2f;
        MiniGamesProgressBar.Value = Data.GetMiniGamesProgressBarValues() + step;
        bool full = MiniGamesProgressBar.Value >= 0.9f;
        Host.Singletons.Require<Payouts>().OweBonusBar(MiniGamesProgressBar.Value, full ? m + m : m);
        if (full)
        {
            StartRoutine(PlayMiniGame);
        }
    }

    private object? ShowMiniGames()
    {
        MiniGames.SetActive(true);
        return RoutineSteps.Done;
    }

    public void PlayLoseCanvas()
    {
        if (WaitsForRoom(EndPanel.Lose))
        {
            return;
        }
        Ads?.CheckToPlayAD();
        LoseCanvas.SetActive(true);
        EmojiImage.SceneObject.KillTweens();
        EmojiImage.Transform.LocalEulerAngles = new Vector3(0f, 0f, -25f);
        EmojiImage.Transform.TweenRotate(Vector3.UnitZ, 50f, 1.2f)
            .SetLoops(-1, LoopMode.PingPong)
            .SetEase(Ease.InOutSine);
        StopRoutine(loseTimer); // one ring at a time
        loseTimer = StartRoutine(PlayRadialProgressBar);
    }

    /// <summary>
    /// Ends the lose ring at once; every level change calls it, so a ring left running by a skip or a
    /// reload can never reload the level that follows.
    /// </summary>
    public void StopLoseTimer()
    {
        if (!IsRunning(loseTimer))
        {
            return; // a stop asked with no ring running stays asked, as it always has
        }
        StopRoutine(loseTimer);
        loseTimer = default;
        IsRoutineStopped = false; // the ring would have taken the stop and cleared it
    }

    /// <summary>The lose ring: counts rendered frames (not seconds) and reloads the level when full.</summary>
    private object? BeginLoseRing()
    {
        RadialBarImage.FillAmount = 0;
        // The first fill is now; from the next drawing on the fill step repeats by itself.
        return FillLoseRing() == RoutineSteps.Done ? RoutineSteps.Done : Wait.EndOfFrame;
    }

    /// <summary>One rendered frame of the ring; the step runs again after each drawing until the ring is full or stopped.</summary>
    private object? FillLoseRing()
    {
        if (RadialBarImage.FillAmount == 1f)
        {
            if (!IsRoutineStopped)
            {
                Host.Singletons.Require<GameSceneManager>().ReloadCurrentScene();
            }
            else
            {
                IsRoutineStopped = false;
            }
            return RoutineSteps.Done;
        }
        if (IsRoutineStopped)
        {
            IsRoutineStopped = false;
            return RoutineSteps.Done;
        }
        // A reward room owns the game: the ring stands under it, and goes on once the room has paid.
        if (Host.Singletons.Get<GameSceneManager>() is not { IsHeld: true })
        {
            RadialBarImage.FillAmount += RadialStep;
        }
        return PlayRadialProgressBar.AgainAfter(Wait.EndOfFrame);
    }

    public void OnClickSkipButton() => Data.UpdateLevelNum();

    public void StopRadialProgressBar() => IsRoutineStopped = true;

    /// <summary>Pays 20 and loads the next level, the payment and the move on stored as one write.</summary>
    public void OnClick_BlueButton() => Host.Singletons.Require<GameSceneManager>().PayAndLoadNextScene(PayoutSource.Win, 20);

    public void OnClick_GreenButton() => Host.Singletons.Require<GameSceneManager>().PayAndLoadNextScene(PayoutSource.DoubledWin, 60);

    public void GreenButton()
    {
        PromoVideoManager?.DisableVideo();
        ShowRewarded(doubleCoins);
    }

    private void PayDoubleCoins()
    {
        Host.Log.Info("OnClick_GreenButton");
        OnClick_GreenButton();
    }

    private void SkipLevel()
    {
        Host.Log.Info("OnClickSkipButton");
        Host.Singletons.Require<GameSceneManager>().SkipToNextScene();
    }

    /// <summary>The daily claim's coins.</summary>
    public const int ClaimCoins = 20;

    /// <summary>The daily claim's payout (the coin text follows the payout).</summary>
    public void OnClick_ClaimButton() => OnClick_ClaimButton(null);

    /// <summary>The daily claim's payout with the calendar's own writes of the claim in the same transaction.</summary>
    public void OnClick_ClaimButton(IPayoutWrites? claim) => Host.Singletons.Require<Payouts>().Pay(PayoutSource.DailyClaim, ClaimCoins, claim);

    public void OnClickPlayMoreGame()
    {
        IBrowser? browser = Host.Services.Get<IBrowser>();
        if (browser is null)
        {
            Host.Log.Warn("no browser to open " + PlayMoreGamesURL);
            return;
        }
        browser.Open(PlayMoreGamesURL);
    }

    public void SkipButton() => ShowRewarded(loseLevel);

    public void OnClick_RetryButton() => IsRoutineStopped = true;

    public void OnClickReloadButton()
    {
        Scene? active = Host.Scenes.ActiveScene;
        if (active is not null)
        {
            Host.Scenes.Load(active.Name, LoadSceneMode.Single);
        }
    }

    public void OnClickPreviousBtn()
    {
        int l = Data.GetLevelNum();
        Data.SetLevelNum(l - 1 >= 1 ? l - 1 : 1);
        if (l is 10 or 17 or 24)
        {
            int b = Data.GetBatchLevelNum() - 1;
            if (b >= 0)
            {
                Data.SetBatchLevelNum(b);
            }
        }
        Host.Scenes.Load(Host.Singletons.Require<GameSceneManager>().PrevSceneName, LoadSceneMode.Single);
    }

    private void ShowRewarded(VideoReward reward)
    {
        if (Ads is null)
        {
            Host.Log.Warn($"no ad driver: rewarded video for {reward.Name} not shown");
            return;
        }
        Ads.ShowRewardedVideo(reward);
    }
}
