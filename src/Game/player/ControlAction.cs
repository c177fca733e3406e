/*
 * Gives each bindable action an identity and represents the physical control bound to it as a
 * small value of kind plus code. Controls enter either through the Of and Trigger factories or
 * from saved text through TryParse. Name produces the text that ControlBindings saves and TryParse
 * reads back, so those two must change together, while Label is only for display. Record equality
 * on kind and code is what lets ControlBindings find a control that two actions share.
 */
using RescueOps.Engine.Input;

namespace RescueOps.Game.Player;

/// <summary>What a player can bind a key, mouse button, wheel direction or pad button to.</summary>
public enum ControlAction
{
    /// <summary>
    /// Member names become save keys ("Controls.Jump"), so renaming one orphans its stored binding.
    /// A new action also needs a row in ControlBindings.Defaults, because loading and resetting
    /// walk that table.
    /// </summary>
    MoveForward, MoveBack, MoveLeft, MoveRight, Run, Jump, Crouch, Prone, LeanLeft, LeanRight,
    Fire, Zoom, Reload, Melee, FireMode, Grenade, Flashlight,
    NextWeapon, PreviousWeapon, LastWeapon, Holster, Drop,
    Weapon1, Weapon2, Weapon3, Weapon4, Weapon5, Weapon6, Weapon7, Weapon8, Weapon9, Weapon0,
    Use, MouseAim,
    /// <summary>
    /// Sizes the arrays indexed by action, so it has to stay last.
    /// </summary>
    Count,
}

/// <summary>
/// None must remain the zero value: a fresh binding array and default(ControlBinding) count as
/// unbound because of it.
/// </summary>
public enum BindingKind { None, Key, Mouse, Wheel, PadButton, PadTrigger }

/// <summary>
/// One physical control: a key, a mouse button, a wheel direction (code +1 up, −1 down), a pad button or a pad
/// trigger. Stored and shown by its name ("Space", "MouseLeft", "WheelUp", "PadSouth", "PadRightTrigger").
/// </summary>
public readonly record struct ControlBinding(BindingKind Kind, int Code)
{
    public static readonly ControlBinding None = default;
    public bool IsNone => Kind == BindingKind.None;
    public bool IsPad => Kind is BindingKind.PadButton or BindingKind.PadTrigger;

    public static ControlBinding Of(Key k) => new(BindingKind.Key, (int)k);
    public static ControlBinding Of(MouseButton b) => new(BindingKind.Mouse, (int)b);
    public static ControlBinding Of(GamepadButton b) => new(BindingKind.PadButton, (int)b);
    public static ControlBinding Trigger(GamepadAxis a) => new(BindingKind.PadTrigger, (int)a);
    /// <summary>
    /// The code's sign matters: DesktopControls multiplies it by the wheel movement and tests for a
    /// positive result, so a movement of -2 times -1 gives 2 and triggers WheelDown.
    /// </summary>
    public static readonly ControlBinding WheelUp = new(BindingKind.Wheel, 1), WheelDown = new(BindingKind.Wheel, -1);

    public string Name => Kind switch
    {
        BindingKind.Key => ((Key)Code).ToString(),
        BindingKind.Mouse => "Mouse" + (MouseButton)Code,
        BindingKind.Wheel => Code > 0 ? "WheelUp" : "WheelDown",
        BindingKind.PadButton => "Pad" + (GamepadButton)Code,
        BindingKind.PadTrigger => "Pad" + (GamepadAxis)Code,
        _ => "",
    };

    /// <summary>How the CONTROLS panel and the HUD write it ("Space", "Left Ctrl", "Left mouse", "Wheel up", "A").</summary>
    public string Label => Kind switch
    {
        BindingKind.Key => KeyLabel((Key)Code),
        BindingKind.Mouse => (MouseButton)Code switch { MouseButton.Left => "Left mouse", MouseButton.Right => "Right mouse", _ => "Middle mouse" },
        BindingKind.Wheel => Code > 0 ? "Wheel up" : "Wheel down",
        BindingKind.PadButton => PadLabel((GamepadButton)Code),
        BindingKind.PadTrigger => (GamepadAxis)Code == GamepadAxis.LeftTrigger ? "LT" : "RT",
        _ => "",
    };

    /// <summary>
    /// Digit keys are labelled by their distance from Alpha0, so Alpha7 shows "7"; this relies on
    /// the ten values being consecutive.
    /// </summary>
    static string KeyLabel(Key k) => k switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(k - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift => "Left Shift", Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl", Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt", Key.RightAlt => "Right Alt",
        Key.Escape => "Esc", Key.Backquote => "`", Key.Minus => "-", Key.Equals => "=",
        Key.Comma => ",", Key.Period => ".", Key.Slash => "/",
        _ => k.ToString(),
    };

    static string PadLabel(GamepadButton b) => b switch
    {
        GamepadButton.South => "A", GamepadButton.East => "B", GamepadButton.West => "X", GamepadButton.North => "Y",
        GamepadButton.LeftBumper => "LB", GamepadButton.RightBumper => "RB",
        GamepadButton.LeftStick => "Left stick click", GamepadButton.RightStick => "Right stick click",
        GamepadButton.DpadUp => "D-pad up", GamepadButton.DpadDown => "D-pad down",
        GamepadButton.DpadLeft => "D-pad left", GamepadButton.DpadRight => "D-pad right",
        _ => b.ToString(),
    };

    /// <summary>Reads a stored name; false for anything this game does not know.</summary>
    public static bool TryParse(string? name, out ControlBinding binding)
    {
        binding = None;
        // An empty name is a valid unbound slot, not an error: "Space,,PadSouth" splits into three
        // parts and the middle one lands here.
        if (string.IsNullOrEmpty(name)) return true;
        if (name == "WheelUp") { binding = WheelUp; return true; }
        if (name == "WheelDown") { binding = WheelDown; return true; }
        if (name.StartsWith("Mouse", StringComparison.Ordinal) && Enum.TryParse<MouseButton>(name[5..], false, out var m) && Enum.IsDefined(m))
        {
            binding = Of(m);
            return true;
        }
        if (name.StartsWith("Pad", StringComparison.Ordinal))
        {
            var rest = name[3..];
            // Count is a defined enum member, so IsDefined alone would let "PadCount" through.
            if (Enum.TryParse<GamepadButton>(rest, false, out var b) && Enum.IsDefined(b) && b != GamepadButton.Count) { binding = Of(b); return true; }
            // Only the two triggers are accepted; a stick axis such as "PadLeftX" is refused.
            if (rest is "LeftTrigger" or "RightTrigger") { binding = Trigger(Enum.Parse<GamepadAxis>(rest)); return true; }
            return false;
        }
        // names only: a number would parse as any enum value
        if (name.Length > 0 && !char.IsDigit(name[0]) && Enum.TryParse<Key>(name, false, out var k) && Enum.IsDefined(k) && k is not Key.None and not Key.Count)
        {
            binding = Of(k);
            return true;
        }
        // On false, ControlBindings.Load drops the action's whole stored entry and keeps its
        // defaults in all three slots.
        return false;
    }
}
