/*
 * Builds the gallery scene in code and registers it, together with the prize machine's scene,
 * under the names used to load them. Build makes the 3D world first, then a canvas whose root
 * object carries the GalleryDriver, then the top bar, title and panel. Each UI builder hands the
 * driver the widgets it has to move. The panel comes last and looks up the figure and the confetti
 * by object name, so the world has to exist by then and those names have to match. Positions are
 * fixed canvas units on a layout 1080 wide, with y growing downwards.
 */
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Audio;
using EverAfter.Engine.Physics;
using EverAfter.Engine.Rendering;
using EverAfter.Engine.Storage;
using EverAfter.Engine.UI;
using EverAfter.Game.Art;
using EverAfter.Game.Presets;
using EverAfter.Game.Rewards.Slot;
using static EverAfter.Game.Shell.Palette;

namespace EverAfter.Desktop.Gallery;

/// <summary>
/// A scene of every primitive the engine draws, laid out like a screen of the game: the top bar, lit
/// 3D shapes with a dancing figure, confetti and a ribbon, then a panel of pictures, buttons, a slider,
/// a radial timer and texts. The smoke test clicks its Play button.
/// </summary>
public static class GalleryScene
{
    public const string SceneName = "Gallery";
    /// <summary>
    /// Logged by GalleryDriver.OnPlayClicked, so the log shows that a click reached the button.
    /// </summary>
    public const string ClickedLogLine = "gallery: button clicked";

    public const string PickedLogLine = "gallery: sphere picked";

    /// <summary>
    /// The panel's corner also feeds PlayButtonCentre, so moving the panel moves the published
    /// click point with it. ButtonsTop is measured from the panel's top, not the canvas's.
    /// </summary>
    private const float PanelTop = 1176f;
    private const float PanelLeft = 40f;
    private const float ButtonsTop = 232f;

    /// <summary>Canvas point of the Play button's centre (the smoke test's input script clicks it).</summary>
    public static readonly Vector2 PlayButtonCentre = new(PanelLeft + 40f + 150f, PanelTop + ButtonsTop + 69f);

    /// <summary>Canvas point of the prize machine button's centre.</summary>
    public static readonly Vector2 PrizeButtonCentre = new(540f, 1818f);

    /// <summary>World centre of the sphere that can be picked.</summary>
    public static readonly Vector3 SphereCentre = new(1.55f, 0.485f, 0.2f);

    /// <summary>
    /// Both scenes are registered before the gallery is loaded, so its prize machine button can
    /// load the other one by name later.
    /// </summary>
    public static void Register(GameHost host, SettingsStore settings)
    {
        host.Scenes.Register(SceneName, Build);
        host.Scenes.Register(SlotMachineScene.Name, SlotMachineScene.Build);
        host.Scenes.Load(SceneName);
    }

    private static Color Hex(string hex) => Color.FromHex(hex);

    /// <summary>
    /// The driver is created before the UI builders because they write its properties. Its OnStart
    /// plays the first pose only if Figure has been set by then, which BuildPanel does at its very
    /// end.
    /// </summary>
    public static void Build(Scene scene)
    {
        BuildWorld(scene);
        Canvas canvas = UiFactory.CreateCanvas(scene, "GalleryCanvas");
        SceneObject root = canvas.SceneObject;
        var driver = root.AddComponent<GalleryDriver>();
        BuildTopBar(root, driver);
        BuildTitle(root, driver);
        BuildPanel(root, driver);
    }

    // ------------------------------------------------------------------ 3D

