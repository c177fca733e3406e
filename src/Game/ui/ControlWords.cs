using RescueOps.Engine.Platform;
using RescueOps.Game.Player;

namespace RescueOps.Game.UI;

/// <summary>
/// How screens name the controls: on a desktop by the key bound to the action, on a touchscreen by the on-screen
/// button ("tap", "the RESCUE button").
/// </summary>
public static class ControlWords
{
    public static bool OnTouch => Platform.IsMobile;

    /// <summary>The bound key of an action as a screen writes it ("E", "Left mouse").</summary>
    public static string Key(ControlAction action) => ControlBindings.Current.KeyLabel(action);

    /// <summary>
    /// A designer's text written for touch, told in desktop words when not on a touchscreen: "hold the RESCUE
    /// button" names the bound rescue key, "your weapon light" its key, and "tap" becomes "click".
    /// </summary>
    public static string ForPlatform(string text)
    {
        if (OnTouch || string.IsNullOrEmpty(text)) return text;
        text = text.Replace("hold the RESCUE button", $"hold {Key(ControlAction.Use)} (the RESCUE button)", StringComparison.Ordinal);
        text = text.Replace("Hold RESCUE", $"Hold {Key(ControlAction.Use)} (RESCUE)", StringComparison.Ordinal);
        text = text.Replace("your weapon light", $"your weapon light ({Key(ControlAction.Flashlight)})", StringComparison.Ordinal);
        text = text.Replace("Tap ", "Click ", StringComparison.Ordinal).Replace(" tap ", " click ", StringComparison.Ordinal);
        return text;
    }

    /// <summary>
    /// The reminder of the main controls on a desktop, from the bindings: three lines broken between groups, so
    /// no line starts with a separator or splits "hold E rescue".
    /// </summary>
    public static string DesktopHint() =>
        $"{Key(ControlAction.MoveForward)}{Key(ControlAction.MoveLeft)}{Key(ControlAction.MoveBack)}{Key(ControlAction.MoveRight)} move · "
        + $"{Key(ControlAction.Run)} run · {Key(ControlAction.Jump)} jump · {Key(ControlAction.Crouch)} crouch\n"
        + $"click to aim with the mouse · {Key(ControlAction.Fire)} fire, {Key(ControlAction.Zoom)} zoom\n"
        + $"{Key(ControlAction.Reload)} reload · {Key(ControlAction.NextWeapon)} switch · "
        + $"{Key(ControlAction.Melee)} melee · hold {Key(ControlAction.Use)} rescue · Esc pause";
}
