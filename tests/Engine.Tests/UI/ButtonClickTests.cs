/*
 * Plays scripted pointer input into a host with one button and checks on which frames it clicks,
 * and when a press is refused or dropped. HostWithButton builds the scene, adds the button and
 * records each click's frame number in clickFrames. Frame 1 has already run when a host is handed
 * out, so Step(n) ends on frame n + 1; this decides whether a test acts before or after a scripted
 * event.
 */
using System.Numerics;
using EverAfter.Engine.Input;
using EverAfter.Engine.UI;

namespace EverAfter.Engine.Tests.UI;

public sealed class ButtonClickTests
{
    // The play button: 400 x 200 in the middle of the canvas, (340, 860) to (740, 1060).
    private const string OnButton = "540 960";
    /// <summary>
    /// Same x as the button, but y = 1500 lies outside its range of 860 to 1060.
    /// </summary>
    private const string OffButton = "540 1500";

    private readonly List<int> clickFrames = [];

    /// <summary>
    /// The script has one event per line: frame number, action, x and y. The optional callback runs
    /// after the button's image and label exist, so what it creates comes later in the canvas.
    /// </summary>
    private GameHost HostWithButton(string script, Action<Scene>? more = null)
    {
        GameHost host = TestHost.WithScene(
            s =>
            {
                Canvas canvas = UiFactory.CreateCanvas(s, "Canvas");
                RectTransform rect = UiFactory.CreateRect(canvas.SceneObject, "Play", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f));
                rect.AddImage(Color.White, ImageShape.Pill);
                UiFactory.CreateStretched(rect.SceneObject, "Label").AddText("Play", 60f, Color.Black);
                more?.Invoke(s);
            },
            ScriptedInput.Parse(script));
        Button play = host.Find("Play").GetComponent<RectTransform>()!.AddButton();
        play.OnClick.Add(() => clickFrames.Add(host.Clock.FrameCount));
        return host;
    }

    private static Button Play(GameHost host) => host.Find("Play").GetComponent<Button>()!;

    [Fact]
    public void A_press_and_release_on_the_button_clicks_it_on_the_frame_of_the_release()
    {
        GameHost host = HostWithButton($"3 down {OnButton}\n6 up {OnButton}\n");

        // Ends on frame 5, between the press on 3 and the release on 6.
        host.Step(4);
        Assert.True(Play(host).IsPressed);
        Assert.Same(Play(host), UiSystem.Of(host).PressedButton);
        Assert.Empty(clickFrames);

        host.Step(5);
        // The steps run on to frame 10, so the recorded 6 shows that the click came with the
        // release and not at the end.
        Assert.Equal([6], clickFrames);
        Assert.Equal(1, Play(host).ClickCount);
        Assert.False(Play(host).IsPressed);
        Assert.Null(UiSystem.Of(host).PressedButton);
    }

    [Fact]
    public void A_down_and_up_within_one_frame_clicks_on_that_frame()
    {
        GameHost host = HostWithButton($"4 down {OnButton}\n4 up {OnButton}\n");

        host.Step(5);

        Assert.Equal([4], clickFrames);
    }

    [Fact]
    public void The_click_is_handled_before_the_fixed_steps_and_updates_of_its_frame()
    {
        GameHost host = HostWithButton($"3 down {OnButton}\n3 up {OnButton}\n");
        Recorder recorder = host.Find("Canvas").AddComponent<Recorder>();
        Play(host).OnClick.Add(() => recorder.Calls.Add("click"));
        host.Step(1);
        // Drops the calls of frame 2, so the list holds only frame 3, on which the press and
        // release fall.
        recorder.Calls.Clear();

        host.Step(1);

        Assert.Equal(["click", "fixed", "update", "late"], recorder.Calls);
    }

    /// <summary>
    /// The last two rows slide across the button: one starts on it and is released off it, the
    /// other starts off it and is released on it. Both ends have to be on the button.
    /// </summary>
    [Theory]
    [InlineData("3 down " + OnButton + "\n5 up " + OffButton)]
    [InlineData("3 down " + OffButton + "\n5 up " + OnButton)]
    [InlineData("3 down " + OnButton + "\n4 move " + OffButton + "\n5 move " + OnButton + "\n6 up " + OffButton)]
    [InlineData("3 down " + OffButton + "\n4 move " + OnButton + "\n6 up " + OnButton)]
    public void A_press_and_release_that_do_not_both_land_on_the_button_do_not_click(string script)
    {
        GameHost host = HostWithButton(script);

        host.Step(8);

        Assert.Empty(clickFrames);
        Assert.False(Play(host).IsPressed);
    }

    [Fact]
    public void Sliding_off_and_back_on_before_the_release_still_clicks()
    {
        GameHost host = HostWithButton($"3 down {OnButton}\n4 move {OffButton}\n5 up {OnButton}\n");

        host.Step(6);

        Assert.Equal([5], clickFrames);
    }

    /// <summary>
    /// Ways to keep the button from being pressed. PanelOver is set up while the scene is built;
    /// the others are applied to the finished host.
    /// </summary>
    public enum Blocked
    {
        NotInteractable,
        GroupNotInteractable,
        PanelOver,
        Inactive,
        Disabled,
    }

    [Theory]
    [InlineData(Blocked.NotInteractable)]
    [InlineData(Blocked.GroupNotInteractable)]
    [InlineData(Blocked.PanelOver)]
    [InlineData(Blocked.Inactive)]
    [InlineData(Blocked.Disabled)]
    public void A_button_that_cannot_be_pressed_is_not_clicked(Blocked how)
    {
        GameHost host = HostWithButton(
            $"3 down {OnButton}\n4 up {OnButton}\n",
            s =>
            {
                if (how == Blocked.PanelOver)
                {
                    // Stretched over the canvas and created after the button, so it lies on top
                    // and takes the press although it is partly transparent.
                    UiFactory.CreateStretched(s.Find("Canvas")!, "Popup").AddImage(Color.Black.WithAlpha(0.6f));
                }
            });
        Button play = Play(host);
        switch (how)
        {
            case Blocked.NotInteractable:
                play.Interactable = false;
                break;
            case Blocked.GroupNotInteractable:
                // The button's own flag stays true; the group on its parent canvas is what blocks
                // it.
                host.Find("Canvas").GetComponent<RectTransform>()!.AddCanvasGroup().Interactable = false;
                break;
            case Blocked.Inactive:
                play.SceneObject.SetActive(false);
                break;
            case Blocked.Disabled:
                play.Enabled = false;
                break;
        }

        // Ends on frame 3, the frame of the press, so a press wrongly accepted would be visible
        // before the release on 4 clears it.
        host.Step(2);
        Assert.False(play.IsPressed);
        Assert.Null(UiSystem.Of(host).PressedButton);

        host.Step(3);
        Assert.Empty(clickFrames);
        Assert.Equal(0, play.ClickCount);
    }

    [Fact]
    public void A_button_switched_off_while_held_is_not_clicked_by_the_release()
    {
        GameHost host = HostWithButton($"3 down {OnButton}\n6 up {OnButton}\n");
        host.Step(3);
        Assert.True(Play(host).IsPressed);

        // The press was accepted while the button still allowed it, so the check has to be made
        // again at the release.
        Play(host).Interactable = false;
        host.Step(5);

        Assert.Empty(clickFrames);
        Assert.False(Play(host).IsPressed);
    }

    [Fact]
    public void A_button_hidden_while_held_lets_go_of_the_press()
    {
        GameHost host = HostWithButton($"3 down {OnButton}\n8 up {OnButton}\n");
        host.Step(3);

        Play(host).SceneObject.SetActive(false);
        // Runs frame 5, on which the press is dropped although the pointer is still down until
        // frame 8.
        host.Step(1);
        Assert.Null(UiSystem.Of(host).PressedButton);
        Assert.False(Play(host).IsPressed);

        // Shown again before the release, which then lands on a visible button. It must not click,
        // as the press was lost when the button was hidden.
        Play(host).SceneObject.SetActive(true);
        host.Step(5);
        Assert.Empty(clickFrames);
    }

    [Fact]
    public void Pressing_the_label_on_the_button_clicks_the_button_it_sits_on()
    {
        GameHost host = HostWithButton($"3 down {OnButton}\n4 up {OnButton}\n");
        // Makes the label, which covers the button, take the hit itself, so the press has to be
        // passed up to the button above it in the hierarchy.
        host.Find("Label").GetComponent<Text>()!.RaycastTarget = true;

        host.Step(5);

        Assert.Equal([4], clickFrames);
    }

    [Fact]
    public void Click_from_code_goes_through_the_same_checks()
    {
        // With an empty script no pointer event can click, so the count comes from the three calls
        // below; the second and third are refused, as the button is first not interactable and
        // then inactive.
        GameHost host = HostWithButton("");
        Button play = Play(host);

        play.Click();
        play.Interactable = false;
        play.Click();
        play.Interactable = true;
        play.SceneObject.SetActive(false);
        play.Click();

        Assert.Equal(1, play.ClickCount);
        Assert.Equal([1], clickFrames);
    }

    [Fact]
    public void Each_press_and_release_clicks_once()
    {
        GameHost host = HostWithButton(
            $"3 down {OnButton}\n4 up {OnButton}\n6 down {OnButton}\n6 up {OnButton}\n9 down {OnButton}\n12 up {OnButton}\n");

        host.Step(15);

        // The second pair falls within frame 6 and the third is held from 9 to 12; each gives one
        // click, on the frame of its release.
        Assert.Equal([4, 6, 12], clickFrames);
    }
}
