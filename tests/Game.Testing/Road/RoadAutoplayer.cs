using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.UI;
using EverAfter.Game.Minigames.Road;
using EverAfter.Game.Rewards.Key;

namespace EverAfter.Game.Tests.Road;

/// <summary>
/// A careful driver for the road level. It waits on the lane marks, where no traffic car can touch
/// the wedding car, and only drives on to the next mark when it has looked at every car on the road
/// and seen that none will be in the way while it crosses the lane between; when the win panel is
/// up it collects with the blue button. The finger stays clear of the wandering key. Every pointer
/// event it makes is written down as an input script line.
/// </summary>
public sealed class RoadAutoplayer(GameFixture game) : LevelAutoplayer(game)
{
    /// <summary>Where a player holds: low in the play area, above the banner.</summary>
    public const float PressX = 540f;

    public const float PressY = 1500f;

    /// <summary>Places the finger may rest, first choice first.</summary>
    private static readonly Vector2[] Spots = [new(PressX, PressY), new(250f, 1500f), new(830f, 1500f), new(540f, 1150f), new(250f, 1150f), new(830f, 1150f)];

    /// <summary>How near (canvas units) the wandering key may come to the finger.</summary>
    private const float KeyClearance = 280f;

    /// <summary>Extra room kept round the wedding car along the road and across it.</summary>
    public float MarginX { get; init; } = 0.2f;

    public float MarginZ { get; init; } = 0.03f;

    /// <summary>Frames the player waits before driving, and once the win panel is up before collecting.</summary>
    public int PauseFrames { get; init; } = 45;

    private int firstFrame = -1;
    private bool held;
    private Vector2 finger = Spots[0];
    private int committed;

    public override string LevelName => RoadScene.Name;

    protected override void Decide()
    {
        int now = Game.Host.Clock.FrameCount;
        if (firstFrame < 0)
        {
            firstFrame = now;
        }
        RoadGameManager? manager = Game.Host.Singletons.Get<RoadGameManager>();
        if (Collected || manager is null || now - firstFrame < PauseFrames)
        {
            return;
        }
        if (!manager.IsGameEnded)
        {
            SetHeld(now + 1, WantsToDrive(manager));
            return;
        }
        SetHeld(now + 1, false);
        CollectWin(now + 1, PauseFrames);
    }

    /// <summary>Whether the car should roll on the coming frame: finish a lane once begun, start one only when it is clear.</summary>
    private bool WantsToDrive(RoadGameManager manager)
    {
        if (committed > 0)
        {
            committed--;
            return true;
        }
        float step = manager.BrideCar.ForwardStepValue;
        int frames = FramesToNextMark(manager, step);
        if (!Clear(manager, frames, step))
        {
            return false;
        }
        committed = frames - 1;
        return true;
    }

    /// <summary>Frames of driving from here to the next lane mark, or to the end of the way across.</summary>
    private static int FramesToNextMark(RoadGameManager manager, float step)
    {
        RoadTuning tuning = RoadTuning.Default;
        float z = manager.BrideCar.Transform.Position.Z;
        for (int mark = 1; mark < tuning.LaneCount; mark++)
        {
            float markZ = tuning.NearKerbZ + (mark * tuning.LanePitch);
            if (markZ > z + (step * 0.5f))
            {
                return (int)MathF.Round((markZ - z) / step);
            }
        }
        float left = manager.StartEndDistance - Vector3.Distance(manager.BrideCar.Transform.Position, manager.StartPos.Position);
        return (int)MathF.Ceiling(left / step) + 1;
    }

    /// <summary>True when no car on the road comes within reach of the wedding car while it drives <paramref name="frames"/> steps.</summary>
    private bool Clear(RoadGameManager manager, int frames, float step)
    {
        RoadTuning tuning = RoadTuning.Default;
        Vector3 bride = manager.BrideCar.Transform.Position;
        float reachX = (tuning.BrideCarSize.X * 0.5f) + (tuning.TrafficCarSize.Z * 0.5f) + MarginX;
        float reachZ = (tuning.BrideCarSize.Z * 0.5f) + (tuning.TrafficCarSize.X * 0.5f) + MarginZ;
        float dt = Clock.FixedDeltaTime;
        List<Car> traffic = Game.TrafficOnRoad();
        // A few frames past the mark as well: a car can still brush the back of the wedding car.
        for (int i = 0; i <= frames + 6; i++)
        {
            float z = bride.Z + (Math.Min(i + 1, frames) * step);
            foreach (Car car in traffic)
            {
                Vector3 p = car.Transform.Position;
                int lane = (int)MathF.Floor((p.Z - tuning.NearKerbZ) / tuning.LanePitch);
                float x = p.X + (RoadScene.LaneDirection(lane) * car.Speed * dt * (i + 1));
                if (MathF.Abs(x - bride.X) < reachX && MathF.Abs(p.Z - z) < reachZ)
                {
                    return false;
                }
            }
        }
        return true;
    }

    private void SetHeld(int frame, bool hold)
    {
        if (hold && !held)
        {
            finger = FreeSpot();
            Emit(frame, "down", finger);
            held = true;
        }
        else if (!hold && held)
        {
            Emit(frame, "up", finger);
            held = false;
        }
        else if (hold && NearKey(finger))
        {
            finger = FreeSpot();
            Emit(frame, "move", finger);
        }
    }

    private Vector2 FreeSpot()
    {
        UiSystem ui = UiSystem.Of(Game.Host);
        foreach (Vector2 spot in Spots)
        {
            if (!ui.IsPointerOverUi(spot) && !NearKey(spot))
            {
                return spot;
            }
        }
        return Spots[0];
    }

    private bool NearKey(Vector2 spot)
    {
        RectTransform? key = Game.Host.Scenes.Find("FlyingKeyCanvas")?.GetComponent<FlyingKey>()?.RectTransform;
        return key is { SceneObject.ActiveInHierarchy: true } && Vector2.Distance(key.DrawRect.Center, spot) < KeyClearance;
    }
}
