namespace EverAfter.Engine.Tweening;

/// <summary>
/// Advances every tween once a frame (after the routines), drops finished ones and keeps their
/// runners for the next tweens, so starting a tween in play makes no garbage.
/// </summary>
public sealed class TweenManager
{
    /// <summary>Runners of each kind made up front: more than any level runs at once of one kind.</summary>
    private const int ReadyPerKind = 16;

    private readonly GameHost host;
    private readonly List<TweenRunner> running = new(4 * ReadyPerKind);
    private readonly List<TweenRunner> added = new(ReadyPerKind);

    internal TweenManager(GameHost host) => this.host = host;

    public int Count => running.Count + added.Count;

    internal TweenPool<MoveTween> Moves { get; } = new(ReadyPerKind);

    internal TweenPool<MoveAxisTween> AxisMoves { get; } = new(ReadyPerKind);

    internal TweenPool<ScaleTween> Scales { get; } = new(ReadyPerKind);

    internal TweenPool<RotateTween> Turns { get; } = new(ReadyPerKind);

    internal TweenPool<RotateToTween> TurnsTo { get; } = new(ReadyPerKind);

    internal TweenPool<AlphaTween> Fades { get; } = new(ReadyPerKind);

    internal TweenPool<SizeTween> Sizes { get; } = new(ReadyPerKind);

    internal TweenPool<FloatTween> Numbers { get; } = new(ReadyPerKind);

    /// <summary>Starts a tween; it takes its first step with this frame's tweens.</summary>
    internal Tween Add(TweenRunner tween)
    {
        tween.Manager = this;
        added.Add(tween);
        return new Tween(tween);
    }

    /// <summary>Kills every tween whose target is the object (not its children).</summary>
    public int KillAll(SceneObject target, bool complete = false)
    {
        int killed = KillIn(running, target, complete);
        return killed + KillIn(added, target, complete);
    }

    public bool IsTweening(SceneObject target) => IsTweeningIn(running, target) || IsTweeningIn(added, target);

    private static bool IsTweeningIn(List<TweenRunner> list, SceneObject target)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Target == target && list[i].IsActive)
            {
                return true;
            }
        }
        return false;
    }

    private static int KillIn(List<TweenRunner> list, SceneObject target, bool complete)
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
            TweenRunner tween = running[read];
            if (tween.Advance(scaledDelta, unscaled))
            {
                running[write++] = tween;
            }
            else
            {
                tween.Release();
                tween.Home?.Return(tween);
            }
        }
        running.RemoveRange(write, running.Count - write);
    }

    internal void RunCompletion(SceneObject? target, Action action)
    {
        try
        {
            action();
        }
        catch (Exception error) when (!host.RethrowErrors)
        {
            host.Log.Error($"tween completion on {target?.Name ?? "(no target)"} failed: {error}");
        }
    }
}
