/*
 * Assembles the prize machine scene in one call: Build makes the UI and physics objects through
 * its private helpers, then connects their signals. The helpers run in drawing order, since later
 * siblings cover earlier ones: smoke, stand, dome, drop shadow and capsules, then the crane button
 * and the reward window over them. Each ball exists twice, as a body in metres around the origin
 * and as a picture in canvas units around the dome's centre, and BallView copies the first onto
 * the second. In play, the crane's click calls SlotMachineRoom.Draw; during a draw SlotMachine
 * stirs the balls and drops a capsule, its landing signal calls the payout, and RewardWindow
 * presents the capsule until it is closed.
 */
using System.Globalization;
using EverAfter.Engine.Animation;
using EverAfter.Engine.Physics2D;
using EverAfter.Game.Rewards.Effects;
using EverAfter.Game.Shell.Pause;
using static EverAfter.Game.Shell.HudKit;

namespace EverAfter.Game.Rewards.Slot;

/// <summary>
/// Builds the prize machine room, closed, under a UI parent: a glass dome of pastel balls on a coral
/// stand with a gold chute, smoke puffs at its foot, the big crane button, and the reward window with
/// its glow and flares. The prizes are coin capsules. Open it with <see cref="SlotMachineRoom.Open"/>.
/// Everything in the room runs on real time: it opens over a paused level and must move while the level
/// stands still.
/// </summary>
public static class SlotMachineBuilder
{
    /// <summary>
    /// Canvas units per metre, shared by the dome's size, the balls' size and BallView, so that
    /// pictures touch where bodies touch. A body at (1, -2) is drawn 100 right of and 200 below the
    /// dome's centre, because the canvas counts y downwards.
    /// </summary>
    public const float PixelsPerUnit = 100f;
    /// <summary>
    /// In metres: the wall's edge points lie on this radius and the drawn dome is 2 * 3.3 * 100 =
    /// 660 units across, so wall and picture change together.
    /// </summary>
    public const float DomeRadius = 3.3f;
    public const float BallRadius = 0.5f;
    /// <summary>
    /// Canvas place of the dome only; the physics world stays centred on its origin. The neck, the
    /// chute and the tray have fixed coordinates of their own and do not follow a change here.
    /// </summary>
    public static readonly Vector2 DomeCentre = new(540f, 700f);
    /// <summary>
    /// One capsule is built per entry, and the draw picks an index at random, so each of the four
    /// has the same chance and a paid draw averages 185 / 4 = 46.25 coins.
    /// </summary>
    public static readonly int[] CoinPrizes = [10, 25, 50, 100];

    private static readonly Color[] BallColours =
        [Palette.Coral, Palette.Sky, Palette.Gold, Palette.Mint, Palette.Lavender.Shade(0.8f), Palette.Rose, Palette.GoodWindow];

