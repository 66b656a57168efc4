using System.Collections;
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Animation;
using EverAfter.Engine.UI;

namespace EverAfter.Game.Rewards.Effects;

/// <summary>Puffs that rise, grow and fade, each on its own endless loop, made afresh on every activation.</summary>
public sealed class Smoke : Behaviour
{
    public int smokeParticlesCount = 5;
    public SceneObject smokePrototype = null!;
    public float minHeight;
    public float maxHeight;
    public float minSize;
    public float maxSize;
    public float minSpeed;
    public float maxSpeed;
    public float spawnShift;
    public ColorGradient colorOverRatio = ColorGradient.Solid(Color.White);
    public AnimationCurve sizeOverRatio = AnimationCurve.Constant(1f);
    public List<SceneObject> createdSmokeParticles = [];

    /// <summary>Runs on real time, not the game's scaled time (a screen over a paused game).</summary>
    public bool realTime;

    protected override void OnEnabled()
    {
        for (int i = 0; i < createdSmokeParticles.Count; i++)
        {
            createdSmokeParticles[i].Destroy();
        }
        createdSmokeParticles.Clear();
        smokePrototype.SetActive(false);
        SceneObject? parent = smokePrototype.Transform.Parent?.SceneObject;
        for (int i = 0; i < smokeParticlesCount; i++)
        {
            SceneObject puff = Templates.Copy(smokePrototype, parent);
            puff.SetActive(true);
            createdSmokeParticles.Add(puff);
            StartRoutine(Puff(puff.RequireComponent<RectTransform>()));
        }
    }

    private IEnumerator Puff(RectTransform puff)
    {
        Vector2 initialPosition = puff.AnchoredPosition;
        Image? image = puff.SceneObject.GetComponent<Image>();
        GameRandom random = Host.Random;
        while (true)
        {
            // Twice the initial place, not the place itself: puffs start further out than they rise to.
            Vector2 firstPosition = (2f * initialPosition) + (random.InsideUnitCircle() * random.Range(0f, spawnShift));
            puff.Transform.SetSiblingIndex(0);
            float size = random.Range(minSize, maxSize);
            // Up on the screen: the canvas's y grows downward.
            Vector2 targetPosition = initialPosition - new Vector2(0f, random.Range(minHeight, maxHeight));
            float speed = random.Range(minSpeed, maxSpeed);
            float ratio = 0f;
            do
            {
                ratio += RoomTime.Delta(Host.Clock, realTime) * speed;
                float side = sizeOverRatio.Evaluate(ratio) * size;
                puff.SizeDelta = new Vector2(side, side) - AnchoredSpan(puff);
                puff.AnchoredPosition = firstPosition + ((targetPosition - firstPosition) * Math.Clamp(ratio, 0f, 1f));
                if (image is not null)
                {
                    image.Color = colorOverRatio.Evaluate(ratio);
                }
                yield return null;
            }
            while (ratio < 1f);
        }
    }

    /// <summary>The part of the size that comes from anchors set apart, so the drawn size is what was asked.</summary>
    private static Vector2 AnchoredSpan(RectTransform rect)
    {
        RectTransform? parent = rect.ParentRectTransform();
        if (parent is null || rect.AnchorMin == rect.AnchorMax)
        {
            return Vector2.Zero;
        }
        UiRect p = parent.LayoutRect;
        return (rect.AnchorMax - rect.AnchorMin) * new Vector2(p.Width, p.Height);
    }
}
