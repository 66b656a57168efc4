/*
 * Assembles the calendar's scene objects once, leaves the panel and badge switched off, then hands
 * them to a new DailyRewardsManager, whose view switches them on and redraws them. Build makes the
 * badge, card, tiles and sparkles first, because the manager and the button handlers take
 * references to them. The view finds its way by structure: a tile's place in the array is its day
 * minus one, the tile carries the chest picture itself, and its first child is the claimed mark. A
 * claim press goes through the UIManager's payout, while the close button calls the manager
 * directly.
 */
using System.Globalization;
using EverAfter.Game.Shell.Pause;
using static EverAfter.Game.Shell.HudKit;

namespace EverAfter.Game.Rewards.Daily;

/// <summary>
/// Builds the seven-day calendar on top of the HUD: a dimmed screen with a card of day tiles (four
/// over three), the claim and close buttons and the claim's sparkle burst, plus the small calendar
/// badge under the top bar that shows the countdown to the next claim.
/// </summary>
public static class DailyRewardsBuilder
{
    /// <summary>
    /// Kept equal to CalendarDayRule.DayCount, and bound to BuildTile's fixed rows of four and
    /// three: an eighth tile would get x = (3 - 1) * 220 = 440 and stick out past the card's half
    /// width of 480.
    /// </summary>
    public const int DayCount = 7;
    public static readonly Vector2 TileSize = new(200f, 230f);

    public static DailyRewardsManager Build(Hud hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        SceneObject c = hud.Canvas.SceneObject;

        (SceneObject badge, Text timer) = BuildBadge(c);

        RectTransform panel = Dim(c, "PanelRewarded", 0.55f);
        RectTransform card = Card(panel.SceneObject, "CalendarCard", Center, new Vector2(0f, -40f), new Vector2(960f, 1080f));
        card.SceneObject.AddComponent<CalendarPopIn>();
        Text title = Label(card.SceneObject, "CalendarTitle", "Daily rewards", TypeSize.Title, Palette.Coral, TopCenter, new Vector2(0f, 100f), new Vector2(760f, 120f), bold: true);
        title.Wrap = false;
        Label(card.SceneObject, "CalendarHint", "Come back every day for a gift!", TypeSize.Body, Palette.Plum, TopCenter, new Vector2(0f, 190f), new Vector2(820f, 60f));

        var days = new SceneObject[DayCount];
        for (int i = 0; i < DayCount; i++)
        {
            days[i] = BuildTile(card.SceneObject, i);
        }

        Button claim = PillButton(card.SceneObject, "ClaimButton", "CLAIM", Palette.Mint, Palette.MintEdge, BottomCenter, new Vector2(0f, -120f), 520f, Picture.Coin);
        // The caption is looked up by the button's name plus "Caption", so renaming the button
        // breaks this lookup while the calendar is being built. The view rewrites this text at
        // each opening.
        Text claimText = claim.SceneObject.Transform.Find("ClaimButtonCaption")!.SceneObject.RequireComponent<Text>();
        Button close = IconButton(card.SceneObject, "CloseButton", Picture.Close, Palette.Ivory, TopRight, new Vector2(-40f, 40f), 110f);

        SceneObject sparkles = BuildSparkles(panel.SceneObject);
        panel.SceneObject.AddComponent<KeyPanel>(p =>
        {
            p.Main = [claim];
            p.Close = close;
            p.Buttons = [claim, close];
        });
        // Off until the view's Open activates it; that activation also starts the card's pop-in.
        panel.SceneObject.SetActive(false);

        // An object of its own, not a child of the panel, so the manager stays active and can
        // count down while the panel is hidden.
        SceneObject owner = hud.Canvas.SceneObject.Scene.CreateObject("DailyRewardsManager");
        DailyRewardsManager daily = owner.AddComponent<DailyRewardsManager>(d =>
        {
            d.PanelRewarded = panel.SceneObject;
            d.Days = days;
            d.Available = Picture.GoldChest;
            d.Unavailable = Picture.Chest;
            d.TimerText = timer;
            d.TimerBadge = badge;
            d.ClaimText = claimText;
            d.ParticleSystem = sparkles;
        });

        UIManager ui = hud.Manager;
        // Once turns true when the claim is written and false when the panel closes a second
        // later, so a second press in between never reaches the payout. The manager's own check
        // would skip only the claim, not the coins.
        claim.OnClick.Add(() =>
        {
            // The payout carries the claim, both in one transaction: a press the calendar ignores pays nothing either.
            if (!daily.Once)
            {
                ui.OnClick_ClaimButton(daily);
            }
        });
        close.OnClick.Add(daily.Cancel_Reward);
        return daily;
    }

