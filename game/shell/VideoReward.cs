namespace EverAfter.Game.Shell;

/// <summary>
/// What a rewarded video gives when it closes: the call that pays it and the name its log lines use
/// (the names the game has always logged: doublecoins, loseLevel, keys, goldChest, doubleWheelCoin).
/// The screen that offers the video makes it once, so showing a video allocates nothing. A screen that
/// has gone with its scene by the time the video closes is paid nothing.
/// </summary>
public sealed class VideoReward
{
    private readonly Action onReward;

    public VideoReward(Component owner, string name, Action onReward)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(onReward);
        Owner = owner;
        Name = name;
        this.onReward = onReward;
    }

    /// <summary>The screen that offered the video and is paid when it closes.</summary>
    public Component Owner { get; }

    public string Name { get; }

    public bool CanPay => Component.IsAlive(Owner);

    public void Pay() => onReward();

    public override string ToString() => Name;
}
