namespace EverAfter.Game.Minigames.Cutting;

/// <summary>A cut-off sliver: hops up, flies towards the player over the table's edge and drops out of sight.</summary>
public sealed class CutPiece : Behaviour
{
    // Tween callbacks made once, with the object, so a tween started at an event allocates none.
    private readonly Action hide;

    public CutPiece()
    {
        hide = Hide;
    }

    public float Seconds = 1f;

    protected override void OnStart()
    {
        Transform t = Transform;
        t.TweenMoveZ(t.Position.Z - 1.3f, Seconds * 0.55f).SetEase(Ease.Linear);
        t.TweenMoveY(t.Position.Y + 0.18f, Seconds * 0.3f).SetEase(Ease.OutQuad);
        t.TweenMoveY(t.Position.Y - 1.6f, Seconds * 0.7f).SetDelay(Seconds * 0.3f).SetEase(Ease.InQuad).OnComplete(hide);
        t.TweenRotate(System.Numerics.Vector3.UnitX, -540f, Seconds).SetEase(Ease.Linear);
    }

    private void Hide() => SceneObject.SetActive(false);
}
