/*
 * Checks two things that decide what gets drawn: whether the view frustum sees a bounding ball,
 * and whether a mesh's triangles are wound to face along their normals.
 */
using System.Numerics;
using EverAfter.Desktop.Drawing;
using EverAfter.Engine.Rendering;
using EverAfter.Engine.Hosting;

namespace EverAfter.Desktop.Tests;

public sealed class SceneCullingTests
{
    private static readonly ViewSetup View = ViewSetup.Default(CanvasSpace.Aspect);

    /// <summary>
    /// The ball round the eye has its centre 0.2 behind it, but a radius of 1 reaches in front, so
    /// it must count as seen; a test of centres alone would drop it.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> Balls => new()
    {
        // where, relative to the eye (forward, right, up in the view), radius → seen
        { "straight ahead", new Vector3(7f, 0f, 0f), 0.5f, true },
        { "behind the eye", new Vector3(-3f, 0f, 0f), 0.5f, false },
        { "far off to the right", new Vector3(7f, 40f, 0f), 0.5f, false },
        { "half over the left edge", new Vector3(7f, -1.8f, 0f), 0.5f, true },
        { "wrapped round the eye", new Vector3(-0.2f, 0f, 0f), 1f, true },
        { "past the far plane", new Vector3(260f, 0f, 0f), 1f, false },
        { "above the top edge", new Vector3(7f, 0f, 20f), 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(Balls))]
    public void Only_what_the_camera_can_see_is_sent_to_draw(string where, Vector3 at, float radius, bool seen)
    {
        Vector3 centre = View.Eye + (View.Forward * at.X) + (View.Right * at.Y) + (View.Up * at.Z);
        Assert.True(Frustum.Of(View).Sees(centre, radius) == seen, where);
    }

    [Fact]
    public void Triangles_listed_inside_out_are_turned_to_face_outward_and_the_rest_kept()
    {
        // Two triangles of the top face of a box (normal up): the first listed the wrong way round.
        Vector3[] positions = [new(0f, 1f, 0f), new(1f, 1f, 0f), new(0f, 1f, 1f), new(1f, 1f, 1f)];
        Vector3[] normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        ushort[] indices = [0, 1, 2, 1, 2, 3];
        // The argument is an offset into indices, so the second triangle is Face(3). It reads the
        // array at each call and therefore sees the new order after FaceOutward changes it in
        // place.
        Vector3 Face(int t) => Vector3.Cross(positions[indices[t + 1]] - positions[indices[t]], positions[indices[t + 2]] - positions[indices[t]]);
        Assert.True(Face(0).Y < 0f);
        Assert.True(Face(3).Y > 0f);

        MeshLibrary.FaceOutward(indices, positions, normals);

        // Swapping the last two corners reverses the first triangle; the second already faced up
        // and keeps its order.
        Assert.Equal(new ushort[] { 0, 2, 1, 1, 2, 3 }, indices);
        Assert.True(Face(0).Y > 0f && Face(3).Y > 0f);
    }
}
