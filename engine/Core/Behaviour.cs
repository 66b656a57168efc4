using System.Collections;

namespace EverAfter.Engine;

/// <summary>
/// A component with frame callbacks, called in this order: created, enabled, start (before the first
/// update), then every frame fixed update / update / late update; disabled and destroyed at the end.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Started { get; set; }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnFixedUpdate()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    /// <summary>A solid body of this object started touching another (after the physics step).</summary>
    protected internal virtual void OnContactEnter(Collision collision)
    {
    }

    /// <summary>Every fixed step while touching.</summary>
    protected internal virtual void OnContactStay(Collision collision)
    {
    }

    protected internal virtual void OnContactExit(SceneObject other)
    {
    }

    protected internal virtual void OnTriggerEnter(SceneObject other)
    {
    }

    protected internal virtual void OnTriggerExit(SceneObject other)
    {
    }

    /// <summary>The pointer went down on this object's collider (picked through the main camera).</summary>
    protected internal virtual void OnPointerDown()
    {
    }

    protected internal virtual void OnPointerUp()
    {
    }

    /// <summary>Starts a timed routine owned by this behaviour; it runs to its first wait at once.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Host.Routines.Start(this, routine);

    /// <summary>
    /// Starts a routine of steps from its first step; a run of it still going from an earlier start
    /// stops first, so one object never runs twice at once.
    /// </summary>
    public RoutineHandle StartRoutine(RoutineSteps routine)
    {
        Host.Routines.Stop(routine.Handle);
        routine.Rewind();
        routine.Handle = Host.Routines.Start(this, routine);
        return routine.Handle;
    }

    public void StopRoutine(RoutineHandle handle) => Host.Routines.Stop(handle);

    public void StopAllRoutines() => Host.Routines.StopAll(this);

    public bool IsRunning(RoutineHandle handle) => Host.Routines.IsRunning(handle);
}
