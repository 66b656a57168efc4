namespace EverAfter.Engine.Tweening;

/// <summary>
/// A value animated over time: duration, delay, ease, loops, completion action. Runs on scaled time
/// unless made unscaled; killed with its target's object. The start value is taken when the delay
/// is over, so chained tweens start where the previous one ended.
/// </summary>
public abstract class Tween
{
    // Double, and a millionth of the length to spare, so a tween of whole frames ends on its frame:
    // a float sum of sixty 1/60 s steps falls short of a second.
    private const double Slack = 1e-6;

    private double elapsed;
    private double delayLeft;
    private int loopsDone;
    private bool began;
    private Action? onComplete;

    protected Tween(SceneObject? target, float duration)
    {
        Target = target;
        Duration = MathF.Max(0f, duration);
    }

    public SceneObject? Target { get; }

    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Total loops; -1 loops forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopMode LoopMode { get; private set; } = LoopMode.Restart;

    public bool IsPaused { get; private set; }

    public bool IsUnscaled { get; private set; }

    public bool IsKilled { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>Still running or waiting (not killed, not complete).</summary>
    public bool IsActive => !IsKilled && !IsComplete;

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => loopsDone;

    internal TweenManager? Manager { get; set; }

    public Tween SetDelay(float seconds)
    {
        Delay = MathF.Max(0f, seconds);
        delayLeft = Delay;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetLoops(int loops, LoopMode mode = LoopMode.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopMode = mode;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>Runs on unscaled time (goes on while the time scale is 0).</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        IsUnscaled = unscaled;
        return this;
    }

    public Tween Pause()
    {
        IsPaused = true;
        return this;
    }

    public Tween Play()
    {
        IsPaused = false;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end and
    /// runs the completion action.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }
        if (complete)
        {
            if (!began)
            {
                Begin();
                began = true;
            }
            Apply(EndValueProgress());
            Finish();
            return;
        }
        IsKilled = true;
    }

    private float EndValueProgress()
    {
        if (LoopMode == LoopMode.PingPong && Loops > 0 && Loops % 2 == 0)
        {
            return Easing.Evaluate(Ease, 0f);
        }
        return Easing.Evaluate(Ease, 1f);
    }

    /// <summary>Takes the start value from the target.</summary>
    protected abstract void Begin();

    /// <summary>Sets the target at eased progress (may leave 0..1 for back and elastic eases).</summary>
    protected abstract void Apply(float easedProgress);

    /// <summary>Advances by one frame; returns false once the tween is finished or killed.</summary>
    internal bool Advance(float scaledDelta, float unscaledDelta)
    {
        if (!IsActive)
        {
            return false;
        }
        if (Target is { IsDestroyed: true })
        {
            IsKilled = true;
            return false;
        }
        if (IsPaused)
        {
            return true;
        }
        double dt = IsUnscaled ? unscaledDelta : scaledDelta;
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > Delay * Slack)
            {
                return true;
            }
            dt = Math.Max(0.0, -delayLeft);
            delayLeft = 0f;
        }
        if (!began)
        {
            began = true;
            Begin();
        }
        if (Duration <= 0f)
        {
            Apply(Easing.Evaluate(Ease, 1f));
            Finish();
            return false;
        }
        elapsed += dt;
        while (elapsed >= Duration * (1.0 - Slack))
        {
            elapsed = Math.Max(0.0, elapsed - Duration);
            loopsDone++;
            if (Loops > 0 && loopsDone >= Loops)
            {
                Apply(Easing.Evaluate(Ease, Forward(loopsDone - 1) ? 1f : 0f));
                Finish();
                return false;
            }
            if (LoopMode == LoopMode.Restart)
            {
                Apply(Easing.Evaluate(Ease, 0f));
            }
        }
        float t = (float)(elapsed / Duration);
        Apply(Easing.Evaluate(Ease, Forward(loopsDone) ? t : 1f - t));
        return true;
    }

    private bool Forward(int loopIndex) => LoopMode == LoopMode.Restart || loopIndex % 2 == 0;

    private void Finish()
    {
        IsComplete = true;
        Action? action = onComplete;
        onComplete = null;
        if (action is not null)
        {
            Manager?.RunCompletion(this, action);
        }
    }
}
