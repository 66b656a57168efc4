namespace EverAfter.Engine.Hosting;

/// <summary>
/// An engine part that takes its turn at fixed points of the frame (physics, UI events, audio).
/// Every method has a default that does nothing.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Where this system takes its turn among the others.</summary>
    SystemOrder Order { get; }

    /// <summary>After the behaviours' fixed updates of one fixed step.</summary>
    void FixedStep(float dt)
    {
    }

    /// <summary>After input was read and starts ran, before the fixed steps (UI events, picking).</summary>
    void BeforeFixedSteps()
    {
    }

    /// <summary>After late update, before drawing.</summary>
    void AfterLateUpdate()
    {
    }
}
