namespace EverAfter.Engine.Physics;

/// <summary>A simulated body as the roster sees it: one object's rigidbody (if any) and the colliders below it.</summary>
internal interface IRosterBody<TCollider, TRigidbody>
{
    SceneObject Owner { get; }

    TRigidbody? Rigidbody { get; }

    List<TCollider> Colliders { get; }

    bool ShapesDirty { get; set; }

    /// <summary>Made ahead for an object switched on later: parked when its object goes off, not freed.</summary>
    bool Kept { get; set; }

    void SetRigidbody(TRigidbody? rigidbody);

    void AddCollider(TCollider collider);

    void RebuildShapes();
}
