namespace EverAfter.Engine;

/// <summary>Bit masks over the scene objects' layers (0..31), for ray casts and picking.</summary>
public static class LayerMask
{
    /// <summary>Every layer.</summary>
    public const int All = -1;

    public const int None = 0;

    /// <summary>The mask of the given layers.</summary>
    public static int Of(params ReadOnlySpan<int> layers)
    {
        int mask = 0;
        foreach (int layer in layers)
        {
            if ((uint)layer > 31u)
            {
                throw new ArgumentOutOfRangeException(nameof(layers), layer, "layers are 0..31");
            }
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Every layer but the given ones.</summary>
    public static int AllBut(params ReadOnlySpan<int> layers) => ~Of(layers);

    public static bool Contains(int mask, int layer) => (uint)layer <= 31u && (mask & (1 << layer)) != 0;
}
