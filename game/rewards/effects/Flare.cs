using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Animation;
using EverAfter.Engine.UI;

namespace EverAfter.Game.Rewards.Effects;

/// <summary>A light spot that drifts about its anchor within a radius, turns, and fades by a curve of the game clock.</summary>
public sealed class Flare : Behaviour
{
    public float maxPositionRadiusVectorLength = 500f;
    public float minMovementDuration = 3f;
    public float maxMovementDuration = 6f;
    public float minMovementSpeed = 50f;
    public float maxMovementSpeed = 250f;
    public float rotationSpeed = 30f;
    public AnimationCurve alphaOverLifeTime = AnimationCurve.Linear(0f, 1f, 1f, 1f);
    public Image image = null!;
    public float movementTimeLeft;
    public Vector2 movementDirection;
    public float movementSpeed;
    public float shift;

    /// <summary>Runs on real time, not the game's scaled time (a screen over a paused game).</summary>
    public bool realTime;

    private RectTransform rect = null!;

    protected override void OnStart()
    {
        shift = Host.Random.Range(0, 1000);
        image = SceneObject.RequireComponent<Image>();
        rect = image.Rect;
        PlaceAtRandom();
    }

    protected override void OnUpdate()
    {
        float dt = RoomTime.Delta(Host.Clock, realTime);
        GameRandom random = Host.Random;
        if (movementTimeLeft <= 0f)
        {
            Vector2 d = random.InsideUnitCircle();
            float length = d.Length();
            movementDirection = length > 1e-6f ? d / length : Vector2.UnitX;
            movementTimeLeft = random.Range(minMovementDuration, maxMovementDuration);
            movementSpeed = random.Range(minMovementSpeed, maxMovementSpeed);
        }
        Vector2 position = rect.AnchoredPosition + (movementDirection * movementSpeed * dt);
        float distance = position.Length();
        // Only one heading outward is turned back; one already heading in drifts back by itself.
        if (distance >= maxPositionRadiusVectorLength && Vector2.Dot(position, movementDirection) > 0f)
        {
            position *= maxPositionRadiusVectorLength / distance;
            movementDirection = -movementDirection;
        }
        rect.AnchoredPosition = position;
        float alpha = alphaOverLifeTime.Evaluate(RoomTime.Now(Host.Clock, realTime) + shift);
        image.Alpha = alpha;
        if (alpha <= 0.01f)
        {
            PlaceAtRandom();
        }
        movementTimeLeft -= dt;
        rect.RotationDegrees += rotationSpeed * dt;
    }

    private void PlaceAtRandom() =>
        rect.AnchoredPosition = Host.Random.InsideUnitCircle() * Host.Random.Range(0f, maxPositionRadiusVectorLength);
}
