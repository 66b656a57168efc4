/*
 * Builds the whole heads-up display as one object tree under a single canvas and connects its
 * buttons. Build creates the canvas and puts a UIManager on it, then runs the section builders,
 * which store the texts, bars and panels they make in that manager and hand their buttons back
 * through out parameters. Build gathers the buttons and remaining parts into a Hud, and only then
 * can Wire attach the click handlers, because it reads the buttons from there. The settings
 * column, both end panels, the mini-game layer and the save notice's pill are left inactive.
 */
using EverAfter.Game.Shell.Pause;
using static EverAfter.Game.Shell.HudKit;

namespace EverAfter.Game.Shell;

/// <summary>Lays out the HUD canvas: top bar, tutorial panel, win and lose panels, settings, bonus panel.</summary>
internal static class HudBuilder
{
    public const string PlayMoreGamesAddress = "https://example.org/ever-after/more-games";

    /// <summary>
    /// Returns the finished Hud with its handlers attached. Positions throughout are of a widget's
    /// centre, with y growing downwards from the anchor, so offsets from a bottom anchor are
    /// negative.
    /// </summary>
    public static Hud Build(Scene scene)
    {
        Canvas canvas = UiFactory.CreateCanvas(scene, "HUD", sortOrder: 10);
        SceneObject c = canvas.SceneObject;
        // The manager has to exist before the sections are built, since they write their widgets
        // straight into its fields.
        UIManager ui = c.AddComponent<UIManager>();
        ui.PlayMoreGamesURL = PlayMoreGamesAddress;

        BuildTopBar(c, ui, out Button settings, out Button reload, out Button previous);
        BuildSettings(c, ui, out Button sound, out Button haptic, out Button moreGames);
        BuildTutorial(c, ui);
        SceneObject promoSlot = BuildWinPanel(c, ui, out Button blue, out Button green);
        BuildLosePanel(c, ui, out Button skip, out Button retry);

        // An empty layer stretched over the canvas and switched off; the manager and the Hud both
        // point at this same object.
        RectTransform miniGames = UiFactory.CreateStretched(c, "MiniGames");
        miniGames.SceneObject.SetActive(false);
        ui.MiniGames = miniGames.SceneObject;
        // Built after the end panels so that it follows them among the canvas's children and can
        // show above them.
        SaveNotice saveNotice = BuildSaveNotice(c);

        var hud = new Hud
        {
            Manager = ui,
            Canvas = canvas,
            PromoSlot = promoSlot,
            MiniGames = ui.MiniGames,
            BlueButton = blue,
            GreenButton = green,
            SkipButton = skip,
            RetryButton = retry,
            SettingsButton = settings,
            SoundButton = sound,
            HapticButton = haptic,
            ReloadButton = reload,
            PreviousButton = previous,
            MoreGamesButton = moreGames,
            SaveNotice = saveNotice,
        };
        // Wire reads the manager and the buttons out of the Hud, so the Hud must be filled before
        // this call.
        Wire(hud);
        return hud;
    }

    /// <summary>Every press leads on: paying buttons move to the next level, retry restarts this one.</summary>
    private static void Wire(Hud hud)
    {
        UIManager ui = hud.Manager;
        hud.BlueButton.OnClick.Add(ui.OnClick_BlueButton);
        hud.GreenButton.OnClick.Add(ui.GreenButton);
        hud.SkipButton.OnClick.Add(ui.SkipButton);
        // The manager's own retry handling runs first, then the scene reload. The scene manager is
        // looked up at the press, so it need not exist while the HUD is being built. While a
        // reward room holds level changes, ReloadCurrentScene only notes the request and the
        // reload runs on release.
        hud.RetryButton.OnClick.Add(() =>
        {
            ui.OnClick_RetryButton();
            ui.Host.Singletons.Require<GameSceneManager>().ReloadCurrentScene();
        });
        hud.SettingsButton.OnClick.Add(ui.OnClickSettingsButton);
        hud.SoundButton.OnClick.Add(ui.OnClickSoundButton);
        hud.HapticButton.OnClick.Add(ui.OnClickHapticButton);
        hud.ReloadButton.OnClick.Add(ui.OnClickReloadButton);
        hud.PreviousButton.OnClick.Add(ui.OnClickPreviousBtn);
        hud.MoreGamesButton.OnClick.Add(ui.OnClickPlayMoreGame);
    }

