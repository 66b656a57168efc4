using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace EverAfter.Desktop.App;

/// <summary>
/// Where the time to the first frame goes: each step is the time since the step before it, and the
/// whole is written as one log line once the first frame is on screen. Marking only takes a
/// timestamp; the line is put together once.
/// </summary>
internal sealed class StartupMarks
{
    private const int MaxSteps = 16;

    private readonly long started;
    private readonly string[] names = new string[MaxSteps];
    private readonly long[] stamps = new long[MaxSteps];
    private int count;

    public StartupMarks(long started) => this.started = started;

    /// <summary>Seconds from the start to now.</summary>
    public double Elapsed => Stopwatch.GetElapsedTime(started).TotalSeconds;

    /// <summary>Ends the step named <paramref name="step"/> now; steps past the sixteenth are left out.</summary>
    public void Mark(string step)
    {
        if (count < MaxSteps)
        {
            names[count] = step;
            stamps[count] = Stopwatch.GetTimestamp();
            count++;
        }
    }

    /// <summary>
    /// Seconds from the process's start (the runtime loading, before any of the game's code) to the
    /// first mark's start, to the system clock's tick; null where the system does not say.
    /// </summary>
    public double? RuntimeStart()
    {
        try
        {
            using Process self = Process.GetCurrentProcess();
            double sinceProcess = (DateTime.UtcNow - self.StartTime.ToUniversalTime()).TotalSeconds;
            return Math.Max(0, sinceProcess - Elapsed);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    /// <summary>"desktop: start-up steps: a 0.010, b 0.120 s" (seconds each), plus a note in brackets if given.</summary>
    public string Line(string? note = null)
    {
        var line = new StringBuilder("desktop: start-up steps:");
        long last = started;
        for (int i = 0; i < count; i++)
        {
            line.Append(i == 0 ? " " : ", ")
                .Append(names[i])
                .Append(' ')
                .Append(Stopwatch.GetElapsedTime(last, stamps[i]).TotalSeconds.ToString("0.000", CultureInfo.InvariantCulture));
            last = stamps[i];
        }
        line.Append(" s");
        if (note is not null)
        {
            line.Append(" (").Append(note).Append(')');
        }
        return line.ToString();
    }
}
