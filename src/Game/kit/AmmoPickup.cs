using RescueOps.Engine.Audio;
using RescueOps.Game.Weapons;

namespace RescueOps.Game.Kit;

/// <summary>Ammunition for one weapon of the inventory; a full reserve leaves it where it is.</summary>
public sealed class AmmoPickup : Component
{
    public SceneObject? weaponObj;
    public WeaponBehavior? WeaponBehaviorComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public Transform? myTransform;
    public int weaponNumber;
    /// <summary>The pool entry this pickup came from; 0: not pooled.</summary>
    public int objectPoolIndex;
    public bool removeOnUse = true;
    public AudioClip? pickupSound, fullSound;
    public int ammoToAdd = 1;
    public object? ammoPickupReticle;
    int slot = -1;

    protected override void Start()
    {
        myTransform = Transform;
        PlayerWeaponsComponent = PickupCommon.Inventory();
        weaponObj = PlayerWeaponsComponent?.SceneObject;
        WeaponBehaviorComponent = PickupCommon.WeaponNumbered(PlayerWeaponsComponent, weaponNumber, out slot);
        PickupCommon.Prepare(this, 2f);
    }

    public void PickUpItem()
    {
        if (PickupCommon.Used(this)) return;
        var w = WeaponBehaviorComponent;
        if (w == null) return;
        if (w.Ammo >= w.maxAmmo)
        {
            PickupCommon.Play(fullSound, Transform.Position);
            return;
        }
        w.Ammo = Math.Min(w.Ammo + ammoToAdd, w.maxAmmo);
        PickupCommon.Taken(pickupSound, Transform.Position);
        // a weapon that fires from its reserve alone (not a thrown one) is given by its ammunition
        if (!w.doReload && !w.haveWeapon && !w.nonReloadWeapon && PlayerWeaponsComponent != null)
        {
            w.haveWeapon = true;
            PlayerWeaponsComponent.StartSequence(PlayerWeaponsComponent.SelectWeapon(slot, false, false));
        }
        if (!removeOnUse) return;
        if (objectPoolIndex == 0) PickupCommon.Remove(this);
        else
        {
            PickupCommon.FreePooledObjects(SceneObject);
            TarnObjectPool.instance?.RecyclePooledObj(objectPoolIndex, SceneObject);
        }
    }
}
