using System.Numerics;
using EverAfter.Engine.Rendering;

namespace EverAfter.Desktop.Drawing;

/// <summary>What the 3D pass draws with: the camera's matrices (System.Numerics, left-handed) and its eye.</summary>
internal readonly record struct ViewSetup(Matrix4x4 View, Matrix4x4 Projection, Vector3 Eye)
{
    /// <summary>A view from behind and above the origin, for scenes that have no camera.</summary>
    public static ViewSetup Default(float aspect)
    {
        var eye = new Vector3(0f, 2.4f, -7f);
        Matrix4x4 view = Matrix4x4.CreateLookAtLeftHanded(eye, new Vector3(0f, 0.9f, 0f), Vector3.UnitY);
        Matrix4x4 projection = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(40f * (MathF.PI / 180f), aspect, 0.1f, 200f);
        return new ViewSetup(view, projection, eye);
    }

    public static ViewSetup FromCamera(Camera camera) =>
        new(camera.ViewMatrix, camera.ProjectionMatrix, camera.Transform.Position);

    /// <summary>Camera right and up in world space (for billboards and ribbons).</summary>
    public Vector3 Right => Vector3.Normalize(new Vector3(View.M11, View.M21, View.M31));

    public Vector3 Up => Vector3.Normalize(new Vector3(View.M12, View.M22, View.M32));

    public Vector3 Forward => Vector3.Normalize(new Vector3(View.M13, View.M23, View.M33));

    /// <summary>
    /// The projection for OpenGL: depth from the left-handed 0..1 range onto −1..1, and transposed into
    /// raylib's order.
    /// </summary>
    public Matrix4x4 GlProjection
    {
        get
        {
            var depthToGl = new Matrix4x4(
                1f, 0f, 0f, 0f,
                0f, 1f, 0f, 0f,
                0f, 0f, 2f, 0f,
                0f, 0f, -1f, 1f);
            return Matrix4x4.Transpose(Projection * depthToGl);
        }
    }

    public Matrix4x4 GlView => Matrix4x4.Transpose(View);
}
