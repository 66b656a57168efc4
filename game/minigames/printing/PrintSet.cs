using EverAfter.Engine;
using EverAfter.Engine.Rendering;

namespace EverAfter.Game.Minigames.Printing;

/// <summary>
/// The set's answer to the level: the holding hand goes at the first press, and a sad puff rises over
/// the card when a column is let go away from its mark. It only watches the manager.
/// </summary>
public sealed class PrintSet : Behaviour
{
    public SceneObject HoldHint = null!;
    public ParticleEffect LoseBurst = null!;

    private bool answered;

    protected override void OnLateUpdate()
    {
        PrintInvitesGameManager? manager = PrintInvitesGameManager.Instance;
        if (manager is null)
        {
            return;
        }
        if (HoldHint.ActiveSelf && Host.Pointer.IsHeld && !manager.IsGameEnded)
        {
            HoldHint.SetActive(false);
        }
        if (manager.IsGameEnded && !manager.Won && !answered)
        {
            answered = true;
            LoseBurst.Play();
        }
    }
}
