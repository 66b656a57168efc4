namespace EverAfter.Game.Minigames.Aisle;

/// <summary>
/// The bodies of the pooled guests, made with the level, one per guest: a guest on stage has its body
/// on it, a guest back in the pool leaves its body parked out of the way. A guest switched on and off
/// for every walk would have the physics world make and drop a body each time; these stay made.
/// Each body takes its guest's pose after the frame's walks, so the next physics step sees it where
/// a body on the guest itself would have been.
/// </summary>
public sealed class GuestBodies : Behaviour
{
    /// <summary>The pool whose copies get a body each, and the tags whose copies to pair, in order.</summary>
    public ObjectPooler Pool = null!;

    public string[] Tags = [];

    /// <summary>Where the first body parks (world); the next ones park <see cref="ParkSpacing"/> apart along x.</summary>
    public Vector3 ParkAt;

    public float ParkSpacing;

    private SceneObject[] guests = [];
    private Transform[] bodies = [];
    private Vector3[] parks = [];
    private bool[] parked = [];

    // Before the first frame's walks, once the pool has made its copies (its set-up may run this
    // object's creation while it is still making them, so that is too soon).
    protected override void OnStart()
    {
        var copies = new List<SceneObject>();
        foreach (string tag in Tags)
        {
            if (Pool.PoolDirectory.TryGetValue(tag, out Queue<SceneObject>? queue))
            {
                copies.AddRange(queue);
            }
        }
        guests = [.. copies];
        bodies = new Transform[guests.Length];
        parks = new Vector3[guests.Length];
        parked = new bool[guests.Length];
        for (int i = 0; i < guests.Length; i++)
        {
            bodies[i] = AisleFigures.GuestBody(SceneObject).Transform;
            parks[i] = ParkAt + new Vector3(i * ParkSpacing, 0f, 0f);
            bodies[i].Position = parks[i];
            parked[i] = true;
        }
    }

    protected override void OnLateUpdate()
    {
        for (int i = 0; i < guests.Length; i++)
        {
            Transform body = bodies[i];
            if (guests[i].ActiveSelf)
            {
                // Both hang from the pool: the same local pose is the same world pose, to the bit.
                Transform guest = guests[i].Transform;
                body.LocalPosition = guest.LocalPosition;
                body.LocalRotation = guest.LocalRotation;
                parked[i] = false;
            }
            else if (!parked[i])
            {
                body.Position = parks[i];
                parked[i] = true;
            }
        }
    }
}
