using RescueOps.Engine.Input;
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Game.Player;

namespace RescueOps.Game.UI;

/// <summary>
/// The panel that lists every action with its two keys and its pad button, opened from the settings and the pause
/// screen. Click an entry and press a key, mouse button, wheel notch or pad button to bind it; Esc cancels, Backspace
/// clears the entry; a control another action held is swapped and the status line says so. "Reset to defaults"
/// restores them all, and the touch row steps the on-screen controls through auto, on and off. Esc with nothing
/// being bound closes the panel, as its BACK button does.
/// </summary>
public sealed class ControlsPanel : Component
{
    public Button? closeBtn, resetBtn, touchBtn;
    public Text? statusTxt, touchTxt;
    /// <summary>The line under the title on this game's own habits, from the current bindings.</summary>
    public Text? habitTxt;
    /// <summary>The entries, one row per action in the order of <see cref="ControlBindings.Defaults"/>, three slots each.</summary>
    public Button?[,] cells = new Button?[0, 0];
    public Text?[,] cellTexts = new Text?[0, 0];
    public Color cellColor = Color.White, listeningColor = new(1f, 0.8f, 0.3f, 1f), emptyColor = new(1f, 1f, 1f, 0.35f);

    int listenRow = -1, listenSlot = -1;
    /// <summary>Frames since the binding began: the click that chose the entry must not bind itself.</summary>
    int listenFrames;

    /// <summary>An entry is waiting for a control.</summary>
    public bool Listening => listenRow >= 0;

    // the back key belongs to it (the menu's exit dialog leaves it alone)
    protected override void OnEnable() => PanelStack.Opened(this);
    protected override void OnDisable() => PanelStack.Closed(this);

    protected override void Start()
    {
        closeBtn?.OnClick.AddListener(Close_OnClick);
        resetBtn?.OnClick.AddListener(ResetBtn_OnClick);
        touchBtn?.OnClick.AddListener(TouchBtn_OnClick);
        for (int r = 0; r < cells.GetLength(0); r++)
            for (int s = 0; s < cells.GetLength(1); s++)
            {
                int row = r, slot = s;
                cells[r, s]?.OnClick.AddListener(() => Entry_OnClick(row, slot));
            }
        Refresh();
        SetStatus("Click an entry, then press the key or button for it.  Esc cancels, Backspace clears.");
    }

