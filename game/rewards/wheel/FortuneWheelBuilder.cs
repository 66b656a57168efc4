/*
 * Turns the Sectors table into a working bonus wheel. Build lays the picture down from back to
 * front, gathers each sector's wedge, flash and label into one WheelItem, and then hands the
 * finished list to FortuneWheel, which spins and pays from it. BuildCollectPanel makes the result
 * panel hidden and returns the pieces that the wheel fills in later. Angles, items and labels
 * share the table's order, so the same index has to mean the same sector in all of them.
 * Components and signals are connected last, once the objects they refer to exist.
 */
using System.Globalization;
using EverAfter.Game.Rewards.Effects;
using EverAfter.Game.Shell.Pause;
using static EverAfter.Game.Shell.HudKit;

namespace EverAfter.Game.Rewards.Wheel;

/// <summary>The values and look of one sector.</summary>
public sealed record WheelSector(string Id, int Value, Color Color);

/// <summary>
/// Builds the fortune wheel into the HUD's bonus-game panel: a gold rim with lantern dots, eight
/// pastel sectors with their coin values, a heart pointer at the top, the spin button, the tick and
/// win sounds, and the result panel with its light rays and the enough and double buttons.
/// </summary>
public static class FortuneWheelBuilder
{
    /// <summary>
    /// Diameter of the whole wheel, rim included; the disc and the sector ring are inset by
    /// RimWidth on each side, which leaves 900 - 2 × 50 = 800 for them.
    /// </summary>
    public const float WheelSize = 900f;
    public const float RimWidth = 50f;
    /// <summary>
    /// Distance of the labels from the wheel's centre; it has to stay below the disc's radius of
    /// 400, or the numbers run onto the rim.
    /// </summary>
    public const float LabelRadius = 270f;
    /// <summary>
    /// Sixteen dots stand 22.5 degrees apart, two to each of the eight sectors.
    /// </summary>
    public const int LanternCount = 16;

    /// <summary>The sectors in angular order. Sector i lies counter-clockwise from the pointer at the
    /// top, so a wheel turned clockwise by an angle in [45 i, 45 (i + 1)) stops with it under the pointer.</summary>
    public static readonly WheelSector[] Sectors =
    [
        new("Coins25", 25, Pastel(Palette.Coral)),
        new("Coins50", 50, Pastel(Palette.Sky)),
        new("Coins35", 35, Pastel(Palette.Gold)),
        new("Coins100", 100, Pastel(Palette.Mint)),
        new("Coins20", 20, Pastel(Palette.Lavender.Shade(0.85f))),
        new("Coins75", 75, Pastel(Palette.Rose)),
        new("Coins40", 40, Pastel(Palette.GoodWindow)),
        new("Coins150", 150, Pastel(Palette.GoldEdge)),
    ];

    /// <summary>
    /// Moves each channel 45% of the way to white: 0.2 becomes 0.2 + 0.8 × 0.45 = 0.56.
    /// </summary>
    private static Color Pastel(Color c) => Color.Lerp(c, Color.White, 0.45f);

    /// <summary>Where sector i's middle sits, in degrees clockwise from the top, before any spin.</summary>
    public static float SectorCentreAngle(int index, int count) => -(index + 0.5f) * (360f / count);

