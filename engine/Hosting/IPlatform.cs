using EverAfter.Engine.Input;

namespace EverAfter.Engine.Hosting;

/// <summary>What the host runs on: the window and its drawing, or nothing at all (headless).</summary>
public interface IPlatform
{
    IInputSource Input { get; }

    /// <summary>Draws the loaded scenes (step 9 of the frame).</summary>
    void Draw(GameHost host);
}
