/*
 * Sets up the scenes the physics tests run in and records what their objects are told. Host
 * registers and loads a scene and steps once, so the objects exist when it returns; Floor, Box and
 * Ball are called from the build action, and Find, Body and Position look objects up by name
 * afterwards. PhysicsLog is added to an object to gather its callbacks, which tests then read or
 * hook into.
 */
using System.Numerics;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Physics;

namespace EverAfter.Engine.Tests.Physics;

/// <summary>Builds small physics scenes for the tests: a host, a scene and a few bodies.</summary>
internal static class PhysicsKit
{
    /// <summary>A host whose scene "T" is built by <paramref name="build"/> on the first frame (which also takes one step).</summary>
    public static GameHost Host(Action<Scene> build, int seed = 0, Action<PhysicsWorld>? configure = null)
    {
        // With rethrowing on, an exception in a component or callback fails the test; a test that
        // wants it logged instead turns this off after Host returns.
        var host = new GameHost(new HeadlessPlatform(), seed) { RethrowErrors = true };
        // Runs before the scene is loaded, so settings such as Multithreaded already hold for the
        // first step.
        configure?.Invoke(PhysicsWorld.Of(host));
        host.Scenes.Register("T", build);
        host.Scenes.Load("T");
        host.Step(1);
        return host;
    }

    public static SceneObject Floor(Scene scene, float top = 0f, float size = 20f)
    {
        SceneObject floor = scene.CreateObject("Floor");
        // The box is 1 m thick and placed by its middle, so half a metre is taken off: top 1 puts
        // the centre at y 0.5.
        floor.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        // With a collider and no Rigidbody the floor is fixed scenery, and gravity does not move
        // it.
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(size, 1f, size));
        return floor;
    }

    public static SceneObject Box(Scene scene, string name, Vector3 position, Vector3? size = null, float mass = 1f,
        bool kinematic = false, float friction = 0.5f)
    {
        SceneObject box = scene.CreateObject(name);
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>(c =>
        {
            // Vector3.One can't be a default parameter value, so null stands for the unit cube.
            c.Size = size ?? Vector3.One;
            c.Friction = friction;
        });
        box.AddComponent<Rigidbody>(r =>
        {
            r.Mass = mass;
            r.IsKinematic = kinematic;
        });
        return box;
    }

    public static SceneObject Ball(Scene scene, string name, Vector3 position, float radius = 0.5f)
    {
        SceneObject ball = scene.CreateObject(name);
        ball.Transform.Position = position;
        ball.AddComponent<SphereCollider>(c => c.Radius = radius);
        ball.AddComponent<Rigidbody>();
        return ball;
    }

    /// <summary>
    /// Throws with the missing name, so a typo in a test shows up here and not as a null reference
    /// later.
    /// </summary>
    public static SceneObject Find(this GameHost host, string name) =>
        host.Scenes.Find(name) ?? throw new InvalidOperationException($"no object {name}");

    public static Rigidbody Body(this GameHost host, string name) => host.Find(name).RequireComponent<Rigidbody>();

    public static Vector3 Position(this GameHost host, string name) => host.Find(name).Transform.Position;
}

/// <summary>Writes down every physics callback its object gets, with the step it came in.</summary>
internal sealed class PhysicsLog : Behaviour
{
    /// <summary>
    /// Entries stand in order of arrival as the kind of event and the other object's name, such as
    /// "enter Floor", so tests can check both counts and sequence.
    /// </summary>
    public List<string> Events { get; } = [];

    /// <summary>
    /// Refilled by each enter and stay and left alone by exit, so after a parting it still holds
    /// the last touch.
    /// </summary>
    public List<Vector3> LastPoints { get; } = [];

    public Vector3 LastNormal { get; private set; }

    public Vector3 LastRelativeVelocity { get; private set; }

    /// <summary>
    /// Invoked after the entry is written, so the event is on record even if the handler throws or
    /// destroys the object.
    /// </summary>
    public Action<Collision>? OnEnter { get; set; }

    /// <summary>
    /// Matches by prefix: "enter Ball1" also counts "enter Ball10", so names in a scene must not
    /// begin with one another where the count matters.
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    protected internal override void OnContactEnter(Collision collision)
    {
        Note(collision);
        Events.Add($"enter {collision.Other.Name}");
        OnEnter?.Invoke(collision);
    }

    protected internal override void OnContactStay(Collision collision)
    {
        Note(collision);
        Events.Add($"stay {collision.Other.Name}");
    }

    protected internal override void OnContactExit(SceneObject other) => Events.Add($"exit {other.Name}");

    protected internal override void OnTriggerEnter(SceneObject other) => Events.Add($"trigger-enter {other.Name}");

    protected internal override void OnTriggerExit(SceneObject other) => Events.Add($"trigger-exit {other.Name}");

    protected internal override void OnPointerDown() => Events.Add("pointer-down");

    protected internal override void OnPointerUp() => Events.Add("pointer-up");

    private void Note(Collision collision)
    {
        LastPoints.Clear();
        // Copies the points into the log's own list, so they can be read after the callback has
        // returned.
        LastPoints.AddRange(collision.Points);
        LastNormal = collision.Normal;
        LastRelativeVelocity = collision.RelativeVelocity;
    }
}
