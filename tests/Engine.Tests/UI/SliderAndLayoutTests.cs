/*
 * Checks slider values, canvas scaling, coordinate mapping, layout groups and pixel snapping. The
 * tests build their widgets inside PresentationHost.Make and keep references in captured locals,
 * which are set once Make returns. Screen coordinates start at the top left with y down, while
 * anchored offsets and local points have y up.
 */
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;

namespace RescueOps.Engine.Tests.UI;

public class SliderAndLayoutTests
{
    /// <summary>
    /// The value is set while the range is still 0 to 1, and the limits come afterwards. The slider
    /// therefore has to remember the requested value: 3 must come back as 3 once the maximum is 5,
    /// while 7 ends at 5 and 2.6 in whole numbers at 3.
    /// </summary>
    [Theory]
    [InlineData(7f, 0f, 5f, false, 5f)]
    [InlineData(3f, 0.5f, 5f, false, 3f)]
    [InlineData(-2f, 1f, 10f, false, 1f)]
    [InlineData(2.6f, 0f, 10f, true, 3f)]
    public void SliderValueClampsToARangeSetAfterIt(float value, float min, float max, bool whole, float expected)
    {
        Slider? s = null;
        var changes = new List<float>();
        using var host = PresentationHost.Make(() => s = Ui.Slider(Ui.Canvas("C"), "Aim", 0f, 1f, 0f));
        s!.OnValueChanged.AddListener(changes.Add);
        s.WholeNumbers = whole;
        s.Value = value;
        s.MinValue = min;
        s.MaxValue = max;
        Assert.Equal(expected, s.Value);
        // The last change reported must match the final value, so listeners also hear of changes
        // caused by moving a limit.
        Assert.Equal(expected, changes[^1]);
        Assert.InRange(s.NormalizedValue, 0f, 1f);
    }

    [Fact]
    public void DraggingTheSliderFollowsThePointerAcrossItsTrack()
    {
        Slider? s = null;
        using var host = PresentationHost.Make(() =>
        {
            s = Ui.Slider(Ui.Canvas("C"), "Aim", 1f, 9f, 1f);
            s.GetComponent<RectTransform>()!.Place(Anchor.Center, Vector2.Zero, new Vector2(400, 40));
        });
        // The track runs from x = 440 to 840. At 740 the pointer is three quarters along, which
        // gives 1 + 0.75 × 8 = 7.
        host.Device.PressMouse(new Vector2(440, 360));
        host.Frame();
        Assert.Equal(1f, s!.Value, 3);
        host.Device.MoveMouse(new Vector2(740, 360));
        host.Frame();
        Assert.Equal(7f, s.Value, 3);
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(640, 720, 0.7071f)]
    public void CanvasScalesWithTheScreenAndAnchorsFollowCorners(int w, int h, float scale)
    {
        RectTransform? corner = null, stretched = null;
        Canvas? canvas = null;
        using var host = PresentationHost.Make(() =>
        {
            canvas = Ui.Canvas("C");
            corner = Ui.Panel(canvas, "Corner", Color.White).RectTransform.Place(Anchor.TopRight, new Vector2(-20, -10), new Vector2(100, 50));
            stretched = Ui.Panel(canvas, "Bar", Color.White).RectTransform.Stretch(10, 0, 10, 0);
        }, w, h);
        Assert.Equal(scale, canvas!.ScaleFactor, 3);
        var r = corner!.ScreenRect;
        // Offsets and sizes scale with the canvas: at 1920 wide the right edge is 1920 - 30 =
        // 1890.
        Assert.Equal(w - 20 * scale, r.XMax, 2);
        Assert.Equal(10 * scale, r.Y, 2);
        Assert.Equal(100 * scale, r.Width, 2);
        var full = stretched!.ScreenRect;
        Assert.Equal(10 * scale, full.X, 2);
        Assert.Equal(w - 10 * scale, full.XMax, 2);
        Assert.Equal(h, full.Height, 2);
    }

    [Fact]
    public void ScreenPointsMapIntoAWidgetsFrameWithYUpAndScale()
    {
        RectTransform? pad = null;
        using var host = PresentationHost.Make(() =>
        {
            pad = Ui.Image(Ui.Canvas("C"), "Pad", Sprites.RoundedSquare).RectTransform.Place(Anchor.BottomLeft, new Vector2(200, 200), new Vector2(200, 200), Anchor.Center);
            pad.LocalScale = new Vector3(2, 2, 1);
        });
        // centre at (200, 720 - 200); scaled x2 on screen
        Assert.True(pad!.ScreenToLocal(new Vector2(200, 520), out var c));
        Assert.Equal(Vector2.Zero, c);
        Assert.True(pad.ScreenToLocal(new Vector2(400, 420), out var ur));
        // The point is 200 right of and 100 above the centre on screen; halved by the scale, that
        // is (100, 50).
        Assert.Equal(new Vector2(100, 50), ur);
        Assert.Equal(new Rect(0, 320, 400, 400), pad.ScreenRect);
    }

    [Fact]
    public void LayoutGroupLinesUpActiveChildren()
    {
        RectTransform? holder = null;
        var items = new List<RectTransform>();
        using var host = PresentationHost.Make(() =>
        {
            // The row is 600 wide, and all three panels start at its centre, so only the layout
            // group can spread them out.
            holder = Ui.Node(Ui.Canvas("C"), "Row").Place(Anchor.Center, Vector2.Zero, new Vector2(600, 100), Anchor.Center);
            for (int i = 0; i < 3; i++) items.Add(Ui.Panel(holder, "I" + i, Color.White).RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(100, 80)));
            holder.SceneObject.AddComponent<LayoutGroup>(g => g.Spacing = 20);
        });
        items[1].SceneObject.SetActive(false);
        host.Frame();
        var left = holder!.ScreenRect.X;
        Assert.Equal(left, items[0].ScreenRect.X, 2);
        // The inactive middle item takes no slot, so the third sits one width and one gap along:
        // 100 + 20.
        Assert.Equal(left + 120, items[2].ScreenRect.X, 2);
    }

    /// <summary>
    /// In the first case 515.5 rounds up to 516 while the width stays 250, so the button does not
    /// grow or shrink by a pixel.
    /// </summary>
    [Theory]
    [InlineData(515.5f, 324.4f, 250f, 72f, 516f, 324f, 250f, 72f)]   // a centred button of even size at an odd screen
    [InlineData(10.2f, 10.7f, 99.6f, 20.2f, 10f, 11f, 100f, 20f)]
    public void SnappedRectanglesSitOnWholePixels(float x, float y, float w, float h, float sx, float sy, float sw, float sh) =>
        Assert.Equal(new Rect(sx, sy, sw, sh), new Rect(x, y, w, h).Snapped());
}