    private static void BuildTopBar(SceneObject c, UIManager ui, out Button settings, out Button reload, out Button previous)
    {
        settings = IconButton(c, "SettingsButton", Picture.Gear, Palette.Ivory, TopLeft, new Vector2(110f, 110f));

        RectTransform levelPill = Card(c, "LevelPill", TopCenter, new Vector2(-20f, 110f), new Vector2(460f, 130f), 65f);
        // The badges are pills a little wider than tall, so a seven-digit level still reads.
        ui.CurrentLevelNumber_OneDigit = LevelBadge(levelPill.SceneObject, "CurrentLevel", -165f, Palette.Coral);
        ui.NextLevelNumber_OneDigit = LevelBadge(levelPill.SceneObject, "NextLevel", 165f, Palette.LostGrey);
        // The bar reaches 95 to either side of the pill's centre and the badges start at 165 - 64
        // = 101, which leaves a gap of 6. Widening the bar or the badges by more than that makes
        // them overlap.
        ui.ProgressBar = Bar(levelPill.SceneObject, "LevelProgressBar", Center, Vector2.Zero, new Vector2(190f, 40f), Palette.Coral);

        // Wide enough for a seven-digit balance at a readable size; the level pill ends just left of it.
        RectTransform coinPill = Card(c, "CoinPill", TopRight, new Vector2(-163f, 110f), new Vector2(276f, 110f), 55f);
        Icon(coinPill.SceneObject, "CoinIcon", Picture.Coin, Color.White, new Vector2(0f, 0.5f), new Vector2(55f, 0f), 86f);
        // Centred 43 right of the pill's middle, the text box runs from 96 to 266 of the pill's
        // 276 width, starting about where the coin picture (12 to 98) ends.
        ui.CoinsText = Label(coinPill.SceneObject, "CoinsText", "0", TypeSize.HudNumber, Palette.Plum, Center, new Vector2(43f, 0f), new Vector2(170f, 90f), bold: true);
        // Without wrapping, a long balance stays on one line; NumberFit takes the label's starting
        // size as its upper limit.
        ui.CoinsText.Wrap = false;
        ui.CoinsText.SceneObject.AddComponent<NumberFit>(f => f.LargestSize = TypeSize.HudNumber);

        // Both buttons sit in a row under the coin pill, which ends at y 165 while they start at
        // 270 - 55 = 215. Their centres are 130 apart at a size of 110, so 20 is left between
        // them.
        reload = IconButton(c, "ReloadButton", Picture.Reload, Palette.Ivory, TopRight, new Vector2(-100f, 270f), 110f);
        previous = IconButton(c, "PreviousButton", Picture.Back, Palette.Ivory, TopRight, new Vector2(-230f, 270f), 110f);
    }

    /// <summary>Between the top bar and the tutorial card, clear of every button; drawn over the panels.</summary>
    private static SaveNotice BuildSaveNotice(SceneObject c)
    {
        // Spans y 227 to 303, between the level pill's lower edge at 175 and the tutorial card's
        // upper edge at 335.
        RectTransform holder = UiFactory.CreateRect(c, "SaveNotice", TopCenter, new Vector2(-70f, 265f), new Vector2(520f, 76f));
        // The component sits on the holder, which stays active, and only the pill inside it is
        // switched off, so hiding the notice does not switch off the component that controls it.
        SaveNotice notice = holder.SceneObject.AddComponent<SaveNotice>();
        RectTransform pill = UiFactory.CreateStretched(holder.SceneObject, "SaveNoticePill");
        Image face = pill.AddImage(Palette.Panel, ImageShape.Pill);
        face.Shadow = true;
        // Neither the face nor the fade group takes presses, so the notice cannot block what lies
        // beneath it.
        face.RaycastTarget = false;
        notice.Fade = pill.AddCanvasGroup();
        notice.Fade.BlocksRaycasts = false;
        Label(pill.SceneObject, "SaveNoticeText", SaveNotice.Message, TypeSize.Small, Palette.Plum, Center, Vector2.Zero, new Vector2(490f, 60f), bold: true);
        notice.Pill = pill.SceneObject;
        pill.SceneObject.SetActive(false);
        return notice;
    }

