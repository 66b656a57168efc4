namespace EverAfter.Engine.Tweening;

/// <summary>Advances every tween once a frame (after the routines) and drops finished ones.</summary>
public sealed class TweenManager
{
    private readonly GameHost host;
    private readonly List<Tween> running = [];
    private readonly List<Tween> added = [];

    internal TweenManager(GameHost host) => this.host = host;

    public int Count => running.Count + added.Count;

    /// <summary>Starts a tween; it takes its first step with this frame's tweens.</summary>
    public T Add<T>(T tween) where T : Tween
    {
        tween.Manager = this;
        added.Add(tween);
        return tween;
    }

    /// <summary>Kills every tween whose target is the object (not its children).</summary>
    public int KillAll(SceneObject target, bool complete = false)
    {
        int killed = KillIn(running, target, complete);
        return killed + KillIn(added, target, complete);
    }

    public bool IsTweening(SceneObject target)
    {
        foreach (Tween tween in running)
        {
            if (tween.Target == target && tween.IsActive)
            {
                return true;
            }
        }
        foreach (Tween tween in added)
        {
            if (tween.Target == target && tween.IsActive)
            {
                return true;
            }
        }
        return false;
    }

    private static int KillIn(List<Tween> list, SceneObject target, bool complete)
    {
        int killed = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Target == target && list[i].IsActive)
            {
                list[i].Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    internal void Advance(float scaledDelta)
    {
        if (added.Count > 0)
        {
            running.AddRange(added);
            added.Clear();
        }
        float unscaled = host.Clock.UnscaledDeltaTime;
        int write = 0;
        for (int read = 0; read < running.Count; read++)
        {
            Tween tween = running[read];
            if (tween.Advance(scaledDelta, unscaled))
            {
                running[write++] = tween;
            }
        }
        running.RemoveRange(write, running.Count - write);
    }

    internal void RunCompletion(Tween tween, Action action)
    {
        try
        {
            action();
        }
        catch (Exception error) when (!host.RethrowErrors)
        {
            host.Log.Error($"tween completion on {tween.Target?.Name ?? "(no target)"} failed: {error}");
        }
    }
}
