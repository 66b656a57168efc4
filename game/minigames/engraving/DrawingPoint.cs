namespace EverAfter.Game.Minigames.Engraving;

/// <summary>A checkpoint on a letter's stroke: the pin's tip engraves it once.</summary>
public sealed class DrawingPoint : Behaviour
{
    public const string TipTag = "point";

    /// <summary>True while the checkpoint still counts.</summary>
    public bool IsDrawn = true;

    /// <summary>The dot that marks the checkpoint on the plate; it fades once engraved.</summary>
    public MeshRenderer? Marker;

    protected override void OnTriggerEnter(SceneObject other) => Touch(other);

    protected override void OnContactEnter(Collision collision) => Touch(collision.Other);

    private void Touch(SceneObject other)
    {
        if (!other.CompareTag(TipTag) || !IsDrawn)
        {
            return;
        }
        IsDrawn = false;
        if (Marker is not null)
        {
            Marker.Visible = false;
        }
        Host.Singletons.Require<EngravingGameManager>().WinPoint();
    }
}
