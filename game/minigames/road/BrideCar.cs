namespace EverAfter.Game.Minigames.Road;

/// <summary>
/// The wedding car. While a finger is held on the play area it rolls a fixed step along the road's
/// crossing each frame, its two wheel trails with it; a traffic car that touches it ends the attempt.
/// </summary>
public sealed class BrideCar : Behaviour
{
    /// <summary>The crash point is lifted a little, so the burst is not buried in the road.</summary>
    public static readonly Vector3 CrashLift = new(0f, 0.2f, 0f);

    public LevelContext Context = null!;
    public float ForwardStepValue;
    public SceneObject TrailRight = null!;
    public SceneObject TrailLeft = null!;

    /// <summary>This frame's drive continues last frame's hold.</summary>
    private bool driving;

    protected override void OnUpdate()
    {
        RoadGameManager manager = Host.Singletons.Require<RoadGameManager>();
        if (!Host.Pointer.IsHeld || !Context.Input.Allows(RoadGameManager.Gate))
        {
            driving = false;
            return;
        }
        if (!driving)
        {
            // Once per hold: a fade started again every frame never gets past its delay, so the
            // instruction would stay over the road for the whole drive.
            driving = true;
            manager.Referee.FadeTutorial();
        }
        var step = new Vector3(0f, 0f, ForwardStepValue);
        Transform.Position += step;
        TrailRight.Transform.Position += step;
        TrailLeft.Transform.Position += step;
        manager.UpdatePlayerProgress();
    }

    protected override void OnContactEnter(Collision collision)
    {
        if (collision.Other.CompareTag(Car.CarTag))
        {
            Host.Singletons.Require<RoadGameManager>().LoseGame(collision.FirstPoint + CrashLift);
        }
    }
}
