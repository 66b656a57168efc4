using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace EverAfter.Engine.Physics;

/// <summary>
/// One-time work of the library done when the world is made rather than in play. Its narrow phase
/// keeps a scratch polytope per thread and sizes it (about 35 KB) the first time two shapes sink
/// deep into each other, which in play could be any hit; a throwaway deep overlap of two boxes on
/// the stepping thread pays it here.
/// </summary>
internal static class LibraryWarmUp
{
    [ThreadStatic]
    private static bool done;

    public static void OnThisThread()
    {
        if (done)
        {
            return;
        }
        done = true;
        var a = new BoxShape(1f);
        var b = new BoxShape(1f);
        JQuaternion turn = JQuaternion.Identity;
        JVector here = JVector.Zero;
        var there = new JVector(0.1f, 0.05f, 0f);
        NarrowPhase.MprEpa(a, b, turn, turn, here, there, out _, out _, out _, out _);
        NarrowPhase.Collision(a, b, turn, turn, here, there, out _, out _, out _, out _);
    }
}
