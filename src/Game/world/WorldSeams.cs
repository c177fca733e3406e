using RescueOps.Game.Kit;
using RescueOps.Game.Npc;
using RescueOps.Game.Player;
using RescueOps.Game.Weapons;

namespace RescueOps.Game.World;

/// <summary>
/// Where the world objects meet the NPCs' damage and the player's impact effects and pool: one place, so each
/// blast reads the same and the props keep working in scenes that lack those parts.
/// </summary>
internal static class WorldSeams
{
    /// <summary>The player's impact effects, through the main camera's rig; null when the scene has no player.</summary>
    public static WeaponEffects? FindWeaponEffects()
    {
        var player = PlayerRig.MainCameraControl()?.playerObj?.GetComponent<FPSPlayer>();
        return player?.weaponObj?.GetComponent<WeaponEffects>();
    }

    public static void ExplosionEffect(WeaponEffects? weaponEffects, Vector3 position) => weaponEffects?.ExplosionEffect(position);

    /// <summary>Blast damage to an NPC body part: its character damage, then its location damage. Returns whether either took it.</summary>
    public static bool DamageCharacter(SceneObject part, float damage, Vector3 origin, Transform? attacker)
    {
        var character = part.GetComponent<CharacterDamage>();
        var location = part.GetComponent<LocationDamage>();
        character?.ApplyDamage(damage, Vector3.Zero, origin, attacker, false, true, null, 0f);
        location?.ApplyDamage(damage, Vector3.Zero, origin, attacker, false, true);
        return character != null || location != null;
    }

    /// <summary>Before an object goes: parks its bullet marks and lets the arrows stuck in it fall free, still collectable.</summary>
    public static void ReturnMarks(SceneObject owner)
    {
        TarnObjectPool.ReturnMarks(owner);
        ArrowObject.ReleaseStuckIn(owner);
    }

    /// <summary>Hands a pooled object back to its pool; false when there is no pool.</summary>
    public static bool Recycle(int objectPoolIndex, SceneObject obj)
    {
        var pool = TarnObjectPool.instance;
        if (pool == null) return false;
        pool.RecyclePooledObj(objectPoolIndex, obj);
        return true;
    }
}
