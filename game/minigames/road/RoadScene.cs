/*
 * Builds the road level in one pass and wires its parts together by direct references. Build lays
 * the street first, then the start and end points, the wedding car with its trails and camera, the
 * car pools and lanes, the effects and the canvas. The manager comes last, because its setup
 * callback takes references to nearly everything made before it. Start positions, lanes and
 * effects are passed on as arrays whose order carries meaning, so the helpers that fill them must
 * keep that order. What belongs to a crash or an arrival is created switched off and waits for the
 * manager to activate it.
 */
using System.Globalization;
using EverAfter.Game.Rewards.Chest;
using EverAfter.Game.Rewards.Key;
using static EverAfter.Game.Shell.Palette.Road;
using static EverAfter.Game.Presets.Shapes;

namespace EverAfter.Game.Minigames.Road;

/// <summary>
/// Builds the "RoadGame" scene: a sunny street of seven lanes with kerbs and lane marks, pavements,
/// trees and a flower arch on the far side; the white wedding car with the couple on the near
/// pavement, the camera riding behind it; the traffic pool and its lanes, effects, sounds, the
/// flying key, the chest room and the level's canvas.
/// </summary>
public static class RoadScene
{
    public const string Name = "RoadGame";

    /// <summary>The clip list, in the order of <see cref="RoadSounds"/>.</summary>
    private static AudioClip[] Sounds() => [SynthClips.Thud, SynthClips.Win, SynthClips.Lose];

    private static readonly PraiseSetup Praise = new(
        ["Just married!", "Lovely!", "Great!", "Perfect!"],
        [Picture.Heart, Picture.Ring, Picture.Star],
        TextCentre: new Vector2(540f, 560f),
        IconCentre: new Vector2(860f, 690f));

    /// <summary>
    /// Shortcut for the default tuning; the overload below does the work.
    /// </summary>
    public static void Build(Scene scene, LevelContext context) => Build(scene, context, RoadTuning.Default);

    public static void Build(Scene scene, LevelContext context, RoadTuning tuning)
    {
        // Both checks come before the first object is created, so a missing argument leaves the
        // scene untouched.
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(tuning);
        BuildStreet(scene, tuning);
        // Kept in the tuning's order, since the manager picks one of these by batch number when it
        // starts.
        Transform[] starts = Points(scene, "StartPositions", "StartPos", tuning.StartPositions);
        Transform end = Points(scene, "EndPositions", "EndPos", [tuning.EndPosition])[0];

        RoadProps.WeddingCar wedding = RoadProps.BrideCar(scene, tuning);
        // The car must stand at the first start before the camera is attached, because the
        // camera's world position is worked out from that same point. The manager later moves the
        // car to the start for the batch, and the camera moves with it. The tuning therefore needs
        // at least one start position.
        wedding.Root.Transform.Position = tuning.StartPositions[0];
        // The trails are objects of the scene, not children of the car: the manager gives them
        // world positions beside the chosen start.
        SceneObject trailRight = Trail(scene, "TrailRight");
        SceneObject trailLeft = Trail(scene, "TrailLeft");
        BrideCar brideCar = wedding.Root.AddComponent<BrideCar>(b =>
        {
            b.Context = context;
            b.ForwardStepValue = tuning.ForwardStepValue;
            b.TrailRight = trailRight;
            b.TrailLeft = trailLeft;
        });

        // The camera hangs from a rig on the wedding car, so it follows the drive.
        SceneObject rig = wedding.Root.CreateChild("CameraRig");
        // The tuning holds the camera's position as an offset from the car. The with expression
        // makes a copy with the world position, so the shared tuning keeps its offset.
        Camera camera = LevelCamera.Build(scene, tuning.Camera with { Position = tuning.StartPositions[0] + tuning.Camera.Position });
        // Keeping the world pose turns the placement above into a fixed offset from the rig, so
        // the camera stays where it was put when it gets its parent.
        camera.Transform.SetParent(rig.Transform, keepWorldPose: true);

        Prefab[] looks = RoadProps.TrafficCars(tuning);
        var pools = new List<Pool>(looks.Length);
        for (int n = 0; n < looks.Length; n++)
        {
            // Each look has a pool of its own, tagged with the spawner's prefix and the look's
            // index. The spawner receives the same looks array, so tag and index must go on
            // matching.
            pools.Add(new Pool(CarSpawner.PoolTagPrefix + n.ToString(CultureInfo.InvariantCulture), looks[n], tuning.PoolSizePerLook));
        }
        scene.CreateObject("ObjectPooler").AddComponent<ObjectPooler>(p => p.Pools = pools);
        CarSpawner spawner = BuildLanes(scene, context, tuning, looks);

        // Needs the finished car, since two of the effects hang from it, and the end point, over
        // which the celebrations are placed.
        Effects effects = BuildEffects(scene, wedding.Root, end.Position);
        context.BuildSounds(Sounds());
        FlyingKey key = FlyingKeyBuilder.Build(scene);
        ChestRoomBuilder.Build(scene);
        TextEffect praise = BuildCanvas(scene, context, tuning);

        SceneObject managerObject = scene.CreateObject("RoadGameManager");
        // The referee has to exist before the manager, whose OnCreated registers the win and lose
        // sequences with it.
        LevelReferee referee = context.AddReferee(managerObject);
        // The manager's OnCreated reads the referee and the tuning, so they are handed over in
        // this callback. StartPos is left out because the manager chooses it from StartPositions
        // in OnStart.
        managerObject.AddComponent<RoadGameManager>(m =>
        {
            m.Context = context;
            m.Referee = referee;
            m.Tuning = tuning;
            m.DizzyEffect = effects.Dizzy;
            m.EndPos = end;
            m.BrideCar = brideCar;
            m.ParticleEffect = effects.Array;
            m.Bride = wedding.Bride;
            m.Groom = wedding.Groom;
            m.CarSpawner = spawner;
            m.Camera = camera.SceneObject;
            // The flying key is what the manager hides as soon as the crossing is won or lost.
            m.FlyingThingsCanvas = key.SceneObject;
            m.TutorialText = tuning.TutorialText;
            m.StartPositions = starts;
            m.Praise = praise;
        });
    }

