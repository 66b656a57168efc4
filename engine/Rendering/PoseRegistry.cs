namespace EverAfter.Engine.Rendering;

/// <summary>
/// The procedural poses figures can take, registered by the game. A pose that lasts a fixed time (a
/// press of a hand) is a one-shot: the animator returns to its resting state when it ends.
/// </summary>
public static class PoseRegistry
{
    private static readonly object Gate = new();
    private static readonly List<Entry> Entries = [new("None", null, 0f)];

    /// <summary>Adds a pose. Names are unique (any case).</summary>
    /// <param name="oneShotSeconds">How long a one-shot pose lasts; 0 for a pose that holds.</param>
    public static PoseId Register(string name, PoseCurve curve, float oneShotSeconds = 0f)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(curve);
        ArgumentOutOfRangeException.ThrowIfNegative(oneShotSeconds);
        lock (Gate)
        {
            if (!Find(name).IsNone)
            {
                throw new InvalidOperationException($"A pose named '{name}' is already registered.");
            }
            Entries.Add(new Entry(name, curve, oneShotSeconds));
            return new PoseId(Entries.Count - 1);
        }
    }

    /// <summary>The pose of that name (any case), or <see cref="PoseId.None"/>.</summary>
    public static PoseId Find(string name)
    {
        lock (Gate)
        {
            for (int i = 1; i < Entries.Count; i++)
            {
                if (string.Equals(Entries[i].Name, name, StringComparison.OrdinalIgnoreCase))
                {
                    return new PoseId(i);
                }
            }
            return PoseId.None;
        }
    }

    public static string NameOf(PoseId pose) => Get(pose).Name;

    /// <summary>Seconds a one-shot pose lasts, or 0 for a pose that holds.</summary>
    public static float OneShotSeconds(PoseId pose) => Get(pose).OneShotSeconds;

    /// <summary>One part's bend; <see cref="PoseId.None"/> leaves every part at rest.</summary>
    public static PartPose Evaluate(PoseId pose, PosePart part, float t)
    {
        PoseCurve? curve = Get(pose).Curve;
        return curve is null ? PartPose.Rest : curve(part, t);
    }

    private static Entry Get(PoseId pose)
    {
        lock (Gate)
        {
            if ((uint)pose.Value >= (uint)Entries.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(pose), pose.Value, "No pose has this id.");
            }
            return Entries[pose.Value];
        }
    }

    private readonly record struct Entry(string Name, PoseCurve? Curve, float OneShotSeconds);
}
