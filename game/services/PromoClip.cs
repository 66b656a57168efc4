using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.UI;

namespace EverAfter.Game.Services;

/// <summary>
/// A promotion's "video": a short looping animation of pictures, started from the beginning every time
/// its object is activated. The hero picture bobs and sways, the sparkles rise and fade in turn.
/// </summary>
public sealed class PromoClip : Behaviour
{
    /// <summary>Seconds of one loop.</summary>
    public float loopSeconds = 3f;

    public RectTransform hero = null!;
    public Vector2 heroHome;
    public RectTransform[] sparkles = [];
    public Vector2[] sparkleHomes = [];

    /// <summary>Seconds into the loop.</summary>
    public float Time { get; private set; }

    protected override void OnEnabled()
    {
        Time = 0f;
        Pose();
    }

    protected override void OnUpdate()
    {
        Time += Host.Clock.DeltaTime;
        if (Time >= loopSeconds)
        {
            Time -= loopSeconds;
        }
        Pose();
    }

    private void Pose()
    {
        float phase = loopSeconds > 0f ? Time / loopSeconds : 0f;
        float w = phase * MathF.Tau;
        hero.AnchoredPosition = heroHome + new Vector2(0f, MathF.Sin(w * 2f) * 14f);
        hero.RotationDegrees = MathF.Sin(w) * 8f;
        float s = 1f + (0.05f * MathF.Sin(w * 4f));
        hero.Transform.LocalScale = new Vector3(s, s, 1f);
        for (int i = 0; i < sparkles.Length; i++)
        {
            float p = phase + (i / (float)sparkles.Length);
            p -= MathF.Floor(p);
            sparkles[i].AnchoredPosition = sparkleHomes[i] + new Vector2(MathF.Sin((p + i) * MathF.Tau) * 12f, -p * 90f);
            if (sparkles[i].SceneObject.GetComponent<Image>() is { } image)
            {
                image.PictureColor = image.PictureColor.WithAlpha(MathF.Sin(p * MathF.PI));
            }
        }
    }
}
