/*
 * Builds the scene objects of the house ads and afterwards only recolours, re-captions and moves
 * them. HouseAdStage calls Build while it creates its canvas, and the HouseAdViews it gets back
 * are the handles that ShowFeature, AnimateFeature and AnimateClip write to later. Banner strips
 * come separately: BuildBanner adds one to the banner layer per call, and the strip changes its
 * own caption. Overlays and strips are returned inactive, and the callers decide when they appear.
 * No clock is kept here, since the animations work out a pose from the time passed in. Positions
 * count y downwards, so a negative y offset moves an element up.
 */
using System.Globalization;
using static EverAfter.Game.Shell.HudKit;

namespace EverAfter.Game.Services.House;

/// <summary>One of the game's own features, as the house ads promote it.</summary>
public sealed record HouseFeature(PictureId Icon, Color Tint, string Title, string Body, string BannerCaption);

/// <summary>The objects of the house ads that the stage drives.</summary>
public sealed class HouseAdViews
{
    /// <summary>
    /// Parent of the strips that BuildBanner makes; it stays active itself, as each strip is
    /// switched on and off alone.
    /// </summary>
    public required SceneObject BannerLayer { get; init; }

    public required SceneObject Interstitial { get; init; }

    public required SceneObject InterstitialCard { get; init; }

    public required Image FeatureIcon { get; init; }

    public required Text FeatureTitle { get; init; }

    public required Text FeatureBody { get; init; }

    /// <summary>
    /// Shares its place with InterstitialClose, so the stage shows one or the other and swaps them
    /// when the countdown ends.
    /// </summary>
    public required SceneObject CountdownBadge { get; init; }

    public required Image CountdownRing { get; init; }

    public required Text CountdownText { get; init; }

    public required Button InterstitialClose { get; init; }

    public required Text InterstitialHint { get; init; }

    public required SceneObject Rewarded { get; init; }

    public required SceneObject ClipCard { get; init; }

    public required RectTransform ClipGift { get; init; }

    /// <summary>
    /// AnimateClip spaces the coins over the cycle by index and array length, so a longer array
    /// gives a denser fountain.
    /// </summary>
    public required RectTransform[] ClipCoins { get; init; }

    public required RectTransform[] ClipHearts { get; init; }

    /// <summary>
    /// AnimateClip takes the sparkles from this object's children, so anything else parented here
    /// would count as a place on the ring.
    /// </summary>
    public required RectTransform ClipSparkles { get; init; }

    public required Slider RewardedProgress { get; init; }

    public required Text RewardedTimeLeft { get; init; }

    public required Text RewardedCaption { get; init; }

    public required Button RewardedClose { get; init; }
}

/// <summary>A banner strip: an icon and a caption that changes to the next feature every few seconds.</summary>
public sealed class HouseBannerStrip : Component
{
    /// <summary>
    /// Both fields are filled by BuildBanner right after the component is added; ShowFeature must
    /// not run before that.
    /// </summary>
    public Image Icon = null!;
    public Text Caption = null!;

    public void ShowFeature(int index)
    {
        // The index wraps, so 3 shows the first of three features again, but it must not be
        // negative: -1 % 3 stays -1 in C# and would be out of range.
        HouseFeature feature = HouseAdLayout.Features[index % HouseAdLayout.Features.Length];
        Icon.Picture = feature.Icon;
        Icon.PictureColor = feature.Tint;
        Caption.Value = feature.BannerCaption;
    }
}

/// <summary>Lays out the house ads in the game's look: pastel gradients, ivory cards, pill buttons.</summary>
public static class HouseAdLayout
{
    public const string InterstitialWaitHint = "Back to the wedding in a moment";
    public const string InterstitialCloseHint = "Tap the cross to keep playing";
    public const string RewardedWatchCaption = "Watch to the end to earn your reward";
    public const string RewardedEarnedCaption = "Reward earned! Close to collect it";

