using RescueOps.Engine.Audio;
using RescueOps.Engine.Physics;
using RescueOps.Game.Player;
using RescueOps.Game.Weapons;

namespace RescueOps.Game.Kit;

/// <summary>What every pickup does alike: its touch volume, its sounds, and letting go of what is stuck in it.</summary>
static class PickupCommon
{
    /// <summary>
    /// Keeps the player's capsule from bumping the pickup's solid box and adds a trigger box of the same centre
    /// (sized by <paramref name="sizeFactor"/>) so the player touches it first.
    /// </summary>
    public static void Prepare(Component pickup, float sizeFactor, bool ignoreWhilePlayerActiveOnly = false)
    {
        var box = pickup.GetComponent<BoxCollider>();
        var capsule = KitPlayer.Object()?.GetComponent<CapsuleCollider>();
        if (box != null && capsule != null && (!ignoreWhilePlayerActiveOnly || capsule.SceneObject.ActiveInHierarchy))
            Physics.IgnoreCollision(box, capsule);
        if (box == null || box.IsTrigger) return;
        var size = box.Size * sizeFactor;
        var centre = box.Center;
        pickup.SceneObject.AddComponent<BoxCollider>(t => { t.IsTrigger = true; t.Center = centre; t.Size = size; });
    }

    public static void Play(AudioClip? clip, Vector3 at) => PlayAudioAtPos.PlayClipAt(clip, at, 0.75f, 1f, 1f, 1f, 500f);

    /// <summary>A pickup that helped: its sound, and one more pickup taken in the player's tally.</summary>
    public static void Taken(AudioClip? clip, Vector3 at)
    {
        Play(clip, at);
        var tally = KitPlayer.Object()?.GetComponent<FPSPlayer>()?.weaponObj?.GetComponent<PlayerWeapons>()?.tally;
        if (tally != null) tally.pickupsTaken++;
    }

    /// <summary>Hands bullet marks back to the pool and drops arrows stuck in the pickup before it goes.</summary>
    public static void FreePooledObjects(SceneObject pickup)
    {
        TarnObjectPool.ReturnMarks(pickup);
        ArrowObject.ReleaseStuckIn(pickup);
    }

    /// <summary>
    /// Whether the pickup is already on its way out: the player touches it with more than one collider in a step,
    /// and a used pickup must not be used twice before it is gone.
    /// </summary>
    public static bool Used(Component pickup) => !pickup.IsActiveAndEnabled;

    public static void Remove(Component pickup)
    {
        FreePooledObjects(pickup.SceneObject);
        pickup.SceneObject.SetActive(false);
        SceneObject.Destroy(pickup.SceneObject);
    }

    public static FPSPlayer? Vitals() => KitPlayer.Object()?.GetComponent<FPSPlayer>();

    public static PlayerWeapons? Inventory() => PlayerRig.MainCameraControl()?.weaponObj?.GetComponent<PlayerWeapons>();

    /// <summary>The weapon in the inventory whose <c>weaponNumber</c> is <paramref name="number"/>.</summary>
    public static WeaponBehavior? WeaponNumbered(PlayerWeapons? inventory, int number, out int slot)
    {
        slot = -1;
        if (inventory == null) return null;
        for (int i = 0; i < inventory.weaponOrder.Length; i++)
        {
            var w = inventory.weaponOrder[i]?.GetComponent<WeaponBehavior>();
            if (w != null && w.weaponNumber == number) { slot = i; return w; }
        }
        return null;
    }
}
