namespace EverAfter.Game.Minigames.Kit;

/// <summary>
/// A level's own canvas, drawn under the HUD: tutorial hands, the praise, hearts and bars. Positions
/// are canvas points (1080 x 1920, y down) of each element's centre.
/// </summary>
public sealed class LevelCanvas
{
    /// <summary>Above the world, below the HUD's panels.</summary>
    public const int SortOrder = 5;

    private LevelCanvas(Canvas canvas) => Canvas = canvas;

    public Canvas Canvas { get; }

    public SceneObject Root => Canvas.SceneObject;

    public static LevelCanvas Create(Scene scene, string name) => new(UiFactory.CreateCanvas(scene, name, sortOrder: SortOrder));

    /// <summary>An empty element centred at <paramref name="centre"/>, under <paramref name="parent"/> or the canvas.</summary>
    public RectTransform Rect(string name, Vector2 centre, Vector2 size, SceneObject? parent = null) =>
        UiFactory.CreateRect(parent ?? Root, name, Vector2.Zero, centre, size);

    /// <summary>A full-canvas group to switch a set of elements on and off together.</summary>
    public RectTransform Group(string name) => UiFactory.CreateStretched(Root, name);

    /// <summary>
    /// A tutorial hand. It never takes a press, so the player's touch reaches the world through it.
    /// Hands of a later phase start hidden (<paramref name="visible"/> false).
    /// </summary>
    public Image Hand(string name, Vector2 centre, Vector2 size, bool visible = true, SceneObject? parent = null)
    {
        Image hand = Rect(name, centre, size, parent).AddImage(Color.White);
        hand.Picture = Picture.Hand;
        hand.PictureOnly = true;
        hand.RaycastTarget = false;
        hand.SceneObject.SetActive(visible);
        return hand;
    }

    /// <summary>The praise: a popping title in the level's colour and, if it has pictures, an icon beside it.</summary>
    public TextEffect Praise(PraiseSetup setup, Color color)
    {
        ArgumentNullException.ThrowIfNull(setup);
        RectTransform textRect = Rect("PraiseText", setup.TextCentre, setup.TextSize);
        Text text = textRect.AddText("", TypeSize.Title, color, bold: true);
        text.OutlineWidth = 6f;
        text.OutlineColor = Color.White;
        text.Wrap = false;
        textRect.Transform.LocalScale = Vector3.Zero;

        Image? icon = null;
        if (setup.Pictures.Length > 0)
        {
            RectTransform iconRect = Rect("PraiseImage", setup.IconCentre, new Vector2(setup.IconSize));
            icon = iconRect.AddImage(Color.White);
            icon.PictureOnly = true;
            icon.RaycastTarget = false;
            iconRect.Transform.LocalScale = Vector3.Zero;
        }
        return Root.AddComponent<TextEffect>(t =>
        {
            t.HasText = true;
            t.Text = text;
            t.TextQuotes = setup.Quotes;
            t.HasImage = icon is not null;
            if (icon is not null)
            {
                t.Image = icon;
                t.Images = setup.Pictures;
            }
        });
    }

    /// <summary>
    /// A row of hearts for the levels that forgive a few misses, left to right from <paramref name="firstCentre"/>.
    /// Mark one lost with <see cref="LoseHeart"/>.
    /// </summary>
    public Image[] Hearts(int count, Vector2 firstCentre, float size = 90f, float gap = 20f)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        RectTransform row = Group("Hearts");
        var hearts = new Image[count];
        for (int i = 0; i < count; i++)
        {
            Vector2 centre = firstCentre + new Vector2(i * (size + gap), 0f);
            Image heart = Rect("Heart", centre, new Vector2(size), row.SceneObject).AddImage(Palette.Coral);
            heart.Picture = Picture.Heart;
            heart.RaycastTarget = false;
            hearts[i] = heart;
        }
        return hearts;
    }

    public static void LoseHeart(Image heart) => heart.Color = Palette.LostGrey;

    /// <summary>
    /// A horizontal bar with a striped good window, as the timing levels show it: the track spans
    /// <paramref name="left"/> to <paramref name="right"/> (canvas x) at height <paramref name="y"/>, the
    /// window <paramref name="goodLeft"/> to <paramref name="goodRight"/>.
    /// </summary>
    public TimingBar Bar(string name, float left, float right, float y, float goodLeft, float goodRight, SceneObject? parent = null)
    {
        RectTransform bar = Rect(name, new Vector2((left + right) * 0.5f, y), new Vector2(right - left, 64f), parent);
        Image track = bar.AddImage(Palette.Ivory, ImageShape.Pill);
        track.OutlineWidth = 5f;
        track.OutlineColor = Palette.Plum;
        track.Shadow = true;
        track.RaycastTarget = false;
        RectTransform window = UiFactory.CreateRect(bar.SceneObject, "GreenWindow", new Vector2(0f, 0.5f),
            new Vector2(((goodLeft + goodRight) * 0.5f) - left, 0f), new Vector2(goodRight - goodLeft, 48f));
        Image green = window.AddImage(Palette.GoodWindow, ImageShape.RoundedRectangle);
        green.CornerRadius = 10f;
        green.Stripes = true;
        green.OutlineWidth = 4f;
        green.OutlineColor = Color.White;
        green.RaycastTarget = false;
        RectTransform needle = UiFactory.CreateRect(bar.SceneObject, "Needle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(14f, 92f));
        Image needleImage = needle.AddImage(Palette.Plum, ImageShape.Pill);
        needleImage.OutlineWidth = 3f;
        needleImage.OutlineColor = Color.White;
        needleImage.RaycastTarget = false;
        return new TimingBar(bar, window, needle);
    }
}
