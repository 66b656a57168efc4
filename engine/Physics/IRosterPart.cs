namespace EverAfter.Engine.Physics;

/// <summary>A collider or rigidbody as the roster sees it: the body it ended up in.</summary>
internal interface IRosterPart<TBody>
{
    TBody? Body { get; set; }
}