    public static SlotMachineRoom Build(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // The flat world the balls fall in and the render world that moves the capsules' animators are
        // made with the room (if nothing made them before), not on the frame it first opens.
        _ = PhysicsWorld2D.Of(parent.Host);
        _ = RenderWorld.Of(parent.Host);
        RectTransform room = UiFactory.CreateStretched(parent, "SlotMachineRoom");
        Image back = room.AddImage(Palette.Blush);
        back.GradientBottom = Palette.Lavender;
        SceneObject r = room.SceneObject;
        Text title = Label(r, "SlotTitle", "Prize machine!", TypeSize.Title, Color.White, TopCenter, new Vector2(0f, 250f), new Vector2(1000f, 130f), bold: true);
        title.OutlineWidth = 4f;
        title.OutlineColor = Palette.Plum;

        RectTransform machineRect = UiFactory.CreateStretched(r, "SlotMachine");
        SceneObject m = machineRect.SceneObject;
        BuildSmoke(m);
        BuildStand(m);
        // The stand comes before the dome so that the rim covers the top of the neck: the neck
        // starts at y = 1020 and the rim reaches down to 700 + 350 = 1050.
        RectTransform dome = BuildDome(m, out Image glass);
        // The ball count is set here alone; the pictures, the machine's list and its dictionary
        // take their size from it. The starting rows hold 20 at most: a sixth row would sit at y =
        // 3.25, where balls of radius 0.5 cross the wall at 3.3.
        var bodies = new Rigidbody2D[14];
        var pictures = new RectTransform[bodies.Length];
        BuildBalls(m, dome, bodies, pictures);
        // BuildDome made the glass highlight before the ball holder existed, so it is moved behind
        // the holder in the child order and is drawn over the balls.
        glass.SceneObject.Transform.SetSiblingIndex(dome.Transform.ChildCount);

        // The chute's mouth and the tray the capsule lands in.
        RectTransform start = UiFactory.CreateRect(m, "StartDropPosition", TopLeft, new Vector2(540f, 1085f), new Vector2(10f, 10f));
        // The capsule falls 1290 - 1085 = 205 units between these two marks. SlotMachine.Drop
        // reads both positions every frame, so the marks must outlive the build.
        RectTransform end = UiFactory.CreateRect(m, "EndDropPosition", TopLeft, new Vector2(540f, 1290f), new Vector2(10f, 10f));
        // Centred at y = 1385, just where the landed capsule's lower edge comes to rest (1290 plus
        // half of 190). It is made before the capsules so that they are drawn over it.
        RectTransform shadowRect = UiFactory.CreateRect(m, "DropShadow", TopLeft, new Vector2(540f, 1385f), new Vector2(200f, 46f));
        Image shadow = shadowRect.AddImage(Palette.Plum.WithAlpha(0f), ImageShape.Circle);
        shadow.RaycastTarget = false;
        List<Option> options = BuildPrizes(m, start);

        // Two objects come back: the Button, which the key panel handles, and the ClawCraneButton,
        // whose own OnClick starts the sound and the draw. Listeners for a draw belong on the
        // second.
        Button crane = BuildCraneButton(r, out ClawCraneButton craneButton);

        RewardWindow window = BuildWindow(r, out Button close);

        // OnStart hides the option visuals and the shadow and gathers the bodies among this
        // object's children, so the options and the shadow must be assigned before it runs.
        SlotMachine machine = m.AddComponent<SlotMachine>();
        machine.Options = options;
        // Room for every ball, so the first opening and the first draw fill these without growing them.
        machine.Balls = new List<Rigidbody2D>(bodies.Length);
        // BeginDraw clears and refills this with each ball's gravity scale before setting the
        // scale to 0, and PickPrize puts the saved values back.
        machine.GravityByBody = new Dictionary<Rigidbody2D, float>(bodies.Length);
        machine.MinShuffleSpeed = 6f;
        machine.MaxShuffleSpeed = 10f;
        // Strong first passes, gentler ones as the stir settles.
        machine.PowerOverIteration = AnimationCurve.Linear(0f, 1f, 1f, 0.45f);
        // Falls faster and faster, hops once in the tray and settles.
        machine.DropAnimationCurve = new AnimationCurve(
            new Keyframe(0f, 0f, 0f, 0f),
            new Keyframe(0.55f, 1f, 3.6f, -1.5f),
            new Keyframe(0.75f, 0.86f, 0f, 0f),
            new Keyframe(1f, 1f, 1.5f, 0f));
        // Drop adds 1.1 per second to its ratio, so the fall lasts about 0.91 s. The curve first
        // reaches the tray at 0.55, about 0.5 s in, and the hop back to 0.86 lifts the capsule by
        // 0.14 * 205, about 29 units.
        machine.DropSpeed = 1.1f;
        // With the default interval of 0.2 s the stirring takes about 1.2 s. Power is read at pass
        // / 6, so the last pass uses 5 / 6 and gets about 0.54, not the curve's end value of 0.45.
        machine.ShufflesCount = 6;
        machine.StartDropPosition = start;
        machine.EndDropPosition = end;
        machine.Shadow = shadow;
        // Evaluated with the drop curve's value, not with time, so the shadow follows the
        // capsule's height: 0.35 at the tray and about 0.30 at the top of the hop.
        machine.ShadowAlphaOverDrop = AnimationCurve.Linear(0f, 0f, 1f, 0.35f);
        machine.RewardWindow = window;
        // The clicks have a source of their own because PlayClick sets a random pitch on it before
        // each one; sounds sharing the source would take that pitch too.
        AudioSource clicks = m.AddComponent<AudioSource>();
        clicks.Volume = 0.7f;
        machine.ShuffleSource = clicks;
        machine.HitSound = SynthClips.Click;
        // Each component that counts time has its own flag: the machine, smoke, wobble, window,
        // flares and coins. One left at false would follow the game's scaled time and stand still
        // over a paused level.
        machine.RealTime = true;

        BallView view = m.AddComponent<BallView>();
        // Bodies and pictures are paired by index, so both arrays must keep the order in which
        // BuildBalls filled them.
        view.Bodies = bodies;
        view.Pictures = pictures;
        view.PixelsPerUnit = PixelsPerUnit;

        Spawner coins = BuildCoinSpawner(r);
        SlotPayout payout = r.AddComponent<SlotPayout>();
        payout.Machine = machine;
        payout.CoinSpawner = coins.SceneObject;

        AudioSource chime = r.AddComponent<AudioSource>();
        // Raised when the fall ends, just before ShowReward, so the payout's handler is called
        // without waiting for the player to press Collect.
        machine.OnRewardDroppedOff.Add(payout.OnRewardDroppedOff);
        machine.OnRewardDroppedOff.Add(() => chime.PlayOneShot(SynthClips.Thud));
        // OnShown is raised in the same frame as the landing, so this sound joins the thud. The
        // fanfare follows the glide, about 0.5 s later with the window's default MoveDuration.
        window.OnShown.Add(() => chime.PlayOneShot(SynthClips.Coin));
        window.OnRewardAnimation.Add(() => chime.PlayOneShot(SynthClips.Fanfare, 0.8f));
        craneButton.OnClick.Add(() => chime.PlayOneShot(SynthClips.Pop));

        SlotMachineRoom slotRoom = r.AddComponent<SlotMachineRoom>();
        slotRoom.Machine = machine;
        slotRoom.Window = window;
        slotRoom.Payout = payout;
        close.OnClick.Add(slotRoom.OnClickClose);
        craneButton.OnClick.Add(slotRoom.Draw);
        // The prize's collect first: once the prize shows, the crane lies under its dim.
        r.AddComponent<KeyPanel>(p =>
        {
            p.Main = [close, crane];
            p.Buttons = [crane, close];
        });
        // What the room shows again at every opening and payout is made now, with the main scene.
        payout.MakePaidLines();
        coins.KeepCopies();
        r.SetActive(false);
        return slotRoom;
    }

