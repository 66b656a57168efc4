namespace EverAfter.Game.Minigames.Road;

/// <summary>The pulsing hand that shows to hold: it fades away the first time the player holds on the road.</summary>
public sealed class HoldHint : Behaviour
{
    /// <summary>A hold on the HUD is not a hold on the road; the hint fades even under the chest room or once decided.</summary>
    public const GateRules Gate = GateRules.NotOverUi;

    public LevelContext Context = null!;
    public Image Hand = null!;
    public float FadeSeconds = RoadTuning.Default.HoldHandFadeSeconds;

    protected override void OnUpdate()
    {
        if (!Host.Pointer.IsHeld || !Context.Input.Allows(Gate))
        {
            return;
        }
        Context.Hud.FadeTutorialImage(Hand.Rect, 0, FadeSeconds, 0);
        Enabled = false;
    }
}
