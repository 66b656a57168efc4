using EverAfter.Game.Services.House;

namespace EverAfter.Game.Services;

/// <summary>The desktop's outside services in one call: house ads, the analytics file, the ad settings.</summary>
public static class GameServices
{
    /// <summary>
    /// Hands the host the house ads and the analytics file of <paramref name="dataFolder"/>; call it
    /// before the main scene loads. <paramref name="settings"/> usually comes from
    /// <see cref="AdSettings.Load"/> (the data folder's ads.json and the command line).
    /// </summary>
    public static void Install(GameHost host, string dataFolder, AdSettings settings)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(settings);
        host.Services.Set(settings);
        host.Services.Set<IAdService>(new HouseAdService(host, settings));
        host.Services.Set<IAnalyticsService>(JsonLinesAnalytics.InFolder(dataFolder, host.Log));
    }
}