    /// <summary>
    /// The order here is the order of promotion, and callers step through it by Length, so a new
    /// entry joins the rotation by itself. The coin amounts are plain text and follow no setting.
    /// </summary>
    public static readonly HouseFeature[] Features =
    [
        new(Picture.Gift, Palette.Gold, "Spin the bonus wheel",
            "Every win fills the bonus bar. Fill it up and spin the wheel for a shower of coins!",
            "Fill the bonus bar, spin the wheel!"),
        new(Picture.Play, Palette.Mint, "Double your coins",
            "Watch a short video on the win panel and collect 60 coins instead of 20.",
            "Watch a video, collect 60 coins"),
        new(Picture.Heart, Palette.Coral, "Plan the sweetest wedding",
            "Stack the cake, set the diamond, print the invitations and walk down the aisle.",
            "Plan the sweetest wedding"),
    ];

    private static readonly string[] Numbers = MakeNumbers(static n => n.ToString(CultureInfo.InvariantCulture));
    /// <summary>
    /// Zero has its own text, so the countdown ends on "Done" instead of "Reward in 0 s".
    /// </summary>
    private static readonly string[] SecondsTexts = MakeNumbers(static n => n == 0 ? "Done" : "Reward in " + n.ToString(CultureInfo.InvariantCulture) + " s");

