namespace EverAfter.Game.Shell;

/// <summary>The cross-promotion panel as the HUD sees it.</summary>
public interface IPromoVideos
{
    void ShowRandomPromo();

    void DisableVideo();
}
