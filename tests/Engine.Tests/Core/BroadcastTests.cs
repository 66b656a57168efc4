/*
 * Sends one broadcast to an object carrying four listeners: a plain one, one that throws, a
 * disabled one and one that adds a fifth while being called. The shared heard list shows who was
 * reached and in what order, and the captured log shows where the failure went. A final check
 * covers HasActiveBehaviour before and after deactivation.
 */
using EverAfter.Engine.Hosting;

namespace EverAfter.Engine.Tests.Core;

public sealed class BroadcastTests
{
    [Fact]
    public void A_broadcast_reaches_active_behaviours_in_order_skips_disabled_ones_and_survives_a_failing_one()
    {
        // RethrowErrors is not set here, as the exception has to end in the log for the broadcast
        // to go on to the last listener.
        var host = new GameHost(new HeadlessPlatform());
        var log = new CapturingLogSink();
        host.Log.AddSink(log);
        SceneObject obj = null!;
        host.Scenes.Register("s", scene => obj = scene.CreateObject("Target"));
        host.Scenes.Load("s");
        host.Step();
        var heard = new List<string>();
        // Added after the step, so the listeners are live at once and can hear the broadcast
        // before their first frame.
        obj.AddComponent<Listener>(l => (l.Label, l.Heard) = ("first", heard));
        obj.AddComponent<Listener>(l => (l.Label, l.Heard, l.Throws) = ("broken", heard, true));
        obj.AddComponent<Listener>(l => (l.Label, l.Heard, l.Enabled) = ("off", heard, false));
        obj.AddComponent<Listener>(l => (l.Label, l.Heard, l.AddsAnother) = ("last", heard, true));

        obj.Broadcast("ping", static (b, word) => ((Listener)b).Hear(word), "Hear");

        Assert.Equal(["first ping", "broken ping", "last ping"], heard);
        Assert.True(log.Contains("Hear"), "the failing listener is logged by the call it failed in");
        Assert.True(obj.HasActiveBehaviour);
        obj.SetActive(false);
        Assert.False(obj.HasActiveBehaviour);
    }

    private sealed class Listener : Behaviour
    {
        public string Label = "";
        public List<string> Heard = [];
        public bool Throws;
        public bool AddsAnother;

        public void Hear(string word)
        {
            // Recorded before the throw, so "broken ping" appears although the listener fails.
            Heard.Add($"{Label} {word}");
            if (AddsAnother)
            {
                // Joins after this broadcast: it must not hear it.
                SceneObject.AddComponent<Listener>(l => (l.Label, l.Heard) = ("late", Heard));
            }
            if (Throws)
            {
                throw new InvalidOperationException("listener failed");
            }
        }
    }
}
