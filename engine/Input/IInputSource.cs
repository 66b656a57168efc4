namespace EverAfter.Engine.Input;

/// <summary>Where the host reads the pointer each frame.</summary>
public interface IInputSource
{
    /// <summary>The pointer as it is on <paramref name="frame"/> (the host's frame number).</summary>
    PointerReading Read(int frame);

    /// <summary>The keys pressed on <paramref name="frame"/>; none for a source without a keyboard.</summary>
    GameKeys ReadKeys(int frame) => GameKeys.None;

    /// <summary>The keys held down on <paramref name="frame"/> (Space, which can hold the pointer down); none by default.</summary>
    GameKeys ReadHeldKeys(int frame) => GameKeys.None;
}
