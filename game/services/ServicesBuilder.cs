/*
 * Wires ads, analytics and cross-promotion into a freshly built main scene. Build creates the
 * promotion panel first, because both the HUD and the ad driver take a reference to it, then
 * copies the ad settings onto the driver and adds the analytics reporter. BuildPromoPanel turns
 * the promotion list into index-aligned captions, links and hidden animated screens, which
 * PromoVideoManager later switches between by one shared index.
 */
using static EverAfter.Game.Shell.HudKit;

namespace EverAfter.Game.Services;

/// <summary>One promoted game: its caption, link and the pictures of its little video.</summary>
public sealed record Promotion(string Caption, string Link, PictureId Hero, Color HeroTint, PictureId Sparkle, Color SparkleTint, Color ScreenTop, Color ScreenBottom);

/// <summary>
/// Adds the outside services to the main scene: the ad driver (on its own object, kept across loads),
/// the analytics reporter and the cross-promotion panel in the win panel's promotion slot. Ad unit
/// identifiers and the ads switch come from the host's <see cref="AdSettings"/>.
/// </summary>
public static class ServicesBuilder
{
    public static readonly Promotion[] Promotions =
    [
        new("Bake towering cakes in Sweet Bakery Rush!", "https://example.org/games/sweet-bakery-rush",
            Picture.Cake, Palette.Coral, Picture.Star, Palette.Gold, Palette.Blush, Palette.Ivory),
        new("Find the one true ring in Ring Quest!", "https://example.org/games/ring-quest",
            Picture.Ring, Palette.Gold, Picture.Diamond, Palette.Sky, Palette.Lavender, Palette.Ivory),
        new("Drive off into the sunset in Honeymoon Road!", "https://example.org/games/honeymoon-road",
            Picture.Heart, Palette.Coral, Picture.Heart, Palette.Rose, Palette.Gold, Palette.Blush),
    ];

    public static void Build(Scene scene, Hud hud)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(hud);
        // A host that was given no settings still builds, using the defaults.
        AdSettings settings = scene.Host.Services.Get<AdSettings>() ?? AdSettings.Default;

        PromoVideoManager promo = BuildPromoPanel(hud.PromoSlot, Promotions);
        // AdsManager falls back to this reference once the panel it was built with is gone, so
        // every rebuilt scene has to set it for promotions to keep working under the surviving
        // driver.
        hud.Manager.PromoVideoManager = promo;

        // Its own root: keeping it across loads moves the whole root.
        SceneObject adsObject = scene.CreateObject("AdsManager");
        AdsManager ads = adsObject.AddComponent<AdsManager>();
        // The switch and the unit ids must be set before the driver's OnStart, which reads them to
        // decide whether to request ads and for which units.
        ads.DisableAds = settings.DisableAds;
        ads.BannerUnitId = settings.BannerUnitId;
        ads.InterstitialUnitId = settings.InterstitialUnitId;
        ads.RewardedVideoUnitId = settings.RewardedUnitId;
        ads.PromoVideoManager = promo;

