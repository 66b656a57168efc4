using EverAfter.Engine.Hosting;

namespace EverAfter.Engine.Rendering;

/// <summary>
/// The host's enabled renderers, effects and animators, for the platform to draw. After late update it
/// moves every animator's pose on and steps every particle effect, so the frame draws what the
/// behaviours left.
/// </summary>
public sealed class RenderWorld : IEngineSystem
{
    SystemOrder IEngineSystem.Order => SystemOrder.Rendering;

    private readonly GameHost host;
    // Room up front for the busiest level, so objects spawned mid-level never grow the lists.
    private readonly List<MeshRenderer> meshes = new(2048);
    private int removedMeshes;
    private readonly List<LineRenderer> lines = new(256);
    private readonly List<ParticleEffect> particles = new(256);
    private readonly List<Animator> animators = new(256);

    private RenderWorld(GameHost host)
    {
        this.host = host;
        // Its own fixed seed: whether a scene has effects must never shift the game's random draws.
        Random = new GameRandom(0x5EED);
    }

    public static RenderWorld Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.SystemOf(static h => new RenderWorld(h));
    }

    /// <summary>Scatter of particle emission: the same on every run, apart from the game's own random draws.</summary>
    internal GameRandom Random { get; }

    /// <summary>Enabled mesh renderers in the order they were enabled (check <see cref="MeshRenderer.IsDrawn"/>).</summary>
    public IReadOnlyList<MeshRenderer> Meshes
    {
        get
        {
            CompactMeshes();
            return meshes;
        }
    }

    public IReadOnlyList<LineRenderer> Lines => lines;

    public IReadOnlyList<ParticleEffect> Particles => particles;

    public IReadOnlyList<Animator> Animators => animators;

    // A level switches hundreds of pooled meshes on and off as it loads: each renderer keeps its slot,
    // so adding and removing one is O(1); removed slots are closed up, in order, when the list is read.
    internal void Add(MeshRenderer r)
    {
        if (r.WorldSlot >= 0)
        {
            return;
        }
        r.WorldSlot = meshes.Count;
        meshes.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        if (r.WorldSlot < 0)
        {
            return;
        }
        meshes[r.WorldSlot] = null!;
        r.WorldSlot = -1;
        removedMeshes++;
    }

    private void CompactMeshes()
    {
        if (removedMeshes == 0)
        {
            return;
        }
        int write = 0;
        for (int read = 0; read < meshes.Count; read++)
        {
            MeshRenderer? r = meshes[read];
            if (r is not null)
            {
                r.WorldSlot = write;
                meshes[write++] = r;
            }
        }
        meshes.RemoveRange(write, meshes.Count - write);
        removedMeshes = 0;
    }

    internal void Add(LineRenderer r) => AddOnce(lines, r);

    internal void Remove(LineRenderer r) => lines.Remove(r);

    internal void Add(ParticleEffect e) => AddOnce(particles, e);

    internal void Remove(ParticleEffect e) => particles.Remove(e);

    internal void Add(Animator a) => AddOnce(animators, a);

    internal void Remove(Animator a) => animators.Remove(a);

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }

    void IEngineSystem.AfterLateUpdate()
    {
        float dt = host.Clock.DeltaTime;
        // An effect or animator may disable itself (or another) while stepping; walk by index from the back.
        for (int i = animators.Count - 1; i >= 0; i--)
        {
            if (i < animators.Count)
            {
                animators[i].Advance(dt);
            }
        }
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            if (i < particles.Count)
            {
                particles[i].Advance(dt);
            }
        }
    }
}
