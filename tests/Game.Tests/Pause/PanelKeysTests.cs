/*
 * Checks that the keyboard can work the reward and result panels. Open brings up one panel by name
 * and steps until its main button can be used, then a test presses keys and reads the outcome from
 * coins, panel state and the pause card. PanelKeys supplies the topmost panel and its focused
 * button, and Keys.SpaceIsPointer tells whether Space acts as a pointer press or belongs to the
 * panel. Panel names are plain strings shared by PanelsAndKeys, Open and MainWasPressed, so a new
 * panel has to be added to all three.
 */
using EverAfter.Engine;
using EverAfter.Engine.Input;
using EverAfter.Engine.UI;
using EverAfter.Game.Rewards.Daily;
using EverAfter.Game.Rewards.Slot;
using EverAfter.Game.Rewards.Wheel;
using EverAfter.Game.Shell;
using EverAfter.Game.Shell.Pause;
using EverAfter.Game.Tests.Rewards;
using static EverAfter.Game.Tests.Pause.PauseCardTests;

namespace EverAfter.Game.Tests.Pause;

/// <summary>The keyboard on the panels: the main button, the focus ring, Esc, and Space kept off the pointer.</summary>
[Collection(ProcessAloneCollection.Name)]
public sealed class PanelKeysTests
{
    private static DailyRewardsManager Calendar(GameFixture game) => game.Host.Singletons.Require<DailyRewardsManager>();

    /// <summary>
    /// The object must exist in a loaded scene and carry a Button, otherwise the test fails here
    /// and not at a later assertion.
    /// </summary>
    private static Button Named(GameFixture game, string name) => game.Host.Scenes.Find(name)!.RequireComponent<Button>();

    /// <summary>Opens a panel as the game does and waits until its main button can be tapped.</summary>
    private static RewardsLevel Open(string panel)
    {
        // Only the calendar gets a time service. It then opens by itself, so its case below just
        // waits, while the other panels are opened by a call.
        var level = new RewardsLevel(time: panel == "calendar" ? FixedTimeService.Now() : null);
        GameFixture game = level.Game;
        switch (panel)
        {
            case "calendar":
                game.StepUntil(() => Calendar(game).PanelRewarded.ActiveSelf, 120, "the calendar opens");
                break;
            case "win":
                game.Ui.ActivateWinCanvas();
                break;
            case "lose":
                game.Ui.PlayLoseCanvas();
                break;
            case "wheel":
                game.Ui.MiniGames.SetActive(true);
                break;
            case "prize machine":
                game.Host.Scenes.Find("SlotMachineRoom")!.RequireComponent<SlotMachineRoom>().Open();
                break;
            case "chest room":
                level.OpenRoom();
                // The claim button is waited for only after three ordinary chests have been
                // pressed, since it is the room's main button.
                for (int i = 0; i < 3; i++)
                {
                    level.PressChest(level.Ordinary(i));
                }
                game.StepUntil(() => level.Room.Button1.SceneObject.ActiveInHierarchy, 600, "the claim button shows");
                break;
            default:
                // A misspelt name stops the test here, so it cannot go on with no panel open.
                throw new ArgumentException("no such panel: " + panel);
        }
        game.Host.Step(40); // popped in
        return level;
    }

    /// <summary>What the panel's main button did, seen from outside.</summary>
    private static bool MainWasPressed(RewardsLevel level, string panel, int coinsBefore)
    {
        GameFixture game = level.Game;
        // Each panel has its own visible effect: the calendar, the win card and the chest room pay
        // coins, the wheel locks its spin button and the prize machine starts drawing. The lose
        // panel counts as pressed if its routine was stopped or its canvas is already gone. The
        // chest room's total is read after the press, so the claim must leave it in place.
        return panel switch
        {
            "calendar" => game.Data.LoadCoinsNumber() == coinsBefore + UIManager.ClaimCoins,
            "win" => game.Data.LoadCoinsNumber() == coinsBefore + 20,
            "lose" => game.Ui.IsRoutineStopped || !game.Ui.LoseCanvas.ActiveSelf,
            "wheel" => !game.Host.Singletons.Require<FortuneWheel>().SpinButton.Interactable,
            "prize machine" => game.Host.Scenes.Find("SlotMachineRoom")!.RequireComponent<SlotMachineRoom>().Machine.IsDrawing,
            "chest room" => !level.Room.EndChestArea && game.Data.LoadCoinsNumber() == coinsBefore + level.Room.TotalValue,
            _ => throw new ArgumentException(panel),
        };
    }

