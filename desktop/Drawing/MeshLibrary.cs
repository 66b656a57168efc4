using System.Numerics;
using EverAfter.Engine.Rendering;
using Raylib_cs;

namespace EverAfter.Desktop.Drawing;

/// <summary>
/// The unit meshes of every <see cref="MeshShape"/>, built here with outward normals so each is exactly
/// the size the engine promises (box 1x1x1, diameters 1, heights 1 along Y, torus in the XZ plane).
/// Everything is built and uploaded when the window opens, never while a frame is drawn: spheres in a
/// few levels of detail, tori for every tube thickness the game can ask for (to a hundredth).
/// </summary>
internal sealed partial class MeshLibrary : IDisposable
{
    /// <summary>How far, in pixels, a level's outline may stray from the true curve at its largest size.</summary>
    private const float Stray = 0.49f;

    /// <summary>Slices around each sphere level, coarse to fine (rings are half as many).</summary>
    internal static readonly int[] SphereSlices = [6, 8, 12, 16, 20, 24, 32, 48];

    /// <summary>
    /// The largest on-screen radius, in pixels, each sphere level is drawn at: the silhouette strays
    /// from a true circle by under half a pixel (r (1 - cos(pi / slices)) &lt; 0.5).
    /// </summary>
    internal static readonly float[] SphereUpToRadius = UpTo(SphereSlices, 1f);

    /// <summary>Slices around cylinders and cones, coarse to fine, and the on-screen radius each is drawn up to.</summary>
    internal static readonly int[] RoundSlices = [8, 12, 20, 40];
    internal static readonly float[] RoundUpToRadius = UpTo(RoundSlices, 1f);

    /// <summary>
    /// Segments around each torus level and sides around its tube, and the on-screen outer radius each
    /// is drawn up to: even the thickest tube (half the diameter, so half the outer radius) keeps within
    /// half a pixel.
    /// </summary>
    internal static readonly int[] TorusAround = [12, 24, 48];
    internal static readonly int[] TorusSides = [8, 12, 20];
    internal static readonly float[] TorusUpToRadius = TorusUpTo();

    private const int MinTorus = 2;
    private const int MaxTorus = 50;
    // Ids below this are the shapes' own meshes (box, plane, gem), by their place in MeshShape.
    private const int ShapeCount = 8;
    private static readonly int SphereBase = ShapeCount;
    private static readonly int TorusBase = SphereBase + SphereSlices.Length;
    private static readonly int CylinderBase = TorusBase + ((MaxTorus - MinTorus + 1) * TorusAround.Length);
    private static readonly int ConeBase = CylinderBase + RoundSlices.Length;

    /// <summary>How many mesh ids there are: <see cref="Id"/> returns one below this.</summary>
    public static readonly int Count = ConeBase + RoundSlices.Length;

    private readonly Mesh[] meshes = new Mesh[Count];

    public MeshLibrary()
    {
        meshes[(int)MeshShape.Box] = Upload(BuildBox());
        for (int i = 0; i < RoundSlices.Length; i++)
        {
            meshes[CylinderBase + i] = Upload(BuildCylinder(RoundSlices[i]));
            meshes[ConeBase + i] = Upload(BuildCone(RoundSlices[i]));
        }
        meshes[(int)MeshShape.Plane] = Upload(BuildPlane());
        meshes[(int)MeshShape.Gem] = Upload(BuildGem());
        for (int i = 0; i < SphereSlices.Length; i++)
        {
            meshes[SphereBase + i] = Upload(BuildSphere(SphereSlices[i]));
        }
        for (int key = MinTorus; key <= MaxTorus; key++)
        {
            for (int level = 0; level < TorusAround.Length; level++)
            {
                meshes[TorusId(key, level)] = Upload(BuildTorus(key / 100f, TorusAround[level], TorusSides[level]));
            }
        }
    }

    public Mesh this[int id] => meshes[id];

    /// <summary>
    /// The mesh to draw a shape with: a sphere (or a capsule's end), a cylinder, a cone or a torus by
    /// its radius on screen in pixels, a torus by its tube thickness too. Renderers drawing the same id
    /// batch together.
    /// </summary>
    public static int Id(MeshShape shape, float torusThickness, float pixelRadius) => shape switch
    {
        MeshShape.Sphere or MeshShape.Capsule => SphereBase + SphereLevel(pixelRadius),
        MeshShape.Cylinder => CylinderBase + RoundLevel(pixelRadius),
        MeshShape.Cone => ConeBase + RoundLevel(pixelRadius),
        MeshShape.Torus => TorusId(TorusKey(torusThickness), TorusLevel(pixelRadius)),
        _ => (int)shape,
    };

    /// <summary>Whether a shape's mesh is chosen by its size on screen.</summary>
    public static bool HasLevels(MeshShape shape) =>
        shape is MeshShape.Sphere or MeshShape.Cylinder or MeshShape.Cone or MeshShape.Torus;

    public static int SphereLevel(float pixelRadius) => Level(SphereUpToRadius, pixelRadius);

    public static int RoundLevel(float pixelRadius) => Level(RoundUpToRadius, pixelRadius);

