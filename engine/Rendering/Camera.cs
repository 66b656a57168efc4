using System.Numerics;

namespace EverAfter.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's +Z with +Y up (left-handed). The renderer draws
/// with <see cref="ViewMatrix"/> and <see cref="ProjectionMatrix"/>, and picking goes through the
/// same matrices, so what the player taps is what was drawn there.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> NoCameras = [];

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 500f;

    /// <summary>Drawing order among cameras: lower first, so a higher one draws over it.</summary>
    public int Depth { get; set; }

    /// <summary>The object layers this camera draws and picks (all by default).</summary>
    public int CullingMask { get; set; } = LayerMask.All;

    /// <summary>Wipes the depth drawn by the cameras before it, so its own set lies over theirs.</summary>
    public bool ClearDepth { get; set; }

    /// <summary>Width over height of what the camera draws into: the canvas.</summary>
    public static float Aspect => CanvasSpace.Aspect;

    /// <summary>World to camera space (row vectors: <c>Vector3.Transform(world, ViewMatrix)</c>).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Vector3 position = Transform.Position;
            Quaternion rotation = Transform.Rotation;
            Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
            Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
            return Matrix4x4.CreateLookAtLeftHanded(position, position + forward, up);
        }
    }

    /// <summary>Camera space to clip space; depth maps to 0 at the near plane and 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * (MathF.PI / 180f), Aspect, NearClip, FarClip);

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>
    /// The ray from the near plane through a canvas point (canvas units, origin top left, y down).
    /// The direction has unit length.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 canvasPoint)
    {
        Vector3 direction = Vector3.Normalize(ViewDirection(canvasPoint));
        Vector3 origin = ScreenToWorldPoint(canvasPoint, NearClip);
        return new Ray(origin, direction);
    }

    /// <summary>The world point under a canvas point at a depth measured along the camera's forward axis.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 canvasPoint, float depth) =>
        Transform.Position + (ViewDirection(canvasPoint) * depth);

    /// <summary>Canvas position (x, y in canvas units) of a world point; z is its depth along the camera's forward axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        // Clip w is the depth along forward for a left-handed perspective projection.
        float depth = clip.W;
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        float ndcX = clip.X / w;
        float ndcY = clip.Y / w;
        return new Vector3(
            (ndcX + 1f) * 0.5f * CanvasSpace.Width,
            (1f - ndcY) * 0.5f * CanvasSpace.Height,
            depth);
    }

    /// <summary>World-space direction through a canvas point, scaled so its forward component is 1.</summary>
    private Vector3 ViewDirection(Vector2 canvasPoint)
    {
        float ndcX = (canvasPoint.X / CanvasSpace.Width * 2f) - 1f;
        float ndcY = 1f - (canvasPoint.Y / CanvasSpace.Height * 2f);
        float tanHalf = MathF.Tan(FieldOfView * (MathF.PI / 360f));
        var local = new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
        return Vector3.Transform(local, Transform.Rotation);
    }

    protected internal override void OnEnabled() => Registry(Host).Add(this);

    protected internal override void OnDisabled() => Registry(Host).Remove(this);

    /// <summary>
    /// The camera the game draws and picks with: the first enabled camera tagged
    /// <see cref="MainCameraTag"/>, else the first enabled camera, else null.
    /// </summary>
    public static Camera? Main(GameHost host)
    {
        List<Camera> cameras = host.Services.Get<CameraList>()?.Cameras ?? NoCameras;
        Camera? first = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera camera = cameras[i];
            if (!camera.IsActiveAndEnabled)
            {
                continue;
            }
            if (camera.SceneObject.CompareTag(MainCameraTag))
            {
                return camera;
            }
            first ??= camera;
        }
        return first;
    }

    /// <summary>The host's enabled cameras in the order they were switched on (none when there are none).</summary>
    internal static List<Camera> EnabledIn(GameHost host) => host.Services.Get<CameraList>()?.Cameras ?? NoCameras;

    private static List<Camera> Registry(GameHost host)
    {
        CameraList? list = host.Services.Get<CameraList>();
        if (list is null)
        {
            list = new CameraList();
            host.Services.Set(list);
        }
        return list.Cameras;
    }

    /// <summary>The host's enabled cameras in the order they were switched on.</summary>
    private sealed class CameraList
    {
        public List<Camera> Cameras { get; } = [];
    }
}
