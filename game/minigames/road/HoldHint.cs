using EverAfter.Engine;
using EverAfter.Engine.UI;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Minigames.Road;

/// <summary>The pulsing hand that shows to hold: it fades away the first time the player holds on the road.</summary>
public sealed class HoldHint : Behaviour
{
    public Image Hand = null!;

    protected override void OnUpdate()
    {
        if (!Host.Pointer.IsHeld || UiSystem.IsPointerOverUIObject(Host))
        {
            return;
        }
        Host.Singletons.Require<UIManager>().FadeTutorialImage(Hand.Rect, 0, 0.3f, 0);
        Enabled = false;
    }
}