    /// <summary>
    /// Everything goes under one new child of the given panel. The panel itself becomes the wheel's
    /// WheelCanvas, so taking the coins hides all of it, not just this child.
    /// </summary>
    public static FortuneWheel Build(SceneObject miniGames)
    {
        SceneObject root = UiFactory.CreateStretched(miniGames, "FortuneWheel").SceneObject;
        // Made first so that it lies behind the rest of the wheel; later siblings are drawn over
        // earlier ones.
        Dim(root, "WheelDim", 0.6f);

        Text title = Label(root, "WheelTitle", "Bonus wheel!", TypeSize.Title, Color.White, TopCenter, new Vector2(0f, 330f), new Vector2(900f, 130f), bold: true);
        title.OutlineWidth = 4f;
        title.OutlineColor = Palette.Plum;

        RectTransform frame = UiFactory.CreateRect(root, "WheelFrame", Center, new Vector2(0f, -40f), new Vector2(WheelSize, WheelSize));
        Image rim = frame.AddImage(Palette.Gold, ImageShape.Circle);
        rim.OutlineWidth = 10f;
        rim.OutlineColor = Palette.GoldEdge;
        rim.Shadow = true;
        rim.GradientBottom = Palette.GoldEdge;

        Image[] dots = new Image[LanternCount];
        // Middle of the rim band: 450 - 25 = 425 from the centre.
        float dotRadius = (WheelSize / 2f) - (RimWidth / 2f);
        for (int i = 0; i < LanternCount; i++)
        {
            float a = i * MathF.Tau / LanternCount;
            // Canvas y grows downwards, so the minus before the cosine puts dot 0 at the top and
            // the dots run clockwise: dot 4 lands at (425, 0), on the right. They hang on the
            // frame, not on the disc, and so stand still during a spin.
            RectTransform dot = UiFactory.CreateRect(frame.SceneObject, "Lantern" + i.ToString(CultureInfo.InvariantCulture), Center,
                new Vector2(MathF.Sin(a) * dotRadius, -MathF.Cos(a) * dotRadius), new Vector2(26f, 26f));
            Image d = dot.AddImage(Color.White, ImageShape.Circle);
            d.RaycastTarget = false;
            dots[i] = d;
        }

        // The turning part: the disc itself. The sectors sit on a ring beside it that follows its angle.
        RectTransform disc = UiFactory.CreateStretched(frame.SceneObject, "WheelDisc", RimWidth);
        Image discFace = disc.AddImage(Palette.Ivory, ImageShape.Circle);
        discFace.RaycastTarget = false;
        SceneObject ring = UiFactory.CreateStretched(frame.SceneObject, "WheelSectors", RimWidth).SceneObject;

        int n = Sectors.Length;
        float share = 1f / n;
        // Items are filled in over three loops: image and value here, then appearFX, then text.
        // The wheel's appearance scales both image and text of every sector, so none may reach it
        // half filled.
        var items = new List<WheelItem>(n);
        var flashes = new List<(Animator Fx, Image Flash)>(n);
        // Parallel lists: entry k of one belongs to entry k of the other. With eight sectors, 0 to
        // 7 are the coloured wedges and 8 to 15 their flashes.
        var wedges = new List<RectTransform>(2 * n);
        var wedgeAngles = new List<float>(2 * n);
        for (int i = 0; i < n; i++)
        {
            WheelSector sector = Sectors[i];
            // A pie fills clockwise from 12 o'clock; turned back by i + 1 shares it covers sector i.
            float turnedBack = -(i + 1) * 360f / n;
            RectTransform wedge = UiFactory.CreateStretched(ring, "Sector" + i.ToString(CultureInfo.InvariantCulture), 4f);
            Image image = wedge.AddImage(sector.Color, ImageShape.Circle);
            image.FillMethod = FillMethod.Radial360;
            image.FillAmount = share;
            image.RaycastTarget = false;
            wedges.Add(wedge);
            // Sector 0 is turned back 45 degrees and fills the 45 just left of the top; sector 2
            // is turned back 135 and spans 90 to 135 counter-clockwise.
            wedgeAngles.Add(turnedBack);
            items.Add(new WheelItem { id = sector.Id, image = image, value = sector.Value });
        }
        // A loop of its own, so that the flashes lie over all the wedges and the labels, made
        // after them, over both.
        for (int i = 0; i < n; i++)
        {
            RectTransform flashRect = UiFactory.CreateStretched(ring, "SectorFlash" + i.ToString(CultureInfo.InvariantCulture), 4f);
            // Starts fully transparent; the wheel plays "Highlight appear" on its animator when
            // the sector's turn to pop in comes.
            Image flash = flashRect.AddImage(Color.White.WithAlpha(0f), ImageShape.Circle);
            flash.FillMethod = FillMethod.Radial360;
            flash.FillAmount = share;
            flash.RaycastTarget = false;
            wedges.Add(flashRect);
            // Has to equal the angle of the sector's wedge, or the flash lights up a neighbour.
            wedgeAngles.Add(-(i + 1) * 360f / n);
            Animator fx = flashRect.SceneObject.AddComponent<Animator>();
            items[i].appearFX = fx;
            flashes.Add((fx, flash));
        }
        var labels = new RectTransform[n];
        var labelAngles = new float[n];
        for (int i = 0; i < n; i++)
        {
            Text label = Label(ring, "SectorLabel" + i.ToString(CultureInfo.InvariantCulture),
                Sectors[i].Value.ToString(CultureInfo.InvariantCulture), TypeSize.HudNumber, Palette.Plum, Center,
                Vector2.Zero, new Vector2(180f, 90f), bold: true);
            label.Wrap = false;
            items[i].text = label;
            labels[i] = label.Rect;
            // The label is created at the centre and gets its place from this angle and
            // LabelRadius: -22.5 for sector 0, -337.5 for sector 7.
            labelAngles[i] = SectorCentreAngle(i, n);
        }
        ring.AddComponent<WheelSpinView>(view =>
        {
            view.RotationRoot = disc;
            view.Wedges = [.. wedges];
            view.WedgeAngles = [.. wedgeAngles];
            view.Labels = labels;
            view.LabelAngles = labelAngles;
            view.LabelRadius = LabelRadius;
        });

        RectTransform hub = UiFactory.CreateRect(frame.SceneObject, "WheelHub", Center, Vector2.Zero, new Vector2(150f, 150f));
        Image hubFace = hub.AddImage(Palette.Gold, ImageShape.Circle);
        hubFace.OutlineWidth = 8f;
        hubFace.OutlineColor = Color.White;
        hubFace.Picture = Picture.Star;
        hubFace.PictureColor = Color.White;
        hubFace.RaycastTarget = false;

        // The heart's tip points down at the sector that wins.
        Image pointer = Icon(frame.SceneObject, "WheelPointer", Picture.Heart, Palette.Coral, TopCenter, new Vector2(0f, 10f), 130f);
        pointer.OutlineWidth = 6f;
        pointer.OutlineColor = Color.White;

        Button spin = PillButton(root, "SpinButton", "Spin!", Palette.Sky, Palette.SkyEdge, BottomCenter, new Vector2(0f, -330f), 560f, Picture.Star);

        // Built after the spin button so that its dim covers that button while the result is up.
        CollectParts collect = BuildCollectPanel(root);

        // Sits below the panel that TakeCoins switches off, so hiding the panel also disables the
        // wheel, and OnDisabled then stops the turning rays.
        FortuneWheel wheel = root.AddComponent<FortuneWheel>();
        wheel.WheelCanvas = miniGames;
        wheel.CollectPanel = collect.Panel;
        wheel.LightImage = collect.Rays;
        wheel.EarnedValueText = collect.Value;
        wheel.EarnedValueBtnText = collect.EnoughCaption;
        wheel.SpinButton = spin;
        wheel.RotationRoot = disc.Transform;
        // ChooseSector's index goes straight into this list. From a start of 0, a spin of 500
        // degrees leaves 140, and 140 / 45 gives index 3, which pays 100.
        wheel.Items = items;
        // A quicker spin than the default that slows to a stop: 2 to 6 seconds.
        wheel.RotationSpeed = 180f;
        // The curve shapes the motion only. The duration is the drawn angle over the speed, 360 /
        // 180 to 1080 / 180 seconds, whichever curve is set.
        wheel.SpinCurve = WheelCurve.EaseOut;

        // The wheel plays "Idle" and "Win" on this animator, and LanternLights is given the same
        // one along with the dots.
        Animator lanterns = frame.SceneObject.AddComponent<Animator>();
        wheel.Lanterns = lanterns;
        LanternLights lights = frame.SceneObject.AddComponent<LanternLights>();
        lights.Lanterns = lanterns;
        lights.Dots = dots;
        foreach ((Animator fx, Image flash) in flashes)
        {
            SectorFlash f = fx.SceneObject.AddComponent<SectorFlash>();
            f.Fx = fx;
            f.Flash = flash;
        }

        AudioSource tick = root.AddComponent<AudioSource>();
        tick.Clip = SynthClips.Tick;
        tick.Volume = 0.6f;
        wheel.RotationSource = tick;
        SceneObject winObject = root.CreateChild("WinSound");
        AudioSource win = winObject.AddComponent<AudioSource>();
        win.Clip = SynthClips.Fanfare;
        wheel.WinSource = win;
        // The wheel starts no win sound itself, it only waits for WinSource to fall silent before
        // showing the result. Without this listener the panel would come up right after the
        // sector's swell.
        wheel.OnRotationComplete.Add(win.Play);

        SpinButtonGate gate = root.AddComponent<SpinButtonGate>();
        gate.Wheel = wheel;
        // The press goes to the gate and not to Spin, because Spin abandons a running spin and
        // starts another.
        spin.OnClick.Add(gate.OnSpinPressed);
        collect.Enough.OnClick.Add(wheel.OnClickEnoughButton);
        // Bound to DoubleButton, which only asks for the video; OnClickDoubleButton pays at once
        // and is left to the video's close.
        collect.Double.OnClick.Add(wheel.DoubleButton);
        // The result's collect comes first: while it is up the spin button lies under its dim.
        root.AddComponent<KeyPanel>(p =>
        {
            p.Main = [collect.Enough, spin];
            p.Buttons = [spin, collect.Double, collect.Enough];
        });
        return wheel;
    }