    public static int TorusLevel(float pixelRadius) => Level(TorusUpToRadius, pixelRadius);

    private static int TorusId(int key, int level) => TorusBase + ((key - MinTorus) * TorusAround.Length) + level;

    public static int FinestSphereLevel => SphereUpToRadius.Length;

    /// <summary>
    /// The ball around each unit shape, for culling (with a little to spare): a sphere or torus reaches
    /// 0.5 from its centre, a cylinder or cone the rim of its caps, a box its corners.
    /// </summary>
    public static float BoundingRadius(MeshShape shape) => shape switch
    {
        MeshShape.Sphere or MeshShape.Capsule or MeshShape.Torus => 0.51f,
        MeshShape.Cylinder or MeshShape.Cone or MeshShape.Plane => 0.71f,
        MeshShape.Gem => 0.58f,
        _ => 0.87f,
    };

    /// <summary>For every level but the finest, the radius its segments stay within <see cref="Stray"/> up to.</summary>
    private static float[] UpTo(int[] segments, float share)
    {
        var upTo = new float[segments.Length - 1];
        for (int i = 0; i < upTo.Length; i++)
        {
            upTo[i] = Stray / (share * (1f - MathF.Cos(MathF.PI / segments[i])));
        }
        return upTo;
    }

    private static float[] TorusUpTo()
    {
        float[] around = UpTo(TorusAround, 1f);
        float[] tube = UpTo(TorusSides, 0.5f);
        for (int i = 0; i < around.Length; i++)
        {
            around[i] = MathF.Min(around[i], tube[i]);
        }
        return around;
    }

    private static int Level(float[] upToRadius, float pixelRadius)
    {
        for (int i = 0; i < upToRadius.Length; i++)
        {
            if (pixelRadius <= upToRadius[i])
            {
                return i;
            }
        }
        return upToRadius.Length;
    }

    private static int TorusKey(float thickness) =>
        (int)MathF.Round(Math.Clamp(float.IsNaN(thickness) ? 0.25f : thickness, MinTorus / 100f, MaxTorus / 100f) * 100f);

    public void Dispose()
    {
        for (int i = 0; i < meshes.Length; i++)
        {
            if (meshes[i].VaoId != 0)
            {
                Raylib.UnloadMesh(meshes[i]);
            }
        }
        Array.Clear(meshes);
    }

    // ------------------------------------------------------------------ geometry

    internal sealed class Geometry
    {
        public List<Vector3> Positions { get; } = [];
        public List<Vector3> Normals { get; } = [];
        public List<ushort> Indices { get; } = [];

        public ushort Add(Vector3 p, Vector3 n)
        {
            Positions.Add(p);
            Normals.Add(n);
            return (ushort)(Positions.Count - 1);
        }

        public void Tri(int a, int b, int c)
        {
            Indices.Add((ushort)a);
            Indices.Add((ushort)b);
            Indices.Add((ushort)c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Tri(a, b, c);
            Tri(a, c, d);
        }
    }

