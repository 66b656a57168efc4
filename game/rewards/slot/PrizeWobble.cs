using EverAfter.Game.Rewards.Effects;

namespace EverAfter.Game.Rewards.Slot;

/// <summary>The capsule's "Get reward" animation: its coin rocks to and fro while the state lasts.</summary>
public sealed class PrizeWobble : Behaviour
{
    private Animator? animator;
    private RectTransform? coin;
    private float clock;

    /// <summary>Runs on real time, not the game's scaled time (a screen over a paused game).</summary>
    public bool RealTime;

    protected override void OnStart()
    {
        animator = GetComponent<Animator>();
        coin = Transform.Find("PrizeCoin")?.SceneObject.GetComponent<RectTransform>();
    }

    protected override void OnUpdate()
    {
        if (animator is null || coin is null)
        {
            return;
        }
        if (animator.State == "Get reward")
        {
            clock += RoomTime.Delta(Host.Clock, RealTime);
            coin.RotationDegrees = 14f * MathF.Sin(clock * 9f);
        }
        else if (clock != 0f)
        {
            clock = 0f;
            coin.RotationDegrees = 0f;
        }
    }
}
