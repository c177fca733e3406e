using RescueOps.Engine.Input;
using RescueOps.Game.Player;
using RescueOps.Game.UI;

namespace RescueOps.Content.Templates;

/// <summary>
/// The HUD's buttons from the keyboard: the held rescue key presses and releases the rescue button
/// (only while it is shown), and Escape pauses (and, through the desktop controls, frees the cursor).
/// </summary>
public sealed class HudDesktopKeys : Component
{
    GameUI? hud;
    bool holding;

    protected override void Awake() => hud = GetComponent<GameUI>();

    protected override void Update()
    {
        var keys = EngineContext.Current?.GetSystem<DesktopControls>();
        if (hud == null || keys == null) return;
        bool held = keys.RescueKeyHeld && hud.hostageSaveBtn != null && hud.hostageSaveBtn.ActiveInHierarchy;
        if (held && !holding) hud.HostageSaveBtn_OnPointerDown();
        else if (!held && holding) hud.HostageSaveBtn_OnPointerUp();
        holding = held;

        if (GameInput.GetKeyDown(Key.Escape) && Time.Scale > 0f) hud.PauseBtn_OnClick();
    }

    protected override void OnDisable()
    {
        if (holding) hud?.HostageSaveBtn_OnPointerUp();
        holding = false;
    }
}
