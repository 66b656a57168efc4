namespace EverAfter.Engine.Tweening;

/// <summary>
/// A value animated over time, as the game holds it: set its delay, ease, loops and completion
/// action as it starts; pause, play or kill it later. The runner behind it is reused once the tween
/// is over, so a handle kept after that acts on nothing and reads as the tween it named ended: done
/// or killed (a handle outlived by two later tweens of its runner reads as killed). The default
/// handle names no tween.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenRunner? runner;
    private readonly int stamp;

    internal Tween(TweenRunner runner)
    {
        this.runner = runner;
        stamp = runner.Stamp;
    }

    /// <summary>The runner while it still runs this handle's tween, else null.</summary>
    private TweenRunner? Own => runner is not null && runner.Stamp == stamp ? runner : null;

    private bool EndedEarlier => runner is not null && runner.EndedStamp == stamp;

    public SceneObject? Target => Own?.Target;

    public float Duration => Own?.Duration ?? 0f;

    public float Delay => Own?.Delay ?? 0f;

    public Ease Ease => Own?.Ease ?? Ease.OutQuad;

    /// <summary>Total loops; -1 loops forever.</summary>
    public int Loops => Own?.Loops ?? 1;

    public LoopMode LoopMode => Own?.LoopMode ?? LoopMode.Restart;

    public bool IsPaused => Own?.IsPaused ?? false;

    public bool IsUnscaled => Own?.IsUnscaled ?? false;

    public bool IsKilled => Own is { } own ? own.IsKilled : runner is not null && !(EndedEarlier && runner.EndedComplete);

    public bool IsComplete => Own is { } own ? own.IsComplete : EndedEarlier && runner!.EndedComplete;

    /// <summary>Still running or waiting (not killed, not complete).</summary>
    public bool IsActive => Own?.IsActive ?? false;

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => Own is { } own ? own.CompletedLoops : EndedEarlier ? runner!.EndedLoops : 0;

    public Tween SetDelay(float seconds)
    {
        Live()?.SetDelay(seconds);
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Live()?.SetEase(ease);
        return this;
    }

    public Tween SetLoops(int loops, LoopMode mode = LoopMode.Restart)
    {
        Live()?.SetLoops(loops, mode);
        return this;
    }

    public Tween OnComplete(Action action)
    {
        Live()?.OnComplete(action);
        return this;
    }

    /// <summary>Runs on unscaled time (goes on while the time scale is 0).</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        Live()?.SetUnscaled(unscaled);
        return this;
    }

    public Tween Pause()
    {
        Live()?.SetPaused(true);
        return this;
    }

    public Tween Play()
    {
        Live()?.SetPaused(false);
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end and
    /// runs the completion action. Does nothing once the tween is over.</summary>
    public void Kill(bool complete = false) => Live()?.Kill(complete);

    public bool Equals(Tween other) => ReferenceEquals(runner, other.runner) && stamp == other.stamp;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(runner, stamp);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);

    /// <summary>The runner while this tween still runs or waits; settings made on a finished one would reach the next.</summary>
    private TweenRunner? Live() => Own is { IsActive: true } own ? own : null;
}
