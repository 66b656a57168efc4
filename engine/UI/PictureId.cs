namespace EverAfter.Engine.UI;

/// <summary>
/// A picture the game registered with <see cref="PictureRegistry"/>. The default value is
/// <see cref="None"/>: nothing is drawn.
/// </summary>
public readonly record struct PictureId(int Value)
{
    public static readonly PictureId None = default;

    public bool IsNone => Value == 0;

    public string Name => PictureRegistry.NameOf(this);

    public override string ToString() => Name;
}
