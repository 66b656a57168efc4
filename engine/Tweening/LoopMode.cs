namespace EverAfter.Engine.Tweening;

public enum LoopMode
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,

    /// <summary>Loops go forth and back; each direction counts as one loop.</summary>
    PingPong,
}
