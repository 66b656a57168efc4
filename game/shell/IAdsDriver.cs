namespace EverAfter.Game.Shell;

/// <summary>The ad driver as the HUD sees it: counts level ends and plays rewarded videos.</summary>
public interface IAdsDriver
{
    /// <summary>Counts a level end; may show an interstitial.</summary>
    void CheckToPlayAD();

    /// <summary>Plays a rewarded video whose close pays <paramref name="reward"/>.</summary>
    void ShowRewardedVideo(VideoReward reward);
}
