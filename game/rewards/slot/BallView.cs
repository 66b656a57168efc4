using EverAfter.Engine.Physics2D;

namespace EverAfter.Game.Rewards.Slot;

/// <summary>
/// Draws the machine's balls: each ball's body lives in the flat physics world (metres, y up) and its
/// picture in the dome on the canvas; after every frame the pictures take the bodies' place and turn.
/// </summary>
public sealed class BallView : Behaviour
{
    public Rigidbody2D[] Bodies = [];
    public RectTransform[] Pictures = [];

    /// <summary>Canvas units per metre.</summary>
    public float PixelsPerUnit = 100f;

    protected override void OnLateUpdate()
    {
        int n = Math.Min(Bodies.Length, Pictures.Length);
        for (int i = 0; i < n; i++)
        {
            Transform body = Bodies[i].Transform;
            Vector3 p = body.Position;
            Pictures[i].AnchoredPosition = new Vector2(p.X, -p.Y) * PixelsPerUnit;
            Pictures[i].RotationDegrees = -AngleAboutZ(body.Rotation) * (180f / MathF.PI);
        }
    }

    private static float AngleAboutZ(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W);
}
