namespace EverAfter.Engine.Storage;

/// <summary>Another process (most likely a second copy of the game) holds settings.db.</summary>
public sealed class StoreLockedException : Exception
{
    public StoreLockedException(string dataFolder, Exception inner)
        : base($"another copy of the game is using {dataFolder}", inner) => DataFolder = dataFolder;

    public string DataFolder { get; }
}