    /// <summary>
    /// Makes one numbered child per position under a common holder and returns their transforms in
    /// the same order; an empty array gives an empty result.
    /// </summary>
    private static Transform[] Points(Scene scene, string holderName, string name, Vector3[] positions)
    {
        SceneObject holder = scene.CreateObject(holderName);
        var points = new Transform[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            SceneObject point = holder.CreateChild(name + i.ToString(CultureInfo.InvariantCulture));
            point.Transform.Position = positions[i];
            points[i] = point.Transform;
        }
        return points;
    }

    /// <summary>z of a painted lane's middle (lane 0 nearest the start).</summary>
    public static float LaneZ(RoadTuning tuning, int lane) => tuning.NearKerbZ + ((lane + 0.5f) * tuning.LanePitch);

    /// <summary>Even lanes drive towards +x, odd lanes towards −x.</summary>
    public static float LaneDirection(int lane) => lane % 2 == 0 ? 1f : -1f;

    /// <summary>
    /// The spawner with one start point and path per lane in use, in the tuning's lane order: each
    /// lane's cars start off screen, pass the crossing and leave at the far end of the street.
    /// </summary>
    private static CarSpawner BuildLanes(Scene scene, LevelContext context, RoadTuning tuning, Prefab[] looks)
    {
        SceneObject root = scene.CreateObject("CarSpawner");
        int count = tuning.LaneOrder.Length;
        var starts = new Transform[count];
        var paths = new List<CarSpawner.Path>(count);
        // Here k is the slot in LaneOrder and lane the painted lane it names. If LaneOrder began
        // with 3, slot 0 would hold the start and path of lane 3. The names, starts and paths go
        // by slot; position, direction and lead go by lane.
        for (int k = 0; k < count; k++)
        {
            int lane = tuning.LaneOrder[k];
            float z = LaneZ(tuning, lane);
            float dir = LaneDirection(lane);
            string suffix = k.ToString(CultureInfo.InvariantCulture);
            SceneObject start = root.CreateChild("Spawner" + suffix);
            // The start lies against the driving direction: an even lane begins at x = -lead and
            // drives towards +x, an odd lane begins at +lead. LaneLeads needs an entry for each
            // lane named in LaneOrder.
            start.Transform.Position = new Vector3(-dir * tuning.LaneLeads[lane], 0f, z);
            starts[k] = start.Transform;
            SceneObject path = root.CreateChild("Path" + suffix);
            SceneObject middle = path.CreateChild("Crossing");
            middle.Transform.Position = new Vector3(0f, 0f, z);
            SceneObject exit = path.CreateChild("Exit");
            exit.Transform.Position = new Vector3(dir * tuning.RoadHalfLength, 0f, z);
            // The path holds just the two points ahead of the car; the start is kept apart, under
            // the same index in starts.
            paths.Add(new CarSpawner.Path([middle.Transform, exit.Transform]));
        }
        return root.AddComponent<CarSpawner>(s =>
        {
            s.Context = context;
            s.Tuning = tuning;
            s.Cars = looks;
            s.CarSpawners = starts;
            s.PathList = paths;
        });
    }

