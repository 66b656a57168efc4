using EverAfter.Engine.Input;

namespace EverAfter.Engine.Hosting;

/// <summary>Draws nothing; frames step a fixed 1/60 s and the pointer follows a script.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public const float FrameTime = 1f / 60f;

    public HeadlessPlatform(ScriptedInput? input = null) => Script = input ?? new ScriptedInput();

    public ScriptedInput Script { get; set; }

    public IInputSource Input => Script;

    public int DrawCount { get; private set; }

    public void Draw(GameHost host) => DrawCount++;
}
