/*
 * Lays out the pause card once, hidden, and returns the PauseCard that runs it. Build creates the
 * canvas, the dim and the card face, hands the texts, bar and switches to PauseCard as it makes
 * them, and then joins each button to its handler. The small helpers make the repeated rows and
 * round buttons. Captions written here are only starting texts: PauseCard.Open fills in the goal
 * and the current settings before it shows the card. PanelKeys gets the finished card last, so
 * that keys can open it.
 */
using static EverAfter.Game.Shell.HudKit;

namespace EverAfter.Game.Shell.Pause;

/// <summary>
/// Builds the pause card on a canvas of its own above every other screen: a dim, and a card with the
/// title, the level's goal, Resume, the settings rows, Quit and the version line.
/// </summary>
public static class PauseCardBuilder
{
    /// <summary>Over the HUD (10), the key (40) and the chest room (60).</summary>
    public const int SortOrder = 100;

    /// <summary>
    /// Heights in Build are measured down from the card's top edge. The version line, centred at
    /// 1445 and 50 high, ends at 1470, so 1520 leaves 50 below it; a new row needs this height and
    /// the rows after it moved.
    /// </summary>
    public static readonly Vector2 CardSize = new(900f, 1520f);

    private const float RowLabelX = -400f;
    private const float ControlX = 300f;

    public static PauseCard Build(Scene scene, PanelKeys keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        Canvas canvas = UiFactory.CreateCanvas(scene, "PauseCanvas", SortOrder);
        RectTransform dim = Dim(canvas.SceneObject, "PauseCard", 0.55f);
        SceneObject root = dim.SceneObject;
        // The component sits on the canvas, not on the dim, because Open and Close switch the
        // dim's object on and off and the component has to outlast that.
        PauseCard card = canvas.SceneObject.AddComponent<PauseCard>();
        card.Root = root;

        RectTransform face = Card(root, "PauseCardFace", Center, new Vector2(0f, -20f), CardSize);
        face.SceneObject.RequireComponent<Image>().Color = Palette.Ivory;
        card.Card = face;
        SceneObject k = face.SceneObject;

        Label(k, "PauseTitle", "Paused", TypeSize.Title, Palette.Coral, TopCenter, new Vector2(0f, 100f), new Vector2(800f, 120f), bold: true);
        card.Goal = Label(k, "PauseGoal", "", TypeSize.Body, Palette.Plum, TopCenter, new Vector2(0f, 235f), new Vector2(780f, 120f));

        Button resume = PillButton(k, "ResumeButton", "Resume", Palette.Sky, Palette.SkyEdge, TopCenter, new Vector2(0f, 400f), 560f, Picture.Play);

        // The effects volume: its name and value on one line, the bar between minus and plus below.
        RowLabel(k, "VolumeLabel", "Effects volume", 540f);
        card.VolumeText = Label(k, "VolumeValue", "100 %", TypeSize.Body, Palette.Plum, TopCenter, new Vector2(ControlX, 540f), new Vector2(220f, 70f), bold: true);
        Button down = RoundButton(k, "VolumeDown", "-", new Vector2(-330f, 650f));
        Button up = RoundButton(k, "VolumeUp", "+", new Vector2(330f, 650f));
        // The bar reaches 230 to either side and the round buttons begin at 280. That gap of 50 is
        // wider than the slack of 40 PauseCard.OnUpdate allows around the bar, so pressing minus
        // or plus does not also start a drag.
        card.Volume = Bar(k, "VolumeBar", TopCenter, new Vector2(0f, 650f), new Vector2(460f, 48f), Palette.Coral);
        card.Volume.Handle = Icon(card.Volume.SceneObject, "VolumeKnob", Picture.Heart, Palette.Coral, new Vector2(0f, 0.5f), Vector2.Zero, 84f).Rect;

        Button full = SwitchRow(k, "FullScreen", "Full screen", 780f, out card.FullScreen);
        Button motion = SwitchRow(k, "ReducedMotion", "Reduced motion", 900f, out card.ReducedMotion);
        Button focus = SwitchRow(k, "PauseOnFocusLoss", "Pause on focus loss", 1020f, out card.PauseOnFocusLoss);

        RowLabel(k, "FrameRateLabel", "Frame rate", 1140f);
        // Moved 30 left because this pill is 60 wider than a switch: 270 + 130 and 300 + 100 both
        // put the right edge at 400.
        Button rate = PillButton(k, "FrameRateButton", "Display", Palette.Sky, Palette.SkyEdge, TopCenter, new Vector2(ControlX - 30f, 1140f), 260f);
        Shrink(rate, 100f);
        card.FrameRateText = rate.SceneObject.Transform.Find("FrameRateButtonCaption")!.SceneObject.RequireComponent<Text>();
        card.FrameRateText.FontSize = TypeSize.Body;

        Button quit = PillButton(k, "QuitButton", "Quit game", Palette.Rose, Palette.Rose.Shade(0.8f), TopCenter, new Vector2(0f, 1300f), 560f, Picture.Close);

        Text version = Label(k, "VersionText", "Ever After " + GameVersion.Text, TypeSize.Small, Palette.Plum.WithAlpha(0.55f), TopCenter, new Vector2(0f, 1445f), new Vector2(700f, 50f));
        version.Wrap = false;

        resume.OnClick.Add(card.OnClickResume);
        down.OnClick.Add(card.OnClickVolumeDown);
        up.OnClick.Add(card.OnClickVolumeUp);
        full.OnClick.Add(card.OnClickFullScreen);
        motion.OnClick.Add(card.OnClickReducedMotion);
        focus.OnClick.Add(card.OnClickPauseOnFocusLoss);
        rate.OnClick.Add(card.OnClickFrameRate);
        quit.OnClick.Add(card.OnClickQuit);

        // On the dim's object, so showing or hiding the card enables or disables the panel, which
        // reports itself to PanelKeys. Resume is both main and close button: Enter with nothing
        // focused and Esc both resume. The array order is the Tab order, top to bottom.
        card.Panel = root.AddComponent<KeyPanel>(p =>
        {
            p.Main = [resume];
            p.Close = resume;
            p.Buttons = [resume, down, up, full, motion, focus, rate, quit];
        });
        keys.Card = card;
        // Must end up hidden: IsOpen reads this flag, and Open returns early on a card already
        // open, without holding the pause.
        root.SetActive(false);
        return card;
    }