    /// <summary>
    /// Makes the coloured pill and the number inside it, and returns only the number for the caller
    /// to keep. The pill gets the name with "Badge" added, so the two objects have different names.
    /// </summary>
    private static Text LevelBadge(SceneObject pill, string name, float x, Color face)
    {
        RectTransform badge = UiFactory.CreateRect(pill, name + "Badge", Center, new Vector2(x, 0f), new Vector2(128f, 100f));
        Image disc = badge.AddImage(face, ImageShape.Pill);
        disc.RaycastTarget = false;
        Text text = Label(badge.SceneObject, name, "1", TypeSize.HudNumber * 0.8f, Color.White, Center, Vector2.Zero, new Vector2(116f, 90f), bold: true);
        text.Wrap = false;
        // The limit repeats the 0.8 factor of the label above; change both together or the
        // number's starting size and its limit drift apart.
        text.SceneObject.AddComponent<NumberFit>(f => f.LargestSize = TypeSize.HudNumber * 0.8f);
        return text;
    }

    private static void BuildSettings(SceneObject c, UIManager ui, out Button sound, out Button haptic, out Button moreGames)
    {
        RectTransform panel = Card(c, "SettingsVerticalLayout", TopLeft, new Vector2(110f, 440f), new Vector2(170f, 460f), 85f);
        ui.SettingsVerticalLayout = panel.SceneObject;

        // The button has no picture of its own, because the on and off icons lie over each other
        // at its centre. The three 130-high buttons sit 145 apart, covering 20 to 150, 165 to 295
        // and 310 to 440 of the column's 460; a fourth needs a taller card.
        sound = IconButton(panel.SceneObject, "SoundButton", Picture.None, Palette.Sky, TopCenter, new Vector2(0f, 85f), 130f);
        ui.SoundOn = Icon(sound.SceneObject, "SoundOn", Picture.SoundOn, Color.White, Center, Vector2.Zero, 84f).SceneObject;
        ui.SoundOff = Icon(sound.SceneObject, "SoundOff", Picture.SoundOff, Color.White, Center, Vector2.Zero, 84f).SceneObject;

        haptic = IconButton(panel.SceneObject, "HapticButton", Picture.None, Palette.Coral, TopCenter, new Vector2(0f, 230f), 130f);
        ui.HapticOn = Icon(haptic.SceneObject, "HapticOn", Picture.VibrationOn, Color.White, Center, Vector2.Zero, 84f).SceneObject;
        ui.HapticOff = Icon(haptic.SceneObject, "HapticOff", Picture.VibrationOff, Color.White, Center, Vector2.Zero, 84f).SceneObject;
        ui.HapticOff.SetActive(false);

        moreGames = IconButton(panel.SceneObject, "MoreGamesButton", Picture.Gift, Palette.Gold, TopCenter, new Vector2(0f, 375f), 130f);
        panel.SceneObject.SetActive(false);
    }

    private static void BuildTutorial(SceneObject c, UIManager ui)
    {
        // The settings column drops down the left edge to x 195 across this height: the card keeps clear of it.
        RectTransform panel = Card(c, "TutorialCanvas", TopCenter, new Vector2(0f, 420f), new Vector2(640f, 170f), 48f);
        // The card's image and its group both ignore presses, so a tap on the hint is not caught
        // by it. The lookup relies on Card having put an Image on the panel.
        panel.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        panel.AddCanvasGroup().BlocksRaycasts = false;
        ui.TutorialCanvas = panel.SceneObject;
        ui.TutorialText = Label(panel.SceneObject, "TutorialText", "", TypeSize.Button, Palette.Plum, Center, Vector2.Zero, new Vector2(600f, 150f), bold: true);
    }

