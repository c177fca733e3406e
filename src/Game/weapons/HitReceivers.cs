using RescueOps.Engine.Physics;

namespace RescueOps.Game.Weapons;

// What a shot can damage. The characters' and world objects' damage components implement these, so the
// shot's dispatch by layer reaches any receiver without knowing its class.

/// <summary>A character as a whole (layer 13): the shot's damage goes to its hit points.</summary>
public interface ICharacterHitReceiver
{
    /// <summary>False once the character's behaviour is switched off (dead): shots then only show impacts.</summary>
    bool TakesHits { get; }
    void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion, Rigidbody? hitBody, float bodyForce);
}

/// <summary>One body part of a character (layer 13); the part decides headshots and scales the damage.</summary>
public interface ILocationHitReceiver
{
    bool TakesHits { get; }
    void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion);
}

/// <summary>The kinds of world object a shot damages, in the order a hit on layer 0 tries them.</summary>
public enum PropHitKind { Fruit, Breakable, Explosive, Mine }

/// <summary>A world object (layers 0 and 1) that takes damage from shots.</summary>
public interface IPropHitReceiver
{
    PropHitKind HitKind { get; }
    void ApplyDamage(float damage);
}

/// <summary>How a shot reaches the receivers of a world object.</summary>
public static class PropHits
{
    /// <summary>The first live receiver of this kind on the object takes the damage; false when it has none.</summary>
    public static bool TryDamage(SceneObject target, PropHitKind kind, float damage)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IPropHitReceiver r && r.HitKind == kind && !components[i].IsDestroyed)
            {
                r.ApplyDamage(damage);
                return true;
            }
        return false;
    }

    /// <summary>
    /// A hit on the world layer: a hanging fruit falls, then only the first of breakable, explosive and mine
    /// takes the damage. Returns how many receivers took it.
    /// </summary>
    public static int WorldLayer(SceneObject target, float damage)
    {
        int n = TryDamage(target, PropHitKind.Fruit, damage) ? 1 : 0;
        if (TryDamage(target, PropHitKind.Breakable, damage) || TryDamage(target, PropHitKind.Explosive, damage)
            || TryDamage(target, PropHitKind.Mine, damage)) n++;
        return n;
    }
}