    /// <summary>Puffs billowing out at the stand's foot, one cloud each side.</summary>
    private static void BuildSmoke(SceneObject m)
    {
        // Runs twice, with side = -1 and then 1, which puts the templates 230 units left and right
        // of the stand's middle.
        for (int side = -1; side <= 1; side += 2)
        {
            RectTransform area = UiFactory.CreateRect(m, side < 0 ? "SmokeLeft" : "SmokeRight", TopLeft, new Vector2(540f, 1470f), new Vector2(10f, 10f));
            // Puffs start at twice the template's place and rise back toward it, so they roll outward-in.
            var at = new Vector2(side * 230f, 0f);
            var prefab = new Prefab("SmokePuff", obj =>
            {
                RectTransform puff = obj.AddComponent<RectTransform>().Place(Center, at, new Vector2(120f, 120f));
                Image image = puff.AddImage(Color.White.WithAlpha(0f), ImageShape.Circle);
                image.RaycastTarget = false;
            });
            SceneObject prototype = Templates.Instantiate(m.Scene, prefab, area.SceneObject);
            Smoke smoke = area.SceneObject.AddComponent<Smoke>();
            smoke.SmokePrototype = prototype;
            smoke.SmokeParticlesCount = 6;
            smoke.MinHeight = 40f;
            smoke.MaxHeight = 140f;
            smoke.MinSize = 120f;
            smoke.MaxSize = 210f;
            smoke.MinSpeed = 0.3f;
            smoke.MaxSpeed = 0.55f;
            smoke.SpawnShift = 90f;
            // Opacity starts and ends at 0 and peaks at 0.9 a fifth of the way through, so puffs
            // neither pop in nor vanish abruptly. The template's own image is fully transparent.
            smoke.ColorOverRatio = new ColorGradient(
                [new ColorKey(0f, Color.White), new ColorKey(1f, Palette.Lavender.Shade(0.92f))],
                [new AlphaKey(0f, 0f), new AlphaKey(0.2f, 0.9f), new AlphaKey(1f, 0f)]);
            smoke.SizeOverRatio = AnimationCurve.Linear(0f, 0.5f, 1f, 1.3f);
            smoke.RealTime = true;
            smoke.KeepPuffs();
        }
    }

