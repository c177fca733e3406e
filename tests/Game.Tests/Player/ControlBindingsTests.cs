/*
 * Checks how control bindings are changed, stored, read back and used by the game. The storage
 * tests make an EngineHost first, change ControlBindings.Current or the text in Store, and then
 * look at the bindings or at the stored text. An action has three slots, two for keys and one for
 * the pad, and is stored as three names parted by commas. A new ControlBindings that calls Load
 * stands for the next start of the game. The last test goes the whole way, from a rebind through
 * simulated keys to the walker's jump.
 */
using RescueOps.Engine.Core;
using RescueOps.Engine.Input;
using RescueOps.Game.Player;

namespace RescueOps.Game.Tests.Player;

public class ControlBindingsTests
{
    static EngineHost Host() => new(new EngineOptions { Seed = 1 });

    [Fact]
    public void ABindingIsStoredAndReadBackByANewGame()
    {
        using var host = Host();
        var b = ControlBindings.Current;
        // Null means that no other action had to give up J.
        Assert.Null(b.Bind(ControlAction.Jump, 0, ControlBinding.Of(Key.J)));
        // Bind writes the whole action: the empty second key leaves nothing between the commas,
        // and the untouched pad button is stored too.
        Assert.Equal("J,,PadSouth", Store.GetString("Controls.Jump"));

        // A second instance knows only what Load takes from Store, so values held in memory by
        // Current cannot satisfy the checks below.
        var reread = new ControlBindings();
        reread.Load();
        Assert.Equal(ControlBinding.Of(Key.J), reread.Get(ControlAction.Jump, 0));
        Assert.Equal(ControlBinding.Of(GamepadButton.South), reread.Get(ControlAction.Jump, ControlBindings.PadSlot));
    }

    [Fact]
    public void AControlTakenByAnotherActionIsSwapped()
    {
        using var host = Host();
        var b = ControlBindings.Current;
        // Space was Jump's; Crouch had C
        var swapped = b.Bind(ControlAction.Crouch, 0, ControlBinding.Of(Key.Space));
        // The result names the action and slot that lost the control. Jump's slot 0 gives up Space
        // and receives Crouch's old C, so neither action is left without a key.
        Assert.Equal((ControlAction.Jump, 0), swapped);
        Assert.Equal(ControlBinding.Of(Key.Space), b.Get(ControlAction.Crouch, 0));
        Assert.Equal(ControlBinding.Of(Key.C), b.Get(ControlAction.Jump, 0));
        // The other side of the swap must be stored as well; otherwise a reload would give Jump
        // its default Space while Crouch holds it too.
        Assert.Equal("C,,PadSouth", Store.GetString("Controls.Jump"));

        b.ResetToDefaults();
        Assert.Equal(ControlBinding.Of(Key.Space), b.Get(ControlAction.Jump, 0));
        Assert.Equal(ControlBinding.Of(Key.C), b.Get(ControlAction.Crouch, 0));
    }

    [Theory]
    [InlineData(ControlAction.Reload, 1, "PadSouth")]  // a pad button in a key slot
    [InlineData(ControlAction.Reload, 2, "Space")]     // a key in the pad slot
    [InlineData(ControlAction.Reload, 0, "Escape")]    // reserved: Esc pauses and cancels
    public void ControlsGoOnlyWhereTheyFit(ControlAction action, int slot, string name)
    {
        using var host = Host();
        var b = ControlBindings.Current;
        // The name parses in each case, so the refusal comes from Bind and not from an unknown
        // name.
        Assert.True(ControlBinding.TryParse(name, out var control));
        var before = b.Get(action, slot);
        b.Bind(action, slot, control);
        Assert.Equal(before, b.Get(action, slot));
    }

    [Theory]
    [InlineData("Controls.Jump", "Hyperspace,,PadSouth")] // no such key
    [InlineData("Controls.Jump", "Space")]                // not three slots
    [InlineData("Controls.Jump", "PadSouth,,")]           // a pad button in a key slot
    [InlineData("Controls.Jump", "7,,")]                  // a bare number is no key name
    [InlineData("Controls.Jump", "C,,PadSouth")]          // C belongs to Crouch: doubled
    public void ABadOrDoubledStoredBindingFallsBackToTheDefaultWithOneLine(string key, string value)
    {
        using var host = Host();
        Store.SetString(key, value);
        // Cleared after the host has started, so that the count below covers only what Load
        // writes.
        Log.Clear();
        var b = new ControlBindings();
        b.Load();
        Assert.Equal(ControlBinding.Of(Key.Space), b.Get(ControlAction.Jump, 0));
        // In the doubled case only Jump, whose stored text made the clash, goes back to its
        // default; Crouch keeps C.
        Assert.Equal(ControlBinding.Of(Key.C), b.Get(ControlAction.Crouch, 0));
        Assert.Single(Log.Lines, l => l.Contains("Controls:"));
    }

    [Fact]
    public void EveryNameReadsBackAndTheDefaultsHoldNoControlTwice()
    {
        var seen = new HashSet<ControlBinding>();
        foreach (var d in ControlBindings.Defaults)
            foreach (var c in new[] { d.key1, d.key2, d.pad })
            {
                // An empty slot is no control, so several actions may have one without a clash.
                if (c.IsNone) continue;
                Assert.True(seen.Add(c), $"{c.Name} bound twice");
                Assert.True(ControlBinding.TryParse(c.Name, out var back));
                Assert.Equal(c, back);
            }
        // Count gives the number of actions, so an action added without its row of defaults fails
        // here.
        Assert.Equal((int)ControlAction.Count, ControlBindings.Defaults.Length);
    }

    [Fact]
    public void ARebindIsWhatTheGameReads()
    {
        using var rig = new Rig(r => DesktopControls.Install(r.Host.Context));
        // Bound after the controls were installed and have run a frame: the new key has to work
        // without installing them again.
        ControlBindings.Current.Bind(ControlAction.Jump, 0, ControlBinding.Of(Key.J));
        rig.Seconds(1f);
        rig.Device.SetKey(Key.Space, true);
        rig.Frames(2);
        rig.Device.SetKey(Key.Space, false);
        Assert.Equal(0, rig.Walker.jumpCount);
        rig.Device.SetKey(Key.J, true);
        rig.Frames(2);
        rig.Device.SetKey(Key.J, false);
        Assert.Equal(1, rig.Walker.jumpCount);
    }
}
