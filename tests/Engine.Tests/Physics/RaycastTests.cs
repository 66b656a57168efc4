/*
 * Checks what a ray cast into the physics world reports: the nearest collider, its distance, point
 * and normal, and the body it belongs to. Most tests share Lane, a row of objects along +Z, and
 * use layers, reach and the trigger switch to choose which of them the ray may hit. The others
 * change the scene just before casting, or build a turned box for a slanted face.
 */
using System.Numerics;
using EverAfter.Engine.Physics;
using EverAfter.Engine.Rendering;
using static EverAfter.Engine.Tests.Physics.PhysicsKit;

namespace EverAfter.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Layer numbers given to objects and turned into masks with LayerMask.Of; the two must differ
    /// so that a mask can pick out one kind.
    /// </summary>
    private const int Cakes = 3;
    private const int Scenery = 5;

    /// <summary>Along +Z from the origin: a scenery box at z 4, a cake at z 6, a trigger at z 2, a cake off to the side.</summary>
    private static GameHost Lane() => Host(s =>
    {
        SceneObject wall = s.CreateObject("Wall");
        wall.Layer = Scenery;
        wall.Transform.Position = new Vector3(0f, 0f, 4f);
        // One metre deep and centred at z 4, so its near face is at 3.5; the cake's nearest point,
        // behind it, is at 6 - 0.5 = 5.5.
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 2f, 1f));

        SceneObject cake = s.CreateObject("Cake");
        cake.Layer = Cakes;
        cake.Transform.Position = new Vector3(0f, 0f, 6f);
        cake.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        // Gravity would pull the cake off the ray's line, beginning with the step Host takes.
        cake.AddComponent<Rigidbody>(r => r.UseGravity = false);

        SceneObject zone = s.CreateObject("Zone");
        // The zone shares the cakes' layer, so only the trigger switch, not the mask, decides
        // whether it is hit.
        zone.Layer = Cakes;
        zone.Transform.Position = new Vector3(0f, 0f, 2f);
        zone.AddComponent<BoxCollider>(c => c.IsTrigger = true);

        SceneObject aside = s.CreateObject("Aside");
        aside.Layer = Cakes;
        // On the cakes' layer and nearer than the cake, but 3 m to the side: a cast that measured
        // nearness without testing the shape would pick it.
        aside.Transform.Position = new Vector3(3f, 0f, 3f);
        aside.AddComponent<BoxCollider>();
    });

    /// <summary>
    /// The reaches sit just either side of a face: 3.4 stops short of the wall at 3.5, while 5.6
    /// gets to the cake at 5.5 and 5.4 does not. In rows with no expected object the distance is
    /// not looked at.
    /// </summary>
    public static TheoryData<int, float, bool, string?, float> Casts => new()
    {
        // mask, max distance, hit triggers, expected object, expected distance
        { LayerMask.All, float.PositiveInfinity, false, "Wall", 3.5f },
        { LayerMask.Of(Cakes), float.PositiveInfinity, false, "Cake", 5.5f },
        { LayerMask.Of(Cakes), float.PositiveInfinity, true, "Zone", 1.5f },
        { LayerMask.AllBut(Scenery, Cakes), float.PositiveInfinity, false, null, 0f },
        { LayerMask.All, 3.4f, false, null, 0f },
        { LayerMask.Of(Cakes), 5.6f, false, "Cake", 5.5f },
        { LayerMask.Of(Cakes), 5.4f, false, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Casts))]
    public void A_ray_hits_the_nearest_collider_on_its_layers_within_its_reach(int mask, float maxDistance, bool hitTriggers,
        string? expected, float distance)
    {
        GameHost host = Lane();

        // The direction is 3 long on purpose: distances must come back in metres, so the wall is
        // at 3.5 and not at 3.5 / 3 = 1.17.
        bool found = PhysicsWorld.Of(host).Raycast(new Ray(Vector3.Zero, new Vector3(0f, 0f, 3f)), out RaycastHit hit,
            maxDistance, mask, hitTriggers);

        Assert.Equal(expected is not null, found);
        if (expected is not null)
        {
            Assert.Equal(expected, hit.Object.Name);
            Assert.Equal(distance, hit.Distance, 3);
            Assert.True(Vector3.Distance(new Vector3(0f, 0f, distance), hit.Point) < 1e-3f, $"point {hit.Point}");
            // The normal points back along the ray, out of the face that was hit.
            Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.Normal) < 1e-3f, $"normal {hit.Normal}");
        }
    }

    [Fact]
    public void A_hit_names_the_moving_body_and_scenery_has_none()
    {
        GameHost host = Lane();
        PhysicsWorld world = PhysicsWorld.Of(host);

        Assert.True(world.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out RaycastHit wall));
        // The wall hides the cake from an unmasked ray, so the mask is needed to reach it.
        Assert.True(world.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out RaycastHit cake, layerMask: LayerMask.Of(Cakes)));

        Assert.Null(wall.Rigidbody);
        Assert.Same(host.Body("Cake"), cake.Rigidbody);
    }

    [Fact]
    public void A_ray_sees_objects_made_this_frame_and_not_those_destroyed_this_frame()
    {
        GameHost host = Lane();
        PhysicsWorld world = PhysicsWorld.Of(host);
        // No step is taken between these changes and the cast, so the query itself has to take
        // account of them. A wall still present would answer at 3.5, before the post.
        host.Find("Wall").Destroy();
        host.Scenes.ActiveScene!.Build(s =>
        {
            SceneObject post = s.CreateObject("Post");
            post.Transform.Position = new Vector3(0f, 0f, 5f);
            post.AddComponent<BoxCollider>();
            return post;
        });

        Assert.True(world.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out RaycastHit hit));

        Assert.Equal("Post", hit.Object.Name);
        // The post is a unit cube at z 5, which puts its near face at 4.5.
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void A_ray_meets_a_turned_box_on_its_slanted_face()
    {
        GameHost host = Host(s =>
        {
            SceneObject box = s.CreateObject("Box");
            box.Transform.Position = new Vector3(0f, 0f, 5f);
            // Turned by 45 degrees, the 2 m box shows a vertical edge to the ray, at 5 - 1.414 =
            // 3.586.
            box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
            box.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 2f, 2f));
        });

        Assert.True(PhysicsWorld.Of(host).Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out RaycastHit hit));

        // The corner points at the ray: sqrt(2) in front of the centre.
        Assert.Equal(5f - MathF.Sqrt(2f), hit.Distance, 3);
        Assert.Equal(0f, hit.Normal.Y, 3);
        // The ray meets the edge where two faces join and either may be reported. Both normals
        // have z -0.707 and differ only in the sign of x, so x is left unchecked.
        Assert.Equal(-MathF.Sqrt(0.5f), hit.Normal.Z, 2);
    }
}
