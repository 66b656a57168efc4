using System.Numerics;

namespace EverAfter.Engine.Rendering;

/// <summary>
/// A thick polyline through a list of points, its width going from <see cref="StartWidth"/> at the first
/// point to <see cref="EndWidth"/> at the last. Points are in world space, or in the object's own space
/// when <see cref="UseWorldSpace"/> is false.
/// </summary>
public sealed class LineRenderer : Component
{
    private Vector3[] points = new Vector3[8];
    private int count;

    public Color Color { get; set; } = Color.White;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Number of points; growing it repeats the last point (or the origin), shrinking it drops the tail.</summary>
    public int PositionCount
    {
        get => count;
        set
        {
            int n = Math.Max(0, value);
            EnsureCapacity(n);
            Vector3 fill = count > 0 ? points[count - 1] : Vector3.Zero;
            for (int i = count; i < n; i++)
            {
                points[i] = fill;
            }
            count = n;
        }
    }

    public Vector3 GetPosition(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, count);
        return points[index];
    }

    public void SetPosition(int index, Vector3 position)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, count);
        points[index] = position;
    }

    /// <summary>Replaces every point (the count becomes the span's length).</summary>
    [System.Runtime.CompilerServices.OverloadResolutionPriority(1)]
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        EnsureCapacity(positions.Length);
        positions.CopyTo(points);
        count = positions.Length;
    }

    /// <summary>Replaces every point from a list (a stroke kept as a list), without copying it first.</summary>
    public void SetPositions(List<Vector3> positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        SetPositions(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions));
    }

    /// <summary>Appends one point (a stroke being drawn).</summary>
    public void AddPosition(Vector3 position)
    {
        EnsureCapacity(count + 1);
        points[count++] = position;
    }

    /// <summary>The points as stored (local or world, see <see cref="UseWorldSpace"/>).</summary>
    public ReadOnlySpan<Vector3> Positions => points.AsSpan(0, count);

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        Vector3 p = GetPosition(index);
        return UseWorldSpace ? p : Vector3.Transform(p, PosedTransforms.LocalToWorld(Transform));
    }

    /// <summary>The width at point <paramref name="index"/>, interpolated from start to end.</summary>
    public float WidthAt(int index) =>
        count <= 1 ? StartWidth : StartWidth + ((EndWidth - StartWidth) * index / (count - 1));

    /// <summary>Room for <paramref name="points"/> points up front, so a line drawn while playing never grows its array.</summary>
    public void Reserve(int points) => EnsureCapacity(points);

    private void EnsureCapacity(int n)
    {
        if (n > points.Length)
        {
            Array.Resize(ref points, Math.Max(n, points.Length * 2));
        }
    }

    protected internal override void OnEnabled() => RenderWorld.Of(Host).Add(this);

    protected internal override void OnDisabled() => RenderWorld.Of(Host).Remove(this);
}