    /// <summary>
    /// Returns the empty promo slot, which covers y 500 to 900 of the 1300-high card, below the
    /// wheel bar and above the two buttons.
    /// </summary>
    private static SceneObject BuildWinPanel(SceneObject c, UIManager ui, out Button blue, out Button green)
    {
        RectTransform win = Dim(c, "WinCanvas");
        ui.WinCanvas = win.SceneObject;
        RectTransform card = Card(win.SceneObject, "WinCard", Center, new Vector2(0f, -40f), new Vector2(900f, 1300f));
        card.SceneObject.RequireComponent<Image>().Color = Palette.Ivory;
        card.SceneObject.AddComponent<PopIn>();
        SceneObject k = card.SceneObject;

        Label(k, "WinTitle", "Lovely!", TypeSize.Title, Palette.Coral, TopCenter, new Vector2(0f, 110f), new Vector2(800f, 120f), bold: true);
        Icon(k, "WinStars", Picture.Star, Palette.Gold, TopCenter, new Vector2(0f, 250f), 130f);
        Label(k, "BonusCaption", "Bonus wheel", TypeSize.Small, Palette.Plum, TopCenter, new Vector2(0f, 350f), new Vector2(700f, 50f));

        ui.MiniGamesProgressBar = Bar(k, "MiniGamesProgressBar", TopCenter, new Vector2(0f, 420f), new Vector2(620f, 56f), Palette.Gold);
        // The gift starts at the bar's left end, its empty side, and is then handed to the bar as
        // its handle.
        ui.SliderHandle = Icon(ui.MiniGamesProgressBar.SceneObject, "SliderHandel", Picture.Gift, Color.White, new Vector2(0f, 0.5f), Vector2.Zero, 110f);
        ui.MiniGamesProgressBar.Handle = ui.SliderHandle.Rect;

        RectTransform promo = UiFactory.CreateRect(k, "PromoSlot", TopCenter, new Vector2(0f, 700f), new Vector2(760f, 400f));

        green = PillButton(k, "GreenButton", "Collect 60", Palette.Mint, Palette.MintEdge, BottomCenter, new Vector2(0f, -300f), 640f, Picture.Play);
        blue = PillButton(k, "BlueButton", "Collect 20", Palette.Sky, Palette.SkyEdge, BottomCenter, new Vector2(0f, -120f), 640f, Picture.Coin);
        // A lambda cannot capture an out parameter in C#, so these locals carry the buttons into
        // the KeyPanel setup.
        Button collect = blue;
        Button doubled = green;
        win.SceneObject.AddComponent<KeyPanel>(p =>
        {
            // The plain collect button is the main one, although the green button stands above it;
            // the full list follows their order on the card from top to bottom.
            p.Main = [collect];
            p.Buttons = [doubled, collect];
        });
        win.SceneObject.SetActive(false);
        return promo.SceneObject;
    }

    /// <summary>
    /// Lays out the lose card in the same way as the win card: a dimmed root that is switched on
    /// and off as a whole, with the card as its child.
    /// </summary>
    private static void BuildLosePanel(SceneObject c, UIManager ui, out Button skip, out Button retry)
    {
        RectTransform lose = Dim(c, "LoseCanvas");
        ui.LoseCanvas = lose.SceneObject;
        RectTransform card = Card(lose.SceneObject, "LoseCard", Center, new Vector2(0f, -40f), new Vector2(900f, 1150f));
        card.SceneObject.RequireComponent<Image>().Color = Palette.Ivory;
        card.SceneObject.AddComponent<PopIn>();
        SceneObject k = card.SceneObject;

        Label(k, "LoseTitle", "Oh no!", TypeSize.Title, Palette.Rose, TopCenter, new Vector2(0f, 110f), new Vector2(800f, 120f), bold: true);

        RectTransform ringTrack = UiFactory.CreateRect(k, "RadialTrack", TopCenter, new Vector2(0f, 450f), new Vector2(400f, 400f));
        Image track = ringTrack.AddImage(Palette.LostGrey.WithAlpha(0.5f), ImageShape.Ring);
        track.RingThickness = 34f;
        track.RaycastTarget = false;
        // Stretched over the grey track with the same thickness, so the coloured ring covers it
        // exactly as it fills. A change to one RingThickness needs the other to follow.
        RectTransform ring = UiFactory.CreateStretched(ringTrack.SceneObject, "RadialBarImage");
        Image radial = ring.AddImage(Palette.Coral, ImageShape.Ring);
        radial.RingThickness = 34f;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillAmount = 0f;
        radial.RaycastTarget = false;
        ui.RadialBarImage = radial;
        ui.EmojiImage = Icon(ringTrack.SceneObject, "EmojiiImage", Picture.SadFace, Palette.Gold, Center, Vector2.Zero, 220f);

        skip = PillButton(k, "SkipButton", "Skip level", Palette.Mint, Palette.MintEdge, BottomCenter, new Vector2(0f, -300f), 640f, Picture.Play);
        retry = PillButton(k, "RetryButton", "Try again", Palette.Sky, Palette.SkyEdge, BottomCenter, new Vector2(0f, -120f), 640f, Picture.Reload);
        // Locals again, as the lambda below cannot capture the out parameters.
        Button again = retry;
        Button skipped = skip;
        lose.SceneObject.AddComponent<KeyPanel>(p =>
        {
            // Retry is the main button here, not the skip that moves the player on a level.
            p.Main = [again];
            p.Buttons = [skipped, again];
        });
        lose.SceneObject.SetActive(false);
    }
}
