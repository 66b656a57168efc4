namespace EverAfter.Game.Shell;

/// <summary>
/// What a rewarded video gives when it closes: the call that pays it and the name its log lines use
/// (the names the game has always logged: doublecoins, loseLevel, keys, goldChest, doubleWheelCoin).
/// A screen that must pay something even when its video never plays (the chest room's double) also
/// hands a call for the video failing: none loaded at the press, ads off, or the show failing. The
/// screen that offers the video makes it once, so showing a video allocates nothing. A screen that
/// has gone with its scene by the time the video closes is paid nothing.
/// </summary>
public sealed class VideoReward
{
    private readonly Action onReward;
    private readonly Action? onFailed;

    public VideoReward(Component owner, string name, Action onReward, Action? onFailed = null)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(onReward);
        Owner = owner;
        Name = name;
        this.onReward = onReward;
        this.onFailed = onFailed;
    }

    /// <summary>The screen that offered the video and is paid when it closes.</summary>
    public Component Owner { get; }

    public string Name { get; }

    public bool CanPay => Component.IsAlive(Owner);

    public void Pay() => onReward();

    /// <summary>The video could not be shown: the screen's failure call, if it gave one and is still there.</summary>
    public void Fail()
    {
        if (onFailed is not null && CanPay)
        {
            onFailed();
        }
    }

    public override string ToString() => Name;
}
