using System.Numerics;
using EverAfter.Desktop.Drawing;
using EverAfter.Engine.Rendering;

namespace EverAfter.Desktop.Tests;

public sealed class MeshDetailTests
{
    public static TheoryData<MeshShape, float, int> Levels => new()
    {
        // shape, radius on screen in pixels → level (0 the coarsest)
        { MeshShape.Sphere, 0f, 0 },
        { MeshShape.Sphere, 3f, 0 },       // an eye or a bud far down the aisle: 6 slices
        { MeshShape.Sphere, 5f, 1 },
        { MeshShape.Sphere, 10f, 2 },      // a ball in the gift box at 540 x 960
        { MeshShape.Sphere, 14f, 2 },
        { MeshShape.Sphere, 20f, 3 },      // a ball near the front
        { MeshShape.Sphere, 50f, 5 },
        { MeshShape.Sphere, 500f, 7 },
        { MeshShape.Sphere, float.PositiveInfinity, 7 },
        { MeshShape.Cylinder, 4f, 0 },     // a petal on the runner
        { MeshShape.Cylinder, 10f, 1 },
        { MeshShape.Cylinder, 30f, 2 },
        { MeshShape.Cylinder, 300f, 3 },
        { MeshShape.Torus, 2f, 0 },        // the bride's tiara from the back of the aisle
        { MeshShape.Torus, 20f, 1 },
        { MeshShape.Torus, 200f, 2 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_follows_the_size_on_screen(MeshShape shape, float pixelRadius, int level)
    {
        int picked = shape switch
        {
            MeshShape.Sphere => MeshLibrary.SphereLevel(pixelRadius),
            MeshShape.Torus => MeshLibrary.TorusLevel(pixelRadius),
            _ => MeshLibrary.RoundLevel(pixelRadius),
        };
        Assert.Equal(level, picked);
        // Every level of every shape is a mesh of its own, so they never batch together by mistake.
        Assert.Equal(
            MeshLibrary.Id(shape, 0.3f, pixelRadius) - MeshLibrary.Id(shape, 0.3f, 0f),
            level);
    }

    /// <summary>
    /// At the largest size each level is drawn at, its outline strays from the true curve by under half
    /// a pixel: the coarse meshes can be told apart from the fine ones only by counting triangles.
    /// </summary>
    [Fact]
    public void No_level_is_drawn_so_large_that_its_facets_show()
    {
        static float Stray(float radius, int segments) => radius * (1f - MathF.Cos(MathF.PI / segments));

        for (int i = 0; i < MeshLibrary.SphereUpToRadius.Length; i++)
        {
            Assert.True(Stray(MeshLibrary.SphereUpToRadius[i], MeshLibrary.SphereSlices[i]) < 0.5f, $"sphere level {i}");
        }
        for (int i = 0; i < MeshLibrary.RoundUpToRadius.Length; i++)
        {
            Assert.True(Stray(MeshLibrary.RoundUpToRadius[i], MeshLibrary.RoundSlices[i]) < 0.5f, $"round level {i}");
        }
        for (int i = 0; i < MeshLibrary.TorusUpToRadius.Length; i++)
        {
            float outer = MeshLibrary.TorusUpToRadius[i];
            Assert.True(Stray(outer, MeshLibrary.TorusAround[i]) < 0.5f, $"torus level {i} around");
            // The thickest tube the game asks for is half the diameter: its radius is half the outer one.
            Assert.True(Stray(outer / 2f, MeshLibrary.TorusSides[i]) < 0.5f, $"torus level {i} tube");
        }
    }

    public static TheoryData<MeshShape> Shapes => new(Enum.GetValues<MeshShape>());

    /// <summary>A ball too small for its shape would cull a mesh still partly on screen at the edges.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_unit_shape_lies_inside_the_ball_it_is_culled_by(MeshShape shape)
    {
        MeshLibrary.Geometry g = shape switch
        {
            MeshShape.Box => MeshLibrary.BuildBox(),
            MeshShape.Cylinder => MeshLibrary.BuildCylinder(40),
            MeshShape.Sphere or MeshShape.Capsule => MeshLibrary.BuildSphere(48),
            MeshShape.Torus => MeshLibrary.BuildTorus(0.5f, 48, 20),
            MeshShape.Cone => MeshLibrary.BuildCone(40),
            MeshShape.Plane => MeshLibrary.BuildPlane(),
            _ => MeshLibrary.BuildGem(),
        };
        float bound = MeshLibrary.BoundingRadius(shape);
        foreach (Vector3 p in g.Positions)
        {
            Assert.True(p.Length() <= bound, $"{shape}: corner {p} lies {p.Length()} out, past {bound}");
        }
    }

    public static TheoryData<string, int> Meshes => new()
    {
        { "sphere", 6 }, { "sphere", 8 }, { "sphere", 16 }, { "sphere", 48 },
        { "cylinder", 8 }, { "cylinder", 40 },
        { "cone", 8 }, { "cone", 40 },
        { "torus", 12 }, { "torus", 48 },
    };

    /// <summary>
    /// Poles, tips and cap centres take one triangle per slice instead of a quad whose other half has no
    /// area: the surface must stay closed (every edge between exactly two triangles) with none left empty.
    /// </summary>
    [Theory]
    [MemberData(nameof(Meshes))]
    public void Round_meshes_are_closed_and_send_no_triangle_without_area(string shape, int slices)
    {
        MeshLibrary.Geometry g = shape switch
        {
            "sphere" => MeshLibrary.BuildSphere(slices),
            "cylinder" => MeshLibrary.BuildCylinder(slices),
            "cone" => MeshLibrary.BuildCone(slices),
            _ => MeshLibrary.BuildTorus(0.3f, slices, slices / 2),
        };
        // The same point at a seam or a pole is one corner, whichever ring listed it.
        var corners = new Dictionary<(int, int, int), int>();
        int Corner(Vector3 p)
        {
            var key = ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
            if (!corners.TryGetValue(key, out int id))
            {
                id = corners.Count;
                corners[key] = id;
            }
            return id;
        }

        var edges = new Dictionary<(int, int), int>();
        int triangles = g.Indices.Count / 3;
        for (int t = 0; t < triangles; t++)
        {
            Vector3 a = g.Positions[g.Indices[3 * t]];
            Vector3 b = g.Positions[g.Indices[(3 * t) + 1]];
            Vector3 c = g.Positions[g.Indices[(3 * t) + 2]];
            Assert.True(Vector3.Cross(b - a, c - a).Length() > 1e-7f, $"triangle {t} has no area");
            int[] k = [Corner(a), Corner(b), Corner(c)];
            for (int e = 0; e < 3; e++)
            {
                (int, int) edge = (Math.Min(k[e], k[(e + 1) % 3]), Math.Max(k[e], k[(e + 1) % 3]));
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }
        foreach (KeyValuePair<(int, int), int> edge in edges)
        {
            Assert.True(edge.Value == 2, $"edge {edge.Key} is on {edge.Value} triangles");
        }
    }
}
