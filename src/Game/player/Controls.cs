using System.Collections;

namespace RescueOps.Game.Player;

/// <summary>
/// The on-screen button panel (fire, reload, zoom, switch). Each button keeps a "pressed" flag that lives until
/// the next frame's sequence resumption and a "held" flag that lives until the finger lifts.
/// </summary>
public sealed class Controls : Component
{
    public bool fireBtnPressed, fireBtnHeld;
    public bool reloadBtnPressed, reloadBtnHeld;
    public bool zoomBtnPressed, zoomBtnHeld;
    public bool switchBtnPressed, switchBtnHeld;

    public bool FireBtnPressed => fireBtnPressed;
    public bool FireBtnHeld => fireBtnHeld;
    public bool ReloadBtnPressed => reloadBtnPressed;
    public bool ReloadBtnHeld => reloadBtnHeld;
    public bool ZoomBtnPressed => zoomBtnPressed;
    public bool ZoomBtnHeld => zoomBtnHeld;
    public bool SwitchBtnPressed => switchBtnPressed;
    public bool SwitchBtnHeld => switchBtnHeld;

    // The handler names carry the designers' original spelling; the scene binds to them.
    public void FireBtn_OnPinterDown() { fireBtnPressed = fireBtnHeld = true; StartSequence(ResetFireBtnCo()); }
    public void ReloadBtn_OnPinterDown() { reloadBtnPressed = reloadBtnHeld = true; StartSequence(ResetReloadBtnCo()); }
    public void ZoomBtn_OnPinterDown() { zoomBtnPressed = zoomBtnHeld = true; StartSequence(ResetZoomBtnCo()); }
    public void SwitchBtn_OnPinterDown() { switchBtnPressed = switchBtnHeld = true; StartSequence(ResetSwitchBtnCo()); }

    public void FireBtn_OnPointerUp() => fireBtnHeld = false;
    public void ReloadBtn_OnPointerUp() => reloadBtnHeld = false;
    public void ZoomBtn_OnPointerUp() => zoomBtnHeld = false;
    public void SwitchBtn_OnPointerUp() => switchBtnHeld = false;

    /// <summary>Shows or hides button number <paramref name="btnNumber"/> (1-based child index of the panel).</summary>
    public void EnableButton(int btnNumber, bool enable)
    {
        int i = btnNumber - 1;
        if (i < 0 || i >= Transform.ChildCount) return;
        Transform.GetChild(i).SceneObject.SetActive(enable);
    }

    IEnumerator ResetFireBtnCo() { yield return null; fireBtnPressed = false; }
    IEnumerator ResetReloadBtnCo() { yield return null; reloadBtnPressed = false; }
    IEnumerator ResetZoomBtnCo() { yield return null; zoomBtnPressed = false; }
    IEnumerator ResetSwitchBtnCo() { yield return null; switchBtnPressed = false; }
}
