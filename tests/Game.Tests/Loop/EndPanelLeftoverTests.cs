namespace EverAfter.Game.Tests.Loop;

/// <summary>
/// The win panel spins the bonus handle and the lose panel rocks the face, both for ever: whichever
/// way the player leaves the panel, the next level must not start with them still turning out of sight.
/// </summary>
public sealed class EndPanelLeftoverTests
{
    public static TheoryData<string> Ways() => ["blue button", "green payout", "retry button", "lose ring", "skip payout"];

    [Theory]
    [MemberData(nameof(Ways))]
    public void Leaving_an_end_panel_stops_its_endless_tweens(string way)
    {
        using GameFixture game = new GameFixture().Start();
        bool won = way is "blue button" or "green payout";
        if (won)
        {
            game.Ui.ActivateWinCanvas();
        }
        else
        {
            game.Ui.PlayLoseCanvas();
        }
        game.Host.Step(30);
        Assert.True(game.Host.Tweens.IsTweening(game.Ui.SliderHandle.SceneObject) || game.Host.Tweens.IsTweening(game.Ui.EmojiImage.SceneObject));

        switch (way)
        {
            case "blue button":
                game.Click(game.Host.Scenes.Find("BlueButton")!.RequireComponent<Engine.UI.Button>());
                break;
            case "green payout":
                game.Ui.OnClick_GreenButton();
                break;
            case "retry button":
                game.Click(game.Host.Scenes.Find("RetryButton")!.RequireComponent<Engine.UI.Button>());
                break;
            case "lose ring":
                game.Host.Step(RingFrames);
                break;
            case "skip payout":
                game.Sequence.SkipToNextScene();
                break;
        }
        game.Host.Step(2);

        Assert.False(game.Ui.WinCanvas.ActiveSelf || game.Ui.LoseCanvas.ActiveSelf);
        Assert.False(game.Host.Tweens.IsTweening(game.Ui.SliderHandle.SceneObject), "the bonus handle still spins");
        Assert.False(game.Host.Tweens.IsTweening(game.Ui.EmojiImage.SceneObject), "the lose face still rocks");
    }

    /// <summary>The ring reloads at the end of its 1112th frame.</summary>
    private const int RingFrames = 1112;
}