    private static void BuildStand(SceneObject m)
    {
        // Bridges dome and body: it spans y = 1020 to 1140, with its top under the dome's rim and
        // its foot under the body, which starts at 1110 and is drawn later.
        RectTransform neck = UiFactory.CreateRect(m, "StandNeck", TopLeft, new Vector2(540f, 1080f), new Vector2(420f, 120f));
        Image neckFace = neck.AddImage(Palette.GoldEdge, ImageShape.RoundedRectangle);
        neckFace.GradientBottom = Palette.Gold;
        RectTransform body = UiFactory.CreateRect(m, "StandBody", TopLeft, new Vector2(540f, 1300f), new Vector2(640f, 380f));
        Image face = body.AddImage(Palette.Coral, ImageShape.RoundedRectangle);
        face.CornerRadius = 60f;
        face.GradientBottom = Palette.Rose;
        face.OutlineWidth = 10f;
        face.OutlineColor = Palette.Gold;
        face.Shadow = true;
        face.BottomEdge = 24f;
        face.BottomEdgeColor = Palette.Rose.Shade(0.8f);
        // The window the capsule drops into.
        RectTransform tray = UiFactory.CreateRect(m, "PrizeTray", TopLeft, new Vector2(540f, 1310f), new Vector2(300f, 230f));
        Image trayFace = tray.AddImage(Palette.Plum.WithAlpha(0.35f), ImageShape.RoundedRectangle);
        trayFace.CornerRadius = 40f;
        trayFace.OutlineWidth = 8f;
        trayFace.OutlineColor = Color.White;
        for (int side = -1; side <= 1; side += 2)
        {
            // At x = 305 and 775 the hearts, 90 wide, fit between the body's sides (220 and 860)
            // and the tray (390 to 690).
            Image heart = Icon(m, side < 0 ? "StandHeartLeft" : "StandHeartRight", Picture.Heart, Color.White, TopLeft, new Vector2(540f + (side * 235f), 1300f), 90f);
            heart.RaycastTarget = false;
        }
    }

    /// <summary>
    /// Makes the dome's picture and its physical wall from the same radius. The highlight is handed
    /// out because Build must reorder it once the balls' holder is in the dome.
    /// </summary>
    private static RectTransform BuildDome(SceneObject m, out Image glass)
    {
        float diameter = 2f * DomeRadius * PixelsPerUnit;
        RectTransform rim = UiFactory.CreateRect(m, "DomeRim", TopLeft, DomeCentre, new Vector2(diameter + 40f, diameter + 40f));
        Image rimFace = rim.AddImage(Palette.Gold, ImageShape.Circle);
        rimFace.GradientBottom = Palette.GoldEdge;
        rimFace.Shadow = true;
        RectTransform dome = UiFactory.CreateRect(m, "Dome", TopLeft, DomeCentre, new Vector2(diameter, diameter));
        Image inside = dome.AddImage(Color.Lerp(Palette.Lavender, Color.White, 0.4f), ImageShape.Circle);
        inside.GradientBottom = Palette.Lavender.Shade(0.92f);
        inside.RaycastTarget = false;
        // A stretched child holds the balls, drawn around the dome's centre.
        RectTransform glassRect = UiFactory.CreateRect(dome.SceneObject, "DomeGlass", TopLeft, new Vector2(diameter * 0.34f, diameter * 0.3f), new Vector2(diameter * 0.28f, diameter * 0.16f));
        glassRect.RotationDegrees = -35f;
        glass = glassRect.AddImage(Color.White.WithAlpha(0.55f), ImageShape.Pill);
        glass.RaycastTarget = false;

        // The glass wall: a loop of edges around the machine's origin (the dome's centre in the flat world).
        SceneObject wall = m.CreateChild("DomeWall");
        // The wall has no Rigidbody2D, so the machine does not gather it with the balls, and
        // stirring never pushes it.
        EdgeCollider2D edge = wall.AddComponent<EdgeCollider2D>();
        const int Segments = 48;
        var points = new Vector2[Segments];
        for (int i = 0; i < Segments; i++)
        {
            // 48 points stand 7.5 degrees apart. The straight edges cut inside the true circle by
            // less than 0.01 m, too little to see at 100 units per metre.
            float a = i * MathF.Tau / Segments;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * DomeRadius;
        }
        edge.Points = points;
        // Joins the last point back to the first, which is why the loop stops short of a full
        // turn. Without it a gap of one segment would stay open for balls to leave by.
        edge.Closed = true;
        edge.Bounciness = 0.5f;
        return dome;
    }

