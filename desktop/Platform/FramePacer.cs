using System.Diagnostics;
using Raylib_cs;

namespace EverAfter.Desktop.Platform;

/// <summary>
/// Holds each drawn frame to its deadline, polling the window's events about every millisecond while
/// it waits (see <see cref="DeviceSampler"/>). The swap does not wait for the display (no vsync):
/// a swap that blocks until the next refresh would stop the polls for most of a frame, and a quick
/// click inside that wait would come in as one poll's worth and be lost again.
/// </summary>
internal sealed class FramePacer
{
    private static readonly long OneMillisecond = Stopwatch.Frequency / 1000;
    private long deadline;

    /// <summary>Waits out the rest of a frame of <paramref name="frameSeconds"/> (0: no wait), sampling input all along.</summary>
    public void Wait(double frameSeconds, DeviceSampler sampler)
    {
        long now = Stopwatch.GetTimestamp();
        if (frameSeconds <= 0)
        {
            deadline = now;
            return;
        }
        long period = (long)(frameSeconds * Stopwatch.Frequency);
        deadline += period;
        if (deadline < now - period || deadline > now + period)
        {
            // Far behind (a long frame) or a new cap: start the beat again from now.
            deadline = now + period;
        }
        while (now < deadline)
        {
            if (deadline - now > OneMillisecond + (OneMillisecond / 2))
            {
                Thread.Sleep(1);
            }
            else
            {
                Thread.Yield();
            }
            Raylib.PollInputEvents();
            sampler.Sample();
            now = Stopwatch.GetTimestamp();
        }
    }
}
