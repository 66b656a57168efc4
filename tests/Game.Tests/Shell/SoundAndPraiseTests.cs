/*
 * Covers the sound effect player and the praise pop-up in a running headless game. AddSounds puts
 * an SFXManager with three known clips under LevelRoot, and the tests play them by index and
 * inspect its single AudioSource. The praise test steps frames to move through the time in which a
 * new picture is held back.
 */
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Audio;
using EverAfter.Engine.UI;
using EverAfter.Game.Art;
using EverAfter.Game.Minigames.Kit;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Tests.Shell;

public sealed class SoundAndPraiseTests
{
    private static SFXManager AddSounds(GameFixture game)
    {
        SceneObject obj = game.Host.Scenes.Find("LevelRoot")!.CreateChild("Sfx");
        // The order matters to the tests, which play by index: 0 is Win, 1 is Lose and 2 is Pop.
        SFXManager sfx = obj.AddComponent<SFXManager>(s => s.AudioClips = [SynthClips.Win, SynthClips.Lose, SynthClips.Pop]);
        return sfx;
    }

    [Fact]
    public void Two_effects_in_one_frame_leave_only_the_second_playing()
    {
        using var game = new GameFixture().Start();
        SFXManager sfx = AddSounds(game);

        sfx.PlaySoundEffect(0);
        sfx.PlaySoundEffect(2);

        // Both effects share one AudioSource, so the later call replaces the clip of the earlier
        // one.
        Assert.Same(SynthClips.Pop, sfx.AudioSource.Clip);
        Assert.True(sfx.AudioSource.IsPlaying);
    }

    [Fact]
    public void With_sound_off_effects_stay_silent_but_stop_and_loop_still_act()
    {
        using var game = new GameFixture().Start();
        SFXManager sfx = AddSounds(game);
        sfx.AudioSource.Loop = true;
        sfx.PlaySoundEffect(1);
        game.Ui.OnClickSoundButton();

        sfx.PlaySoundEffect(2);
        // Sound starts on, so the click above turned it off. The clip is still Lose from index 1,
        // which shows that the request for Pop was ignored and not merely muted.
        Assert.Same(SynthClips.Lose, sfx.AudioSource.Clip);
        sfx.StopLoopingOption();
        sfx.StopSoundEffect();

        Assert.False(sfx.AudioSource.Loop);
        Assert.False(sfx.AudioSource.IsPlaying);
    }

    [Fact]
    public void A_sound_index_the_level_does_not_have_is_logged_not_thrown()
    {
        using var game = new GameFixture().Start();
        SFXManager sfx = AddSounds(game);

        // Valid indexes here are 0 to 2.
        sfx.PlaySoundEffect(7);

        Assert.True(game.Log.Contains("sound effect 7 is not in this level's list of 3"));
    }

    [Fact]
    public void Praise_shows_one_picture_at_a_time()
    {
        using var game = new GameFixture().Start();
        SceneObject root = game.Host.Scenes.Find("LevelRoot")!;
        Image image = UiFactory.CreateRect(root, "PraiseImage", Vector2.Zero, Vector2.Zero, new Vector2(100, 100)).AddImage(Color.White);
        Text text = UiFactory.CreateRect(root, "PraiseText", Vector2.Zero, Vector2.Zero, new Vector2(100, 100)).AddText("", 56, Color.White);
        TextEffect praise = root.AddComponent<TextEffect>(t =>
        {
            t.HasText = true;
            t.Text = text;
            t.TextQuotes = ["Great!", "Sweet!"];
            t.HasImage = true;
            t.Image = image;
            t.Images = [Picture.Heart, Picture.Star];
        });

        praise.PlayEffect();
        Assert.False(praise.CanShowImage);
        PictureId first = image.Picture;
        game.Host.Step(30);
        // Blank the picture by hand as a probe: if the second PlayEffect chose an image, it could
        // not stay None. The text is not held back and still gets a quote.
        image.Picture = Picture.None;
        praise.PlayEffect();
        Assert.Equal(Picture.None, image.Picture);
        Assert.Contains(text.Value, praise.TextQuotes);

        // Together with the 30 frames above this makes 92 since the first picture, enough for
        // CanShowImage to turn true again.
        game.Host.Step(62);
        Assert.True(praise.CanShowImage);
        praise.PlayEffect();

        Assert.NotEqual(Picture.None, image.Picture);
        Assert.Contains(first, praise.Images);
    }
}