    private static void BuildBalls(SceneObject m, RectTransform dome, Rigidbody2D[] bodies, RectTransform[] pictures)
    {
        float size = 2f * BallRadius * PixelsPerUnit;
        // The balls' pictures are placed from the dome's centre.
        RectTransform holder = UiFactory.CreateRect(dome.SceneObject, "Balls", Center, Vector2.Zero, Vector2.Zero);
        for (int i = 0; i < bodies.Length; i++)
        {
            string id = i.ToString(CultureInfo.InvariantCulture);
            // Packed in rows in the dome's lower half, to tumble at the first stir.
            int row = i / 4;
            // Four to a row, so 14 balls make rows of 4, 4, 4 and 2.
            int col = i % 4;
            // Centres are 1.05 m apart for balls 1 m across, so none overlap at the start, and odd
            // rows shift by 0.3 to stagger them. Ball 0 is at (-1.575, -2), about 2.55 from the
            // centre; with its radius it reaches 3.05, inside the wall at 3.3.
            var at = new Vector2(((col - 1.5f) * 1.05f) + (row % 2 * 0.3f), -2f + (row * 1.05f));
            // Must be a child of the machine's object, because SlotMachine.OnStart finds the balls
            // by searching its children; a ball placed elsewhere would not be stirred.
            SceneObject ball = m.CreateChild("BallBody" + id);
            ball.Transform.LocalPosition = new Vector3(at, 0f);
            Rigidbody2D body = ball.AddComponent<Rigidbody2D>();
            CircleCollider2D shape = ball.AddComponent<CircleCollider2D>();
            shape.Radius = BallRadius;
            shape.Bounciness = 0.55f;
            shape.Friction = 0.3f;
            bodies[i] = body;

            // Uses the same conversion as BallView, y flipped and scaled, so the picture already
            // matches its body before the first late update.
            RectTransform picture = UiFactory.CreateRect(holder.SceneObject, "Ball" + id, Center, new Vector2(at.X, -at.Y) * PixelsPerUnit, new Vector2(size, size));
            Color colour = BallColours[i % BallColours.Length];
            Image face = picture.AddImage(colour, ImageShape.Circle);
            face.GradientBottom = colour.Shade(0.8f);
            face.OutlineWidth = 5f;
            face.OutlineColor = Color.White;
            // With seven colours and 14 balls each colour comes up twice, at i and i + 7. One of
            // those is even and the other odd, so each colour gets one star and one heart.
            face.Picture = i % 2 == 0 ? Picture.Star : Picture.Heart;
            face.PictureColor = Color.White.WithAlpha(0.85f);
            face.RaycastTarget = false;
            // The shine stays up and to the left however the ball turns: the light does not turn with it.
            RectTransform gloss = UiFactory.CreateRect(picture.SceneObject, "Gloss", TopLeft, new Vector2(size * 0.3f, size * 0.26f), new Vector2(size * 0.26f, size * 0.16f));
            gloss.RotationDegrees = -35f;
            Image shine = gloss.AddImage(Color.White.WithAlpha(0.7f), ImageShape.Pill);
            shine.RaycastTarget = false;
            pictures[i] = picture;
        }
    }