    private static Text RowLabel(SceneObject card, string name, string caption, float y)
    {
        // Left-aligned in a box that starts at the card's inner margin.
        Text text = Label(card, name, caption, TypeSize.Body, Palette.Plum, TopCenter, new Vector2(RowLabelX + 240f, y), new Vector2(480f, 70f), bold: true);
        text.Align = TextAlign.Left;
        text.Wrap = false;
        return text;
    }

    private static Button SwitchRow(SceneObject card, string name, string caption, float y, out CardSwitch state)
    {
        RowLabel(card, name + "Label", caption, y);
        Button button = PillButton(card, name + "Switch", "Off", Palette.LostGrey, Palette.LostGrey.Shade(0.8f), TopCenter, new Vector2(ControlX, y), 200f);
        Shrink(button, 96f);
        // Found by name, the button's own name plus "Caption"; renaming one without the other
        // makes this lookup fail while building.
        Text text = button.SceneObject.Transform.Find(name + "SwitchCaption")!.SceneObject.RequireComponent<Text>();
        text.FontSize = TypeSize.Body;
        Image face = button.SceneObject.RequireComponent<Image>();
        state = button.SceneObject.AddComponent<CardSwitch>(s =>
        {
            s.Face = face;
            s.Caption = text;
        });
        return button;
    }

    /// <summary>A round sky button with a bold sign on it.</summary>
    private static Button RoundButton(SceneObject card, string name, string sign, Vector2 position)
    {
        Button button = IconButton(card, name, Picture.None, Palette.Sky, TopCenter, position, 100f);
        Image face = button.SceneObject.RequireComponent<Image>();
        face.BottomEdgeColor = Palette.SkyEdge;
        Text text = Label(button.SceneObject, name + "Sign", sign, TypeSize.HudNumber, Color.White, Center, new Vector2(0f, -5f), new Vector2(90f, 90f), bold: true);
        text.Wrap = false;
        return button;
    }

    /// <summary>A row's pill is lower than an action button, so the rows sit close.</summary>
    private static void Shrink(Button button, float height)
    {
        RectTransform rect = button.SceneObject.RequireComponent<RectTransform>();
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
        // Takes the last child as the caption, so call this before adding anything else to the
        // button. A height of 96 gives a caption 80 high.
        Transform caption = button.Transform.GetChild(button.Transform.ChildCount - 1);
        RectTransform captionRect = caption.SceneObject.RequireComponent<RectTransform>();
        captionRect.SizeDelta = new Vector2(captionRect.SizeDelta.X, height - 16f);
        button.SceneObject.RequireComponent<Image>().BottomEdge = 8f;
    }
}
