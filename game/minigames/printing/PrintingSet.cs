namespace EverAfter.Game.Minigames.Printing;

/// <summary>
/// The set's answer to the level: the holding hand goes at the first press, the how-to line when the attempt is decided, and a sad puff rises over
/// the card when a column is let go away from its mark. It only watches the manager.
/// </summary>
public sealed class PrintingSet : Behaviour
{
    public SceneObject HoldHint = null!;

    /// <summary>The how-to line at the bottom; it goes once the attempt is decided, clearing the card's zoom.</summary>
    public SceneObject Caption = null!;
    public ParticleEffect LoseBurst = null!;

    private bool answered;

    protected override void OnLateUpdate()
    {
        PrintingGameManager? manager = Host.Singletons.Get<PrintingGameManager>();
        if (manager is null)
        {
            return;
        }
        if (HoldHint.ActiveSelf && Host.Pointer.IsHeld && !manager.IsGameEnded)
        {
            HoldHint.SetActive(false);
        }
        if (manager.IsGameEnded && !answered)
        {
            answered = true;
            Caption.SetActive(false);
            HoldHint.SetActive(false);
            if (!manager.Won)
            {
                LoseBurst.Play();
            }
        }
    }
}
