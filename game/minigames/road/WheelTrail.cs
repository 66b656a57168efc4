namespace EverAfter.Game.Minigames.Road;

/// <summary>A wheel's trail: a ribbon on the road from where the trail was switched on to where it is now.</summary>
public sealed class WheelTrail : Behaviour
{
    public LineRenderer Line = null!;

    private Vector3 from;

    protected override void OnEnabled()
    {
        from = Transform.Position;
        Line.PositionCount = 2;
        Line.SetPosition(0, from);
        Line.SetPosition(1, from);
    }

    protected override void OnLateUpdate() => Line.SetPosition(1, Transform.Position);
}
