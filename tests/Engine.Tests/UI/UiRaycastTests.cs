/*
 * Checks which graphic a pointer at a canvas point hits, and in what order graphics are drawn.
 * Each test builds a scene, usually of full-screen images that overlap, and asks UiSystem for the
 * hit by name. Later siblings lie over earlier ones, and canvases are ordered by their sort order.
 * Tests that change an existing scene step one frame before they ask again, so they pin down the
 * state after a frame and not the moment of the change.
 */
using System.Numerics;
using EverAfter.Engine.UI;

namespace EverAfter.Engine.Tests.UI;

public sealed class UiRaycastTests
{
    private static readonly Vector2 Middle = new(540f, 960f);

    /// <summary>Two full-screen images on one canvas: "back" first, "front" drawn over it.</summary>
    private static GameHost TwoLayers(Action<Scene>? more = null) => TestHost.WithScene(s =>
    {
        Canvas canvas = UiFactory.CreateCanvas(s, "Canvas");
        UiFactory.CreateStretched(canvas.SceneObject, "back").AddImage(Color.White);
        UiFactory.CreateStretched(canvas.SceneObject, "front").AddImage(Color.Black);
        // Runs last, so whatever it adds to the same canvas lies in front of both images.
        more?.Invoke(s);
    });

    /// <summary>
    /// Gives null when nothing is hit, which the tests for misses rely on.
    /// </summary>
    private static string? HitName(GameHost host, Vector2 point) => UiSystem.Of(host).Raycast(point)?.Name;

    [Fact]
    public void The_front_most_graphic_under_the_point_is_hit()
    {
        GameHost host = TwoLayers();

        Assert.Equal("front", HitName(host, Middle));
    }

    [Fact]
    public void A_point_outside_every_graphic_hits_nothing_and_is_not_over_the_ui()
    {
        GameHost host = TestHost.WithScene(s =>
        {
            Canvas canvas = UiFactory.CreateCanvas(s, "Canvas");
            // The badge is centred on its offset, so it covers 50 to 150 on both axes; (100, 100)
            // is its middle and (200, 200) is well outside.
            UiFactory.CreateRect(canvas.SceneObject, "badge", Vector2.Zero, new Vector2(100f, 100f), new Vector2(100f, 100f)).AddImage(Color.White);
        });
        UiSystem ui = UiSystem.Of(host);

        Assert.Equal("badge", ui.Raycast(new Vector2(100f, 100f))?.Name);
        Assert.Null(ui.Raycast(new Vector2(200f, 200f)));
        Assert.False(ui.IsPointerOverUi(new Vector2(200f, 200f)));
    }

    /// <summary>
    /// The ways a front layer can stop catching the pointer, one data row each. A new member needs
    /// both a row and a case in the switch, or the front layer stays as it was and the test fails.
    /// </summary>
    public enum LetThrough
    {
        GroupNotBlocking,
        ObjectInactive,
        ParentInactive,
        GraphicDisabled,
        GraphicDestroyed,
        NotARaycastTarget,
    }

    [Theory]
    [InlineData(LetThrough.GroupNotBlocking)]
    [InlineData(LetThrough.ObjectInactive)]
    [InlineData(LetThrough.ParentInactive)]
    [InlineData(LetThrough.GraphicDisabled)]
    [InlineData(LetThrough.GraphicDestroyed)]
    [InlineData(LetThrough.NotARaycastTarget)]
    public void A_front_layer_that_does_not_catch_the_pointer_lets_it_through_to_the_one_behind(LetThrough how)
    {
        GameHost host = TestHost.WithScene(s =>
        {
            Canvas canvas = UiFactory.CreateCanvas(s, "Canvas");
            UiFactory.CreateStretched(canvas.SceneObject, "back").AddImage(Color.White);
            // The holder has no graphic and cannot be hit itself. It gives front a parent, so that
            // a group or an inactive state set on the parent can be seen to reach the child.
            RectTransform holder = UiFactory.CreateStretched(canvas.SceneObject, "holder");
            UiFactory.CreateStretched(holder.SceneObject, "front").AddImage(Color.Black);
        });
        // Confirms that front catches the pointer to begin with; otherwise the last assertion
        // could pass without the change having any effect.
        Assert.Equal("front", HitName(host, Middle));
        SceneObject front = host.Find("front");
        Image image = front.GetComponent<Image>()!;

        switch (how)
        {
            case LetThrough.GroupNotBlocking:
                // The group sits on the holder, not on the image, so blocking has to be looked up
                // through the parents.
                host.Find("holder").GetComponent<RectTransform>()!.AddCanvasGroup().BlocksRaycasts = false;
                break;
            case LetThrough.ObjectInactive:
                front.SetActive(false);
                break;
            case LetThrough.ParentInactive:
                host.Find("holder").SetActive(false);
                break;
            case LetThrough.GraphicDisabled:
                image.Enabled = false;
                break;
            case LetThrough.GraphicDestroyed:
                SceneObject.DestroyComponent(image);
                break;
            case LetThrough.NotARaycastTarget:
                image.RaycastTarget = false;
                break;
        }
        host.Step(1);

        Assert.Equal("back", HitName(host, Middle));
    }

