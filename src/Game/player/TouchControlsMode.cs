using RescueOps.Engine.Input;
using RescueOps.Engine.Rendering;
using RescueOps.Engine.Platform;
using RescueOps.Engine.UI;

namespace RescueOps.Game.Player;

public enum TouchControlsSetting { Auto = 0, On = 1, Off = 2 }

/// <summary>The stored choice "Touch controls: auto / on / off" (key "TouchControls"; a bad value reads as auto).</summary>
public static class TouchControlsMode
{
    public const string k_touchControls = "TouchControls";

    public static TouchControlsSetting Current
    {
        get => (TouchControlsSetting)Store.GetInt(k_touchControls, 0, 0, 2);
        set => Store.SetInt(k_touchControls, (int)value);
    }
}

/// <summary>
/// Shows the on-screen stick and buttons only while touch is what the player uses: in "auto" they fade out on a key,
/// a captured mouse's motion, the wheel or a pad, and come back with the first real touch (on a phone they start
/// shown, on a desktop hidden). "On" and "off" hold them. Only their look changes: hidden, they still take a finger
/// (or the mouse as one), so every touch rule and every input script holds.
/// </summary>
public sealed class TouchControlsFade : Component
{
    /// <summary>The roots of the stick and the button panel.</summary>
    public SceneObject?[] roots = Array.Empty<SceneObject?>();
    public float fadeTime = 0.25f;

    readonly List<(Graphic graphic, float alpha)> graphics = new();
    float shown = -1f;
    bool touchInUse;

    /// <summary>How visible the controls are now, 0 to 1.</summary>
    public float Visibility => shown < 0f ? 0f : shown;
    public bool TouchInUse => touchInUse;

    protected override void Start()
    {
        foreach (var r in roots)
            if (r != null)
                foreach (var g in r.GetComponentsInChildren<Graphic>(true)) graphics.Add((g, g.Color.A));
        touchInUse = Platform.IsMobile;
        Apply(Target());
    }

    float Target() => TouchControlsMode.Current switch
    {
        TouchControlsSetting.On => 1f,
        TouchControlsSetting.Off => 0f,
        _ => touchInUse ? 1f : 0f,
    };

    protected override void Update()
    {
        var input = EngineContext.Require().Input;
        if (RealTouchBegan(input)) touchInUse = true;
        else if (DesktopInput(input)) touchInUse = false;
        float target = Target();
        float step = fadeTime > 0f ? Time.UnscaledDeltaTime / fadeTime : 1f;
        if (shown != target) Apply(MathX.MoveTowards(shown, target, step));
    }

    void Apply(float visibility)
    {
        shown = visibility;
        for (int i = 0; i < graphics.Count; i++)
        {
            var (g, alpha) = graphics[i];
            if (g.IsDestroyed) continue;
            var c = g.Color;
            c.A = alpha * visibility;
            g.Color = c;
        }
    }

    /// <summary>A finger of a touchscreen came down (the mouse's own finger does not count).</summary>
    static bool RealTouchBegan(InputSystem input)
    {
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].FingerId != 0 && touches[i].Phase == TouchPhase.Began) return true;
        return false;
    }

    static bool DesktopInput(InputSystem input)
    {
        for (int k = 1; k < (int)Key.Count; k++)
            if (input.GetKeyDown((Key)k)) return true;
        if (input.MouseWheel != 0f || (input.CursorLocked && input.MouseDelta != Vector2.Zero)) return true;
        if (!input.Device.GamepadConnected) return false;
        for (int b = 0; b < (int)GamepadButton.Count; b++)
            if (input.GetGamepadButton((GamepadButton)b)) return true;
        for (int a = 0; a < (int)GamepadAxis.Count; a++)
            if (MathF.Abs(input.GetGamepadAxis((GamepadAxis)a)) > 0.3f) return true;
        return false;
    }
}