    /// <summary>Grass, the asphalt with its kerbs and dashed lane marks, the pavements and their dressing.</summary>
    private static void BuildStreet(Scene scene, RoadTuning tuning)
    {
        SceneObject street = scene.CreateObject("Street");
        float near = tuning.NearKerbZ;
        // The far edge uses the same near edge and pitch as LaneZ, so the painted lanes and the
        // traffic agree. With near 0.5, pitch 1 and 7 lanes, far is 7.5, and lanes 0 and 6 have
        // their middles at 1 and 7.
        float far = near + (tuning.LaneCount * tuning.LanePitch);
        // The extra 8 carries the street 4 units past the lane exits at either end, so cars still
        // have road under them when they reach the last point.
        float length = tuning.RoadHalfLength * 2f + 8f;
        float middle = (near + far) * 0.5f;
        // The grass ends at y = -0.01 and the asphalt at y = 0, so the two surfaces never share a
        // plane where they overlap.
        Shape(street, "Grass", MeshShape.Box, new Vector3(0f, -0.06f, middle), new Vector3(length + 20f, 0.1f, 60f), Grass);
        Paint(Shape(street, "Asphalt", MeshShape.Box, new Vector3(0f, -0.02f, middle), new Vector3(length, 0.04f, far - near), Asphalt));
        for (int side = 0; side < 2; side++)
        {
            // Side 0 is the near edge and side 1 the far one; outward points away from the road,
            // so one set of offsets mirrors the kerb, pavement and hedge.
            float edge = side == 0 ? near : far;
            float outward = side == 0 ? -1f : 1f;
            Shape(street, "Kerb", MeshShape.Box, new Vector3(0f, 0.03f, edge + (outward * 0.08f)), new Vector3(length, 0.08f, 0.16f), KerbWhite);
            // Pink and white kerb stones.
            for (float x = -length * 0.5f; x < length * 0.5f; x += 1.2f)
            {
                // A stone of 0.6 every 1.2 leaves the white kerb showing in between. The shift of
                // 0.3, half a stone, makes the first one begin flush with the street's end, and
                // the stone rises just above the kerb's top at 0.07.
                Paint(Shape(street, "KerbStone", MeshShape.Box, new Vector3(x + 0.3f, 0.072f, edge + (outward * 0.08f)), new Vector3(0.6f, 0.01f, 0.17f), Kerb));
            }
            Shape(street, "Pavement", MeshShape.Box, new Vector3(0f, 0.01f, edge + (outward * 1.3f)), new Vector3(length, 0.05f, 2.3f), Pavement);
            Shape(street, "Hedge", MeshShape.Box, new Vector3(0f, 0.2f, edge + (outward * 2.7f)), new Vector3(length, 0.4f, 0.45f), GrassDark);
        }
        // Starts at 1 because the outer edges have kerbs: 7 lanes get 6 dashed lines between them.
        for (int lane = 1; lane < tuning.LaneCount; lane++)
        {
            float z = near + (lane * tuning.LanePitch);
            for (float x = -length * 0.5f; x < length * 0.5f; x += 1.2f)
            {
                Paint(Shape(street, "LaneMark", MeshShape.Box, new Vector3(x, 0.005f, z), new Vector3(0.6f, 0.01f, 0.07f), LaneMark));
            }
        }
        for (int i = -3; i <= 3; i++)
        {
            // Leaving out 0 keeps the middle free of trees, where the camera's view and the arch
            // are.
            if (i == 0)
            {
                continue;
            }
            Tree(street, new Vector3(i * 3.1f, 0f, near - 2.1f), i);
            // The far row is shifted by 1.5 and its seed by one, so it does not mirror the near
            // row in place or blossom.
            Tree(street, new Vector3(i * 3.1f + 1.5f, 0f, far + 2.1f), i + 1);
        }
        Arch(street, new Vector3(0f, 0f, far + 1.55f));
    }

