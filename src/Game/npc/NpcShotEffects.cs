using RescueOps.Engine.Physics;

namespace RescueOps.Game.Npc;

/// <summary>What a character's shot does besides damage to characters and the player: props, tracers, impacts.</summary>
internal static class NpcShotEffects
{
    /// <summary>World props (breakables, explosives, mines) take the damage through their ApplyDamage method.</summary>
    public static void DamageProp(SceneObject prop, float damage) => prop.SendMessage("ApplyDamage", damage);

    public static void Tracer(NPCAttack weapon, Vector3 direction) { }

    public static void Impact(NPCAttack weapon, in RaycastHit hit) { }
}
