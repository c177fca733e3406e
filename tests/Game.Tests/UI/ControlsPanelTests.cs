/*
 * Checks the controls panel's layout and its rebinding in a bare engine host. The layout test
 * collects the screen rectangles of texts and entries at several resolutions, then looks for ones
 * that leave the screen or overlap. The rebinding test clicks an entry, feeds key presses through
 * the host's device, and compares the panel's texts with ControlBindings.Current.
 */
using RescueOps.Content.Templates;
using RescueOps.Engine.Input;
using RescueOps.Engine.UI;
using RescueOps.Game.Player;
using RescueOps.Game.UI;

namespace RescueOps.Game.Tests.UI;

public class ControlsPanelTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    [InlineData(2560, 1080)]
    public void EveryLineAndEntryHasItsOwnPlaceOnScreen(int width, int height)
    {
        using var host = new EngineHost(new EngineOptions { Seed = 1, Width = width, Height = height });
        var panel = ControlsPanel.Open(ControlsPanelTemplate.Template)!;
        host.Frame();
        var screen = new Rect(0, 0, width, height);
        // the panel's own widgets: texts and entries (an entry's label lies inside it)
        var boxes = new List<(string name, Rect rect)>();
        foreach (var g in panel.SceneObject.GetComponentsInChildren<Graphic>())
        {
            // Backdrops cover the other widgets and a button's label lies inside the button, so
            // both would be reported as overlaps.
            if (g.SceneObject.Name is "Panel" or "Blocker" or "Dim" || g.Transform.Parent?.SceneObject.GetComponent<Button>() != null) continue;
            if (g is Text { Value.Length: 0 }) continue;
            boxes.Add((g.SceneObject.Name, g.RectTransform.ScreenRect));
        }
        // Guards the loops below, which would pass without checking anything if the filter let
        // nothing through.
        Assert.True(boxes.Count > 100);
        foreach (var (name, r) in boxes)
            Assert.True(r.X >= screen.X && r.Y >= screen.Y && r.XMax <= screen.XMax && r.YMax <= screen.YMax, $"{name} off screen: {r}");
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i].rect, boxes[j].rect);
                // Half a unit of overlap is allowed, so boxes that touch or are rounded into each
                // other pass: a right edge at 100 and a left edge at 99.6 do not count.
                bool overlap = a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;
                Assert.False(overlap, $"{boxes[i].name} {a} overlaps {boxes[j].name} {b}");
            }
    }

    [Fact]
    public void ClickingAnEntryAndPressingAKeyBindsItAndEscapeCancels()
    {
        using var host = new EngineHost(new EngineOptions { Seed = 1 });
        var panel = ControlsPanel.Open(ControlsPanelTemplate.Template)!;
        host.Frame();
        // An entry is addressed by its action's position in Defaults and a binding slot, so the
        // row is looked up, not written as a number.
        int jump = Array.FindIndex(ControlBindings.Defaults, d => d.action == ControlAction.Jump);
        panel.Entry_OnClick(jump, 0);
        host.RunFrames(2);
        host.Device.SetKey(Key.J, true);
        host.Frame();
        // The key is released before the next entry is clicked, so it is not still held when the
        // panel listens again.
        host.Device.SetKey(Key.J, false);
        Assert.False(panel.Listening);
        Assert.Equal(ControlBinding.Of(Key.J), ControlBindings.Current.Get(ControlAction.Jump, 0));
        Assert.Equal("J", panel.cellTexts[jump, 0]!.Value);
        // Q is still the default for the next weapon at this point; only jump has been rebound.
        Assert.StartsWith("Q switches weapons here; Z and X lean.", panel.habitTxt!.Value);
        int next = Array.FindIndex(ControlBindings.Defaults, d => d.action == ControlAction.NextWeapon);
        panel.Entry_OnClick(next, 0);
        host.RunFrames(2);
        host.Device.SetKey(Key.K, true);
        host.Frame();
        host.Device.SetKey(Key.K, false);
        Assert.StartsWith("K switches weapons here;", panel.habitTxt.Value);  // the habit line follows the bindings

        panel.Entry_OnClick(jump, 0);
        host.RunFrames(2);
        host.Device.SetKey(Key.Escape, true);
        host.Frame();
        host.Device.SetKey(Key.Escape, false);
        Assert.False(panel.Listening);
        // J was bound earlier in this test, so finding it here shows that Escape was neither
        // stored as the binding nor reset the entry to its default.
        Assert.Equal(ControlBinding.Of(Key.J), ControlBindings.Current.Get(ControlAction.Jump, 0));
        Assert.True(panel.SceneObject.ActiveInHierarchy); // Esc cancelled the binding; it did not close the panel
    }
}
