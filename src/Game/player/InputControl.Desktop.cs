/*
 * Copies the desktop's bound actions into the input record. Update calls DesktopFlags once the
 * touch fields are filled, and only if Start found an IDesktopActions service; otherwise it reads
 * F and G itself. Every flag is assigned anew on each call, so a released control clears itself.
 */
namespace RescueOps.Game.Player;

// The record's flags that only a desktop raises: the bound keys, mouse buttons, wheel and pad buttons.
public sealed partial class InputControl
{
    void DesktopFlags(IDesktopActions a)
    {
        bool move = !movementLocked;
        jumpHold = move && a.Held(ControlAction.Jump);
        jumpPress = move && a.Pressed(ControlAction.Jump);
        // The walker toggles prone when this goes from false to true, so it must stay true for the
        // whole press.
        proneHold = move && a.Held(ControlAction.Prone);
        leanLeftHold = move && a.Held(ControlAction.LeanLeft);
        leanRightHold = move && a.Held(ControlAction.LeanRight);

        meleePress = !fireLocked && a.Pressed(ControlAction.Melee);
        fireModePress = a.Pressed(ControlAction.FireMode);
        // LockFire does not clear this flag; the lock takes effect here, on the next call.
        grenadeHold = !fireLocked && a.Held(ControlAction.Grenade);
        flashlightPress = a.Pressed(ControlAction.Flashlight);
        usePress = a.Pressed(ControlAction.Use);
        useHold = a.Held(ControlAction.Use);

        // the wheel keeps its own value, as the inventory reads it: up is the next weapon, down the previous
        mouseWheel = a.PressedByWheel(ControlAction.NextWeapon) ? 1f : a.PressedByWheel(ControlAction.PreviousWeapon) ? -1f : 0f;
        // A wheel notch for the previous weapon already sets mouseWheel to -1, so it is excluded
        // here to keep one notch from counting twice.
        selectPrevPress = a.Pressed(ControlAction.PreviousWeapon) && !a.PressedByWheel(ControlAction.PreviousWeapon);
        selectLastPress = a.Pressed(ControlAction.LastWeapon);
        holsterPress = a.Pressed(ControlAction.Holster);
        dropPress = a.Pressed(ControlAction.Drop);
        selectWeap1Press = a.Pressed(ControlAction.Weapon1);
        selectWeap2Press = a.Pressed(ControlAction.Weapon2);
        selectWeap3Press = a.Pressed(ControlAction.Weapon3);
        selectWeap4Press = a.Pressed(ControlAction.Weapon4);
        selectWeap5Press = a.Pressed(ControlAction.Weapon5);
        selectWeap6Press = a.Pressed(ControlAction.Weapon6);
        selectWeap7Press = a.Pressed(ControlAction.Weapon7);
        selectWeap8Press = a.Pressed(ControlAction.Weapon8);
        selectWeap9Press = a.Pressed(ControlAction.Weapon9);
        selectWeap0Press = a.Pressed(ControlAction.Weapon0);
    }
}
