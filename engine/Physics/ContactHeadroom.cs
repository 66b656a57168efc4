using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace EverAfter.Engine.Physics;

/// <summary>
/// Room made up front in the library's per-body bookkeeping. Each body keeps a set of its contacts and
/// a list of the bodies it touches, both starting empty, and each island keeps a set of its bodies;
/// the library grows them on the stepping thread the first time a body touches more neighbours than
/// it ever has, or an island holds more bodies than it ever has. A pile at rest still shifts now and
/// then, so without room made here it allocates long after it looks settled. The library offers no
/// setting for these sizes, so the fields are reached once per body when it is made.
/// </summary>
internal static class ContactHeadroom
{
    /// <summary>Contacts one body keeps room for: a ball in a pile of equal balls touches at most twelve, walls included.</summary>
    public const int PerBody = 16;

    /// <summary>
    /// Bodies the island a body starts in keeps room for. Islands are pooled and reused at any size; the
    /// small ones a settling pile keeps splitting off and merging back stay well under this.
    /// </summary>
    public const int PerIsland = 64;

    /// <summary>
    /// Contact pairs the world keeps ready: the library takes a pair from its pool when two shapes
    /// start touching and makes a new one when the pool is empty, so a filling box of balls (several
    /// hundred pairs at once) or the first crossing of traffic would make them in play.
    /// </summary>
    public const int Pairs = 1024;

    private const BindingFlags Internal = BindingFlags.Instance | BindingFlags.NonPublic;

    private static readonly FieldInfo? PairPoolField = typeof(World).GetField("arbiterPool", Internal);

    private static readonly FieldInfo? ContactsField = typeof(RigidBody).GetField("InternalContacts", Internal);
    private static readonly FieldInfo? ConnectionsField = typeof(RigidBody).GetField("InternalConnections", Internal);
    private static readonly FieldInfo? IslandBodiesField = typeof(Island).GetField("InternalBodies", Internal);

    /// <summary>Whether this version of the library still has the fields (a test watches this across upgrades).</summary>
    public static bool Available => ContactsField is not null && ConnectionsField is not null && IslandBodiesField is not null &&
        PairPoolField?.FieldType == typeof(Stack<Arbiter>);

    /// <summary>Fills <paramref name="world"/>'s pool of contact pairs up to <see cref="Pairs"/>.</summary>
    public static void Reserve(World world)
    {
        if (PairPoolField?.GetValue(world) is Stack<Arbiter> pool)
        {
            pool.EnsureCapacity(Pairs);
            while (pool.Count < Pairs)
            {
                pool.Push(new Arbiter());
            }
        }
    }

    /// <summary>Contact pairs <paramref name="world"/> has ready in its pool.</summary>
    public static int PairsReady(World world) => PairPoolField?.GetValue(world) is Stack<Arbiter> pool ? pool.Count : 0;

    /// <summary>Makes room in <paramref name="body"/>'s contact set and neighbour list, and in the island it starts in.</summary>
    public static void Reserve(RigidBody body)
    {
        if (ContactsField?.GetValue(body) is HashSet<Arbiter> contacts)
        {
            contacts.EnsureCapacity(PerBody);
        }
        if (ConnectionsField?.GetValue(body) is List<RigidBody> connections && connections.Capacity < PerBody)
        {
            connections.Capacity = PerBody;
        }
        if (IslandBodiesField?.GetValue(body.Island) is HashSet<RigidBody> islandBodies)
        {
            islandBodies.EnsureCapacity(PerIsland);
        }
    }

    /// <summary>Contacts <paramref name="body"/> has room for without growing.</summary>
    public static int ContactRoom(RigidBody body) =>
        ContactsField?.GetValue(body) is HashSet<Arbiter> contacts ? contacts.EnsureCapacity(0) : 0;
}