    private static unsafe Mesh Upload(Geometry g)
    {
        var mesh = new Mesh
        {
            VertexCount = g.Positions.Count,
            TriangleCount = g.Indices.Count / 3,
        };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        Span<Vector3> v = mesh.VerticesAs<Vector3>();
        Span<Vector3> n = mesh.NormalsAs<Vector3>();
        Span<Vector2> t = mesh.TexCoordsAs<Vector2>();
        for (int i = 0; i < g.Positions.Count; i++)
        {
            v[i] = g.Positions[i];
            n[i] = g.Normals[i];
            t[i] = new Vector2(g.Positions[i].X + 0.5f, g.Positions[i].Z + 0.5f);
        }
        Span<ushort> idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < g.Indices.Count; i++)
        {
            idx[i] = g.Indices[i];
        }
        FaceOutward(idx, v, n);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Winds every triangle the same way as seen from outside (its corners' normals decide which side
    /// that is), whatever order its builder listed them in, so one cull mode hides every shape's far faces.
    /// </summary>
    internal static void FaceOutward(Span<ushort> indices, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals)
    {
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            Vector3 a = positions[indices[i]];
            Vector3 face = Vector3.Cross(positions[indices[i + 1]] - a, positions[indices[i + 2]] - a);
            Vector3 outward = normals[indices[i]] + normals[indices[i + 1]] + normals[indices[i + 2]];
            if (Vector3.Dot(face, outward) < 0f)
            {
                (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
            }
        }
    }

    internal static Geometry BuildSphere(int slices) => BuildLathe(SphereProfile(0.5f, 0f, slices / 2), slices);

    internal static Geometry BuildCylinder(int slices) => BuildLathe(CylinderProfile(), slices);

    internal static Geometry BuildCone(int slices) => BuildLathe(ConeProfile(), slices);

    internal static Geometry BuildBox()
    {
        var g = new Geometry();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (Vector3 n in axes)
        {
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 w = Vector3.Cross(n, u);
            Vector3 centre = n * 0.5f;
            int a = g.Add(centre + ((-u - w) * 0.5f), n);
            int b = g.Add(centre + ((u - w) * 0.5f), n);
            int c = g.Add(centre + ((u + w) * 0.5f), n);
            int d = g.Add(centre + ((-u + w) * 0.5f), n);
            g.Quad(a, b, c, d);
        }
        return g;
    }

    internal static Geometry BuildPlane()
    {
        var g = new Geometry();
        int a = g.Add(new Vector3(-0.5f, 0f, -0.5f), Vector3.UnitY);
        int b = g.Add(new Vector3(0.5f, 0f, -0.5f), Vector3.UnitY);
        int c = g.Add(new Vector3(0.5f, 0f, 0.5f), Vector3.UnitY);
        int d = g.Add(new Vector3(-0.5f, 0f, 0.5f), Vector3.UnitY);
        g.Quad(a, b, c, d);
        return g;
    }

    /// <summary>A profile point: radius from the Y axis, height, and the 2D normal (radial, up).</summary>
    private readonly record struct ProfilePoint(float Radius, float Y, Vector2 Normal, bool Seam = false);

    /// <summary>Rings at most this far from the axis are points (a pole, a tip, a cap's centre).</summary>
    private const float OnAxis = 0.002f;

    /// <summary>
    /// Spins a profile around Y. A seam point starts a new ring of vertices (hard edge). Next to a ring
    /// that is a point, each quad is one triangle: the other would have no area, yet still cost the
    /// rasterizer its setting up.
    /// </summary>
    private static Geometry BuildLathe(List<ProfilePoint> profile, int slices)
    {
        var g = new Geometry();
        int rings = profile.Count;
        int stride = slices + 1;
        for (int r = 0; r < rings; r++)
        {
            ProfilePoint p = profile[r];
            for (int s = 0; s <= slices; s++)
            {
                float a = s * (MathF.PI * 2f / slices);
                float cos = MathF.Cos(a);
                float sin = MathF.Sin(a);
                var pos = new Vector3(p.Radius * cos, p.Y, p.Radius * sin);
                var n = Vector3.Normalize(new Vector3(p.Normal.X * cos, p.Normal.Y, p.Normal.X * sin));
                g.Add(pos, n);
            }
        }
        for (int r = 0; r + 1 < rings; r++)
        {
            if (profile[r + 1].Seam)
            {
                continue;
            }
            for (int s = 0; s < slices; s++)
            {
                int a = (r * stride) + s;
                int b = a + 1;
                int c = a + stride + 1;
                int d = a + stride;
                if (profile[r].Radius > OnAxis)
                {
                    g.Tri(a, b, c);
                }
                if (profile[r + 1].Radius > OnAxis)
                {
                    g.Tri(a, c, d);
                }
            }
        }
        return g;
    }

    private static List<ProfilePoint> SphereProfile(float radius, float centreY, int rings, float fromDeg = -90f, float toDeg = 90f)
    {
        var list = new List<ProfilePoint>();
        for (int i = 0; i <= rings; i++)
        {
            float lat = (fromDeg + ((toDeg - fromDeg) * i / rings)) * (MathF.PI / 180f);
            var n = new Vector2(MathF.Cos(lat), MathF.Sin(lat));
            list.Add(new ProfilePoint(radius * n.X, centreY + (radius * n.Y), n));
        }
        return list;
    }

    private static List<ProfilePoint> CylinderProfile() =>
    [
        new(0f, -0.5f, -Vector2.UnitY),
        new(0.5f, -0.5f, -Vector2.UnitY),
        new(0.5f, -0.5f, Vector2.UnitX, true),
        new(0.5f, 0.5f, Vector2.UnitX),
        new(0.5f, 0.5f, Vector2.UnitY, true),
        new(0f, 0.5f, Vector2.UnitY),
    ];

    private static List<ProfilePoint> ConeProfile()
    {
        var side = Vector2.Normalize(new Vector2(1f, 0.5f));
        return
        [
            new(0f, -0.5f, -Vector2.UnitY),
            new(0.5f, -0.5f, -Vector2.UnitY),
            new(0.5f, -0.5f, side, true),
            new(0f, 0.5f, side),
        ];
    }

    internal static Geometry BuildTorus(float thickness, int around, int sides)
    {
        var g = new Geometry();
        float tube = thickness / 2f;
        float major = 0.5f - tube;
        for (int i = 0; i <= around; i++)
        {
            float u = i * (MathF.PI * 2f / around);
            var dir = new Vector3(MathF.Cos(u), 0f, MathF.Sin(u));
            for (int j = 0; j <= sides; j++)
            {
                float v = j * (MathF.PI * 2f / sides);
                Vector3 n = (dir * MathF.Cos(v)) + (Vector3.UnitY * MathF.Sin(v));
                g.Add((dir * major) + (n * tube), n);
            }
        }
        int stride = sides + 1;
        for (int i = 0; i < around; i++)
        {
            for (int j = 0; j < sides; j++)
            {
                int a = (i * stride) + j;
                g.Quad(a, a + 1, a + stride + 1, a + stride);
            }
        }
        return g;
    }
}