    /// <summary>
    /// Makes one capsule per amount, all stacked at the chute's mouth. They are left active here;
    /// SlotMachine hides them in OnStart and again at each draw, then shows only the one picked.
    /// </summary>
    private static List<Option> BuildPrizes(SceneObject m, RectTransform start)
    {
        var options = new List<Option>(CoinPrizes.Length);
        foreach (int coins in CoinPrizes)
        {
            string amount = coins.ToString(CultureInfo.InvariantCulture);
            // The start mark's anchored position can be reused because both rectangles share the
            // same parent and anchor. PickPrize saves this place, and the end of the draw restores
            // it.
            RectTransform capsule = UiFactory.CreateRect(m, "Prize" + amount, TopLeft, start.AnchoredPosition, new Vector2(190f, 190f));
            Image shell = capsule.AddImage(Palette.Ivory, ImageShape.Circle);
            shell.GradientBottom = Palette.Gold;
            shell.OutlineWidth = 8f;
            shell.OutlineColor = Palette.GoldEdge;
            shell.Shadow = true;
            // PrizeWobble looks this child up by the name "PrizeCoin"; under another name the coin
            // would not rock.
            Icon(capsule.SceneObject, "PrizeCoin", Picture.Coin, Color.White, Center, new Vector2(0f, -22f), 100f).RaycastTarget = false;
            Text label = Label(capsule.SceneObject, "PrizeAmount", amount, TypeSize.Body, Palette.Plum, Center, new Vector2(0f, 52f), new Vector2(170f, 56f), bold: true);
            label.Wrap = false;
            capsule.SceneObject.AddComponent<CoinPrize>().Coins = coins;
            // RewardWindow plays "Get reward" and "Idle" on this animator, and PrizeWobble reads
            // its state to know when to rock.
            capsule.SceneObject.AddComponent<Animator>();
            capsule.SceneObject.AddComponent<PrizeWobble>().RealTime = true;
            options.Add(new Option { Visuals = capsule });
        }
        return options;
    }

    private static RewardWindow BuildWindow(SceneObject r, out Button close)
    {
        RectTransform rect = UiFactory.CreateStretched(r, "RewardWindow");
        CanvasGroup group = rect.AddCanvasGroup();
        // The window stays active and is hidden by its group alone; ShowReward and Hide switch
        // alpha and hit-testing. Hit-testing must start off, or the unseen window could take
        // presses meant for the crane button.
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        SceneObject w = rect.SceneObject;
        Dim(w, "RewardDim", 0.55f);

        RectTransform shine = UiFactory.CreateRect(w, "Shine", TopLeft, new Vector2(540f, 860f), new Vector2(1000f, 1000f));
        CanvasGroup shineGroup = shine.AddCanvasGroup();
        shineGroup.Alpha = 0f;
        Image rays = UiFactory.CreateStretched(shine.SceneObject, "ShineRays").AddImage(Color.White);
        rays.Picture = Picture.LightRays;
        rays.PictureColor = Palette.Gold.WithAlpha(0.85f);
        rays.PictureOnly = true;
        rays.RaycastTarget = false;
        rays.SceneObject.AddComponent<Flare>(f =>
        {
            // The rays turn in place: no drift, always lit.
            f.MaxPositionRadiusVectorLength = 0f;
            f.MinMovementSpeed = f.MaxMovementSpeed = 0f;
            f.RotationSpeed = 20f;
            f.RealTime = true;
        });
        RectTransform flares = UiFactory.CreateRect(w, "Flares", TopLeft, new Vector2(540f, 860f), new Vector2(10f, 10f));
        FlareCloud.Build(flares.SceneObject, 7, 330f, realTime: true);

        // A ribbon over the room's own title.
        RectTransform ribbon = UiFactory.CreateRect(w, "RewardRibbon", TopCenter, new Vector2(0f, 250f), new Vector2(820f, 170f));
        Image ribbonFace = ribbon.AddImage(Palette.Coral, ImageShape.Pill);
        ribbonFace.GradientBottom = Palette.Rose;
        ribbonFace.OutlineWidth = 8f;
        ribbonFace.OutlineColor = Palette.Gold;
        ribbonFace.BottomEdge = 14f;
        ribbonFace.BottomEdgeColor = Palette.Rose.Shade(0.8f);
        ribbonFace.Shadow = true;
        Text title = Label(w, "RewardTitle", "You won!", TypeSize.Title, Color.White, TopCenter, new Vector2(0f, 244f), new Vector2(800f, 130f), bold: true);
        title.OutlineWidth = 4f;
        title.OutlineColor = Palette.Plum;
        // The presentation moves the prize in right after this object in the child order, so the
        // order here matters: dim, glow, flares and ribbon lie behind the prize, and the Collect
        // button, made next, in front.
        RectTransform target = UiFactory.CreateRect(w, "RewardTargetPosition", TopLeft, new Vector2(540f, 860f), new Vector2(10f, 10f));
        // The prize glides to this scale as well as to this place, so a capsule of 190 units grows
        // to 418.
        target.Transform.LocalScale = new Vector3(2.2f, 2.2f, 1f);
        close = PillButton(w, "CollectButton", "Collect", Palette.Sky, Palette.SkyEdge, BottomCenter, new Vector2(0f, -330f), 560f, Picture.Coin);

        // The timings stay at the class defaults: 0.5 s of glide, 0.25 s of pause and 0.5 s of
        // glow, about 1.25 s in all.
        RewardWindow window = w.AddComponent<RewardWindow>();
        window.RewardTargetPosition = target;
        window.Group = group;
        window.ShineGroup = shineGroup;
        window.Flares = flares.SceneObject;
        window.RealTime = true;
        return window;
    }

