namespace EverAfter.Desktop.App;

/// <summary>
/// What the frame loop allocated after start-up: in all, on how many frames, and the worst frame,
/// so an event that allocates (a spawn, a level change) shows apart from a steady leak.
/// </summary>
public sealed class FrameAllocations
{
    public long Total { get; private set; }

    public int Frames { get; private set; }

    public int FramesAllocating { get; private set; }

    public long Most { get; private set; }

    public int MostOnFrame { get; private set; }

    public void Add(int frame, long bytes)
    {
        Frames++;
        if (bytes <= 0)
        {
            return;
        }
        Total += bytes;
        FramesAllocating++;
        if (bytes > Most)
        {
            Most = bytes;
            MostOnFrame = frame;
        }
    }

    public string Summary() => FramesAllocating == 0
        ? $"desktop: {Total} bytes allocated over {Frames} frames after start-up"
        : $"desktop: {Total} bytes allocated over {Frames} frames after start-up, on {FramesAllocating} of them; the most {Most} bytes on frame {MostOnFrame}";
}
