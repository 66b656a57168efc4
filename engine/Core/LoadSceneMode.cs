namespace EverAfter.Engine;

public enum LoadSceneMode
{
    /// <summary>Unload every loaded scene first (not the persistent one).</summary>
    Single,

    /// <summary>Load on top of what is loaded.</summary>
    Additive,
}