    private static Button BuildCraneButton(SceneObject r, out ClawCraneButton crane)
    {
        // Clear of the banner strip at the screen's foot, sitting on the stand's lower edge.
        RectTransform rect = UiFactory.CreateRect(r, "ClawCraneButton", BottomCenter, new Vector2(0f, -310f), new Vector2(260f, 260f));
        Image face = rect.AddImage(Palette.Sky, ImageShape.Circle);
        face.GradientBottom = Palette.SkyEdge;
        face.OutlineWidth = 12f;
        face.OutlineColor = Color.White;
        face.Shadow = true;
        face.BottomEdge = 22f;
        face.BottomEdgeColor = Palette.SkyEdge.Shade(0.85f);
        Text caption = Label(rect.SceneObject, "ClawCraneCaption", "Draw!", TypeSize.Title * 0.62f, Color.White, Center, new Vector2(0f, -6f), new Vector2(240f, 100f), bold: true);
        caption.OutlineWidth = 3f;
        caption.OutlineColor = Palette.SkyEdge;
        Animator animator = rect.SceneObject.AddComponent<Animator>();
        Button button = rect.AddButton();
        // The crane sits on an object of its own, away from the button, so it does not take the
        // button's click (at the release): it is pressed at the press.
        SceneObject press = UiFactory.CreateRect(rect.SceneObject, "ClawCranePress", Center, Vector2.Zero, Vector2.Zero).SceneObject;
        crane = press.AddComponent<ClawCraneButton>();
        // The animator is on the button's own rectangle, not on the press object, since that
        // rectangle carries the face and the caption.
        crane.Animator = animator;
        PressOnDown pressOnDown = press.AddComponent<PressOnDown>();
        pressOnDown.Button = button;
        pressOnDown.Crane = crane;
        // Bound once, at build. PressOnDown ignores this click if it has already pressed the crane
        // for the same press, so one tap does not count twice.
        button.OnClick.Add(pressOnDown.OnButtonClicked);
        return button;
    }

    private static Spawner BuildCoinSpawner(SceneObject r)
    {
        // Coins start at this object's centre, as CoinFly resets their position to zero. Thrown up
        // at 1100 to 1500 units per second against a pull of 2200, they top out 275 to 511 units
        // higher.
        RectTransform area = UiFactory.CreateRect(r, "CoinBurst", TopLeft, new Vector2(540f, 1180f), new Vector2(10f, 10f));
        var prefab = new Prefab("CoinPop", obj =>
        {
            RectTransform coin = obj.AddComponent<RectTransform>().Place(Center, Vector2.Zero, new Vector2(110f, 110f));
            Image image = coin.AddImage(Color.White);
            image.Picture = Picture.Coin;
            image.PictureOnly = true;
            image.RaycastTarget = false;
            obj.AddComponent<CoinFly>().RealTime = true;
        });
        SceneObject prototype = Templates.Instantiate(r.Scene, prefab, area.SceneObject);
        // CoinFly launches in OnEnabled, so switching a coin on is what throws it; the template is
        // kept off so that it does not fly itself.
        prototype.SetActive(false);
        area.SceneObject.SetActive(false);
        Spawner spawner = area.SceneObject.AddComponent<Spawner>();
        spawner.SpawnPrototype = prototype;
        spawner.SpawnCount = 8;
        spawner.SpawnDelay = 0.07f;
        spawner.RealTime = true;
        return spawner;
    }
}
