using RescueOps.Engine.Physics;
using RescueOps.Game.Npc;
using RescueOps.Game.Util;

namespace RescueOps.Game.Kit;

/// <summary>How the kit's volumes hurt NPCs: through the character that owns the body part.</summary>
static class KitNpc
{
    public static bool IsBodyPart(SceneObject o) => o.Layer == GameLayers.Characters;

    /// <summary>Damage from a zone at <paramref name="from"/>: no direction, no attacker, not the player, no force.</summary>
    public static bool Damage(SceneObject part, float damage, Vector3 from)
    {
        // body parts carry only their hit box; the character's damage sits on the part or above it
        var character = part.GetComponentInParent<CharacterDamage>();
        if (character == null) return false;
        character.ApplyDamage(damage, Vector3.Zero, from, null, false, false, null, 0f);
        return true;
    }
}

/// <summary>Moving platforms hand ejected shells straight back to the pool, so shells do not ride on them.</summary>
static class KitShells
{
    public static void Park(Collision c)
    {
        if (c.SceneObject.Layer == GameLayers.Shells && c.SceneObject.GetComponent<Weapons.ShellEjection>() is { } shell) shell.Park();
    }
}
