namespace EverAfter.Game.Shell;

/// <summary>What a closed rewarded video pays out.</summary>
public enum RewardType
{
    keys = 0,
    loseLevel = 1,
    goldChest = 2,
    live = 3,
    doublecoins = 4,
    doubleWheelCoin = 5,
}

/// <summary>The ad driver as the HUD sees it: counts level ends and plays rewarded videos.</summary>
public interface IAdsDriver
{
    /// <summary>Counts a level end; may show an interstitial.</summary>
    void CheckToPlayAD();

    /// <summary>Plays a rewarded video whose close pays out <paramref name="type"/>.</summary>
    void ShowRewardedVideo(RewardType type);
}

/// <summary>The cross-promotion panel as the HUD sees it.</summary>
public interface IPromoVideos
{
    void ShowRandomPromo();

    void DisableVideo();
}
