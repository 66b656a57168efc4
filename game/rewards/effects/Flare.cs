using EverAfter.Engine.Animation;

namespace EverAfter.Game.Rewards.Effects;

/// <summary>A light spot that drifts about its anchor within a radius, turns, and fades by a curve of the game clock.</summary>
public sealed class Flare : Behaviour
{
    public float MaxPositionRadiusVectorLength = 500f;
    public float MinMovementDuration = 3f;
    public float MaxMovementDuration = 6f;
    public float MinMovementSpeed = 50f;
    public float MaxMovementSpeed = 250f;
    public float RotationSpeed = 30f;
    public AnimationCurve AlphaOverLifeTime = AnimationCurve.Linear(0f, 1f, 1f, 1f);
    public Image Image = null!;
    public float MovementTimeLeft;
    public Vector2 MovementDirection;
    public float MovementSpeed;
    public float Shift;

    /// <summary>Runs on real time, not the game's scaled time (a screen over a paused game).</summary>
    public bool RealTime;

    private RectTransform rect = null!;

    protected override void OnStart()
    {
        Shift = Host.Random.Range(0, 1000);
        Image = SceneObject.RequireComponent<Image>();
        rect = Image.Rect;
        PlaceAtRandom();
    }

    protected override void OnUpdate()
    {
        float dt = RoomTime.Delta(Host.Clock, RealTime);
        GameRandom random = Host.Random;
        if (MovementTimeLeft <= 0f)
        {
            Vector2 d = random.InsideUnitCircle();
            float length = d.Length();
            MovementDirection = length > 1e-6f ? d / length : Vector2.UnitX;
            MovementTimeLeft = random.Range(MinMovementDuration, MaxMovementDuration);
            MovementSpeed = random.Range(MinMovementSpeed, MaxMovementSpeed);
        }
        Vector2 position = rect.AnchoredPosition + (MovementDirection * MovementSpeed * dt);
        float distance = position.Length();
        // Only one heading outward is turned back; one already heading in drifts back by itself.
        if (distance >= MaxPositionRadiusVectorLength && Vector2.Dot(position, MovementDirection) > 0f)
        {
            position *= MaxPositionRadiusVectorLength / distance;
            MovementDirection = -MovementDirection;
        }
        rect.AnchoredPosition = position;
        float alpha = AlphaOverLifeTime.Evaluate(RoomTime.Now(Host.Clock, RealTime) + Shift);
        Image.Alpha = alpha;
        if (alpha <= 0.01f)
        {
            PlaceAtRandom();
        }
        MovementTimeLeft -= dt;
        rect.RotationDegrees += RotationSpeed * dt;
    }

    private void PlaceAtRandom() =>
        rect.AnchoredPosition = Host.Random.InsideUnitCircle() * Host.Random.Range(0f, MaxPositionRadiusVectorLength);
}
