using EverAfter.Engine.Hosting;
using EverAfter.Engine.Input;

namespace EverAfter.Engine.Tests;

/// <summary>Headless hosts as every engine test starts them: errors rethrown, frames of 1/60 s.</summary>
internal static class TestHost
{
    public static GameHost Create(ScriptedInput? script = null, Log? log = null, int seed = 1) =>
        new(new HeadlessPlatform(script), seed, log) { RethrowErrors = true };

    /// <summary>Registers one scene as "Main", loads it and runs the frame that builds it (frame 1).</summary>
    public static GameHost WithScene(Action<Scene> build, ScriptedInput? script = null)
    {
        GameHost host = Create(script);
        host.Scenes.Register("Main", build);
        host.Scenes.Load("Main");
        host.Step(1);
        return host;
    }

    public static SceneObject Find(this GameHost host, string name) =>
        host.Scenes.Find(name) ?? throw new InvalidOperationException($"no object named {name}");
}

/// <summary>Writes every callback it gets to a shared list, prefixed with its label if it has one.</summary>
internal sealed class Recorder : Behaviour
{
    public List<string> Calls { get; set; } = [];

    public string Label { get; set; } = "";

    private void Note(string what) => Calls.Add(Label.Length == 0 ? what : $"{Label}.{what}");

    protected internal override void OnCreated() => Note("created");

    protected internal override void OnEnabled() => Note("enabled");

    protected internal override void OnStart() => Note("start");

    protected internal override void OnFixedUpdate() => Note("fixed");

    protected internal override void OnUpdate() => Note("update");

    protected internal override void OnLateUpdate() => Note("late");

    protected internal override void OnDisabled() => Note("disabled");

    protected internal override void OnDestroyed() => Note("destroyed");
}

/// <summary>A behaviour that only hosts routines; an optional action runs on its next update.</summary>
internal sealed class Runner : Behaviour
{
    public Action? NextUpdate { get; set; }

    protected internal override void OnUpdate()
    {
        Action? action = NextUpdate;
        NextUpdate = null;
        action?.Invoke();
    }
}