    private static void BuildWorld(Scene scene)
    {
        SceneObject world = scene.CreateObject("World");
        SceneObject eye = scene.CreateObject("Main Camera");
        // The driver asks for the main camera each update to place the tutorial hand over the
        // ball; this tag marks the one meant.
        eye.Tag = Camera.MainCameraTag;
        eye.Transform.Position = new Vector3(0f, 4.3f, -10.5f);
        eye.Transform.LookAt(new Vector3(0f, 0.35f, 1.4f));
        eye.AddComponent<Camera>(c => c.FieldOfView = 42f);
        SceneObject floor = world.CreateChild("Floor");
        // The disc is 0.12 thick and centred on y = 0, so its top lies at 0.06. The shapes and the
        // figure below start from that height.
        floor.Transform.LocalPosition = new Vector3(0f, 0f, 1.5f);
        floor.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = MeshShape.Cylinder;
            m.Size = new Vector3(7.2f, 0.12f, 4.4f);
            m.Color = Hex("#F7EEF9");
        });
        SceneObject runner = world.CreateChild("Runner");
        // Raised 0.005 above the floor's top, so the two flat surfaces don't share a depth and
        // flicker.
        runner.Transform.LocalPosition = new Vector3(0f, 0.065f, 1.5f);
        runner.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = MeshShape.Plane;
            m.Size = new Vector3(1.1f, 1f, 4.2f);
            m.Color = Hex("#BFEBD9");
        });

        (MeshShape Shape, Color Colour, Vector3 Size, float X, float Z)[] shapes =
        [
            (MeshShape.Box, Hex("#FFC7D6"), new Vector3(0.75f), -2.45f, 0.9f),
            (MeshShape.Cylinder, Hex("#FFF1DC"), new Vector3(0.9f, 0.7f, 0.9f), -1.55f, 0.2f),
            (MeshShape.Sphere, Hex("#A9DDF7"), new Vector3(0.85f), SphereCentre.X, SphereCentre.Z),
            (MeshShape.Cone, Hex("#C9B8F2"), new Vector3(0.75f, 1.0f, 0.75f), 2.45f, 0.9f),
            (MeshShape.Capsule, Hex("#BFEBD9"), new Vector3(0.5f, 1.2f, 0.5f), -1.9f, 2.4f),
            (MeshShape.Box, Hex("#FFE08A"), new Vector3(0.6f, 0.3f, 0.6f), 1.9f, 2.4f),
        ];
        // Each shape is lifted by half its height to rest on the floor. For the sphere that gives
        // 0.06 + 0.85 / 2 = 0.485, the Y written in SphereCentre; the table takes only X and Z
        // from there, so a new sphere size needs a new Y in that field too.
        foreach (var (shape, colour, size, x, z) in shapes)
        {
            SceneObject obj = world.CreateChild(shape.ToString());
            obj.Transform.LocalPosition = new Vector3(x, 0.06f + (size.Y / 2f), z);
            obj.Transform.LocalEulerAngles = new Vector3(0f, 25f, 0f);
            obj.AddComponent<MeshRenderer>(m =>
            {
                m.Shape = shape;
                m.Color = colour;
                m.Size = size;
            });
            if (shape == MeshShape.Sphere)
            {
                obj.Name = "Ball";
                // Half the drawn diameter, 0.425, so the area that can be picked matches the ball
                // on screen.
                obj.AddComponent<SphereCollider>(c => c.Radius = size.X / 2f);
                obj.AddComponent<PickBounce>();
            }
        }

        // A gold ring with a see-through gem, turning.
        SceneObject ring = world.CreateChild("Ring");
        ring.Transform.LocalPosition = new Vector3(0f, 2.5f, 1.2f);
        ring.Transform.LocalEulerAngles = new Vector3(70f, 0f, 0f);
        ring.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = MeshShape.Torus;
            m.Size = new Vector3(0.9f);
            m.TorusThickness = 0.18f;
            m.Color = Gold;
        });
        ring.AddComponent<Spinner>();
        // A child of the ring, placed in the ring's tilted space, so it is carried around as the
        // ring turns.
        SceneObject gem = ring.CreateChild("Gem");
        gem.Transform.LocalPosition = new Vector3(0f, 0f, -0.52f);
        gem.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        gem.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = MeshShape.Cone;
            m.Size = new Vector3(0.32f, 0.3f, 0.32f);
            m.Color = Hex("#DDF4FF").WithAlpha(0.7f);
        });

        BuildFigure(world);

        // Instanced: a row of little pearls along the front.
        for (int i = 0; i < 15; i++)
        {
            SceneObject pearl = world.CreateChild("Pearl");
            // Fifteen pearls 0.35 apart run from x = −2.45 to 2.45, as wide as the front row of
            // shapes. The colour callback reads the loop's own i, which all turns share, so it has
            // to run before the loop moves on.
            pearl.Transform.LocalPosition = new Vector3(-2.45f + (i * 0.35f), 0.17f, -0.45f);
            pearl.AddComponent<MeshRenderer>(m =>
            {
                m.Shape = MeshShape.Sphere;
                m.Size = new Vector3(0.2f);
                m.Color = i % 2 == 0 ? Ivory : Hex("#FFD1DC");
            });
        }

        // Confetti falling above the scene, and a ribbon drawn as a line.
        SceneObject confetti = world.CreateChild("Confetti");
        confetti.Transform.LocalPosition = new Vector3(0f, 3.4f, 1.6f);
        ParticleStyles.ConfettiRain.AddTo(confetti);

        SceneObject ribbon = world.CreateChild("Ribbon");
        ribbon.AddComponent<LineRenderer>(l =>
        {
            const int N = 40;
            // The points live on the stack and are gone when this callback returns, so they are
            // handed over inside it.
            Span<Vector3> points = stackalloc Vector3[N];
            for (int i = 0; i < N; i++)
            {
                float t = i / (float)(N - 1);
                // With t going from 0 to 1 inclusive, the line spans x = −3 to 3 and makes two
                // full waves of 0.22 around y = 1.6. Dividing by N − 1 is what makes the last
                // point land exactly on the right end.
                points[i] = new Vector3(-3f + (6f * t), 1.6f + (0.22f * MathF.Sin(t * MathF.PI * 4f)), 3.3f);
            }
            l.SetPositions(points);
            l.StartWidth = 0.12f;
            l.EndWidth = 0.04f;
            l.Color = Coral;
        });
    }

    /// <summary>
    /// Builds the dancing figure from plain shapes under one object named Bride, which BuildPanel
    /// later finds by that name. Each limb is an object placed at its joint with the mesh offset
    /// from it, so turning the object swings the limb about the joint instead of its middle.
    /// </summary>
    private static void BuildFigure(SceneObject world)
    {
        SceneObject bride = world.CreateChild("Bride");
        bride.Transform.LocalPosition = new Vector3(0f, 0.06f, 0.9f);
        // The face is modelled towards +Z while the camera looks from −Z, so the figure is turned
        // round to face the viewer. Its left arm therefore appears on the right of the screen.
        bride.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        Color dress = Hex("#FFFFFF");
        Color skin = Hex("#FFD9C2");
        SceneObject body = bride.CreateChild("Body");
        body.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = MeshShape.Cone;
            m.Size = new Vector3(0.95f, 1.05f, 0.95f);
            m.Offset = new Vector3(0f, 0.55f, 0f);
            m.Color = dress;
        });
        SceneObject chest = body.CreateChild("Chest");
        chest.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = MeshShape.Capsule;
            m.Size = new Vector3(0.38f, 0.55f, 0.3f);
            m.Offset = new Vector3(0f, 1.1f, 0f);
            m.Color = dress;
        });
        SceneObject head = bride.CreateChild("Head");
        // The origin sits at the neck and the head's mesh 0.16 above it. Hair, veil, eyes and
        // cheeks are children, so they follow when the head nods or turns.
        head.Transform.LocalPosition = new Vector3(0f, 1.42f, 0f);
        head.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = MeshShape.Sphere;
            m.Size = new Vector3(0.36f);
            m.Offset = new Vector3(0f, 0.16f, 0f);
            m.Color = skin;
        });
        SceneObject hair = head.CreateChild("Hair");
        hair.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = MeshShape.Sphere;
            m.Size = new Vector3(0.39f, 0.3f, 0.39f);
            m.Offset = new Vector3(0f, 0.22f, -0.04f);
            m.Color = Hex("#8A5A44");
        });
        SceneObject veil = head.CreateChild("Veil");
        veil.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = MeshShape.Cone;
            m.Size = new Vector3(0.5f, 0.7f, 0.5f);
            m.Offset = new Vector3(0f, 0.02f, -0.14f);
            m.Color = Color.White.WithAlpha(0.55f);
        });
        // A step of 2 gives just −1 and 1, the two sides. The callbacks capture side itself, not a
        // copy, so they must run within the same turn or both parts would land on one side.
        for (int side = -1; side <= 1; side += 2)
        {
            SceneObject eyeDot = head.CreateChild("Eye");
            eyeDot.AddComponent<MeshRenderer>(m =>
            {
                m.Shape = MeshShape.Sphere;
                m.Size = new Vector3(0.055f, 0.07f, 0.04f);
                // The head's radius is 0.18 around y = 0.16, and this point is about 0.182 from
                // that centre, so the eye sits half out of the surface. A larger head would
                // swallow it unless this offset grows too.
                m.Offset = new Vector3(side * 0.075f, 0.18f, 0.165f);
                m.Color = Plum;
                m.Unlit = true;
            });
            SceneObject cheek = head.CreateChild("Cheek");
            cheek.AddComponent<MeshRenderer>(m =>
            {
                m.Shape = MeshShape.Sphere;
                m.Size = new Vector3(0.07f, 0.045f, 0.03f);
                m.Offset = new Vector3(side * 0.11f, 0.12f, 0.158f);
                m.Color = Coral.WithAlpha(0.6f);
                m.Unlit = true;
            });
        }
        for (int side = -1; side <= 1; side += 2)
        {
            SceneObject arm = bride.CreateChild(side < 0 ? "LeftArm" : "RightArm");
            // The shoulder. The capsule is 0.55 long and hangs 0.25 below, so its top reaches just
            // above this point.
            arm.Transform.LocalPosition = new Vector3(side * 0.24f, 1.32f, 0f);
            arm.AddComponent<MeshRenderer>(m =>
            {
                m.Shape = MeshShape.Capsule;
                m.Size = new Vector3(0.12f, 0.55f, 0.12f);
                m.Offset = new Vector3(0f, -0.25f, 0f);
                m.Color = skin;
            });
            SceneObject leg = bride.CreateChild(side < 0 ? "LeftLeg" : "RightLeg");
            // The hip, at 0.4: the 0.42-long leg hangs from here and ends about level with the
            // figure's feet at 0.
            leg.Transform.LocalPosition = new Vector3(side * 0.12f, 0.4f, 0f);
            leg.AddComponent<MeshRenderer>(m =>
            {
                m.Shape = MeshShape.Capsule;
                m.Size = new Vector3(0.14f, 0.42f, 0.14f);
                m.Offset = new Vector3(0f, -0.2f, 0f);
                m.Color = Hex("#FFE3EC");
            });
        }
        // Added once all the body parts are in place.
        bride.AddComponent<Animator>();
    }

    // ------------------------------------------------------------------ UI

    private static RectTransform Rect(SceneObject parent, string name, float x, float y, float w, float h) =>
        UiFactory.CreateRect(parent, name, Vector2.Zero, new Vector2(x, y), new Vector2(w, h)).WithPivotTopLeft();

    /// <summary>
    /// Pivot (0, 0) is the top-left corner, so x and y in Rect give that corner. It is also the
    /// point the renderer turns and scales about: the praise text pops out of its corner, not its
    /// centre. Returns the same rectangle for chaining.
    /// </summary>
    private static RectTransform WithPivotTopLeft(this RectTransform rect)
    {
        rect.Pivot = Vector2.Zero;
        return rect;
    }

    /// <summary>
    /// The text is centred in its box unless told otherwise. On a pill, callers pass a box shorter
    /// than the pill by about its bottom edge (88 on a height of 100), so the words centre on the
    /// face and not on the edge below it.
    /// </summary>
    private static Text Label(SceneObject parent, string name, string value, float x, float y, float w, float h, float size, Color color, bool bold = false, TextAlign align = TextAlign.Center)
    {
        Text text = Rect(parent, name, x, y, w, h).AddText(value, size, color, bold);
        text.Align = align;
        return text;
    }

    /// <summary>
    /// The 12-unit edge is part of h, not added to it: a pill 150 high has a face of 138. Callers
    /// may lower BottomEdge afterwards, as the small pose tag does.
    /// </summary>
    private static Image Pill(SceneObject parent, string name, float x, float y, float w, float h, Color fill, Color edge)
    {
        Image image = Rect(parent, name, x, y, w, h).AddImage(fill, ImageShape.Pill);
        image.BottomEdge = 12f;
        image.BottomEdgeColor = edge;
        return image;
    }

    private static void BuildTopBar(SceneObject root, GalleryDriver driver)
    {
        Image gear = Rect(root, "Settings", 40f, 60f, 120f, 120f).AddImage(Ivory.WithAlpha(0.92f), ImageShape.Circle);
        gear.Picture = Picture.Gear;
        gear.Shadow = true;
        gear.SceneObject.AddComponent<Button>();

        Image level = Pill(root, "LevelPill", 230f, 72f, 620f, 100f, Ivory.WithAlpha(0.92f), Hex("#E9D9E6"));
        level.Shadow = true;
        Label(level.SceneObject, "Current", "3", 0f, 0f, 100f, 88f, 64f, Plum, bold: true);
        Label(level.SceneObject, "Next", "4", 520f, 0f, 100f, 88f, 64f, Plum, bold: true);
        // Fills the 420 units between the two level numbers, each 100 wide, inside the 620-unit
        // pill.
        Image track = Rect(level.SceneObject, "Track", 100f, 30f, 420f, 32f).AddImage(Hex("#EADCEF"), ImageShape.Pill);
        Image bar = Rect(track.SceneObject, "Bar", 0f, 0f, 420f, 32f).AddImage(Coral, ImageShape.Pill);
        // The bar is as large as its track and is cut at FillAmount when drawn, so its rounded
        // left end keeps its shape while the driver changes the level.
        bar.FillMethod = FillMethod.Horizontal;
        bar.GradientBottom = Hex("#F2557A");
        driver.LevelBar = bar;

        // Starts at 840 and is 200 wide, which leaves the same 40-unit margin on the right as the
        // gear has on the left.
        Image coins = Pill(root, "CoinPill", 880f - 40f, 72f, 200f, 100f, Ivory.WithAlpha(0.92f), Hex("#E9D9E6"));
        coins.Shadow = true;
        Image coin = Rect(coins.SceneObject, "Coin", 8f, 6f, 80f, 80f).AddImage(Color.White);
        coin.Picture = Picture.Coin;
        // Draws the picture alone, without the white shape behind it.
        coin.PictureOnly = true;
        // The text matches the driver's starting balance; its first update writes the number
        // again.
        driver.CoinText = Label(coins.SceneObject, "Balance", "250", 84f, 0f, 110f, 88f, 56f, Plum, bold: true);
    }

    private static void BuildTitle(SceneObject root, GalleryDriver driver)
    {
        Label(root, "Title", "Ever After", 0f, 210f, 1080f, 120f, 96f, Plum, bold: true);
        Label(root, "Subtitle", "every piece the game is drawn with", 0f, 320f, 1080f, 60f, 44f, Plum.WithAlpha(0.75f));
        Text praise = Label(root, "Praise", "Lovely!", 620f, 420f, 400f, 130f, 96f, Color.White, bold: true);
        praise.OutlineWidth = 5f;
        praise.OutlineColor = Plum;
        praise.Rect.RotationDegrees = -8f;
        driver.Praise = praise;
        Image tag = Pill(root, "PoseTag", 420f, 1090f, 240f, 70f, Ivory.WithAlpha(0.92f), Hex("#E9D9E6"));
        // A smaller edge for a small pill: 70 − 6 leaves the 64 units given to its label.
        tag.BottomEdge = 6f;
        Text pose = Label(tag.SceneObject, "PoseName", "Idle", 0f, 0f, 240f, 64f, 40f, Plum, bold: true);
        // The position here is only a start; the driver moves the hand over the ball on each
        // update.
        Image hand = Rect(root, "Cursor", 0f, 0f, 110f, 110f).AddImage(Color.White);
        hand.Picture = Picture.Hand;
        hand.PictureOnly = true;
        // The hand hovers over the ball, so it must not catch the clicks meant for what lies under
        // it.
        hand.RaycastTarget = false;
        driver.Cursor = hand.Rect;
        driver.PoseLabel = pose;
    }

    private static void BuildPanel(SceneObject root, GalleryDriver driver)
    {
        Image panel = Rect(root, "Panel", PanelLeft, PanelTop, 1000f, 570f).AddImage(Ivory.WithAlpha(0.92f), ImageShape.RoundedRectangle);
        panel.CornerRadius = 48f;
        panel.Shadow = true;
        SceneObject p = panel.SceneObject;

        // Every picture the game registered, in a grid of ten.
        int shown = 0;
        foreach (PictureId picture in PictureRegistry.All)
        {
            // Ten cells to a row, 96 across and 66 down: picture 23 lands in column 3, row 2, at
            // (314, 154). Three rows end at 216, just above the buttons at 232, so a 31st picture
            // would open a row that runs into them.
            int col = shown % 10;
            int row = shown / 10;
            RectTransform cell = Rect(p, picture.Name, 26f + (col * 96f), 22f + (row * 66f), 88f, 62f);
            // White icons are meant for coloured buttons: show them on a sky disc.
            bool onColour = Picture.IsForColouredButtons(picture);
            Image icon = onColour ? cell.AddImage(Sky, ImageShape.Circle) : cell.AddImage(Color.White);
            icon.Picture = picture;
            // With PictureOnly off the sky disc is drawn under the icon; the other pictures show
            // no background.
            icon.PictureOnly = !onColour;
            if (onColour)
            {
                // A circle is drawn as an ellipse fitted to its rectangle, so the 88 by 62 cell is
                // made square. Moving it 13 units, half of the 26 removed, keeps it centred in its
                // column.
                cell.SizeDelta = new Vector2(62f, 62f);
                cell.AnchoredPosition += new Vector2(13f, 0f);
            }
            shown++;
        }

        // Buttons: a plain action, a video action, one that cannot be pressed.
        Image play = Pill(p, "PlayButton", PlayButtonCentre.X - PanelLeft - 150f, ButtonsTop, 300f, 150f, Sky, SkyEdge);
        Button button = play.SceneObject.AddComponent<Button>();
        Label(play.SceneObject, "Label", "Play", 0f, 0f, 300f, 138f, 56f, Color.White, bold: true);
        button.OnClick.Add(driver.OnPlayClicked);
        driver.PlayButton = button;

        Image video = Pill(p, "VideoButton", 360f, ButtonsTop, 300f, 150f, Mint, MintEdge);
        video.SceneObject.AddComponent<Button>();
        Image videoIcon = Rect(video.SceneObject, "Icon", 30f, 28f, 80f, 80f).AddImage(Color.White);
        videoIcon.Picture = Picture.Play;
        videoIcon.PictureOnly = true;
        Label(video.SceneObject, "Label", "x2", 100f, 0f, 180f, 138f, 56f, Color.White, bold: true);

        Image off = Pill(p, "DisabledButton", 700f, ButtonsTop, 260f, 150f, Sky, SkyEdge);
        // The renderer looks for a button among an element's parents, so this greys the pill and
        // also fades the label inside it.
        off.SceneObject.AddComponent<Button>().Interactable = false;
        Label(off.SceneObject, "Label", "Later", 0f, 0f, 260f, 138f, 56f, Color.White, bold: true);

        // A slider with the striped good window, a radial timer, hearts.
        const float Row = 418f;
        Image track = Rect(p, "SliderTrack", 40f, Row + 30f, 520f, 44f).AddImage(Hex("#EADCEF"), ImageShape.Pill);
        // Covers the whole track and is cut by its fill amount, like the level bar.
        Image fill = Rect(track.SceneObject, "Fill", 0f, 0f, 520f, 44f).AddImage(Sky, ImageShape.Pill);
        fill.FillMethod = FillMethod.Horizontal;
        fill.GradientBottom = SkyEdge;
        // Spans 300 to 420 on the 520-unit track, which is about 0.58 to 0.81 of its length.
        Image window = Rect(track.SceneObject, "GoodWindow", 300f, 0f, 120f, 44f).AddImage(GoodWindow, ImageShape.RoundedRectangle);
        window.Stripes = true;
        window.CornerRadius = 12f;
        window.OutlineWidth = 4f;
        window.OutlineColor = Color.White;
        Slider slider = track.SceneObject.AddComponent<Slider>();
        slider.Fill = fill;
        // 72 units on a track 44 high, so −14 centres it vertically. The driver repeats both this
        // offset and half the width when it moves the handle, so a new size has to be changed
        // there as well.
        RectTransform handle = Rect(track.SceneObject, "Handle", 0f, -14f, 72f, 72f);
        Image knob = handle.AddImage(Color.White, ImageShape.Circle);
        knob.Shadow = true;
        knob.OutlineWidth = 6f;
        knob.OutlineColor = SkyEdge;
        slider.Handle = handle;
        driver.Slider = slider;
        Label(p, "SliderLabel", "slider", 40f, Row + 86f, 520f, 50f, 36f, Plum.WithAlpha(0.7f));

        Image ringBack = Rect(p, "TimerBack", 610f, Row, 140f, 140f).AddImage(Hex("#EADCEF"), ImageShape.Ring);
        ringBack.RingThickness = 22f;
        Image ring = Rect(p, "Timer", 610f, Row, 140f, 140f).AddImage(Coral, ImageShape.Ring);
        // The same box and thickness as the ring behind it, so the coloured arc lies exactly over
        // the pale one as it shrinks.
        ring.RingThickness = 22f;
        // A ring with a fill method is drawn as an arc of 360° times FillAmount, starting at 0°;
        // the driver lowers that amount as the seconds run out.
        ring.FillMethod = FillMethod.Radial360;
        driver.Timer = ring;
        driver.TimerText = Label(ring.SceneObject, "Seconds", "5", 0f, 0f, 140f, 140f, 64f, Plum, bold: true);

        for (int i = 0; i < 3; i++)
        {
            Image heart = Rect(p, "Heart", 784f + (i * 64f), Row + 26f, 62f, 62f).AddImage(Color.White);
            // Two full hearts and one lost, so both pictures are seen at lives size.
            heart.Picture = i < 2 ? Picture.Heart : Picture.LostHeart;
            heart.PictureOnly = true;
        }
        Label(p, "HeartsLabel", "lives", 780f, Row + 86f, 200f, 50f, 36f, Plum.WithAlpha(0.7f));

        // Placed from its public centre: x = 320 and y = 1758, 12 units under the panel, whose
        // bottom is at 1746. It is a child of the canvas root, so these are canvas units and need
        // no panel offset.
        Image prize = Pill(root, "PrizeMachineButton", PrizeButtonCentre.X - 220f, PrizeButtonCentre.Y - 60f, 440f, 120f, Coral, Hex("#E85D75"));
        prize.SceneObject.AddComponent<Button>().OnClick.Add(driver.OnPrizeMachineClicked);
        Label(prize.SceneObject, "Label", "Prize machine", 0f, 0f, 440f, 110f, 48f, Color.White, bold: true);
        Label(root, "Footer", "tap Play, the blue ball, or the prize machine", 0f, 1880f, 1080f, 40f, 30f, Plum.WithAlpha(0.6f));

        // Looked up in the scene BuildWorld has filled. If a name is not found the property stays
        // null, and the driver leaves out the poses or the burst of confetti without failing.
        driver.Figure = p.Scene.Find("Bride")?.GetComponent<Animator>();
        driver.Confetti = p.Scene.Find("Confetti")?.GetComponent<ParticleEffect>();
        driver.Sound = root.AddComponent<AudioSource>();
    }
}
