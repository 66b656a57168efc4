using EverAfter.Engine.Hosting;
using EverAfter.Engine.Input;
using EverAfter.Engine.Tweening;

namespace EverAfter.Engine;

/// <summary>
/// Runs the frame in a fixed order: input, scene changes, starts, fixed steps, updates, routines,
/// tweens, late updates, drawing, end-of-frame routines.
/// </summary>
public sealed class GameHost
{
    private readonly List<IEngineSystem> systems = [];
    private readonly SpacePointer spacePointer = new();

    public GameHost(IPlatform platform, int seed = 0, Log? log = null)
    {
        Platform = platform;
        Log = log ?? new Log();
        Random = new GameRandom(seed);
        Clock = new Clock();
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this, Clock);
        Tweens = new TweenManager(this);
        Behaviours = new BehaviourRegistry(this);
    }

    public IPlatform Platform { get; }

    public Log Log { get; }

    public GameRandom Random { get; }

    public Clock Clock { get; }

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    public TweenManager Tweens { get; }

    public Pointer Pointer { get; } = new();

    public Keyboard Keys { get; } = new();

    /// <summary>Told every frame's input before the game sees it; null records nothing.</summary>
    public IInputRecorder? InputRecorder { get; set; }

    public Services Services { get; } = new();

    /// <summary>The one manager of each type in this game (see <see cref="Engine.Singletons"/>).</summary>
    public Singletons Singletons { get; } = new();

    internal BehaviourRegistry Behaviours { get; }

    /// <summary>Tests set this so a callback's error fails the test instead of being logged.</summary>
    public bool RethrowErrors { get; set; }

    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Destroys every scene, the kept objects too, so their components release what they hold.</summary>
    public void Shutdown()
    {
        Scenes.UnloadEverything();
        foreach (IEngineSystem system in systems)
        {
            (system as IDisposable)?.Dispose();
        }
    }

    /// <summary>Adds a system at its place in <see cref="SystemOrder"/> (after others of the same place).</summary>
    public void AddSystem(IEngineSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        int at = systems.Count;
        while (at > 0 && systems[at - 1].Order > system.Order)
        {
            at--;
        }
        systems.Insert(at, system);
    }

    /// <summary>The host's system of that type, made by <paramref name="make"/> and added the first time it is asked for.</summary>
    public T SystemOf<T>(Func<GameHost, T> make) where T : class, IEngineSystem
    {
        T? system = GetSystem<T>();
        if (system is null)
        {
            system = make(this);
            AddSystem(system);
        }
        return system;
    }

    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (IEngineSystem system in systems)
        {
            if (system is T match)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>Runs frames of exactly 1/60 s each, as the headless platform does.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            RunFrame(HeadlessPlatform.FrameTime);
        }
    }

    /// <summary>One frame, drawn before its end-of-frame routines.</summary>
    public void RunFrame(float unscaledDelta) => Frame(unscaledDelta, draw: true);

    /// <summary>One frame without drawing: a window that draws less often than the game steps runs these in between.</summary>
    public void StepFrame(float unscaledDelta) => Frame(unscaledDelta, draw: false);

    /// <summary>Draws the latest frame again (a drawn frame no game frame was due for).</summary>
    public void Redraw() => Platform.Draw(this);

    private void Frame(float unscaledDelta, bool draw)
    {
        Clock.BeginFrame(unscaledDelta);
        IInputSource input = Platform.Input;
        // The pointer first, then the keys: a device reads its whole frame once, on the pointer's call.
        PointerReading read = input.Read(Clock.FrameCount);
        GameKeys keys = input.ReadKeys(Clock.FrameCount);
        PointerReading pointer = spacePointer.Merge(read, input.ReadHeldKeys(Clock.FrameCount), Keys.SpaceIsPointer, ref keys);
        InputRecorder?.Record(Clock.FrameCount, pointer, keys);
        Pointer.Apply(pointer);
        Keys.Apply(keys);
        Scenes.ApplyPending();
        Behaviours.RunStarts();
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].BeforeFixedSteps();
        }
        int steps = Clock.TakeFixedSteps();
        for (int s = 0; s < steps; s++)
        {
            Clock.AdvanceFixedTime();
            Behaviours.Run(CallbackKind.FixedUpdate);
            for (int i = 0; i < systems.Count; i++)
            {
                systems[i].FixedStep(Clock.FixedDeltaTime);
            }
        }
        Behaviours.Run(CallbackKind.Update);
        Routines.ResumeFrame();
        Tweens.Advance(Clock.DeltaTime);
        Behaviours.Run(CallbackKind.LateUpdate);
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].AfterLateUpdate();
        }
        if (draw)
        {
            Platform.Draw(this);
        }
        Routines.ResumeEndOfFrame();
        Behaviours.DropDestroyed();
    }

    internal void Invoke(Component component, CallbackKind kind)
    {
        try
        {
            switch (kind)
            {
                case CallbackKind.Created:
                    component.OnCreated();
                    break;
                case CallbackKind.Enabled:
                    component.OnEnabled();
                    break;
                case CallbackKind.Disabled:
                    component.OnDisabled();
                    break;
                case CallbackKind.Destroyed:
                    component.OnDestroyed();
                    break;
                case CallbackKind.Start:
                    ((Behaviour)component).OnStart();
                    break;
                case CallbackKind.Update:
                    ((Behaviour)component).OnUpdate();
                    break;
                case CallbackKind.FixedUpdate:
                    ((Behaviour)component).OnFixedUpdate();
                    break;
                case CallbackKind.LateUpdate:
                    ((Behaviour)component).OnLateUpdate();
                    break;
            }
        }
        catch (Exception error) when (!RethrowErrors)
        {
            LogCallbackError(component, kind.ToString(), error);
        }
    }

    /// <summary>Runs a game callback (contact, trigger, pointer, button click) with the host's error policy.</summary>
    public void InvokeSafely(Component component, string what, Action call)
    {
        try
        {
            call();
        }
        catch (Exception error) when (!RethrowErrors)
        {
            LogCallbackError(component, what, error);
        }
    }

    /// <summary>
    /// The same as <see cref="InvokeSafely(Component, string, Action)"/> without a closure: pass a static
    /// lambda and its argument, so calls made every fixed step (contacts) allocate nothing.
    /// </summary>
    public void InvokeSafely<TComponent, TArgument>(TComponent component, string what, TArgument argument, Action<TComponent, TArgument> call)
        where TComponent : Component
    {
        try
        {
            call(component, argument);
        }
        catch (Exception error) when (!RethrowErrors)
        {
            LogCallbackError(component, what, error);
        }
    }

    private void LogCallbackError(Component component, string what, Exception error) =>
        Log.Error($"error in {component.GetType().Name}.{what} on {component.SceneObject.Name}: {error}");
}
