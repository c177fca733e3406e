using RescueOps.Engine.Input;
using K = RescueOps.Engine.Input.Key;
using P = RescueOps.Engine.Input.GamepadButton;

namespace RescueOps.Game.Player;

/// <summary>
/// The desktop's key, mouse and pad bindings: two keyboard-or-mouse controls and one pad control per action,
/// stored in the save as one entry per action ("Controls.Jump" = "Space,,PadSouth"). A stored binding this game does
/// not know, or one that another action already holds, goes back to the default with one logged line. Binding a
/// control that another action holds swaps the two.
/// </summary>
public sealed class ControlBindings
{
    public const string k_prefix = "Controls.";
    public const int Slots = 3;
    /// <summary>The pad's slot; slots before it take keys, mouse buttons and the wheel.</summary>
    public const int PadSlot = 2;

    static ControlBinding B(K k) => ControlBinding.Of(k);
    static ControlBinding B(P p) => ControlBinding.Of(p);
    static readonly ControlBinding _ = ControlBinding.None;

    /// <summary>The defaults, in the order the CONTROLS panel lists them.</summary>
    public static readonly (ControlAction action, string label, ControlBinding key1, ControlBinding key2, ControlBinding pad)[] Defaults =
    [
        (ControlAction.MoveForward, "Move forward", B(K.W), B(K.Up), _),
        (ControlAction.MoveBack, "Move back", B(K.S), B(K.Down), _),
        (ControlAction.MoveLeft, "Move left", B(K.A), B(K.Left), _),
        (ControlAction.MoveRight, "Move right", B(K.D), B(K.Right), _),
        (ControlAction.Run, "Run (hold)", B(K.LeftShift), B(K.RightShift), B(P.LeftStick)),
        (ControlAction.Jump, "Jump", B(K.Space), _, B(P.South)),
        (ControlAction.Crouch, "Crouch (toggle)", B(K.C), _, B(P.East)),
        (ControlAction.Prone, "Prone (toggle)", B(K.LeftControl), _, _),
        (ControlAction.LeanLeft, "Lean left (hold)", B(K.Z), _, B(P.LeftBumper)),
        (ControlAction.LeanRight, "Lean right (hold)", B(K.X), _, B(P.RightBumper)),
        (ControlAction.Fire, "Fire", ControlBinding.Of(MouseButton.Left), _, ControlBinding.Trigger(GamepadAxis.RightTrigger)),
        (ControlAction.Zoom, "Zoom", ControlBinding.Of(MouseButton.Right), _, ControlBinding.Trigger(GamepadAxis.LeftTrigger)),
        (ControlAction.Reload, "Reload", B(K.R), _, B(P.West)),
        (ControlAction.Melee, "Melee strike", B(K.V), ControlBinding.Of(MouseButton.Middle), B(P.RightStick)),
        (ControlAction.FireMode, "Fire mode", B(K.B), _, _),
        (ControlAction.Grenade, "Grenade (hold, let go)", B(K.G), _, _),
        (ControlAction.Flashlight, "Weapon light", B(K.F), _, _),
        (ControlAction.NextWeapon, "Next weapon", B(K.Q), ControlBinding.WheelUp, B(P.North)),
        (ControlAction.PreviousWeapon, "Previous weapon", _, ControlBinding.WheelDown, _),
        (ControlAction.LastWeapon, "Last weapon", B(K.Tab), _, _),
        (ControlAction.Holster, "Holster", B(K.H), _, _),
        (ControlAction.Drop, "Drop weapon", B(K.T), _, _),
        (ControlAction.Weapon1, "Weapon 1", B(K.Alpha1), _, _),
        (ControlAction.Weapon2, "Weapon 2", B(K.Alpha2), _, _),
        (ControlAction.Weapon3, "Weapon 3", B(K.Alpha3), _, _),
        (ControlAction.Weapon4, "Weapon 4", B(K.Alpha4), _, _),
        (ControlAction.Weapon5, "Weapon 5", B(K.Alpha5), _, _),
        (ControlAction.Weapon6, "Weapon 6", B(K.Alpha6), _, _),
        (ControlAction.Weapon7, "Weapon 7", B(K.Alpha7), _, _),
        (ControlAction.Weapon8, "Weapon 8", B(K.Alpha8), _, _),
        (ControlAction.Weapon9, "Weapon 9", B(K.Alpha9), _, _),
        (ControlAction.Weapon0, "Weapon 10", B(K.Alpha0), _, _),
        (ControlAction.Use, "Rescue (hold)", B(K.E), _, B(P.Back)),
        (ControlAction.MouseAim, "Mouse aim on/off", B(K.M), _, _),
    ];

    /// <summary>Controls that stay as they are: Esc pauses and cancels a binding, F11 and F3 are the window's.</summary>
    public static readonly Key[] Reserved = [K.Escape, K.F11, K.F3, K.F12];
    /// <summary>The pad's Start pauses and resumes, as Esc does; the d-pad's directions are the record's own.</summary>
    public static readonly GamepadButton[] ReservedPad = [P.Start, P.DpadUp, P.DpadDown, P.DpadLeft, P.DpadRight];

    readonly ControlBinding[,] map = new ControlBinding[(int)ControlAction.Count, Slots];
    bool loaded;

    /// <summary>The bindings of the running game (loaded from the save on first use).</summary>
    public static ControlBindings Current
    {
        get
        {
            var b = EngineContext.Require().Local<ControlBindings>();
            if (!b.loaded) b.Load();
            return b;
        }
    }

