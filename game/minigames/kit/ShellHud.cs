namespace EverAfter.Game.Minigames.Kit;

/// <summary>
/// The HUD port on the shell's <see cref="UIManager"/>. The manager is looked up on every call, as the
/// levels always did: a reload of the main scene brings a new one.
/// </summary>
public sealed class ShellHud(GameHost host) : ILevelHud
{
    private UIManager Ui => host.Singletons.Require<UIManager>();

    public Slider ProgressBar => Ui.ProgressBar;

    public void SetTutorialText(string text) => Ui.SetTutorialText(text);

    public void FadeTutorial(float fadeValue, float time, float delay) => Ui.FadeTutorial(fadeValue, time, delay);

    public void FadeTutorialImage(RectTransform image, float fadeValue, float time, float delay) => Ui.FadeTutorialImage(image, fadeValue, time, delay);

    public void MoveRectTransformInLoop(RectTransform image, float to, float time) => Ui.MoveRectTransformInLoop(image, to, time);

    public void ActivateWinCanvas() => Ui.ActivateWinCanvas();

    public void PlayLoseCanvas() => Ui.PlayLoseCanvas();
}
