using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace EverAfter.Game.Art;

/// <summary>
/// Registers the game's pictures, sounds and poses with the engine before any game code runs, so the
/// ids come out the same on every start and the platform can list and prepare what is registered.
/// </summary>
public static class GameContent
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The game's content must be registered before the first scene, whoever loads the game.")]
    internal static void Register()
    {
        _ = Picture.Heart;
        _ = Poses.Idle;
        Poses.InstallDefaults();
        _ = SynthClips.IsRegistered;
    }

    /// <summary>
    /// For code that makes animators or draws pictures before it touches any other game type (tests,
    /// tools): calling this is enough, the registration itself runs once when the game is first used.
    /// </summary>
    public static void EnsureRegistered()
    {
    }
}
