namespace EverAfter.Desktop.App;

/// <summary>
/// What the frame loop allocated after start-up, with the frames that built a scene (a level change)
/// kept apart from the frames of play: in play, the total, on how many frames and the worst frame, so
/// an event that allocates (a spawn, a tap) shows apart from a steady leak and from a level being built.
/// </summary>
public sealed class FrameAllocations
{
    public long Total { get; private set; }

    public int Frames { get; private set; }

    public int FramesAllocating { get; private set; }

    public long Most { get; private set; }

    public int MostOnFrame { get; private set; }

    public int Loads { get; private set; }

    public long LoadBytes { get; private set; }

    /// <summary>Garbage collections that ran on frames of play: where allocation could have cost time.</summary>
    public int Collections { get; private set; }

    public int LoadCollections { get; private set; }

    /// <summary>Of <see cref="Total"/>, what the physics layer made (new bodies, the library's contact pairs, ray casts).</summary>
    public long PhysicsBytes { get; private set; }

    /// <summary>Frames of play that allocated outside the physics layer: the game's and the drawing's own.</summary>
    public int FramesAllocatingOutsidePhysics { get; private set; }

    public void Add(int frame, long bytes, bool sceneLoaded = false, int collections = 0, long physicsBytes = 0)
    {
        if (sceneLoaded)
        {
            Loads++;
            LoadBytes += Math.Max(0, bytes);
            LoadCollections += collections;
            return;
        }
        Frames++;
        Collections += collections;
        if (bytes <= 0)
        {
            return;
        }
        Total += bytes;
        FramesAllocating++;
        PhysicsBytes += physicsBytes;
        if (bytes > physicsBytes)
        {
            FramesAllocatingOutsidePhysics++;
        }
        if (bytes > Most)
        {
            Most = bytes;
            MostOnFrame = frame;
        }
    }

    public string Summary()
    {
        string play = FramesAllocating == 0
            ? $"desktop: {Total} bytes allocated over {Frames} frames of play after start-up"
            : $"desktop: {Total} bytes allocated over {Frames} frames of play after start-up, on {FramesAllocating} of them; the most {Most} bytes on frame {MostOnFrame}";
        if (PhysicsBytes > 0)
        {
            play += $" ({PhysicsBytes} of them made by the physics layer; {FramesAllocatingOutsidePhysics} frames allocated outside it)";
        }
        string loads = Loads == 0 ? "" : $"; {LoadBytes} bytes on {Loads} frame{(Loads == 1 ? "" : "s")} that built a scene";
        return $"{play}{loads}; garbage collections: {Collections} in play, {LoadCollections} while building";
    }
}