        // Unlike the ad driver, this object does not ask to be kept across loads, so each Build
        // adds a reporter that sends its own launch event.
        scene.CreateObject("AnalyticsManager").AddComponent<AnalyticsManager>();
    }

    public static PromoVideoManager BuildPromoPanel(SceneObject slot, IReadOnlyList<Promotion> promotions)
    {
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(promotions);
        RectTransform card = UiFactory.CreateStretched(slot, "PromoCard");
        Image face = card.AddImage(Palette.Lavender.WithAlpha(0.85f), ImageShape.RoundedRectangle);
        face.CornerRadius = 40f;

        RectTransform frame = UiFactory.CreateRect(card.SceneObject, "PromoScreen", new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(320f, 320f));
        Image frameFace = frame.AddImage(Palette.Ivory, ImageShape.RoundedRectangle);
        frameFace.CornerRadius = 32f;
        frameFace.Shadow = true;
        frameFace.RaycastTarget = false;

        // All three arrays share one length and order: PromoVideoManager uses a single RandomIndex
        // for caption, video and link, so an entry added to only one would pair a game with
        // another's link.
        var videos = new SceneObject[promotions.Count];
        var texts = new string[promotions.Count];
        var links = new string[promotions.Count];
        for (int i = 0; i < promotions.Count; i++)
        {
            Promotion p = promotions[i];
            texts[i] = p.Caption;
            links[i] = p.Link;
            videos[i] = BuildVideo(frame.SceneObject, "PromoVideo" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), p);
        }

        Label(card.SceneObject, "PromoTag", "More games", TypeSize.Small, Palette.Plum.WithAlpha(0.7f), new Vector2(1f, 0f), new Vector2(-200f, 45f), new Vector2(360f, 46f), bold: true);
        // Starts empty; PromoVideoManager.SetText fills it when a promotion is picked.
        Text caption = Label(card.SceneObject, "PromoCaption", "", TypeSize.Small, Palette.Plum, new Vector2(1f, 0f), new Vector2(-200f, 140f), new Vector2(370f, 140f), bold: true);
        Button play = PillButton(card.SceneObject, "PlayMoreGamesButton", "Play", Palette.Sky, Palette.SkyEdge, new Vector2(1f, 1f), new Vector2(-200f, -100f), 340f, Picture.Play);

        PromoVideoManager promo = card.SceneObject.AddComponent<PromoVideoManager>(p =>
        {
            p.Text = caption;
            p.Texts = texts;
            p.Videos = videos;
            p.Links = links;
        });
        // One handler serves all promotions because it reads RandomIndex at the click, not when it
        // is attached.
        play.OnClick.Add(promo.OnClick_PlayMoreGamesButton);
        return promo;
    }

    private static SceneObject BuildVideo(SceneObject frame, string name, Promotion p)
    {
        RectTransform screen = UiFactory.CreateStretched(frame, name, 14f);
        Image screenFace = screen.AddImage(p.ScreenTop, ImageShape.RoundedRectangle);
        screenFace.CornerRadius = 24f;
        screenFace.GradientBottom = p.ScreenBottom;
        screenFace.RaycastTarget = false;

        // PromoClip offsets sparkle i by i / count of a loop, so four sparkles run a quarter loop
        // apart, 0.75 s at the default 3 s. Changing the count here changes that spacing too.
        var homes = new Vector2[4];
        var sparkles = new RectTransform[homes.Length];
        for (int i = 0; i < homes.Length; i++)
        {
            // Spreads the sparkles evenly around the centre in a zigzag: (-105, 70), (-35, 30),
            // (35, 70), (105, 30).
            homes[i] = new Vector2(-105f + (i * 70f), 70f - ((i % 2) * 40f));
            sparkles[i] = Icon(screen.SceneObject, "Sparkle" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), p.Sparkle, p.SparkleTint, Center, homes[i], 44f).Rect;
        }
        // PromoClip adds its bob to this fixed home on each update rather than to the current
        // position, so the hero cannot drift.
        var heroHome = new Vector2(0f, 10f);
        RectTransform hero = Icon(screen.SceneObject, "Hero", p.Hero, p.HeroTint, Center, heroHome, 180f).Rect;

        // PromoClip poses as soon as it is enabled and uses Hero without a null check, so the
        // parts are supplied through the setup callback instead of after the component is added.
        screen.SceneObject.AddComponent<PromoClip>(clip =>
        {
            clip.Hero = hero;
            clip.HeroHome = heroHome;
            clip.Sparkles = sparkles;
            clip.SparkleHomes = homes;
        });
        // Screens start hidden so that ShowRandomPromo reveals just the chosen one; activating it
        // also restarts its clip from time zero.
        screen.SceneObject.SetActive(false);
        return screen.SceneObject;
    }
}