    private static string[] MakeNumbers(Func<int, string> format)
    {
        // 61 entries, because both 0 and 60 are included.
        string[] texts = new string[61];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = format(i);
        }
        return texts;
    }

    /// <summary>Digits of a whole number of seconds, without allocating for 0 to 60.</summary>
    public static string Number(int n) => (uint)n < (uint)Numbers.Length ? Numbers[n] : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The cast to uint makes a negative number huge, so one comparison rejects both ends: 60 comes
    /// from the table, while 61 and -1 are formatted on the spot.
    /// </summary>
    public static string SecondsLeft(int n) => (uint)n < (uint)SecondsTexts.Length ? SecondsTexts[n] : "Reward in " + n.ToString(CultureInfo.InvariantCulture) + " s";

    internal static HouseAdViews Build(SceneObject canvas, AdSettings settings)
    {
        SceneObject bannerLayer = UiFactory.CreateStretched(canvas, "Banners").SceneObject;
        // The layer itself catches nothing; each strip does.
        RectTransform interstitial = FullScreen(canvas, "HouseInterstitial", Palette.Blush, Palette.Lavender);
        AdTag(interstitial.SceneObject, "Ad");
        Label(interstitial.SceneObject, "HouseTitle", "Ever After", TypeSize.Title, Palette.Coral, TopCenter, new Vector2(0f, 300f), new Vector2(900f, 130f), bold: true);

        RectTransform card = Card(interstitial.SceneObject, "FeatureCard", Center, new Vector2(0f, 60f), new Vector2(900f, 1000f));
        // Has the same anchor and offset as the icon. At 420 against 300 it leaves a rim of 60
        // units, enough for the icon's growth to 318 in AnimateFeature.
        RectTransform halo = UiFactory.CreateRect(card.SceneObject, "FeatureHalo", TopCenter, new Vector2(0f, 290f), new Vector2(420f, 420f));
        Image haloImage = halo.AddImage(Palette.Gold.WithAlpha(0.25f), ImageShape.Circle);
        haloImage.RaycastTarget = false;
        Image icon = Icon(card.SceneObject, "FeatureIcon", Picture.Gift, Palette.Gold, TopCenter, new Vector2(0f, 290f), 300f);
        // Title and body stay empty until ShowFeature fills them, which the stage does before it
        // activates the overlay.
        Text title = Label(card.SceneObject, "FeatureTitle", "", TypeSize.HudNumber, Palette.Plum, TopCenter, new Vector2(0f, 600f), new Vector2(820f, 90f), bold: true);
        Text body = Label(card.SceneObject, "FeatureBody", "", TypeSize.Body, Palette.Plum, TopCenter, new Vector2(0f, 770f), new Vector2(780f, 220f));

        // Offset and size match the close button below, so the cross appears exactly where the
        // countdown was; move them together.
        RectTransform badge = UiFactory.CreateRect(interstitial.SceneObject, "Countdown", TopRight, new Vector2(-110f, 120f), new Vector2(130f, 130f));
        Image badgeFace = badge.AddImage(Palette.Ivory, ImageShape.Circle);
        badgeFace.Shadow = true;
        RectTransform ringRect = UiFactory.CreateStretched(badge.SceneObject, "CountdownRing", 8f);
        Image ring = ringRect.AddImage(Palette.Coral, ImageShape.Ring);
        ring.RingThickness = 12f;
        // A radial fill lets the stage run the ring down by writing the fraction of time left,
        // from 1 towards 0, to FillAmount.
        ring.FillMethod = FillMethod.Radial360;
        ring.RaycastTarget = false;
        // The "5" is only a first text: each opening forgets the last number shown, so a positive
        // countdown writes its own second at once.
        Text countdown = Label(badge.SceneObject, "CountdownText", "5", TypeSize.Button, Palette.Plum, Center, Vector2.Zero, new Vector2(120f, 90f), bold: true);
        Button close = IconButton(interstitial.SceneObject, "InterstitialClose", Picture.Close, Palette.Ivory, TopRight, new Vector2(-110f, 120f), 130f);
        close.SceneObject.SetActive(false);
        Text hint = Label(interstitial.SceneObject, "InterstitialHint", InterstitialWaitHint, TypeSize.Small, Palette.Plum.WithAlpha(0.75f), BottomCenter, new Vector2(0f, -260f), new Vector2(900f, 60f));
        interstitial.SceneObject.SetActive(false);

        RectTransform rewarded = FullScreen(canvas, "HouseRewarded", Palette.Lavender, Palette.Blush);
        AdTag(rewarded.SceneObject, "Ad · Reward");
        Label(rewarded.SceneObject, "RewardedTitle", "A little gift for you", TypeSize.HudNumber, Palette.Plum, TopCenter, new Vector2(0f, 300f), new Vector2(900f, 100f), bold: true);
        RectTransform clip = Card(rewarded.SceneObject, "ClipCard", Center, new Vector2(0f, -20f), new Vector2(900f, 900f));
        RectTransform screen = UiFactory.CreateStretched(clip.SceneObject, "ClipScreen", 30f);
        Image screenImage = screen.AddImage(Palette.Sky.Shade(1f).WithAlpha(0.25f), ImageShape.RoundedRectangle);
        screenImage.CornerRadius = 36f;
        screenImage.GradientBottom = Palette.Mint.WithAlpha(0.3f);
        screenImage.RaycastTarget = false;
        // 640 just holds the ring: the radius of 290 plus half of a 60-unit star is 320, half the
        // side.
        RectTransform sparkles = UiFactory.CreateRect(screen.SceneObject, "ClipSparkles", Center, new Vector2(0f, 40f), new Vector2(640f, 640f));
        for (int i = 0; i < 10; i++)
        {
            // Ten equal steps of 36 degrees. Angle 0 gives (0, -290), the top of the ring.
            // AnimateClip repeats this formula and radius, so change both together.
            float a = i * MathF.Tau / 10f;
            Icon(sparkles.SceneObject, "Sparkle" + i, Picture.Star, Palette.Gold, Center, new Vector2(MathF.Sin(a) * 290f, -MathF.Cos(a) * 290f), i % 2 == 0 ? 60f : 40f);
        }
        var hearts = new RectTransform[6];
        for (int i = 0; i < hearts.Length; i++)
        {
            // Hearts and coins start at the centre because AnimateClip gives them their real
            // places before ShowRewarded returns.
            hearts[i] = Icon(screen.SceneObject, "ClipHeart" + i, Picture.Heart, Palette.Coral, Center, Vector2.Zero, 70f).Rect;
        }
        var coins = new RectTransform[8];
        for (int i = 0; i < coins.Length; i++)
        {
            coins[i] = Icon(screen.SceneObject, "ClipCoin" + i, Picture.Coin, Color.White, Center, Vector2.Zero, 90f).Rect;
        }
        // The 120 is the gift's resting height, which AnimateClip repeats as the middle of its
        // bob.
        RectTransform gift = Icon(screen.SceneObject, "ClipGift", Picture.Gift, Palette.Coral, Center, new Vector2(0f, 120f), 300f).Rect;

        Slider progress = Bar(rewarded.SceneObject, "RewardedProgress", BottomCenter, new Vector2(0f, -400f), new Vector2(800f, 48f), Palette.Gold);
        // Rounds up as the stage does during the clip, so 14.2 seconds reads as 15 and "Done"
        // waits for the very end.
        Text timeLeft = Label(rewarded.SceneObject, "RewardedTimeLeft", SecondsLeft((int)MathF.Ceiling(settings.RewardedClipSeconds)), TypeSize.Small, Palette.Plum, BottomCenter, new Vector2(0f, -330f), new Vector2(800f, 60f));
        Text caption = Label(rewarded.SceneObject, "RewardedCaption", RewardedWatchCaption, TypeSize.Body, Palette.Plum, BottomCenter, new Vector2(0f, -250f), new Vector2(900f, 70f), bold: true);
        // Left active, unlike the interstitial's cross: a video may be closed early, at the cost
        // of the reward.
        Button rewardedClose = IconButton(rewarded.SceneObject, "RewardedClose", Picture.Close, Palette.Ivory, TopRight, new Vector2(-110f, 120f), 130f);
        rewarded.SceneObject.SetActive(false);

        return new HouseAdViews
        {
            BannerLayer = bannerLayer,
            Interstitial = interstitial.SceneObject,
            InterstitialCard = card.SceneObject,
            FeatureIcon = icon,
            FeatureTitle = title,
            FeatureBody = body,
            CountdownBadge = badge.SceneObject,
            CountdownRing = ring,
            CountdownText = countdown,
            InterstitialClose = close,
            InterstitialHint = hint,
            Rewarded = rewarded.SceneObject,
            ClipCard = clip.SceneObject,
            ClipGift = gift,
            ClipCoins = coins,
            ClipHearts = hearts,
            ClipSparkles = sparkles,
            RewardedProgress = progress,
            RewardedTimeLeft = timeLeft,
            RewardedCaption = caption,
            RewardedClose = rewardedClose,
        };
    }

    /// <summary>A full-screen gradient that also keeps the pointer off everything under it.</summary>
    private static RectTransform FullScreen(SceneObject canvas, string name, Color top, Color bottom)
    {
        RectTransform rect = UiFactory.CreateStretched(canvas, name);
        // Its RaycastTarget is not switched off, unlike that of the decorative images, because
        // this image is what stops the pointer.
        Image image = rect.AddImage(top);
        image.GradientBottom = bottom;
        return rect;
    }

    private static void AdTag(SceneObject parent, string caption)
    {
        // "Ad" has two characters and gets the narrow tag of 110; the longer "Ad · Reward" gets
        // 260.
        RectTransform tag = UiFactory.CreateRect(parent, "AdTag", TopLeft, new Vector2(60f, 80f), new Vector2(caption.Length > 2 ? 260f : 110f, 64f));
        // With the pivot on the left edge, both widths start at x = 60 and grow to the right.
        tag.Pivot = new Vector2(0f, 0.5f);
        Image face = tag.AddImage(Palette.Plum.WithAlpha(0.7f), ImageShape.Pill);
        face.RaycastTarget = false;
        Label(tag.SceneObject, "AdTagCaption", caption, TypeSize.Small, Color.White, Center, Vector2.Zero, new Vector2(tag.SizeDelta.X - 20f, 56f), bold: true);
    }

    internal static HouseBannerStrip BuildBanner(SceneObject layer, AdSize size, AdPosition position)
    {
        float height = size.Height * AdSize.CanvasUnitsPerDp;
        // FullWidth is a marker, not a measure, so it is replaced by the canvas width before any
        // scaling from dp.
        float width = size.Width == AdSize.FullWidth ? UiCanvasSize.Width : size.Width * AdSize.CanvasUnitsPerDp;
        bool top = position == AdPosition.Top;
        RectTransform strip = UiFactory.CreateRect(layer, top ? "TopBanner" : "Banner", top ? TopCenter : BottomCenter, Vector2.Zero, new Vector2(width, height));
        // The pivot sits on the edge that touches the screen's border, so the whole strip lies
        // inside the canvas at offset zero.
        strip.Pivot = new Vector2(0.5f, top ? 0f : 1f);
        Image face = strip.AddImage(Palette.Ivory);
        face.GradientBottom = Palette.Blush;
        face.Shadow = true;
        RectTransform edge = UiFactory.CreateRect(strip.SceneObject, "BannerEdge", top ? BottomCenter : TopCenter, Vector2.Zero, new Vector2(width, 8f));
        edge.AddImage(Palette.Gold).RaycastTarget = false;

        float iconSize = height * 0.62f;
        Image icon = Icon(strip.SceneObject, "BannerIcon", Picture.Gift, Palette.Gold, new Vector2(0f, 0.5f), new Vector2(40f + (iconSize / 2f), 0f), iconSize);
        float textSize = height >= 150f ? TypeSize.Body : TypeSize.Small;
        // The width leaves room for the icon and the tag. In a strip of 1000 by 150 the icon is 93
        // and ends at 133, the caption is 654 wide and runs from 193 to 847, and the tag starts at
        // 885.
        Text caption = Label(strip.SceneObject, "BannerCaption", "", textSize, Palette.Plum, Center, new Vector2(20f, 0f), new Vector2(width - (2f * (80f + iconSize)), height - 20f), bold: true);
        RectTransform tag = UiFactory.CreateRect(strip.SceneObject, "BannerAdTag", new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(90f, 50f));
        tag.AddImage(Palette.Plum.WithAlpha(0.6f), ImageShape.Pill).RaycastTarget = false;
        Label(tag.SceneObject, "BannerAdTagCaption", "Ad", TypeSize.Small * 0.8f, Color.White, Center, Vector2.Zero, new Vector2(80f, 44f), bold: true);

        HouseBannerStrip component = strip.SceneObject.AddComponent<HouseBannerStrip>();
        component.Icon = icon;
        component.Caption = caption;
        // Stays hidden until HouseBanner finds it both loaded and shown; its caption is still
        // empty here and is set by the stage's AddBanner.
        strip.SceneObject.SetActive(false);
        return component;
    }

    /// <summary>
    /// Unlike the strip's method of the same name, this one does not wrap: the index must already
    /// lie within Features, as ShowInterstitial ensures.
    /// </summary>
    internal static void ShowFeature(HouseAdViews views, int index)
    {
        HouseFeature feature = Features[index];
        views.FeatureIcon.Picture = feature.Icon;
        views.FeatureIcon.PictureColor = feature.Tint;
        views.FeatureTitle.Value = feature.Title;
        views.FeatureBody.Value = feature.Body;
    }

    /// <summary>The interstitial's icon breathes.</summary>
    internal static void AnimateFeature(HouseAdViews views, float t)
    {
        // Swings between 0.94 and 1.06 about every 2.1 seconds, starting from 1 at t = 0.
        float s = 1f + (0.06f * MathF.Sin(t * 3f));
        views.FeatureIcon.Transform.LocalScale = new Vector3(s, s, 1f);
    }

    /// <summary>
    /// The rewarded clip, drawn from the time alone: the gift bobs, coins spring out of it in a
    /// fountain, hearts float up and a ring of sparkles turns.
    /// </summary>
    internal static void AnimateClip(HouseAdViews views, float t)
    {
        float bob = MathF.Sin(t * 4f) * 18f;
        views.ClipGift.AnchoredPosition = new Vector2(0f, 120f + bob);
        float squash = 1f + (0.05f * MathF.Sin(t * 8f));
        // Height gives what width takes: at 1.05 wide the gift is 0.95 high, so it seems to squash
        // and not to grow.
        views.ClipGift.Transform.LocalScale = new Vector3(squash, 2f - squash, 1f);

        RectTransform[] coins = views.ClipCoins;
        for (int i = 0; i < coins.Length; i++)
        {
            // Each coin repeats every 1.43 seconds, shifted by its share of the cycle. Without the
            // cast to float the integer division would give 0 for each coin and they would all
            // leap together.
            float phase = Fraction((t * 0.7f) + (i / (float)coins.Length));
            // Even coins go right and odd ones left, each further than the last: coin 0 reaches
            // 60, coin 7 reaches -214.
            float side = ((i % 2 == 0) ? 1f : -1f) * (60f + (i * 22f));
            float x = side * phase;
            // A parabola: the coin leaves at 60, peaks near -125 at phase 0.6 and has dropped to
            // -40 by the end.
            float y = 60f - (phase * 620f) + (phase * phase * 520f);
            coins[i].AnchoredPosition = new Vector2(x, y);
            float grow = MathF.Min(1f, phase * 5f);
            coins[i].Transform.LocalScale = new Vector3(grow, grow, 1f);
            // Fades to nothing as the phase nears 1, which hides the jump back to the start; there
            // the scale is 0, so the coin does not pop in at full alpha.
            SetAlpha(coins[i], 1f - (phase * phase));
        }

        RectTransform[] hearts = views.ClipHearts;
        for (int i = 0; i < hearts.Length; i++)
        {
            float phase = Fraction((t * 0.25f) + (i / (float)hearts.Length));
            // Six columns from -330 to 320, each swaying by 25. The clip screen reaches 420 from
            // its centre, so a seventh heart at 450 would lie outside it.
            float x = -330f + (i * 130f) + (MathF.Sin((t * 2f) + i) * 25f);
            hearts[i].AnchoredPosition = new Vector2(x, 380f - (phase * 760f));
            // Zero at both ends of the climb and full halfway, so the jump from top to bottom goes
            // unseen.
            SetAlpha(hearts[i], MathF.Sin(phase * MathF.PI));
        }

        // The sparkles are carried round one by one (a renderer turns an element alone, not its children).
        IReadOnlyList<Transform> ring = views.ClipSparkles.Transform.Children;
        float turn = t * 0.5f;
        for (int i = 0; i < ring.Count; i++)
        {
            // One turn takes about 12.6 seconds. Spacing follows the number of children, and a
            // child without a RectTransform is skipped but still leaves its gap.
            float a = turn + (i * MathF.Tau / ring.Count);
            if (ring[i].SceneObject.GetComponent<RectTransform>() is { } sparkle)
            {
                sparkle.AnchoredPosition = new Vector2(MathF.Sin(a) * 290f, -MathF.Cos(a) * 290f);
                sparkle.RotationDegrees = a * (180f / MathF.PI);
            }
        }
    }

    private static void SetAlpha(RectTransform rect, float alpha)
    {
        if (rect.SceneObject.GetComponent<Image>() is { } image)
        {
            // Replaces only the alpha and keeps the tint, so it can run every frame without the
            // colour drifting.
            image.PictureColor = image.PictureColor.WithAlpha(Math.Clamp(alpha, 0f, 1f));
        }
    }

    /// <summary>
    /// Floor rounds down, so the result stays at 0 or above for negative input too: 2.25 and -0.75
    /// both give 0.25.
    /// </summary>
    private static float Fraction(float x) => x - MathF.Floor(x);
}
