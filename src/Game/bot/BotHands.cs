using RescueOps.Engine.Input;
using RescueOps.Engine.UI;

namespace RescueOps.Game.Bot;

/// <summary>
/// The bot's hands on the devices: keys held or tapped, mouse motion with the cursor captured, and clicks on
/// widgets. Everything goes through the same device state a person's keyboard and mouse fill.
/// </summary>
sealed class BotHands
{
    readonly DeviceState device;
    readonly HashSet<Key> held = new(), wanted = new();
    readonly List<Key> taps = new();
    int clickPhase;
    Vector2 clickAt, look;

    public BotHands(DeviceState device) => this.device = device;

    /// <summary>Keys to hold down this frame; all others the bot holds are let go.</summary>
    public void Hold(Key k) => wanted.Add(k);

    /// <summary>Presses a key for one frame.</summary>
    public void Tap(Key k) { if (!taps.Contains(k)) taps.Add(k); }

    public bool Clicking => clickPhase != 0;

    /// <summary>Clicks the middle of a widget: down this frame, up the next, the cursor held on it for both.</summary>
    public void Click(RectTransform widget) => ClickAt(widget.ScreenRect.Center);

    public void ClickAt(Vector2 screen)
    {
        if (clickPhase != 0) return;
        clickAt = screen;
        clickPhase = 1;
    }

    /// <summary>Mouse motion for this frame, in counts.</summary>
    public void Look(Vector2 counts) => look += counts;

    public bool Fire { get; set; }

    /// <summary>Writes this frame's wishes to the devices; called once per frame before the engine polls them.</summary>
    public void Apply()
    {
        foreach (var k in held)
            if (!wanted.Contains(k)) device.SetKey(k, false);
        held.Clear();
        foreach (var k in wanted) { device.SetKey(k, true); held.Add(k); }
        wanted.Clear();
        foreach (var k in taps) { device.SetKey(k, true); held.Add(k); }
        taps.Clear();

        // the bot owns the mouse's motion, as a script does: a window's own reading of it (the jump when the
        // cursor is captured, say) would make a windowed run drift from a headless one
        device.MouseDelta = look;
        look = Vector2.Zero;

        switch (clickPhase)
        {
            case 1:
                device.MoveMouse(clickAt);
                device.MouseButtons[0] = true;
                clickPhase = 2;
                break;
            case 2:
                // in a window the real cursor has been read back since the press: the release must land on the
                // widget too, or the click never completes
                device.MoveMouse(clickAt);
                device.MouseButtons[0] = false;
                clickPhase = 0;
                break;
            default:
                device.MouseButtons[0] = Fire;
                break;
        }
    }
}