    public void Close_OnClick()
    {
        Frontend.AudioManager.Instance?.PlayBtnSound();
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Starts listening for the control of one entry.</summary>
    public void Entry_OnClick(int row, int slot)
    {
        if (row < 0 || row >= ControlBindings.Defaults.Length) return;
        Frontend.AudioManager.Instance?.PlayBtnSound();
        listenRow = row;
        listenSlot = slot;
        listenFrames = 0;
        var label = ControlBindings.Defaults[row].label;
        SetStatus(slot == ControlBindings.PadSlot
            ? $"Press a pad button for \"{label}\"  (Esc cancels)"
            : $"Press a key, mouse button or the wheel for \"{label}\"  (Esc cancels, Backspace clears)");
        Refresh();
    }

    public void ResetBtn_OnClick()
    {
        Frontend.AudioManager.Instance?.PlayBtnSound();
        listenRow = -1;
        ControlBindings.Current.ResetToDefaults();
        SetStatus("Every control is back to its default.");
        Refresh();
    }

    public void TouchBtn_OnClick()
    {
        Frontend.AudioManager.Instance?.PlayBtnSound();
        TouchControlsMode.Current = TouchControlsMode.Current switch
        {
            TouchControlsSetting.Auto => TouchControlsSetting.On,
            TouchControlsSetting.On => TouchControlsSetting.Off,
            _ => TouchControlsSetting.Auto,
        };
        Refresh();
    }

    protected override void Update()
    {
        var input = EngineContext.Require().Input;
        if (!Listening)
        {
            if (input.GetKeyDown(Key.Escape) && PanelStack.IsTop(this)) Close_OnClick();
            return;
        }
        // the click that chose the entry ends in this frame or the next: only later presses bind
        if (++listenFrames < 2) return;
        if (input.GetKeyDown(Key.Escape))
        {
            listenRow = -1;
            SetStatus("Nothing changed.");
            Refresh();
            return;
        }
        var action = ControlBindings.Defaults[listenRow].action;
        if (listenSlot != ControlBindings.PadSlot && input.GetKeyDown(Key.Backspace))
        {
            ControlBindings.Current.Unbind(action, listenSlot);
            Done($"\"{ControlBindings.Defaults[listenRow].label}\" has no control there now.");
            return;
        }
        if (Pressed(input, listenSlot == ControlBindings.PadSlot) is not { } control) return;
        if (!ControlBindings.Fits(control, listenSlot))
        {
            SetStatus($"{control.Label} is kept for the game itself; press another.");
            return;
        }
        var swapped = ControlBindings.Current.Bind(action, listenSlot, control);
        var label = ControlBindings.Defaults[listenRow].label;
        Done(swapped is { } other
            ? $"\"{label}\" is now {control.Label};  \"{LabelOf(other.action)}\" had it and now has {ControlBindings.Current.Get(other.action, other.slot).Label.OrNone()}."
            : $"\"{label}\" is now {control.Label}.");
    }

    void Done(string status)
    {
        listenRow = -1;
        SetStatus(status);
        Refresh();
    }

    static string LabelOf(ControlAction action) => Array.Find(ControlBindings.Defaults, d => d.action == action).label;

    /// <summary>The control pressed this frame: keys, mouse buttons and the wheel, or pad buttons and triggers.</summary>
    static ControlBinding? Pressed(InputSystem input, bool pad)
    {
        if (pad)
        {
            for (int b = 0; b < (int)GamepadButton.Count; b++)
                if (input.GetGamepadButton((GamepadButton)b)) return ControlBinding.Of((GamepadButton)b);
            if (input.GetGamepadAxis(GamepadAxis.RightTrigger) > 0.5f) return ControlBinding.Trigger(GamepadAxis.RightTrigger);
            if (input.GetGamepadAxis(GamepadAxis.LeftTrigger) > 0.5f) return ControlBinding.Trigger(GamepadAxis.LeftTrigger);
            return null;
        }
        for (int k = 1; k < (int)Key.Count; k++)
            if (input.GetKeyDown((Key)k)) return ControlBinding.Of((Key)k);
        for (int m = 0; m < 3; m++)
            if (input.GetMouseButtonDown((MouseButton)m)) return ControlBinding.Of((MouseButton)m);
        if (input.MouseWheel > 0f) return ControlBinding.WheelUp;
        if (input.MouseWheel < 0f) return ControlBinding.WheelDown;
        return null;
    }

    void SetStatus(string text)
    {
        if (statusTxt != null) statusTxt.Value = text;
    }

    /// <summary>Writes every entry from the bindings; the one being bound says so.</summary>
    public void Refresh()
    {
        var b = ControlBindings.Current;
        for (int r = 0; r < cellTexts.GetLength(0) && r < ControlBindings.Defaults.Length; r++)
            for (int s = 0; s < cellTexts.GetLength(1); s++)
            {
                var t = cellTexts[r, s];
                if (t == null) continue;
                bool listening = r == listenRow && s == listenSlot;
                var control = b.Get(ControlBindings.Defaults[r].action, s);
                t.Value = listening ? "press…" : control.IsNone ? "—" : control.Label;
                t.Color = listening ? listeningColor : control.IsNone ? emptyColor : cellColor;
            }
        if (touchTxt != null) touchTxt.Value = "Touch controls:  " + TouchControlsMode.Current.ToString().ToUpperInvariant();
        // a fixed "Q switches weapons here" stayed wrong after Q was rebound
        if (habitTxt != null)
            habitTxt.Value = $"{b.KeyLabel(ControlAction.NextWeapon)} switches weapons here; {b.KeyLabel(ControlAction.LeanLeft)} and "
                + $"{b.KeyLabel(ControlAction.LeanRight)} lean.  Click an entry to change it.";
    }

    /// <summary>Opens the panel from its template; null without one.</summary>
    public static ControlsPanel? Open(Template? prefab) =>
        prefab?.Instantiate().GetComponentInChildren<ControlsPanel>(includeInactive: true);
}

static class LabelText
{
    public static string OrNone(this string s) => s.Length == 0 ? "nothing" : s;
}
