/*
 * Checks that a slider keeps its value in range and passes it on to its fill image and handle.
 * Each test builds a bar 400 wide with the slider on it, then sets values from outside the scene
 * callback and reads the parts back. The first test uses the default bounds, the second sets
 * bounds that leave no usable range.
 */
using System.Numerics;
using EverAfter.Engine.UI;

namespace EverAfter.Engine.Tests.UI;

public sealed class SliderTests
{
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Value_is_clamped_and_drives_the_fill_and_the_handle(float set, float expected)
    {
        GameHost host = TestHost.WithScene(s =>
        {
            Canvas canvas = UiFactory.CreateCanvas(s, "C");
            RectTransform bar = UiFactory.CreateRect(canvas.SceneObject, "Bar", Vector2.Zero, Vector2.Zero, new Vector2(400, 40));
            Image fill = UiFactory.CreateStretched(bar.SceneObject, "Fill").AddImage(Color.White);
            fill.FillMethod = FillMethod.Horizontal;
            RectTransform handle = UiFactory.CreateRect(bar.SceneObject, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(40, 40));
            Slider slider = bar.SceneObject.AddComponent<Slider>();
            slider.Fill = fill;
            slider.Handle = handle;
        });
        Slider slider = host.Find("Bar").RequireComponent<Slider>();

        // Setting the value is enough: the fill and handle are read straight afterwards, with no
        // step in between.
        slider.Value = set;

        Assert.Equal(expected, slider.Value);
        Assert.Equal(expected, slider.Fill!.FillAmount);
        // The handle's pivot is measured from the bar's left side, so 0.5 gives 200 and 1.7,
        // clamped to 1, gives 400.
        Assert.Equal(expected * 400f, slider.Handle!.PivotPoint.X - slider.SceneObject.RequireComponent<RectTransform>().LayoutRect.X, 3);
    }

    [Theory]
    [InlineData(0f, float.PositiveInfinity, 5f)]
    [InlineData(float.NegativeInfinity, float.PositiveInfinity, 0f)]
    [InlineData(float.NaN, 1f, 0.5f)]
    [InlineData(0f, float.NaN, 0.5f)]
    [InlineData(2f, 2f, 2f)]
    public void Bounds_with_no_room_or_not_finite_keep_the_fill_and_the_handle_in_the_bar(float min, float max, float set)
    {
        GameHost host = TestHost.WithScene(s =>
        {
            Canvas canvas = UiFactory.CreateCanvas(s, "C");
            RectTransform bar = UiFactory.CreateRect(canvas.SceneObject, "Bar", Vector2.Zero, Vector2.Zero, new Vector2(400, 40));
            RectTransform handle = UiFactory.CreateRect(bar.SceneObject, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(40, 40));
            Slider slider = bar.SceneObject.AddComponent<Slider>();
            slider.Handle = handle;
        });
        Slider slider = host.Find("Bar").RequireComponent<Slider>();

        slider.MinValue = min;
        slider.MaxValue = max;
        // The value is set last, when both bounds are already in place.
        slider.Value = set;

        // A plain (value - min) / (max - min) would be 0 / 0 for the bounds 2 and 2, and infinity
        // over infinity for the two infinite bounds. Both are NaN, which InRange rejects.
        Assert.InRange(slider.NormalizedValue, 0f, 1f);
        // The handle is placed through its anchor, a fraction of the bar's width, so 0 to 1 keeps
        // it on the bar.
        Assert.InRange(slider.Handle!.AnchorMin.X, 0f, 1f);
    }
}