    public ControlBinding Get(ControlAction action, int slot) => map[(int)action, slot];

    /// <summary>The label of an action's first bound control for on-screen wording ("E", "Left mouse"); pads only when nothing else is bound.</summary>
    public string KeyLabel(ControlAction action)
    {
        for (int s = 0; s < Slots; s++)
            if (!map[(int)action, s].IsNone) return map[(int)action, s].Label;
        return "(unbound)";
    }

    /// <summary>Which action holds this control, in which slot; false when none does.</summary>
    public bool Holder(ControlBinding binding, out ControlAction action, out int slot)
    {
        for (int a = 0; a < (int)ControlAction.Count; a++)
            for (int s = 0; s < Slots; s++)
                if (map[a, s] == binding && !binding.IsNone)
                {
                    action = (ControlAction)a;
                    slot = s;
                    return true;
                }
        action = default;
        slot = -1;
        return false;
    }

    /// <summary>Whether a control may go into a slot: pad controls in the pad slot only, the others elsewhere, reserved keys nowhere.</summary>
    public static bool Fits(ControlBinding binding, int slot) =>
        !binding.IsNone && binding.IsPad == (slot == PadSlot)
        && !(binding.Kind == BindingKind.Key && Array.IndexOf(Reserved, (Key)binding.Code) >= 0)
        && !(binding.Kind == BindingKind.PadButton && Array.IndexOf(ReservedPad, (GamepadButton)binding.Code) >= 0);

    /// <summary>
    /// Binds a control to an action's slot and stores the change. When another action held it, that action gets
    /// this slot's old control instead; the result names it and its slot (null when nothing was swapped).
    /// </summary>
    public (ControlAction action, int slot)? Bind(ControlAction action, int slot, ControlBinding binding)
    {
        if (!Fits(binding, slot)) return null;
        var old = map[(int)action, slot];
        (ControlAction, int)? swapped = null;
        if (Holder(binding, out var other, out int otherSlot) && !(other == action && otherSlot == slot))
        {
            // the other holder takes the replaced control, if it fits that slot; else it is left unbound there
            map[(int)other, otherSlot] = Fits(old, otherSlot) ? old : ControlBinding.None;
            if (other != action) swapped = (other, otherSlot);
            Save(other);
        }
        map[(int)action, slot] = binding;
        Save(action);
        return swapped;
    }

    /// <summary>Clears one slot of an action.</summary>
    public void Unbind(ControlAction action, int slot)
    {
        map[(int)action, slot] = ControlBinding.None;
        Save(action);
    }

    /// <summary>Every action back to its default, stored.</summary>
    public void ResetToDefaults()
    {
        foreach (var d in Defaults) SetDefault(d.action);
        foreach (var d in Defaults) Save(d.action);
    }

    /// <summary>Plays with the defaults without touching the stored bindings (the bot presses the default keys).</summary>
    public void UseDefaultsForThisRun()
    {
        loaded = true;
        foreach (var d in Defaults) SetDefault(d.action);
    }

    void SetDefault(ControlAction action)
    {
        var d = Array.Find(Defaults, x => x.action == action);
        map[(int)action, 0] = d.key1;
        map[(int)action, 1] = d.key2;
        map[(int)action, PadSlot] = d.pad;
    }

    /// <summary>Reads the stored bindings; a bad or doubled one falls back to its default with one line.</summary>
    public void Load()
    {
        loaded = true;
        foreach (var d in Defaults) SetDefault(d.action);
        var stored = new List<ControlAction>();
        foreach (var d in Defaults)
        {
            string key = k_prefix + d.action;
            if (!Store.HasKey(key)) continue;
            var text = Store.GetString(key, "");
            var parts = text.Split(',');
            var read = new ControlBinding[Slots];
            bool ok = parts.Length == Slots;
            for (int s = 0; ok && s < Slots; s++)
                ok = ControlBinding.TryParse(parts[s], out read[s]) && (read[s].IsNone || Fits(read[s], s));
            if (!ok)
            {
                Log.Developer($"<color=red>Controls:</color> the stored binding of {d.action} (\"{OneLine.Of(text, 60)}\") is not one this game knows; using the default.");
                continue;
            }
            for (int s = 0; s < Slots; s++) map[(int)d.action, s] = read[s];
            stored.Add(d.action);
        }
        // a control held twice: the later stored action goes back to its default, and if that collides too, to nothing there
        foreach (var action in stored)
            for (int s = 0; s < Slots; s++)
            {
                var b = map[(int)action, s];
                if (b.IsNone || !HeldElsewhere(b, action, s)) continue;
                Log.Developer($"<color=red>Controls:</color> the stored binding of {action} uses {b.Name}, which another action holds; using the default.");
                SetDefault(action);
                for (int t = 0; t < Slots; t++)
                    if (!map[(int)action, t].IsNone && HeldElsewhere(map[(int)action, t], action, t)) map[(int)action, t] = ControlBinding.None;
                break;
            }
    }

    bool HeldElsewhere(ControlBinding b, ControlAction action, int slot)
    {
        for (int a = 0; a < (int)ControlAction.Count; a++)
            for (int s = 0; s < Slots; s++)
                if ((a != (int)action || s != slot) && map[a, s] == b) return true;
        return false;
    }

    void Save(ControlAction action)
    {
        var text = string.Join(",", Enumerable.Range(0, Slots).Select(s => map[(int)action, s].Name));
        Store.SetString(k_prefix + action, text);
    }
}