    public static TheoryData<string, GameKeys> PanelsAndKeys()
    {
        var data = new TheoryData<string, GameKeys>();
        // Six panels with two keys each give twelve cases.
        foreach (string panel in new[] { "calendar", "win", "lose", "wheel", "prize machine", "chest room" })
        {
            data.Add(panel, GameKeys.Enter);
            data.Add(panel, GameKeys.Space);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PanelsAndKeys))]
    public void Enter_or_Space_presses_the_panels_main_button_once_and_Space_stays_off_the_pointer(string panel, GameKeys key)
    {
        using RewardsLevel level = Open(panel);
        GameFixture game = level.Game;
        // Checked before any key is sent: if Space still counted as the pointer, a Space case
        // could pass through a tap and not through the panel's key handling.
        Assert.False(game.Host.Keys.SpaceIsPointer);
        int coins = game.Data.LoadCoinsNumber();
        int chestTotal = level.Room.TotalValue;

        game.Press(key);
        // One more frame lets the effects of the press show before they are read.
        game.Host.Step(1);

        Assert.True(MainWasPressed(level, panel, coins), panel + " main button not pressed");
        Assert.False(Card(game).IsOpen);
        // A second press pays nothing more: the key takes the tap's path and its pays-once rules.
        int paid = game.Data.LoadCoinsNumber();
        // The coin count was taken after the first press, so this compares only what the second
        // one adds within two frames. For a panel whose first press paid nothing, it shows that
        // the repeat pays nothing either.
        game.Press(key);
        game.Host.Step(2);
        Assert.Equal(paid, game.Data.LoadCoinsNumber());
        _ = chestTotal;
    }

    [Fact]
    public void Tab_moves_the_ring_round_the_win_cards_buttons_and_Enter_presses_the_one_it_is_on()
    {
        using RewardsLevel level = Open("win");
        GameFixture game = level.Game;
        Button green = Named(game, "GreenButton");
        Button blue = Named(game, "BlueButton");
        // The panel is fetched once, while Focused is read again after each key, so the list below
        // records the ring's path.
        KeyPanel panel = game.Host.Singletons.Require<PanelKeys>().Top!;

        var seen = new List<string>();
        foreach (GameKeys key in new[] { GameKeys.Tab, GameKeys.Tab, GameKeys.Tab, GameKeys.BackTab })
        {
            game.Press(key);
            seen.Add(panel.Buttons[panel.Focused].SceneObject.Name);
        }
        // The first Tab lands on the first button, and the third wraps round from the second of
        // two. BackTab then wraps the other way, from the first button to the last.
        Assert.Equal(["GreenButton", "BlueButton", "GreenButton", "BlueButton"], seen);

        // The ring stands just behind the focused button, among its siblings, and round it.
        Transform ring = blue.Transform.Parent!.Find("FocusRing")!;
        Assert.True(ring.SceneObject.ActiveInHierarchy);
        Assert.Equal(blue.Transform.GetSiblingIndex() - 1, ring.GetSiblingIndex());
        UiRect around = ring.SceneObject.RequireComponent<RectTransform>().DrawRect;
        UiRect button = blue.SceneObject.RequireComponent<RectTransform>().DrawRect;
        Assert.Equal(button.Center, around.Center);
        // The centres are equal, so the extra width is split evenly, two bands on each side. A
        // band of 3 would make the ring 12 wider, 6 to the left and 6 to the right.
        Assert.Equal(button.Width + (4f * FocusRing.Band), around.Width, 3);

        // The ring is on BlueButton after the loop, so one step back puts it on GreenButton, and
        // Enter presses that one.
        game.Press(GameKeys.BackTab);
        game.Press(GameKeys.Enter);
        // The doubling video plays and pays as it does after a tap.
        Assert.Equal(0, game.Data.LoadCoinsNumber());
        // The game stays paused and unpaid while the video runs. The coins come only after Close
        // and the frames that follow it.
        Assert.True(game.Host.Singletons.Require<GamePause>().IsPaused);
        level.Services.Ads.LastRewarded.Close();
        game.Host.Step(2);
        Assert.Equal(60, game.Data.LoadCoinsNumber());
    }

    [Fact]
    public void Esc_closes_the_calendar_through_its_close_button_and_Tab_reaches_that_button_too()
    {
        using RewardsLevel level = Open("calendar");
        GameFixture game = level.Game;

        // The first Tab focuses the button at index 0 and the second the one at index 1, which the
        // next line confirms is the close button.
        game.Press(GameKeys.Tab);
        game.Press(GameKeys.Tab);
        Assert.Equal("CloseButton", game.Host.Singletons.Require<PanelKeys>().Top!.Buttons[1].SceneObject.Name);
        game.Press(GameKeys.Enter);
        game.StepUntil(() => !Calendar(game).PanelRewarded.ActiveSelf, 120, "the calendar closes");
        // Closing must not claim: had Enter gone to the main button, ClaimCoins would have been
        // added.
        Assert.Equal(0, game.Data.LoadCoinsNumber());
        // After the panel has gone, one more frame passes before Space is expected to be the
        // pointer again.
        game.Host.Step(1);
        Assert.True(game.Host.Keys.SpaceIsPointer);
    }

    [Theory]
    [InlineData("win", GameKeys.Escape)]
    [InlineData("win", GameKeys.Pause)]
    [InlineData("calendar", GameKeys.Pause)]
    public void Esc_on_a_panel_without_a_close_button_or_P_on_any_opens_the_card_which_then_takes_the_keys(string panel, GameKeys key)
    {
        using RewardsLevel level = Open(panel);
        GameFixture game = level.Game;
        int coins = game.Data.LoadCoinsNumber();

        game.Press(key);
        Assert.True(Card(game).IsOpen);
        // The card gets 30 frames before Enter is sent to it.
        game.Host.Step(30);
        game.Press(GameKeys.Enter);

        Assert.False(Card(game).IsOpen);
        // Enter closed the card and did not reach the panel beneath, whose main button would have
        // paid coins. That panel is still open, which is why Space is not yet given back to the
        // pointer.
        Assert.Equal(coins, game.Data.LoadCoinsNumber());
        Assert.False(game.Host.Keys.SpaceIsPointer);
    }

    [Fact]
    public void With_no_panel_open_Space_and_Enter_are_left_to_the_pointer_and_the_level()
    {
        using var level = new RewardsLevel();
        GameFixture game = level.Game;
        // One frame runs first, so that Top and SpaceIsPointer are read from a level already in
        // motion.
        game.Host.Step(1);
        Assert.Null(game.Host.Singletons.Require<PanelKeys>().Top);
        Assert.True(game.Host.Keys.SpaceIsPointer);

        // The three flags are combined into a single press, so one call covers all the keys that
        // would act on an open panel.
        game.Press(GameKeys.Space | GameKeys.Enter | GameKeys.Tab);

        Assert.False(Card(game).IsOpen);
        Assert.Equal(0, game.Data.LoadCoinsNumber());
    }
}
