namespace EverAfter.Game.Rewards.Wheel;

/// <summary>One sector of the fortune wheel; every field is scene data.</summary>
public sealed class WheelItem
{
    /// <summary>Name of the sector, for <see cref="FortuneWheel.GetWheelItem(string)"/>.</summary>
    public string id = "";

    /// <summary>The sector's picture: scale 0 while hidden, 1 when shown, growing when chosen.</summary>
    public Image image = null!;

    /// <summary>The sector's label: scale 0 while hidden, 1 when shown.</summary>
    public Text text = null!;

    /// <summary>Coins the sector is worth.</summary>
    public int value;

    /// <summary>Highlight played when the sector pops in.</summary>
    public Animator? appearFX;

    /// <summary>Raised when the sector is chosen.</summary>
    public readonly Signal OnChosen = new();

    public string Id => id;

    public Image Image => image;

    public Text Text => text;

    public int Value => value;

    public Animator? AppearFX => appearFX;
}
