namespace EverAfter.Game.Services;

/// <summary>
/// A promotion's "video": a short looping animation of pictures, started from the beginning every time
/// its object is activated. The hero picture bobs and sways, the sparkles rise and fade in turn.
/// </summary>
public sealed class PromoClip : Behaviour
{
    /// <summary>Seconds of one loop.</summary>
    public float LoopSeconds = 3f;

    public RectTransform Hero = null!;
    public Vector2 HeroHome;
    public RectTransform[] Sparkles = [];
    public Vector2[] SparkleHomes = [];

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
        if (Time >= LoopSeconds)
        {
            Time -= LoopSeconds;
        }
        Pose();
    }

    private void Pose()
    {
        float phase = LoopSeconds > 0f ? Time / LoopSeconds : 0f;
        float w = phase * MathF.Tau;
        Hero.AnchoredPosition = HeroHome + new Vector2(0f, MathF.Sin(w * 2f) * 14f);
        Hero.RotationDegrees = MathF.Sin(w) * 8f;
        float s = 1f + (0.05f * MathF.Sin(w * 4f));
        Hero.Transform.LocalScale = new Vector3(s, s, 1f);
        for (int i = 0; i < Sparkles.Length; i++)
        {
            float p = phase + (i / (float)Sparkles.Length);
            p -= MathF.Floor(p);
            Sparkles[i].AnchoredPosition = SparkleHomes[i] + new Vector2(MathF.Sin((p + i) * MathF.Tau) * 12f, -p * 90f);
            if (Sparkles[i].SceneObject.GetComponent<Image>() is { } image)
            {
                image.PictureColor = image.PictureColor.WithAlpha(MathF.Sin(p * MathF.PI));
            }
        }
    }
}
