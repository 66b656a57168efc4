namespace EverAfter.Game.Minigames.Diamond;

/// <summary>What the diamond level's green window does through a round.</summary>
public enum GreenMotion
{
    Still,

    /// <summary>Narrows and widens again, in place.</summary>
    Breathing,

    /// <summary>Sweeps to and fro across the swing.</summary>
    Moving,
}
