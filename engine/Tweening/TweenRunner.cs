namespace EverAfter.Engine.Tweening;

/// <summary>
/// Runs one tween at a time: duration, delay, ease, loops, completion action. Runs on scaled time
/// unless made unscaled; killed with its target's object. The start value is taken when the delay
/// is over, so chained tweens start where the previous one ended. Runners are pooled by the
/// manager: each start gets a new stamp, and the <see cref="Tween"/> handle given out for it only
/// acts while the stamp is still the runner's own.
/// </summary>
internal abstract class TweenRunner
{
    // Double, and a millionth of the length to spare, so a tween of whole frames ends on its frame:
    // a float sum of sixty 1/60 s steps falls short of a second.
    private const double Slack = 1e-6;

    private double elapsed;
    private double delayLeft;
    private int loopsDone;
    private bool began;
    private Action? onComplete;
    private int stamp;

    public SceneObject? Target { get; private set; }

    public float Duration { get; private set; }

    /// <summary>Changes at every start, so a handle of an earlier tween on this runner is told apart.</summary>
    public int Stamp => stamp;

    /// <summary>The stamp and outcome of the tween this runner ran before the current one.</summary>
    public int EndedStamp { get; private set; }

    public bool EndedComplete { get; private set; }

    public int EndedLoops { get; private set; }

    /// <summary>The pool this runner goes back to when its tween is over.</summary>
    public ITweenPool? Home { get; init; }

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

    /// <summary>Makes the runner fresh for a new tween (every setting back to its default).</summary>
    protected void Start(SceneObject? target, float duration)
    {
        EndedStamp = stamp;
        EndedComplete = IsComplete;
        EndedLoops = loopsDone;
        stamp++;
        Target = target;
        Duration = MathF.Max(0f, duration);
        Delay = 0f;
        delayLeft = 0.0;
        elapsed = 0.0;
        loopsDone = 0;
        began = false;
        onComplete = null;
        Ease = Ease.OutQuad;
        Loops = 1;
        LoopMode = LoopMode.Restart;
        IsPaused = false;
        IsUnscaled = false;
        IsKilled = false;
        IsComplete = false;
    }

    /// <summary>Lets go of the target and the actions, so a pooled runner keeps no scene alive.</summary>
    internal void Release()
    {
        Target = null;
        onComplete = null;
        Manager = null;
        Forget();
    }

    /// <summary>Drops the subclass's references to what it animated.</summary>
    protected abstract void Forget();

    public void SetDelay(float seconds)
    {
        Delay = MathF.Max(0f, seconds);
        delayLeft = Delay;
    }

    public void SetEase(Ease ease) => Ease = ease;

    public void SetLoops(int loops, LoopMode mode)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopMode = mode;
    }

    public void OnComplete(Action action) => onComplete = action;

    public void SetUnscaled(bool unscaled) => IsUnscaled = unscaled;

    public void SetPaused(bool paused) => IsPaused = paused;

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
            Manager?.RunCompletion(Target, action);
        }
    }
}