    [Fact]
    public void A_faded_out_group_that_still_blocks_keeps_catching_the_pointer()
    {
        GameHost host = TwoLayers();
        CanvasGroup group = host.Find("front").GetComponent<RectTransform>()!.AddCanvasGroup();
        group.Alpha = 0f;
        host.Step(1);

        Assert.Equal("front", HitName(host, Middle));
        // Fading changes the alpha but does not take the item off the draw list. Single also fails
        // if front is listed twice.
        Assert.Equal(0f, UiSystem.Of(host).DrawList.Single(i => i.Graphic.Name == "front").Alpha);
    }

    [Fact]
    public void Text_lets_the_pointer_through_by_default()
    {
        // The label is the last child and fills the canvas, so it lies over front; a hit on front
        // means the text was passed over with no flag set on it.
        GameHost host = TwoLayers(s =>
            UiFactory.CreateStretched(s.Find("Canvas")!, "label").AddText("Tap to play", 60f, Color.White));

        Assert.Equal("front", HitName(host, Middle));
    }

    [Fact]
    public void A_canvas_of_a_higher_sort_order_is_in_front_whatever_the_order_they_came_in()
    {
        GameHost host = TestHost.WithScene(s =>
        {
            // The popup is made first on purpose: by creation order alone the hud would cover it.
            Canvas popup = UiFactory.CreateCanvas(s, "Popup", sortOrder: 10);
            UiFactory.CreateStretched(popup.SceneObject, "popupPanel").AddImage(Color.White);
            Canvas hud = UiFactory.CreateCanvas(s, "Hud", sortOrder: 0);
            UiFactory.CreateStretched(hud.SceneObject, "hudPanel").AddImage(Color.White);
        });

        Assert.Equal("popupPanel", HitName(host, Middle));
        // The draw list runs from back to front, so its last entry is what the pointer meets
        // first.
        Assert.Equal(["hudPanel", "popupPanel"], UiSystem.Of(host).DrawList.Select(i => i.Graphic.Name));
    }

    [Fact]
    public void Raising_a_canvas_sort_order_brings_it_to_the_front()
    {
        GameHost host = TestHost.WithScene(s =>
        {
            Canvas first = UiFactory.CreateCanvas(s, "First");
            UiFactory.CreateStretched(first.SceneObject, "firstPanel").AddImage(Color.White);
            Canvas second = UiFactory.CreateCanvas(s, "Second");
            UiFactory.CreateStretched(second.SceneObject, "secondPanel").AddImage(Color.White);
        });
        // With equal sort orders the canvas made later is in front, which is the starting point
        // the change below has to overturn.
        Assert.Equal("secondPanel", HitName(host, Middle));

        host.Find("First").GetComponent<Canvas>()!.SortOrder = 5;
        host.Step(1);

        Assert.Equal("firstPanel", HitName(host, Middle));
    }

    [Fact]
    public void A_canvas_made_after_the_scene_was_built_is_sorted_by_its_order()
    {
        GameHost host = TwoLayers();

        // Made last but given a lower order, so it has to be sorted to the back and not just
        // appended to the list.
        Canvas overlay = UiFactory.CreateCanvas(host.Scenes.ActiveScene!, "Overlay", sortOrder: -1);
        UiFactory.CreateStretched(overlay.SceneObject, "under").AddImage(Color.White);
        host.Step(1);

        Assert.Equal("front", HitName(host, Middle));
        Assert.Equal("under", UiSystem.Of(host).DrawList[0].Graphic.Name);
    }

    [Fact]
    public void A_disabled_canvas_is_neither_drawn_nor_hit()
    {
        GameHost host = TwoLayers();

        // Just the Canvas component is disabled; its object and both images stay active, so the
        // canvas itself must keep them from being drawn and hit.
        host.Find("Canvas").GetComponent<Canvas>()!.Enabled = false;
        host.Step(1);

        Assert.Null(HitName(host, Middle));
        Assert.Empty(UiSystem.Of(host).DrawList);
    }

    [Fact]
    public void The_raycast_sees_where_things_are_drawn_after_a_scale()
    {
        GameHost host = TestHost.WithScene(s =>
        {
            Canvas canvas = UiFactory.CreateCanvas(s, "Canvas");
            UiFactory.CreateRect(canvas.SceneObject, "coin", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f)).AddImage(Color.White);
        });
        // The coin reaches 100 units from its middle, so 90 is inside. At half scale it reaches
        // 50, which leaves 90 outside and 45 still inside.
        Vector2 nearEdge = Middle + new Vector2(90f, 0f);
        Assert.Equal("coin", HitName(host, nearEdge));

        host.Find("coin").Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        host.Step(1);

        Assert.Null(HitName(host, nearEdge));
        Assert.Equal("coin", HitName(host, Middle + new Vector2(45f, 0f)));
    }
}