    /// <summary>
    /// The pieces of the panel that Build hands to the wheel or binds to its buttons.
    /// </summary>
    private sealed record CollectParts(SceneObject Panel, Image Rays, Text Value, Text EnoughCaption, Button Enough, Button Double);

    private static CollectParts BuildCollectPanel(SceneObject root)
    {
        RectTransform panel = Dim(root, "CollectPanel", 0.55f);
        SceneObject p = panel.SceneObject;

        // The prize coin sits in the turning light rays above the card.
        RectTransform raysRect = UiFactory.CreateRect(p, "LightImage", Center, new Vector2(0f, -430f), new Vector2(900f, 900f));
        Image rays = raysRect.AddImage(Color.White);
        rays.Picture = Picture.LightRays;
        rays.PictureColor = Palette.Gold.WithAlpha(0.8f);
        rays.PictureOnly = true;
        rays.RaycastTarget = false;
        RectTransform flares = UiFactory.CreateRect(p, "CollectFlares", Center, new Vector2(0f, -430f), new Vector2(10f, 10f));
        FlareCloud.Build(flares.SceneObject, 6, 360f);
        Image coin = Icon(p, "CollectCoin", Picture.Coin, Color.White, Center, new Vector2(0f, -430f), 300f);
        coin.SceneObject.AddComponent<PopIn>();

        RectTransform card = Card(p, "CollectCard", Center, new Vector2(0f, 220f), new Vector2(820f, 840f));
        card.SceneObject.AddComponent<PopIn>();
        SceneObject k = card.SceneObject;
        Label(k, "CollectTitle", "You won", TypeSize.HudNumber, Palette.Coral, TopCenter, new Vector2(0f, 85f), new Vector2(760f, 90f), bold: true);
        Text value = Label(k, "EarnedValueText", "0", TypeSize.Title * 1.25f, Palette.Gold, TopCenter, new Vector2(0f, 225f), new Vector2(700f, 150f), bold: true);
        value.OutlineWidth = 4f;
        value.OutlineColor = Palette.GoldEdge;
        Label(k, "CollectCoinsWord", "coins", TypeSize.Body, Palette.Plum, TopCenter, new Vector2(0f, 330f), new Vector2(700f, 60f));

        Button doubled = PillButton(k, "DoubleButton", "Double it", Palette.Mint, Palette.MintEdge, BottomCenter, new Vector2(0f, -260f), 640f, Picture.Play);
        // The zero is overwritten by ShowResult before the panel is seen in play, for example with
        // "25 Enough"; the shared suffix keeps both texts alike.
        Button enough = PillButton(k, "EnoughButton", "0" + FortuneWheel.EnoughSuffix, Palette.Sky, Palette.SkyEdge, BottomCenter, new Vector2(0f, -90f), 640f, Picture.Coin);
        // Looked up by name, so renaming the button means changing this string too; a caption that
        // is not found fails here, during the build.
        Text enoughCaption = enough.SceneObject.Transform.Find("EnoughButtonCaption")!.SceneObject.RequireComponent<Text>();
        // Stays hidden until ShowResult switches it on; TakeCoins switches it off again.
        p.SetActive(false);
        return new CollectParts(p, rays, value, enoughCaption, enough, doubled);
    }
}