    private static (SceneObject Badge, Text Timer) BuildBadge(SceneObject c)
    {
        // Left of the back and reload buttons, clear of the settings column and the tutorial panel.
        RectTransform badge = Card(c, "CalendarBadge", TopLeft, new Vector2(390f, 270f), new Vector2(330f, 110f), 55f);
        Image disc = UiFactory.CreateRect(badge.SceneObject, "CalendarIconDisc", new Vector2(0f, 0.5f), new Vector2(55f, 0f), new Vector2(96f, 96f))
            .AddImage(Palette.Gold, ImageShape.Circle);
        disc.RaycastTarget = false;
        Icon(disc.SceneObject, "CalendarIcon", Picture.Gift, Color.White, Center, new Vector2(0f, -2f), 70f);
        Text timer = Label(badge.SceneObject, "CalendarTimer", "", TypeSize.Body, Palette.Plum, Center, new Vector2(45f, 0f), new Vector2(220f, 70f), bold: true);
        timer.Wrap = false;
        // The countdown writes its seconds into the text's characters; their room is made here.
        timer.ReserveChars(CalendarView.LongestCountdown);
        badge.SceneObject.SetActive(false);
        return (badge.SceneObject, timer);
    }

    /// <summary>
    /// Centres each row on the card: the first four tiles sit at x -330, -110, 110 and 330 with y
    /// -110, the last three at -220, 0 and 220 with y 150.
    /// </summary>
    private static SceneObject BuildTile(SceneObject card, int index)
    {
        int row = index < 4 ? 0 : 1;
        int col = row == 0 ? index : index - 4;
        int inRow = row == 0 ? 4 : 3;
        float x = (col - ((inRow - 1) / 2f)) * (TileSize.X + 20f);
        float y = -110f + (row * (TileSize.Y + 30f));
        string n = (index + 1).ToString(CultureInfo.InvariantCulture);

        RectTransform tile = UiFactory.CreateRect(card, "Day" + n, Center, new Vector2(x, y), TileSize);
        Image face = tile.AddImage(Palette.Lavender, ImageShape.RoundedRectangle);
        face.CornerRadius = 32f;
        // Only a starting picture: Open sets the picture of each tile again, through the Image on
        // the tile object itself.
        face.Picture = Picture.Chest;
        face.RaycastTarget = false;

        // The first child marks the day as claimed.
        RectTransform mark = UiFactory.CreateStretched(tile.SceneObject, "Day" + n + "Claimed");
        Image veil = mark.AddImage(Palette.Ivory.WithAlpha(0.7f), ImageShape.RoundedRectangle);
        veil.CornerRadius = 32f;
        veil.RaycastTarget = false;
        Icon(mark.SceneObject, "Day" + n + "Heart", Picture.Heart, Palette.Coral, Center, new Vector2(0f, -10f), 110f);
        mark.SceneObject.SetActive(false);

        // Added after the mark, which must stay child 0: with the label first, the view would show
        // and hide the day's name instead of the mark.
        Text label = Label(tile.SceneObject, "Day" + n + "Label", "Day " + n, TypeSize.Small, Palette.Plum, BottomCenter, new Vector2(0f, -26f), new Vector2(190f, 46f), bold: true);
        label.Wrap = false;
        return tile.SceneObject;
    }

    private static SceneObject BuildSparkles(SceneObject panel)
    {
        RectTransform root = UiFactory.CreateRect(panel, "ClaimSparkles", Center, new Vector2(0f, -100f), new Vector2(10f, 10f));
        var sparks = new RectTransform[12];
        for (int i = 0; i < sparks.Length; i++)
        {
            // ClaimSparkles sets the reach by the same i % 3, so with its default reach of 420 the
            // four coins stop at 294 and the stars at 357 or 420.
            PictureId picture = i % 3 == 0 ? Picture.Coin : Picture.Star;
            sparks[i] = Icon(root.SceneObject, "Spark" + i.ToString(CultureInfo.InvariantCulture), picture, i % 3 == 0 ? Color.White : Palette.Gold, Center, Vector2.Zero, 90f).Rect;
        }
        root.SceneObject.AddComponent<ClaimSparkles>(s => s.Sparks = sparks);
        // Must start switched off, since the burst plays on activation. Its default 0.9 seconds
        // fit within the second the panel stays up after a claim.
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }
}
