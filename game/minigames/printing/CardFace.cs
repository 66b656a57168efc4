namespace EverAfter.Game.Minigames.Printing;

/// <summary>Paints a card's shapes with its <see cref="PrintingMaterial"/> whenever the tint has changed.</summary>
public sealed class CardFace : Behaviour
{
    public PrintingMaterial Material = null!;
    public MeshRenderer[] Renderers = [];

    /// <summary>Each renderer's colour before any tint, in the same order.</summary>
    public Color[] BaseColors = [];

    private Color shown = new(-1f, -1f, -1f, -1f);

    protected override void OnLateUpdate()
    {
        if (Material.Color == shown)
        {
            return;
        }
        shown = Material.Color;
        for (int i = 0; i < Renderers.Length; i++)
        {
            Renderers[i].Color = Material.Tint(BaseColors[i]);
        }
    }
}
