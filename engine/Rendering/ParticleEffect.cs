using System.Numerics;

namespace EverAfter.Engine.Rendering;

/// <summary>
/// A burst or a stream of particles from the object's position, thrown inside a cone around
/// <see cref="Direction"/> (in the object's axes). Each cycle of <see cref="Duration"/> seconds begins
/// with <see cref="Burst"/> particles and emits <see cref="Rate"/> a second; a looping effect repeats the
/// cycle until stopped. Particles live in world space: moving the object later does not drag them.
/// Plays when enabled unless <see cref="PlayOnEnable"/> is off. The simulation runs in a fixed array
/// (no allocation once created) on the host's scaled clock, after late update.
/// </summary>
public sealed class ParticleEffect : Component
{
    private Particle[] live = [];
    private int aliveCount;
    private int capacity = 128;
    private bool emitting;
    private float cycleTime;
    private float emitDebt;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>More colours to pick from at random with the start colour (confetti); null or empty for one colour.</summary>
    public Color[]? ExtraColors { get; set; }

    public ParticleLook Look { get; set; } = ParticleLook.Dot;

    public bool Looping { get; set; }

    /// <summary>Particles thrown at the start of every cycle.</summary>
    public int Burst { get; set; } = 20;

    /// <summary>Particles a second during a cycle.</summary>
    public float Rate { get; set; }

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Seconds a particle lives (each one gets 70..100 % of it).</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>Start speed in world units a second (each one gets 60..100 % of it).</summary>
    public float Speed { get; set; } = 2f;

    /// <summary>Diameter in world units at birth.</summary>
    public float Size { get; set; } = 0.12f;

    /// <summary>Size at death as a share of the start size.</summary>
    public float EndSizeFactor { get; set; } = 0.3f;

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity { get; set; } = 3f;

    /// <summary>Velocity lost per second as a share (air drag), 0..1.</summary>
    public float Drag { get; set; } = 0.5f;

    /// <summary>Half-angle of the throw cone in degrees (180 throws every way).</summary>
    public float SpreadAngle { get; set; } = 35f;

    /// <summary>Main throw direction in the object's axes.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Births scatter inside a sphere of this radius around the object.</summary>
    public float EmitRadius { get; set; }

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Most particles alive at once; set before the first play.</summary>
    public int MaxParticles
    {
        get => capacity;
        set
        {
            capacity = Math.Max(1, value);
            if (live.Length > 0 && live.Length != capacity)
            {
                Array.Resize(ref live, capacity);
                aliveCount = Math.Min(aliveCount, capacity);
            }
        }
    }

    public int AliveCount => aliveCount;

    /// <summary>Whether the effect is still emitting new particles.</summary>
    public bool IsEmitting => emitting;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => emitting || aliveCount > 0;

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> LiveParticles => live.AsSpan(0, aliveCount);

    /// <summary>Starts a new cycle (throws the burst now); a playing effect restarts its cycle.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        EnsureArray();
        emitting = true;
        cycleTime = 0f;
        emitDebt = 0f;
        Emit(Burst);
    }

    /// <summary>Stops emitting; particles already out live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle (emission goes on if playing).</summary>
    public void Clear() => aliveCount = 0;

    /// <summary>Throws <paramref name="count"/> particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0 || !IsActiveAndEnabled)
        {
            return;
        }
        EnsureArray();
        GameRandom random = RenderWorld.Of(Host).Random;
        Matrix4x4 world = PosedTransforms.LocalToWorld(Transform);
        Vector3 origin = world.Translation;
        Vector3 axis = Vector3.TransformNormal(Direction, world);
        axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
        float spread = Math.Clamp(SpreadAngle, 0f, 180f) * (MathF.PI / 180f);
        for (int n = 0; n < count; n++)
        {
            if (aliveCount >= live.Length)
            {
                return;
            }
            ref Particle p = ref live[aliveCount++];
            Vector3 offset = EmitRadius > 0f ? RandomInsideSphere(random) * EmitRadius : Vector3.Zero;
            p.Position = origin + offset;
            p.Velocity = RandomInCone(random, axis, spread) * (Speed * random.Range(0.6f, 1f));
            p.Lifetime = MathF.Max(0.01f, Lifetime * random.Range(0.7f, 1f));
            p.Age = 0f;
            p.Size = Size * random.Range(0.8f, 1.2f);
            p.Color = PickColor(random);
            p.Angle = random.Range(0f, 360f);
            p.Spin = random.Range(-540f, 540f);
        }
    }

    private Color PickColor(GameRandom random)
    {
        Color[]? extra = ExtraColors;
        if (extra is null || extra.Length == 0)
        {
            return StartColor;
        }
        int pick = random.Range(0, extra.Length + 1);
        return pick == 0 ? StartColor : extra[pick - 1];
    }

    private static Vector3 RandomInsideSphere(GameRandom random)
    {
        while (true)
        {
            var v = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }

    /// <summary>A unit vector within <paramref name="halfAngle"/> radians of <paramref name="axis"/>, uniform over the cap.</summary>
    internal static Vector3 RandomInCone(GameRandom random, Vector3 axis, float halfAngle)
    {
        float cosMax = MathF.Cos(halfAngle);
        float z = random.Range(cosMax, 1f);
        float phi = random.Range(0f, 2f * MathF.PI);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        var local = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        // Rotate local +Z onto the axis.
        Vector3 helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        Vector3 tx = Vector3.Normalize(Vector3.Cross(helper, axis));
        Vector3 ty = Vector3.Cross(axis, tx);
        return (tx * local.X) + (ty * local.Y) + (axis * local.Z);
    }

    private void EnsureArray()
    {
        if (live.Length != capacity)
        {
            Array.Resize(ref live, capacity);
        }
    }

    /// <summary>One step of the simulation: age, move and drop particles, then emit by rate.</summary>
    internal void Advance(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        float keep = MathF.Max(0f, 1f - (Math.Clamp(Drag, 0f, 1f) * dt));
        var gravity = new Vector3(0f, -Gravity * dt, 0f);
        int write = 0;
        for (int i = 0; i < aliveCount; i++)
        {
            Particle p = live[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
            live[write++] = p;
        }
        aliveCount = write;

        if (!emitting)
        {
            return;
        }
        float cycle = MathF.Max(0.01f, Duration);
        float before = cycleTime;
        cycleTime += dt;
        float emitTime = MathF.Min(cycleTime, cycle) - MathF.Min(before, cycle);
        emitDebt += Rate * emitTime;
        int due = (int)emitDebt;
        emitDebt -= due;
        Emit(due);
        if (cycleTime >= cycle)
        {
            if (Looping)
            {
                cycleTime -= cycle;
                emitDebt += Rate * MathF.Min(cycleTime, cycle);
                Emit(Burst);
            }
            else
            {
                emitting = false;
            }
        }
    }

    // The particle array is made with the effect (at scene load), not at its first burst mid-level.
    protected internal override void OnCreated() => EnsureArray();

    protected internal override void OnEnabled()
    {
        RenderWorld.Of(Host).Add(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisabled()
    {
        RenderWorld.Of(Host).Remove(this);
        emitting = false;
        aliveCount = 0;
    }
}
