using EverAfter.Engine;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Input;

namespace EverAfter.Game.Tests;

/// <summary>
/// The headless game's input: the pointer from its script, and key presses put on chosen frames
/// (the host reads both each frame, as the window's input does).
/// </summary>
public sealed class KeyPresses : IInputSource, IPlatform
{
    private readonly ScriptedInput pointer;
    private readonly Dictionary<int, GameKeys> presses = [];

    public KeyPresses(ScriptedInput pointer) => this.pointer = pointer;

    IInputSource IPlatform.Input => this;

    /// <summary>Presses <paramref name="keys"/> on <paramref name="frame"/>, with any already put there.</summary>
    public KeyPresses At(int frame, GameKeys keys)
    {
        presses[frame] = presses.GetValueOrDefault(frame) | keys;
        return this;
    }

    public PointerReading Read(int frame) => pointer.Read(frame);

    public GameKeys ReadKeys(int frame) => presses.GetValueOrDefault(frame);

    void IPlatform.Draw(GameHost host)
    {
    }
}
