namespace EverAfter.Game.Minigames.Path;

/// <summary>A hand that draws the stroke from the girl to the table, again and again, until the first press on the hall.</summary>
public sealed class HintHand : Behaviour
{
    /// <summary>Seconds for one stroke, then a short rest at its end.</summary>
    public float StrokeTime = PathTuning.Default.HintStrokeTime;
    public float RestTime = PathTuning.Default.HintRestTime;

    /// <summary>How far the stroke bows out to the side at its middle, canvas units.</summary>
    public float Bow = PathTuning.Default.HintBow;

    public Vector2 From;
    public Vector2 To;

    private RectTransform rect = null!;
    private float time;

    protected override void OnCreated() => rect = SceneObject.RequireComponent<RectTransform>();

    protected override void OnUpdate()
    {
        // A press on a panel (the calendar's close button, say) is not the player starting a line.
        if (Host.Pointer.WentDown && !UiSystem.Of(Host).IsPointerOverUi(Host.Pointer.Position))
        {
            SceneObject.SetActive(false);
            return;
        }
        time = (time + Host.Clock.DeltaTime) % (StrokeTime + RestTime);
        float t = MathF.Min(1f, time / StrokeTime);
        float eased = t * t * (3f - (2f * t));
        // A gentle bow in the stroke, as a finger would draw it round the obstacles.
        Vector2 straight = Vector2.Lerp(From, To, eased);
        float bow = MathF.Sin(eased * MathF.PI) * Bow;
        rect.AnchoredPosition = new Vector2(straight.X + bow, straight.Y);
    }
}
