namespace EverAfter.Game.Minigames.Path;

/// <summary>Starts the walkers along the drawn line, one after another, and puts them back at the start.</summary>
public sealed class FollowPathManager : Behaviour
{
    /// <summary>Seconds between one walker setting off and the next.</summary>
    public float StartGap = PathTuning.Default.WalkerStartGap;


    public FollowPath[] Players = [];
    public Vector3[] Pos = [];
    public Vector3[] Rot = [];

    protected override void OnCreated()
    {
        Host.Singletons.Overwrite(this);
        Pos = new Vector3[Players.Length];
        Rot = new Vector3[Players.Length];
        for (int k = 0; k < Players.Length; k++)
        {
            Pos[k] = Players[k].Transform.Position;
            Rot[k] = Players[k].Transform.EulerAngles;
        }
    }

    protected override void OnDestroyed() => Host.Singletons.Release(this);

    /// <summary>Every walker back where it stood when the level began; a walk under way stops first.</summary>
    public void ResetAll()
    {
        for (int k = 0; k < Players.Length; k++)
        {
            FollowPath walker = Players[k];
            walker.StopWalk();
            Quaternion start = EulerMath.FromEuler(Rot[k]);
            if (walker.SceneObject.GetComponent<Rigidbody>() is { } body)
            {
                // A jump, not a slide: the body must not sweep through the obstacles on its way back.
                body.Teleport(Pos[k], start);
            }
            else
            {
                walker.Transform.Position = Pos[k];
                walker.Transform.Rotation = start;
            }
        }
    }

    public void MakePlayersFollowPath(List<Vector3> list)
    {
        for (int k = 0; k < Players.Length; k++)
        {
            Players[k].MoveTowardsPath(list, StartGap * k);
        }
    }
}