    private static void Tree(SceneObject street, Vector3 at, int seed)
    {
        SceneObject tree = street.CreateChild("Tree");
        tree.Transform.LocalPosition = at;
        Shape(tree, "Trunk", MeshShape.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(0.16f, 0.8f, 0.16f), Trunk);
        Shape(tree, "Crown", MeshShape.Sphere, new Vector3(0f, 1.05f, 0f), new Vector3(0.95f), Leaf);
        Shape(tree, "Crown", MeshShape.Sphere, new Vector3(0.22f, 1.35f, 0.05f), new Vector3(0.6f), Leaf);
        // Seeds run from -3 upwards, and % keeps the sign in C#, so without Abs a negative seed
        // would give a negative index.
        Color bloom = Palette.Party[Math.Abs(seed) % Palette.Party.Length];
        Shape(tree, "Blossom", MeshShape.Sphere, new Vector3(-0.3f, 1.15f, -0.35f), new Vector3(0.16f), bloom);
        Shape(tree, "Blossom", MeshShape.Sphere, new Vector3(0.32f, 0.95f, -0.32f), new Vector3(0.14f), bloom);
    }

    /// <summary>The flower arch over the far pavement, where the couple are headed, with balloons.</summary>
    private static void Arch(SceneObject street, Vector3 at)
    {
        SceneObject arch = street.CreateChild("Arch");
        arch.Transform.LocalPosition = at;
        const float Half = 0.85f;
        for (int i = 0; i <= 12; i++)
        {
            // Thirteen blooms go from angle 0 to pi, left foot to right foot. At i = 0 the bloom
            // is at x = -0.85, y = 0.2; at i = 6 it is at the top, x = 0, y = 1.7.
            float a = MathF.PI * i / 12f;
            var p = new Vector3(-MathF.Cos(a) * Half, 0.2f + (MathF.Sin(a) * 1.5f), 0f);
            Color bloom = i % 3 == 0 ? Color.White : i % 3 == 1 ? Palette.Coral : ArchPink;
            Shape(arch, "Bloom", MeshShape.Sphere, p, new Vector3(0.26f), bloom);
            Shape(arch, "Leaves", MeshShape.Sphere, p + new Vector3(0f, -0.06f, 0.06f), new Vector3(0.2f), Leaf);
        }
        for (int side = -1; side <= 1; side += 2)
        {
            // The post reaches from the ground to y = 0.2, the height where the arc of blooms
            // begins.
            Shape(arch, "Post", MeshShape.Cylinder, new Vector3(side * Half, 0.1f, 0f), new Vector3(0.1f, 0.2f, 0.1f), Palette.Gold);
            for (int b = 0; b < 3; b++)
            {
                // Each further balloon sits 0.12 more outward, 0.25 higher and a little nearer the
                // road: on the right side x is 1.2, 1.32 and 1.44.
                var balloon = new Vector3((side * (Half + 0.35f)) + (b * 0.12f * side), 1.3f + (b * 0.25f), -0.05f * b);
                // The right bunch starts two colours further on, so the two bunches differ; the
                // modulo wraps round a short palette.
                Shape(arch, "Balloon", MeshShape.Sphere, balloon, new Vector3(0.28f, 0.34f, 0.28f), Palette.Party[(b + (side > 0 ? 2 : 0)) % Palette.Party.Length]);
                Shape(arch, "String", MeshShape.Cylinder, new Vector3(side * Half * 1.1f, 0.7f + (b * 0.12f), 0f), new Vector3(0.01f, 1.1f, 0.01f), Color.White);
            }
        }
    }

