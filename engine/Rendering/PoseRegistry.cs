namespace EverAfter.Engine.Rendering;

/// <summary>
/// The procedural poses figures can take, registered by the game. A pose that lasts a fixed time (a
/// press of a hand) is a one-shot: the animator returns to its resting state when it ends.
/// </summary>
public static class PoseRegistry
{
    // Entry 0 is PoseId.None, which leaves every part at rest.
    private static readonly NameTable<(PoseCurve? Curve, float OneShotSeconds)> Table = NewTable();

    /// <summary>Adds a pose. Names are unique (any case).</summary>
    /// <param name="oneShotSeconds">How long a one-shot pose lasts; 0 for a pose that holds.</param>
    public static PoseId Register(string name, PoseCurve curve, float oneShotSeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(curve);
        ArgumentOutOfRangeException.ThrowIfNegative(oneShotSeconds);
        return new PoseId(Table.Add(name, (curve, oneShotSeconds)));
    }

    /// <summary>The pose of that name (any case), or <see cref="PoseId.None"/>.</summary>
    public static PoseId Find(string name)
    {
        int i = Table.IndexOf(name);
        return i > 0 ? new PoseId(i) : PoseId.None;
    }

    public static string NameOf(PoseId pose) => Table.NameAt(pose.Value);

    /// <summary>Seconds a one-shot pose lasts, or 0 for a pose that holds.</summary>
    public static float OneShotSeconds(PoseId pose) => Table.ValueAt(pose.Value).OneShotSeconds;

    /// <summary>One part's bend; <see cref="PoseId.None"/> leaves every part at rest.</summary>
    public static PartPose Evaluate(PoseId pose, PosePart part, float t)
    {
        PoseCurve? curve = Table.ValueAt(pose.Value).Curve;
        return curve is null ? PartPose.Rest : curve(part, t);
    }

    private static NameTable<(PoseCurve? Curve, float OneShotSeconds)> NewTable()
    {
        var table = new NameTable<(PoseCurve?, float)>("pose");
        table.Add(nameof(PoseId.None), (null, 0f));
        return table;
    }
}
