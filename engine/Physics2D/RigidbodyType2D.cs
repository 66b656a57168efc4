namespace EverAfter.Engine.Physics2D;

public enum RigidbodyType2D
{
    /// <summary>Moved by the simulation; its pose goes back to the transform after each fixed step.</summary>
    Dynamic,

    /// <summary>Follows its transform by velocity and pushes dynamic bodies; nothing pushes it.</summary>
    Kinematic,

    /// <summary>Does not move by itself; follows its transform when game code moves it.</summary>
    Static,
}
