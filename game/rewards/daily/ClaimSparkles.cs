namespace EverAfter.Game.Rewards.Daily;

/// <summary>
/// The claim's burst over the calendar: its child pictures fly out from the middle, spin and fade,
/// then the effect switches itself off so the next activation plays it again.
/// </summary>
public sealed class ClaimSparkles : Behaviour
{
    public float Duration = 0.9f;
    public float Reach = 420f;
    public RectTransform[] Sparks = [];

    private float age;

    protected override void OnEnabled()
    {
        age = 0f;
        Place(0f);
    }

    protected override void OnUpdate()
    {
        age += Host.Clock.DeltaTime;
        float t = Math.Clamp(age / Duration, 0f, 1f);
        Place(t);
        if (t >= 1f)
        {
            SceneObject.SetActive(false);
        }
    }

    private void Place(float t)
    {
        float eased = 1f - ((1f - t) * (1f - t) * (1f - t));
        for (int i = 0; i < Sparks.Length; i++)
        {
            float a = i * MathF.Tau / Sparks.Length;
            float r = Reach * eased * (0.7f + (0.3f * (i % 3) / 2f));
            RectTransform spark = Sparks[i];
            spark.AnchoredPosition = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
            spark.RotationDegrees = 360f * t * ((i % 2 == 0) ? 1f : -1f);
            if (spark.SceneObject.GetComponent<Image>() is { } image)
            {
                image.Alpha = 1f - (t * t);
            }
        }
    }
}
