using RescueOps.Game.Player;

namespace RescueOps.Game.Weapons;

// What the input record asks of the inventory: drop, previous and next, holster, the weapon keys and the last weapon.
public partial class PlayerWeapons
{
    void DropByInput(FPSRigidBodyWalker? walker)
    {
        var current = CurrentWeaponBehaviorComponent;
        if (currentWeapon == 0 || pullGrenadeState || (walker != null && walker.canRun)) return;
        if (current == null || !current.droppable || current.dropWillDupe) return;
        DropWeapon(currentWeapon);
    }

    void SelectionInput(InputControl input)
    {
        if (input.mouseWheel < 0f || input.selectPrevPress || input.xboxDpadLeftPress) SelectPrevious();
        else if (input.mouseWheel > 0f || input.selectNextPress || input.xboxDpadRightPress || (dropWeapon && totalWeapons != 0)) SelectNext();

        if (input.holsterPress)
        {
            if (currentWeapon != 0) StartSequence(SelectWeapon(0, false, false));
            return;
        }
        int key = WeaponKey(input);
        // key 0 is the tenth slot, as on a keyboard's number row
        if (key > 0 && key < weaponOrder.Length && key != currentWeapon)
        {
            StartSequence(SelectWeapon(key, false, false));
            return;
        }
        if (input.selectLastPress && lastWeapon >= 0 && lastWeapon != currentWeapon && lastWeapon < weaponOrder.Length
            && WeaponAt(lastWeapon) is { haveWeapon: true } or { unarmed: true })
            StartSequence(SelectWeapon(lastWeapon, false, false));
    }

    /// <summary>The first weapon key pressed, 1 to 9 and 0 as 10; 0 when none.</summary>
    static int WeaponKey(InputControl input)
    {
        if (input.selectWeap1Press) return 1;
        if (input.selectWeap2Press) return 2;
        if (input.selectWeap3Press) return 3;
        if (input.selectWeap4Press) return 4;
        if (input.selectWeap5Press) return 5;
        if (input.selectWeap6Press) return 6;
        if (input.selectWeap7Press) return 7;
        if (input.selectWeap8Press) return 8;
        if (input.selectWeap9Press) return 9;
        if (input.selectWeap0Press) return 10;
        return 0;
    }
}
