namespace EverAfter.Engine.UI;

/// <summary>
/// The pictures the game draws from code. The game registers each once, by name, and keeps the id;
/// the platform draws whatever id an image carries. Ids count up from 1 in registration order.
/// </summary>
public static class PictureRegistry
{
    private static readonly object Gate = new();
    private static readonly List<Entry> Entries = [new("None", null)];

    /// <summary>Every registered picture, in registration order (not <see cref="PictureId.None"/>).</summary>
    public static IReadOnlyList<PictureId> All
    {
        get
        {
            lock (Gate)
            {
                var all = new PictureId[Entries.Count - 1];
                for (int i = 0; i < all.Length; i++)
                {
                    all[i] = new PictureId(i + 1);
                }
                return all;
            }
        }
    }

    /// <summary>Adds a picture. Names are unique (any case): a second picture of one name is a mistake.</summary>
    public static PictureId Register(string name, PictureDrawer drawer)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(drawer);
        lock (Gate)
        {
            if (Find(name) is { IsNone: false })
            {
                throw new InvalidOperationException($"A picture named '{name}' is already registered.");
            }
            Entries.Add(new Entry(name, drawer));
            return new PictureId(Entries.Count - 1);
        }
    }

    /// <summary>The picture of that name (any case), or <see cref="PictureId.None"/>.</summary>
    public static PictureId Find(string name)
    {
        lock (Gate)
        {
            for (int i = 1; i < Entries.Count; i++)
            {
                if (string.Equals(Entries[i].Name, name, StringComparison.OrdinalIgnoreCase))
                {
                    return new PictureId(i);
                }
            }
            return PictureId.None;
        }
    }

    public static string NameOf(PictureId id) => Get(id).Name;

    /// <summary>Draws a picture; <see cref="PictureId.None"/> draws nothing.</summary>
    public static void Draw(PictureId id, IPainter2D painter, UiRect rect, Color tint) =>
        Get(id).Drawer?.Invoke(painter, rect, tint);

    private static Entry Get(PictureId id)
    {
        lock (Gate)
        {
            if ((uint)id.Value >= (uint)Entries.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(id), id.Value, "No picture has this id.");
            }
            return Entries[id.Value];
        }
    }

    private readonly record struct Entry(string Name, PictureDrawer? Drawer);
}