    private static SceneObject Trail(Scene scene, string name)
    {
        SceneObject trail = scene.CreateObject(name);
        LineRenderer line = trail.AddComponent<LineRenderer>(l =>
        {
            l.Color = Palette.Road.Trail;
            l.StartWidth = 0.06f;
            l.EndWidth = 0.06f;
        });
        // The renderer is added first because the wheel trail is given a reference to it.
        trail.AddComponent<WheelTrail>(w => w.Line = line);
        // The manager places the trails behind the wheels and switches them on.
        trail.SetActive(false);
        return trail;
    }

    /// <summary>
    /// Array is indexed by the RoadEffects constants; Dizzy stays outside it because the manager
    /// switches it on through a field of its own.
    /// </summary>
    private sealed record Effects(SceneObject Dizzy, SceneObject[] Array);

    private static Effects BuildEffects(Scene scene, SceneObject car, Vector3 end)
    {
        SceneObject root = scene.CreateObject("Effects");

        // Gets no position here: the manager moves it to the point of the crash just before
        // switching it on.
        SceneObject crash = root.CreateChild("CrashEffect");
        RoadStyles.CrashSparks.AddTo(crash);
        RoadStyles.CrashSmoke.AddChild(crash, "Smoke");
        crash.SetActive(false);

        SceneObject winFirst = root.CreateChild("WinHearts");
        winFirst.Transform.Position = end + new Vector3(0f, 1.4f, 0.6f);
        // The presets are sized for a table top; the street is some thirty times larger.
        (ParticleStyles.WinHearts with { Size = 0.3f, Speed = 1.6f, Gravity = -0.4f, EmitRadius = 0.7f, Burst = 30 }).AddTo(winFirst);
        winFirst.SetActive(false);
        SceneObject winSecond = root.CreateChild("WinConfetti");
        winSecond.Transform.Position = end + new Vector3(0f, 3f, 0.6f);
        ParticleStyles.ConfettiRain.AddTo(winSecond);
        winSecond.SetActive(false);

        // The sad puff and tears ride with the car; the stars circle over the couple's heads.
        SceneObject lose = car.CreateChild("LoseEffect");
        // Placed relative to the car, since the manager only activates this effect and never
        // positions it. The styles below play on enable, so activation alone starts them.
        lose.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        (ParticleStyles.LoseTears with { PlayOnEnable = true, Size = 0.12f, Speed = 1.1f, Gravity = 3f, Lifetime = 0.9f }).AddTo(lose);
        (ParticleStyles.LoseDust with { PlayOnEnable = true, Size = 0.45f, Speed = 0.8f, EmitRadius = 0.3f }).AddChild(lose, "Dust", new Vector3(0f, -0.6f, 0f));
        lose.SetActive(false);

        SceneObject dizzy = car.CreateChild("DizzyEffect");
        dizzy.Transform.LocalPosition = new Vector3(0f, 0.95f, -0.15f);
        RoadStyles.DizzyStars.AddTo(dizzy);
        dizzy.SetActive(false);

        // The order must match RoadEffects: crash 0, first win 1, second win 2, lose 3. A swap
        // would still compile and show the wrong effect.
        return new Effects(dizzy, [crash, winFirst, winSecond, lose]);
    }

    /// <summary>The level's own canvas: a hand that shows to hold, and the praise for the arrival.</summary>
    private static TextEffect BuildCanvas(Scene scene, LevelContext context, RoadTuning tuning)
    {
        LevelCanvas canvas = LevelCanvas.Create(scene, "RoadCanvas");
        Image hand = canvas.Hand("HoldHand", new Vector2(600f, 1520f), new Vector2(tuning.HoldHandSize));
        // With -1 loops the hand swells and shrinks without end; HoldHint changes only its
        // visibility, through the fade.
        hand.Rect.TweenSize(new Vector2(tuning.HoldHandPulseSize), tuning.HoldHandPulseSeconds).SetLoops(-1, LoopMode.PingPong).SetEase(Ease.InOutSine);
        hand.SceneObject.AddComponent<HoldHint>(h =>
        {
            h.Context = context;
            h.Hand = hand;
            h.FadeSeconds = tuning.HoldHandFadeSeconds;
        });
        // The manager keeps this praise and plays it when the car has finished its final roll.
        return context.BuildPraise(canvas, Praise, Palette.Coral);
    }
}
