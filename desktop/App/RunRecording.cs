using EverAfter.Engine;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Storage;
using EverAfter.Game.Shell;

namespace EverAfter.Desktop.App;

/// <summary>Starts a run's recording: the file in runs/, its header, the recorder on the host and the time service's replies.</summary>
internal static class RunRecording
{
    /// <summary>
    /// Records this run into the data folder's runs/, or returns null with one log line when runs/
    /// cannot be written (the game plays on). Call before the game starts, so the header holds the
    /// store as the game finds it and the time service is wrapped before the calendar asks it.
    /// </summary>
    public static RunRecorder? Start(GameHost host, string dataDir, int seed, string? level, IReadOnlyList<string> gameOptions, SettingsStore store, DateTime utc)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(store);
        string header = RunFile.Header(GameVersion.Text, utc, seed, level ?? StoredLevel(store), gameOptions, store.Values());
        FileStream? stream = null;
        try
        {
            stream = RunFolder.Create(dataDir, utc, out string name);
            var recorder = new RunRecorder(stream, host.Log, name, header);
            if (host.Services.Get<ITimeService>() is { } time)
            {
                var recorded = new RecordedTimeService(time, recorder);
                recorder.Time = recorded;
                host.Services.Set<ITimeService>(recorded);
            }
            else
            {
                recorder.Comment(RunFile.NoTimeServiceLine);
            }
            host.InputRecorder = recorder;
            host.Log.Info($"desktop: recording this run's input in {name}");
            return recorder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stream?.Dispose();
            host.Log.Warn($"desktop: this run is not recorded: {LogText.Cut(RunFolder.PathOf(dataDir))} cannot be written ({e.Message})");
            return null;
        }
    }

    /// <summary>The game's own options among <paramref name="args"/>, each option with its value.</summary>
    public static List<string> GameOptions(IReadOnlyList<string> args, Func<IReadOnlyList<string>, int, int> optionLength)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(optionLength);
        var options = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            int length = optionLength(args, i);
            for (int k = 0; k < length; k++)
            {
                options.Add(args[i + k]);
            }
            i += Math.Max(length, 1) - 1;
        }
        return options;
    }

    private static string StoredLevel(SettingsStore store) =>
        store.HasKey(GameData.LevelNameKey) ? store.GetString(GameData.LevelNameKey) : RunFile.NoLevel;
}
