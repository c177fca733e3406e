/*
 * Checks how presses, drags, releases and clicks reach widgets on a 1280 by 720 screen. MakeButton
 * wires a button's events to a shared list of strings, a test drives the device's mouse or
 * touches, and each Frame call dispatches what changed. The tests then compare the whole list, so
 * an extra, missing or misordered event fails them. The last test asks the EventSystem directly
 * whether a pointer is over a widget.
 */
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;

namespace RescueOps.Engine.Tests.UI;

public class PointerDispatchTests
{
    /// <summary>
    /// The button is 200 by 100 at the middle of its parent, so buttons made on one canvas overlap
    /// until they are moved. Two click listeners are added to show that both run, in the order they
    /// were added.
    /// </summary>
    static Button MakeButton(Component parent, string name, List<string> log)
    {
        var b = Ui.Button(parent, name, null);
        b.GetComponent<RectTransform>()!.Place(Anchor.Center, Vector2.Zero, new Vector2(200, 100));
        b.OnPointerDownEvent.AddListener(e => log.Add($"{name}.down#{e.PointerId}"));
        b.OnPointerUpEvent.AddListener(e => log.Add($"{name}.up#{e.PointerId}"));
        b.OnDragEvent.AddListener(e => log.Add($"{name}.drag{e.Delta.X}"));
        b.OnClick.AddListener(() => log.Add($"{name}.click"));
        b.OnClick.AddListener(() => log.Add($"{name}.click2"));
        return b;
    }

    public static TheoryData<string> Layouts => new() { "siblings", "sort order beats creation order", "frozen time" };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void DownDragUpAndClickReachOnlyTheTopMostWidget(string layout)
    {
        var log = new List<string>();
        using var host = PresentationHost.Make(() =>
        {
            if (layout == "sort order beats creation order")
            {
                // The top canvas is made first, so creation order alone would favour the low one;
                // only the sort order puts it in front. In the other layouts the later sibling is
                // in front.
                var top = Ui.Canvas("Top", sortOrder: 5);
                MakeButton(top, "top", log);
                var low = Ui.Canvas("Low", sortOrder: 0);
                MakeButton(low, "low", log);
            }
            else
            {
                var c = Ui.Canvas("HUD");
                MakeButton(c, "low", log);
                MakeButton(c, "top", log);
            }
        });
        // Pointer events must still arrive when game time stands still, as in a pause.
        if (layout == "frozen time") Time.Scale = 0f;
        var centre = new Vector2(640, 360);
        // Press, move and release each get a frame of their own, so each is seen as a separate
        // step.
        host.Device.PressMouse(centre);
        host.Frame();
        host.Device.MoveMouse(centre + new Vector2(7, 0));
        host.Frame();
        host.Device.ReleaseMouse();
        host.Frame();
        Assert.Equal(new[] { "top.down#0", "top.drag7", "top.up#0", "top.click", "top.click2" }, log);
    }

    [Fact]
    public void ReleasingOffTheWidgetSendsUpButNoClick()
    {
        var log = new List<string>();
        using var host = PresentationHost.Make(() => MakeButton(Ui.Canvas("HUD"), "b", log));
        host.Device.PressMouse(new Vector2(640, 360));
        host.Frame();
        host.Device.MoveMouse(new Vector2(50, 50));
        host.Frame();
        host.Device.ReleaseMouse();
        host.Frame();
        // The pressed widget keeps the pointer: it receives the drag of 50 - 640 = -590 and the
        // release, although the pointer has left it. Only the click needs the release to be over
        // the widget.
        Assert.Equal(new[] { "b.down#0", "b.drag-590", "b.up#0" }, log);
    }

    [Fact]
    public void TwoFingersPressTwoWidgetsIndependently()
    {
        var log = new List<string>();
        using var host = PresentationHost.Make(() =>
        {
            var c = Ui.Canvas("HUD");
            // The offsets move the button centres to x = 240 and x = 1040, where the two touches
            // land.
            MakeButton(c, "left", log).GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-400, 0);
            MakeButton(c, "right", log).GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(400, 0);
        });
        host.Device.SetTouch(0, new Vector2(240, 360));
        host.Device.SetTouch(1, new Vector2(1040, 360));
        host.Frame();
        host.Device.ReleaseTouch(1);
        host.Frame();
        // Touch n has pointer id n + 1, because id 0 is the mouse. The left finger is still down,
        // so its button gets neither up nor click.
        Assert.Equal(new[] { "left.down#1", "right.down#2", "right.up#2", "right.click", "right.click2" }, log);
    }

    [Fact]
    public void DisabledButtonBlocksButDoesNotReact()
    {
        var log = new List<string>();
        using var host = PresentationHost.Make(() =>
        {
            var c = Ui.Canvas("HUD");
            MakeButton(c, "low", log);
            // The disabled button still covers the low one, so the press reaches neither of them.
            MakeButton(c, "top", log).Interactable = false;
        });
        host.Device.PressMouse(new Vector2(640, 360));
        host.Frame();
        host.Device.ReleaseMouse();
        host.Frame();
        Assert.Empty(log);
    }

    public static TheoryData<string, bool> OverCases => new()
    {
        { "empty screen", false },
        { "button", true },
        { "label only", false },
        { "hidden panel", false },
    };

    [Theory]
    [MemberData(nameof(OverCases))]
    public void PointerOverWidgetTellsWidgetsFromEmptyScreen(string where, bool expected)
    {
        using var host = PresentationHost.Make(() =>
        {
            var c = Ui.Canvas("HUD");
            Ui.Button(c, "Fire", "FIRE").GetComponent<RectTransform>()!.Place(Anchor.BottomRight, new Vector2(-20, 20), new Vector2(120, 120));
            Ui.Text(c, "Label", "12/30").RectTransform.Place(Anchor.TopLeft, new Vector2(20, -20), new Vector2(200, 60));
            var hidden = Ui.Panel(c, "Hidden", Color.Black);
            hidden.RectTransform.Place(Anchor.Top, new Vector2(0, -20), new Vector2(200, 60));
            hidden.SceneObject.SetActive(false);
        });
        // Each point lies inside the named widget: the button covers 1140 to 1260 by 580 to 700,
        // the label 20 to 220 by 20 to 80, and the hidden panel 540 to 740 by 20 to 80.
        var at = where switch
        {
            "button" => new Vector2(1200, 640),
            "label only" => new Vector2(100, 50),
            "hidden panel" => new Vector2(640, 50),
            _ => new Vector2(640, 360),
        };
        host.Device.SetTouch(4, at);
        host.Frame();
        var es = EventSystem.Current!;
        // Touch 4 is pointer 5. Pointer 3 was never down, so it is over nothing in every case.
        Assert.Equal(expected, es.IsPointerOverWidget(5));
        Assert.False(es.IsPointerOverWidget(3));
    }
}
