namespace EverAfter.Game.Rewards.Slot;

/// <summary>
/// The pose of a UI element on the canvas: its pivot point stands for its world position, its own
/// turn for its world rotation (the canvas draws each element's turn alone).
/// </summary>
public static class UiPose
{
    public static Vector2 Position(RectTransform rect) => rect.PivotPoint;

    public static void SetPosition(RectTransform rect, Vector2 canvasPoint) => rect.SetCanvasPosition(canvasPoint);

    /// <summary>Gives the element a new parent and keeps where it is drawn.</summary>
    public static void SetParentKeepingPose(RectTransform rect, Transform? parent)
    {
        Vector2 at = rect.PivotPoint;
        Quaternion turn = rect.Transform.LocalRotation;
        Vector3 scale = rect.Transform.LocalScale;
        rect.Transform.SetParent(parent, keepWorldPose: false);
        rect.Transform.LocalRotation = turn;
        rect.Transform.LocalScale = scale;
        rect.SetCanvasPosition(at);
    }
}
