using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using EverAfter.Engine;
using Raylib_cs;

namespace EverAfter.Desktop.Platform;

/// <summary>
/// Sends raylib's own trace lines into the game's log instead of raylib printing them to the console:
/// warnings and errors keep their level, so the console shows them; while <see cref="Quiet"/> is
/// set (opening the sound device, where a missing device is a normal answer) they go to game.log only.
/// </summary>
internal static class RaylibTraceLog
{
    private static Log? target;

    /// <summary>Lines raylib sends now are info, whatever level raylib gives them.</summary>
    public static bool Quiet { get; set; }

    public static unsafe void Install(Log log)
    {
        target = log;
        // Raylib's info lines (GL extensions, texture loads) would drown game.log: warnings and up only.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>The log level of a raylib trace line: info while quiet, else warning or error as raylib says.</summary>
    public static LogLevel LevelOf(TraceLogLevel level, bool quiet) =>
        quiet || level < TraceLogLevel.Warning ? LogLevel.Info
        : level == TraceLogLevel.Warning ? LogLevel.Warning
        : LogLevel.Error;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void Write(int level, sbyte* text, sbyte* args)
    {
        // Nothing may escape back into native code: a fault here would end the process.
        try
        {
            string message = Logging.GetLogMessage((nint)text, (nint)args);
            target?.Write(LevelOf((TraceLogLevel)level, Quiet), "raylib: " + message);
        }
        catch (Exception e)
        {
            target?.Warn($"raylib: a trace line could not be read ({e.GetType().Name})");
        }
    }
}
