namespace EverAfter.Game.Minigames.Juice;

/// <summary>
/// The set's answer to the pour: the stream from the spout down to the juice while the tap runs,
/// drips at the surface, the press hint that goes at the first hold, and praise and confetti (or a
/// sad puff) when the gauge is empty. It only watches the manager; the game's rules stay there.
/// </summary>
public sealed class JuiceSet : Behaviour
{
    public JuiceGameManager Manager = null!;

    /// <summary>Where the juice leaves the spout (world).</summary>
    public Vector3 SpoutTip;

    public MeshRenderer Stream = null!;
    public ParticleEffect Splash = null!;
    public ParticleEffect WinBurst = null!;
    public ParticleEffect LoseBurst = null!;
    public TextEffect Praise = null!;
    public SceneObject PressHint = null!;

    private bool pouring;
    private bool answered;

    protected override void OnLateUpdate()
    {
        if (PressHint.ActiveSelf && Host.Pointer.IsHeld)
        {
            PressHint.SetActive(false);
        }
        bool running = !Manager.CanClick && !Manager.PourEnded;
        Vector3 surface = JuiceTop();
        if (running)
        {
            float length = MathF.Max(0.01f, SpoutTip.Y - surface.Y);
            Stream.Transform.Position = new Vector3(SpoutTip.X, SpoutTip.Y - (length * 0.5f), SpoutTip.Z);
            Stream.Size = new Vector3(Stream.Size.X, length, Stream.Size.Z);
            Splash.Transform.Position = new Vector3(SpoutTip.X, surface.Y, SpoutTip.Z);
        }
        if (running != pouring)
        {
            pouring = running;
            Stream.Visible = running;
            if (running)
            {
                Splash.Play();
            }
            else
            {
                Splash.Stop();
            }
        }
        if (Manager.PourEnded && !answered)
        {
            answered = true;
            ParticleEffect burst = Manager.Won ? WinBurst : LoseBurst;
            burst.Transform.Position = surface + new Vector3(0f, 0.1f, 0f);
            burst.Play();
            if (Manager.Won)
            {
                Praise.PlayEffect();
            }
        }
    }

    /// <summary>The juice's top: its mesh is two units tall per unit of y scale, centred on it.</summary>
    private Vector3 JuiceTop()
    {
        Transform juice = Manager.Juice.Transform;
        return juice.Position + new Vector3(0f, juice.LossyScale.Y, 0f);
    }
}
