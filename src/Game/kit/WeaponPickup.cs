/*
 * Grants one numbered weapon from the player's inventory, or ammunition for it when it is already
 * owned. Start finds the inventory and sets up the touch volume; PickUpItem then looks the weapon
 * up again, adds ammunition or hands the weapon over, and ends in RemovePickup. When the inventory
 * is full, MakeRoom first gives up another weapon. DestroyWeapon is a separate way out that
 * removes the pickup after a delay.
 */
using System.Collections;
using RescueOps.Engine.Audio;
using RescueOps.Game.Weapons;

namespace RescueOps.Game.Kit;

/// <summary>
/// Gives the weapon of one inventory slot, or a magazine's worth of its ammunition when it is already owned.
/// With a full inventory the held weapon (or the next droppable one) makes room.
/// </summary>
public sealed class WeaponPickup : Component
{
    public SceneObject? weaponObj;
    public Transform? myTransform;
    public int weaponNumber;
    public int weaponToDrop;
    public bool removeOnUse = true;
    public float removeTime, startTime;
    public AudioClip? pickupSound, fullSound;
    public object? weaponPickupReticle;
    PlayerWeapons? inventory;
    int slot = -1;

    protected override void Start()
    {
        myTransform = Transform;
        inventory = PickupCommon.Inventory();
        weaponObj = inventory?.SceneObject;
        PickupCommon.WeaponNumbered(inventory, weaponNumber, out slot);
        PickupCommon.Prepare(this, 2f, ignoreWhilePlayerActiveOnly: true);
    }

    public void PickUpItem()
    {
        if (PickupCommon.Used(this)) return;
        var inv = inventory;
        var w = PickupCommon.WeaponNumbered(inv, weaponNumber, out slot);
        if (inv == null || w == null) return;
        if (w.haveWeapon)
        {
            // Refuses when the reserve is full, the pickup stays after use, or the weapon has a
            // melee swing delay; the pickup is then left in place.
            if (w.Ammo >= w.maxAmmo || !removeOnUse || w.meleeSwingDelay != 0f)
            {
                PickupCommon.Play(fullSound, Transform.Position);
                return;
            }
            // Capped at the maximum: 85 held plus a clip of 30 with a maximum of 100 gives 100.
            w.Ammo = Math.Min(w.Ammo + w.bulletsPerClip, w.maxAmmo);
        }
        else
        {
            // Room is made before haveWeapon is set, or the search for a droppable weapon could
            // pick the incoming one.
            if (inv.totalWeapons == inv.maxWeapons && w.addsToTotalWeaps) MakeRoom(inv, w);
            w.haveWeapon = true;
            // a weapon taken from a pickup that stays must not be dropped again as a copy
            w.dropWillDupe = !removeOnUse;
            inv.StartSequence(inv.SelectWeapon(slot, false, false));
            inv.UpdateTotalWeapons();
        }
        RemovePickup();
    }

    /// <summary>
    /// Gives up the held weapon if it is droppable, otherwise the first droppable one after it.
    /// With none to give up it just returns, and the caller still grants the new weapon.
    /// </summary>
    void MakeRoom(PlayerWeapons inv, WeaponBehavior incoming)
    {
        var current = inv.CurrentWeaponBehaviorComponent;
        if (current != null && current.droppable)
        {
            if (removeOnUse && !incoming.dropWillDupe && !current.dropWillDupe) inv.DropWeapon(inv.CurrentWeapon);
            else Disown(current, incoming);
            return;
        }
        weaponToDrop = FirstDroppable(inv, inv.CurrentWeapon);
        if (weaponToDrop < 0) return;
        if (removeOnUse && !incoming.dropWillDupe) inv.DropWeapon(weaponToDrop);
        else if (inv.WeaponAt(weaponToDrop) is { } other) Disown(other, incoming);
    }

    /// <summary>
    /// Takes a weapon away without calling DropWeapon, for cases where a drop could leave a
    /// duplicate.
    /// </summary>
    static void Disown(WeaponBehavior given, WeaponBehavior incoming)
    {
        given.haveWeapon = false;
        given.dropWillDupe = false;
        incoming.dropWillDupe = true;
    }

    /// <summary>The first owned, droppable slot at or after <paramref name="from"/>, wrapping to slot 0; −1 when none.</summary>
    static int FirstDroppable(PlayerWeapons inv, int from)
    {
        int n = inv.weaponOrder.Length;
        for (int k = 0; k < n; k++)
        {
            // With 5 slots and a start at 3, the order is 3, 4, 0, 1, 2.
            int i = (from + k) % n;
            if (inv.WeaponAt(i) is { haveWeapon: true, droppable: true }) return i;
        }
        return -1;
    }

    public void RemovePickup()
    {
        PickupCommon.Taken(pickupSound, Transform.Position);
        if (removeOnUse) PickupCommon.Remove(this);
    }

    public void DestroyWeapon(float waitTime) => StartSequence(DestroyWeaponCo(waitTime));

    IEnumerator DestroyWeaponCo(float waitTime)
    {
        // The comparison includes equality, so a wait of 0 still yields at least once before
        // removal.
        startTime = Time.Now;
        while (Time.Now - startTime <= waitTime) yield return null;
        PickupCommon.Remove(this);
    }
}
