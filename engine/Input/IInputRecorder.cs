namespace EverAfter.Engine.Input;

/// <summary>Told what the game read on each frame, as it read it (the run's own replay is written from this).</summary>
public interface IInputRecorder
{
    void Record(int frame, in PointerReading pointer, GameKeys keys);
}
