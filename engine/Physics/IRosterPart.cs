namespace EverAfter.Engine.Physics;

/// <summary>A collider or rigidbody as the roster sees it: queued for the next step, and the body it ended up in.</summary>
internal interface IRosterPart<out TBody>
{
    bool Queued { get; set; }

    TBody? Body { get; }
}
