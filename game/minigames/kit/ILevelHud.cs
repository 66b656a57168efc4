namespace EverAfter.Game.Minigames.Kit;

/// <summary>What a level asks of the HUD: the instruction line, the tutorial hands, the level bar and the end panels.</summary>
public interface ILevelHud
{
    void SetTutorialText(string text);

    /// <summary>Fades the instruction panel to <paramref name="fadeValue"/>; (1, 0, 0) shows it at once.</summary>
    void FadeTutorial(float fadeValue, float time, float delay);

    void FadeTutorialImage(RectTransform image, float fadeValue, float time, float delay);

    /// <summary>Slides an element's anchored x to <paramref name="to"/> and back, for ever.</summary>
    void MoveRectTransformInLoop(RectTransform image, float to, float time);

    /// <summary>The level bar, 0 to 1; exactly 1 is complete.</summary>
    Slider ProgressBar { get; }

    void ActivateWinCanvas();

    void PlayLoseCanvas();
}
