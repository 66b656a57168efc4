using EverAfter.Game.Rewards.Effects;

namespace EverAfter.Game.Rewards.Slot;

/// <summary>A paid coin: pops out of the machine, arcs up toward the coin balance and fades.</summary>
public sealed class CoinFly : Behaviour
{
    private const float Life = 0.9f;
    private RectTransform rect = null!;
    private Image image = null!;
    private Vector2 velocity;
    private float age;

    /// <summary>Runs on real time, not the game's scaled time (a screen over a paused game).</summary>
    public bool RealTime;

    protected override void OnEnabled()
    {
        rect = SceneObject.RequireComponent<RectTransform>();
        image = SceneObject.RequireComponent<Image>();
        age = 0f;
        rect.AnchoredPosition = Vector2.Zero;
        velocity = new Vector2(Host.Random.Range(-520f, 520f), Host.Random.Range(-1500f, -1100f));
        image.Alpha = 1f;
    }

    protected override void OnUpdate()
    {
        float dt = RoomTime.Delta(Host.Clock, RealTime);
        age += dt;
        velocity += new Vector2(0f, 2200f) * dt;
        rect.AnchoredPosition += velocity * dt;
        image.Alpha = Math.Clamp(1f - ((age - (Life * 0.5f)) / (Life * 0.5f)), 0f, 1f);
        float s = 1f + (0.3f * MathF.Sin(MathF.Min(age / Life, 1f) * MathF.PI));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
