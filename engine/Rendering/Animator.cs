namespace EverAfter.Engine.Rendering;

/// <summary>
/// A state machine of named states driven by triggers and flags, with a procedural pose per state.
/// <list type="bullet">
/// <item>A trigger waits until the animator next steps (after late update), then the first rule for it
/// moves to its state and the trigger is used up; triggers nobody listens to are dropped.</item>
/// <item>Flags pick the resting state: the first flag rule (table order) whose flag is true, else
/// <see cref="DefaultState"/>. The state follows that choice whenever it changes, so a trigger or a
/// <see cref="Play"/> holds until a flag changes (or a one-shot pose ends).</item>
/// </list>
/// Parameter names compare without case ("walk" and "Walk" are one flag). The platform bends the
/// figure's child parts named after <see cref="PosePart"/> by the pose; the objects' own transforms are
/// never changed, so game code and physics never see the pose.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>Seconds a change of pose blends over.</summary>
    public const float BlendDuration = 0.2f;

    private readonly List<AnimatorRule> rules = new(AnimatorDefaults.Rules);
    private readonly Dictionary<string, PoseId> poseByState = new(AnimatorDefaults.StatePoses, StringComparer.OrdinalIgnoreCase);
    private readonly PoseId restingPose = AnimatorDefaults.RestingPose;

    // Room for every flag and trigger a figure uses, so the first walk, dance or fall of a level allocates nothing.
    private readonly Dictionary<string, bool> flags = new(16, StringComparer.OrdinalIgnoreCase);
    private readonly List<string> pendingTriggers = new(8);
    private string? restingState;
    private bool played;
    private string state = "Idle";
    private PoseId pose;
    private PoseId previousPose;
    private float previousPoseTime;
    private float blend = 1f;

    public Animator()
    {
        pose = PoseOf(state);
        previousPose = pose;
    }

    /// <summary>The state with no flag set.</summary>
    public string DefaultState { get; set; } = "Idle";

    /// <summary>The current state's name.</summary>
    public string State => state;

    public PoseId Pose => pose;

    /// <summary>Scaled seconds in the current state.</summary>
    public float PoseTime { get; private set; }

    /// <summary>Playback speed of the poses (1 = normal).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The rule table in priority order (flags: first true wins; triggers: first match wins).</summary>
    public IReadOnlyList<AnimatorRule> Rules => rules;

    /// <summary>Adds a rule after the existing ones.</summary>
    public void AddRule(AnimatorCondition condition, string parameter, string state) =>
        rules.Add(new AnimatorRule(condition, parameter, state));

    /// <summary>Adds a rule ahead of every other (a figure whose own flags must win).</summary>
    public void InsertRule(AnimatorCondition condition, string parameter, string state) =>
        rules.Insert(0, new AnimatorRule(condition, parameter, state));

    public void ClearRules() => rules.Clear();

    /// <summary>Which pose a state shows (states with no entry show <see cref="AnimatorDefaults.RestingPose"/>).</summary>
    public void MapState(string stateName, PoseId statePose) => poseByState[stateName] = statePose;

    public PoseId PoseOf(string stateName) =>
        poseByState.TryGetValue(stateName, out PoseId p) ? p : restingPose;

    public void SetTrigger(string name)
    {
        for (int i = 0; i < pendingTriggers.Count; i++)
        {
            if (string.Equals(pendingTriggers[i], name, StringComparison.OrdinalIgnoreCase))
            {
                return;
            }
        }
        pendingTriggers.Add(name);
    }

    public void ResetTrigger(string name)
    {
        for (int i = pendingTriggers.Count - 1; i >= 0; i--)
        {
            if (string.Equals(pendingTriggers[i], name, StringComparison.OrdinalIgnoreCase))
            {
                pendingTriggers.RemoveAt(i);
            }
        }
    }

    public bool IsTriggerSet(string name)
    {
        for (int i = 0; i < pendingTriggers.Count; i++)
        {
            if (string.Equals(pendingTriggers[i], name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    public void SetBool(string name, bool value) => flags[name] = value;

    public bool GetBool(string name) => flags.TryGetValue(name, out bool v) && v;

    /// <summary>Goes to a state now (its pose starts from the beginning).</summary>
    public void Play(string stateName)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        played = true;
        EnterState(stateName);
    }

    /// <summary>How far the blend from the previous pose is (1 = fully in the current pose).</summary>
    public float BlendWeight => blend;

    /// <summary>The pose of one part now, blended from the previous pose during a change.</summary>
    public PartPose GetPartPose(PosePart part)
    {
        PartPose now = PoseRegistry.Evaluate(pose, part, PoseTime);
        if (blend >= 1f)
        {
            return now;
        }
        PartPose before = PoseRegistry.Evaluate(previousPose, part, previousPoseTime);
        return PartPose.Lerp(before, now, blend * blend * (3f - (2f * blend)));
    }

    private void EnterState(string next)
    {
        previousPose = pose;
        previousPoseTime = PoseTime;
        blend = 0f;
        state = next;
        pose = PoseOf(next);
        PoseTime = 0f;
    }

    private string ChooseRestingState()
    {
        for (int i = 0; i < rules.Count; i++)
        {
            AnimatorRule rule = rules[i];
            if (rule.Condition == AnimatorCondition.Flag && GetBool(rule.Parameter))
            {
                return rule.State;
            }
        }
        return DefaultState;
    }

    /// <summary>One animator step: flags, then triggers, then time.</summary>
    internal void Advance(float dt)
    {
        string resting = ChooseRestingState();
        if (!string.Equals(resting, restingState, StringComparison.Ordinal))
        {
            bool first = restingState is null;
            restingState = resting;
            // On the first step a state chosen by the scene (Play) stands; a flag set there still counts.
            if (!first || (!played && !string.Equals(resting, state, StringComparison.Ordinal)))
            {
                EnterState(resting);
            }
        }
        for (int t = 0; t < pendingTriggers.Count; t++)
        {
            string trigger = pendingTriggers[t];
            for (int i = 0; i < rules.Count; i++)
            {
                AnimatorRule rule = rules[i];
                if (rule.Condition == AnimatorCondition.Trigger &&
                    string.Equals(rule.Parameter, trigger, StringComparison.OrdinalIgnoreCase))
                {
                    EnterState(rule.State);
                    break;
                }
            }
        }
        pendingTriggers.Clear();

        float step = dt * Speed;
        PoseTime += step;
        previousPoseTime += step;
        blend = MathF.Min(1f, blend + (dt / BlendDuration));
        float oneShot = PoseRegistry.OneShotSeconds(pose);
        if (oneShot > 0f && PoseTime >= oneShot && !string.Equals(state, resting, StringComparison.Ordinal))
        {
            EnterState(resting);
        }
    }

    protected internal override void OnEnabled() => RenderWorld.Of(Host).Add(this);

    protected internal override void OnDisabled() => RenderWorld.Of(Host).Remove(this);
}
