namespace EverAfter.Engine.Rendering;

/// <summary>A pose the game registered with <see cref="PoseRegistry"/>; the default value holds every part at rest.</summary>
public readonly record struct PoseId(int Value)
{
    public static readonly PoseId None = default;

    public bool IsNone => Value == 0;

    public string Name => PoseRegistry.NameOf(this);

    public override string ToString() => Name;
}
