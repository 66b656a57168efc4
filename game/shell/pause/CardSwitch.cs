namespace EverAfter.Game.Shell.Pause;

/// <summary>An on/off switch of the card: mint and "On", or grey and "Off".</summary>
public sealed class CardSwitch : Component
{
    public Image Face = null!;
    public Text Caption = null!;

    public bool IsOn { get; private set; }

    public void Show(bool on)
    {
        IsOn = on;
        Face.Color = on ? Palette.Mint : Palette.LostGrey;
        Face.BottomEdgeColor = on ? Palette.MintEdge : Palette.LostGrey.Shade(0.8f);
        Caption.Value = on ? "On" : "Off";
        Caption.OutlineColor = Face.BottomEdgeColor;
    }
}
