namespace EverAfter.Game.Minigames.Engraving;

/// <summary>
/// The tutorial hand: slides from the parked pin up to the start of the letter and back until the
/// first press, then fades away.
/// </summary>
public sealed class PinHint : Behaviour
{
    public Vector2 From;
    public Vector2 To;
    public float SecondsPerLeg = 1.1f;
    public float FadePerSecond = 3f;

    private RectTransform rect = null!;
    private Image? picture;
    private float time;

    protected override void OnCreated()
    {
        rect = SceneObject.RequireComponent<RectTransform>();
        picture = SceneObject.GetComponent<Image>();
    }

    protected override void OnUpdate()
    {
        EngravingGameManager? manager = Host.Singletons.Get<EngravingGameManager>();
        if (manager is not null && manager.IsGameStarted && picture is not null)
        {
            picture.Alpha = MathF.Max(0f, picture.Alpha - (Host.Clock.DeltaTime * FadePerSecond));
            return;
        }
        time += Host.Clock.DeltaTime;
        float phase = time / SecondsPerLeg % 2f;
        float t = phase < 1f ? phase : 2f - phase;
        t = t * t * (3f - (2f * t));
        rect.AnchoredPosition = Vector2.Lerp(From, To, t);
    }
}
