namespace EverAfter.Engine;

/// <summary>
/// Every live behaviour, in creation order. Behaviours created during a frame join at the next start
/// point; destroyed ones are dropped at the end of the frame, so the lists never change while walked.
/// </summary>
internal sealed class BehaviourRegistry
{
    private readonly GameHost host;
    private readonly List<Behaviour> live = [];
    private readonly List<Behaviour> joining = [];
    private readonly List<Behaviour> unstarted = [];

    public BehaviourRegistry(GameHost host) => this.host = host;

    public int Count => live.Count + joining.Count;

    public void Add(Behaviour behaviour) => joining.Add(behaviour);

    /// <summary>Step 3: start callbacks of active behaviours that have not started yet.</summary>
    public void RunStarts()
    {
        if (joining.Count > 0)
        {
            live.AddRange(joining);
            unstarted.AddRange(joining);
            joining.Clear();
        }
        if (unstarted.Count == 0)
        {
            return;
        }
        // A start callback may create behaviours; they join next frame, as the frame order says.
        int write = 0;
        int count = unstarted.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour behaviour = unstarted[i];
            if (behaviour.IsDestroyed)
            {
                continue;
            }
            if (behaviour.IsActiveAndEnabled)
            {
                behaviour.Started = true;
                host.Invoke(behaviour, CallbackKind.Start);
            }
            else
            {
                unstarted[write++] = behaviour;
            }
        }
        unstarted.RemoveRange(write, count - write);
    }

    public void Run(CallbackKind kind)
    {
        for (int i = 0; i < live.Count; i++)
        {
            Behaviour behaviour = live[i];
            if (behaviour.Started && behaviour.IsActiveAndEnabled)
            {
                host.Invoke(behaviour, kind);
            }
        }
    }

    public void DropDestroyed() => live.RemoveAll(static b => b.IsDestroyed);
}
