namespace RescueOps.Game.Npc;

/// <summary>What a character's shot does to world props: they take the damage through their ApplyDamage method.</summary>
internal static class NpcShotEffects
{
    /// <summary>World props (breakables, explosives, mines) take the damage through their ApplyDamage method.</summary>
    public static void DamageProp(SceneObject prop, float damage) => prop.SendMessage("ApplyDamage", damage);
}
