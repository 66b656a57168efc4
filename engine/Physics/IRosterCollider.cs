namespace EverAfter.Engine.Physics;

/// <summary>A collider as the roster sees it: it also takes a number when it first joins a world.</summary>
internal interface IRosterCollider<out TBody> : IRosterPart<TBody>
{
    int Id { get; set; }
}
