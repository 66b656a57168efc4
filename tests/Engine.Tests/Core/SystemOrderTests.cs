/*
 * Checks that the host runs its systems by their SystemOrder value and not by the order they were
 * added. Recorders sharing one list are added out of order, a single frame is stepped, and the
 * list is compared in full.
 */
using EverAfter.Engine.Hosting;

namespace EverAfter.Engine.Tests.Core;

public sealed class SystemOrderTests
{
    [Fact]
    public void Systems_take_their_turns_in_the_written_order_whatever_order_they_were_first_used_in()
    {
        var host = new GameHost(new HeadlessPlatform()) { RethrowErrors = true };
        var turns = new List<string>();
        // Added back to front, two of one place: the place decides, then the order they came in.
        host.AddSystem(new Recorder("render", SystemOrder.Rendering, turns));
        host.AddSystem(new Recorder("physics-a", SystemOrder.Physics, turns));
        host.AddSystem(new Recorder("ui", SystemOrder.Ui, turns));
        host.AddSystem(new Recorder("physics-b", SystemOrder.Physics, turns));

        host.Step();

        // The host finishes one phase for all systems before it starts the next. Within Physics, a
        // comes before b because it was added first.
        Assert.Equal(
            ["ui before", "physics-a before", "physics-b before", "render before",
             "ui fixed", "physics-a fixed", "physics-b fixed", "render fixed",
             "ui late", "physics-a late", "physics-b late", "render late"],
            turns);
    }

    /// <summary>
    /// Inside this class the name hides the Recorder behaviour of the enclosing
    /// EverAfter.Engine.Tests namespace.
    /// </summary>
    private sealed class Recorder(string name, SystemOrder order, List<string> turns) : IEngineSystem
    {
        public SystemOrder Order => order;

        public void BeforeFixedSteps() => turns.Add(name + " before");

        public void FixedStep(float dt) => turns.Add(name + " fixed");

        public void AfterLateUpdate() => turns.Add(name + " late");
    }
}
