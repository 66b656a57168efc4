/*
 * Checks which promotion PromoVideoManager picks, that its caption matches, and that its button
 * opens the matching link. The tests either call ShowRandomPromo directly or open the win panel.
 * They then compare RandomIndex, the active video and the text, which must all speak of the same
 * entry in ServicesBuilder.Promotions.
 */
using EverAfter.Engine;
using EverAfter.Engine.UI;
using EverAfter.Game.Services;

namespace EverAfter.Game.Tests.Services;

public sealed class PromoVideoManagerTests
{
    [Fact]
    public void Of_three_promotions_only_the_first_two_are_ever_shown_one_at_a_time_with_their_caption()
    {
        using var g = new ServicesGame().Start();
        var seen = new HashSet<int>();
        // So many draws make it practically certain that an index which can come up is seen, so
        // the set shows the real range.
        for (int i = 0; i < 200; i++)
        {
            g.Promo.ShowRandomPromo();
            int active = g.ActiveVideo();
            Assert.Equal(g.Promo.RandomIndex, active);
            Assert.Equal(g.Promo.Texts[active], g.Promo.Text.Value);
            seen.Add(active);
        }
        Assert.Equal(3, g.Promo.Videos.Length);
        // The third video exists at index 2 but is not drawn.
        Assert.Equal([0, 1], seen.Order());
    }

    [Fact]
    public void A_single_promotion_is_always_the_one_shown()
    {
        using var g = new ServicesGame().Start();
        SceneObject slot = g.Game.Host.Scenes.Persistent.CreateObject("Slot");
        slot.AddComponent<RectTransform>();
        // The only entry gets index 0 here, whatever its place in the full list. Leaving out the
        // last one, as happens with three, would leave nothing to show.
        PromoVideoManager promo = ServicesBuilder.BuildPromoPanel(slot, [ServicesBuilder.Promotions[2]]);
        for (int i = 0; i < 20; i++)
        {
            promo.ShowRandomPromo();
            Assert.Equal(0, promo.RandomIndex);
            Assert.True(promo.Videos[0].ActiveSelf);
        }
    }

    [Fact]
    public void The_win_panel_shows_a_promotion_whose_button_opens_its_link_even_after_the_video_is_hidden()
    {
        using var g = new ServicesGame().Start();
        g.Game.Ui.ActivateWinCanvas();
        g.Game.Host.Step(30);
        int shown = g.ActiveVideo();
        Assert.NotEqual(-1, shown);
        string caption = g.Promo.Text.Value;

        g.Promo.DisableVideo();
        Assert.Equal(-1, g.ActiveVideo());
        // Hiding the video leaves the caption, and with it the choice that the button below
        // depends on.
        Assert.Equal(caption, g.Promo.Text.Value);

        g.Game.Click(g.Game.Host.Scenes.Find("PlayMoreGamesButton")!.RequireComponent<Button>());
        // Exactly one link is opened, and it belongs to the promotion chosen before the video was
        // hidden.
        Assert.Equal([ServicesBuilder.Promotions[shown].Link], g.Game.Browser.Opened);
        Assert.All(ServicesBuilder.Promotions, p => Assert.StartsWith("https://", p.Link, StringComparison.Ordinal));
    }
}
