using System.Globalization;
using EverAfter.Engine.Hosting;

namespace EverAfter.Game.Shell.Pause;

/// <summary>
/// The pause card over the level: Resume, the effects volume, full screen, reduced motion, pause on
/// focus loss, the frame-rate cap and Quit, with the running level's goal and the game's version.
/// While it is up it holds a claim on the game's pause, so the game stands still and a screen open
/// under it keeps its own claim; its pop-in runs on real time.
/// </summary>
public sealed class PauseCard : Behaviour
{
    /// <summary>The volume buttons' step, in percent.</summary>
    public const int VolumeStep = 10;

    public SceneObject Root = null!;
    public RectTransform Card = null!;
    public KeyPanel Panel = null!;
    public Text Goal = null!;
    public Slider Volume = null!;
    public Text VolumeText = null!;
    public CardSwitch FullScreen = null!;
    public CardSwitch ReducedMotion = null!;
    public CardSwitch PauseOnFocusLoss = null!;
    public Text FrameRateText = null!;

    private bool dragging;

    public bool IsOpen => Root.ActiveSelf;

    private PlayerSettings Settings => Host.Singletons.Require<PlayerSettings>();

    protected override void OnDestroyed() => Host.Singletons.Get<GamePause>()?.Release(this);

    public void Open()
    {
        if (IsOpen)
        {
            return;
        }
        Host.Singletons.Get<GamePause>()?.Hold(this, PauseKind.StopsTime);
        ShowGoal();
        ShowSettings();
        dragging = false;
        Root.SetActive(true);
        // The game's time stands still under the card: its own pop-in runs on real time.
        Card.SceneObject.KillTweens();
        Card.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        Card.Transform.TweenScale(Vector3.One, 0.35f).SetEase(Ease.OutBack).SetUnscaled();
        Host.Log.Info("pause card opened");
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }
        dragging = false;
        Root.SetActive(false);
        Host.Singletons.Get<GamePause>()?.Release(this);
        Host.Log.Info("pause card closed");
    }

    public void OnClickResume() => Close();

    public void OnClickQuit()
    {
        Host.Log.Info("pause card: quit");
        Host.Quit();
    }

    public void OnClickVolumeDown() => SetVolume(Settings.EffectsVolume - VolumeStep);

    public void OnClickVolumeUp() => SetVolume(Settings.EffectsVolume + VolumeStep);

    public void OnClickFullScreen()
    {
        Settings.SetFullScreen(!Settings.WindowFullScreen);
        FullScreen.Show(Settings.WindowFullScreen);
    }

    public void OnClickReducedMotion()
    {
        Settings.SetReducedMotion(!Settings.ReducedMotion);
        ReducedMotion.Show(Settings.ReducedMotion);
    }

    public void OnClickPauseOnFocusLoss()
    {
        Settings.SetPauseOnFocusLoss(!Settings.PauseOnFocusLoss);
        PauseOnFocusLoss.Show(Settings.PauseOnFocusLoss);
    }

    public void OnClickFrameRate()
    {
        Settings.SetFrameRateCap(PlayerSettings.NextFrameRateCap(Settings.FrameRateCap));
        FrameRateText.Value = FrameRateCaption(Settings.FrameRateCap);
    }

    public static string FrameRateCaption(int cap) => cap switch
    {
        IWindowControl.DisplayRate => "Display",
        IWindowControl.Uncapped => "No cap",
        _ => cap.ToString(CultureInfo.InvariantCulture) + " fps",
    };

    /// <summary>A press on the volume bar sets the volume where it lands, and a drag carries it along.</summary>
    protected override void OnUpdate()
    {
        if (!IsOpen)
        {
            return;
        }
        Engine.Input.Pointer pointer = Host.Pointer;
        UiRect bar = Volume.SceneObject.RequireComponent<RectTransform>().DrawRect;
        if (pointer.WentDown)
        {
            // A finger's width of slack above and below the thin bar.
            float slack = 40f;
            dragging = pointer.Position.X >= bar.X - slack && pointer.Position.X <= bar.X + bar.Width + slack
                && pointer.Position.Y >= bar.Y - slack && pointer.Position.Y <= bar.Y + bar.Height + slack;
        }
        if (dragging && bar.Width > 0f && (pointer.IsHeld || pointer.WentDown || pointer.WentUp))
        {
            float t = Math.Clamp((pointer.Position.X - bar.X) / bar.Width, 0f, 1f);
            SetVolume((int)MathF.Round(t * 100f));
        }
        if (pointer.WentUp || !pointer.IsHeld)
        {
            dragging = false;
        }
    }

    private void SetVolume(int percent)
    {
        Settings.SetEffectsVolume(percent);
        ShowVolume();
    }

    private void ShowVolume()
    {
        int v = Settings.EffectsVolume;
        if ((int)MathF.Round(Volume.Value * 100f) != v || VolumeText.Length == 0)
        {
            Volume.Value = v / 100f;
            VolumeText.Value = v.ToString(CultureInfo.InvariantCulture) + " %";
        }
    }

    private void ShowSettings()
    {
        VolumeText.Value = "";
        ShowVolume();
        FullScreen.Show(Settings.WindowFullScreen);
        ReducedMotion.Show(Settings.ReducedMotion);
        PauseOnFocusLoss.Show(Settings.PauseOnFocusLoss);
        FrameRateText.Value = FrameRateCaption(Settings.FrameRateCap);
    }

    private void ShowGoal()
    {
        string scene = Host.Singletons.Get<GameData>()?.GetLevelName() ?? "";
        string? goal = LevelGoals.For(scene);
        Goal.Value = goal is null ? "" : LevelGoals.Sentence(goal);
    }
}
