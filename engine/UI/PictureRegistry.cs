namespace EverAfter.Engine.UI;

/// <summary>
/// The pictures the game draws from code. The game registers each once, by name, and keeps the id;
/// the platform draws whatever id an image carries. Ids count up from 1 in registration order.
/// </summary>
public static class PictureRegistry
{
    // Entry 0 is PictureId.None, which draws nothing.
    private static readonly NameTable<PictureDrawer?> Table = NewTable();

    /// <summary>Every registered picture, in registration order (not <see cref="PictureId.None"/>).</summary>
    public static IReadOnlyList<PictureId> All
    {
        get
        {
            var all = new PictureId[Table.Count - 1];
            for (int i = 0; i < all.Length; i++)
            {
                all[i] = new PictureId(i + 1);
            }
            return all;
        }
    }

    /// <summary>Adds a picture. Names are unique (any case): a second picture of one name is a mistake.</summary>
    public static PictureId Register(string name, PictureDrawer drawer)
    {
        ArgumentNullException.ThrowIfNull(drawer);
        return new PictureId(Table.Add(name, drawer));
    }

    /// <summary>The picture of that name (any case), or <see cref="PictureId.None"/>.</summary>
    public static PictureId Find(string name)
    {
        int i = Table.IndexOf(name);
        return i > 0 ? new PictureId(i) : PictureId.None;
    }

    public static string NameOf(PictureId id) => Table.NameAt(id.Value);

    /// <summary>Draws a picture; <see cref="PictureId.None"/> draws nothing.</summary>
    public static void Draw(PictureId id, IPainter2D painter, UiRect rect, Color tint) =>
        Table.ValueAt(id.Value)?.Invoke(painter, rect, tint);

    private static NameTable<PictureDrawer?> NewTable()
    {
        var table = new NameTable<PictureDrawer?>("picture");
        table.Add(nameof(PictureId.None), null);
        return table;
    }
}
