using RescueOps.Engine.Physics;
using RescueOps.Game.Player;
using RescueOps.Game.Util;

namespace RescueOps.Game.World;

/// <summary>How a blast reaches what it caught: damage by the layer of the hit object, and the push.</summary>
internal static class BlastDamage
{
    /// <summary>
    /// Player body (11): its vitals, no attacker. NPC body parts (13): character then location damage. World props (0):
    /// the first damageable prop component. Any other layer takes no damage.
    /// </summary>
    public static void Apply(Collider c, float damage, Vector3 origin, Transform? attacker)
    {
        var o = c.SceneObject;
        switch (o.Layer)
        {
            case GameLayers.Player:
                var player = o.GetComponent<FPSPlayer>();
                if (player == null) return;
                player.ApplyDamage(damage, origin);
                WorldStats.Current.BlastDamageToPlayer += damage;
                break;
            case GameLayers.Characters:
                var stats = WorldStats.Current;
                long ticks = System.Diagnostics.Stopwatch.GetTimestamp();
                bool took = WorldSeams.DamageCharacter(o, damage, origin, attacker);
                stats.NpcDamageTicks += System.Diagnostics.Stopwatch.GetTimestamp() - ticks;
                if (!took) return;
                stats.BlastDamageToNpcs += damage;
                stats.NpcPartsHitByBlasts++;
                break;
            case GameLayers.World:
                DamageProp(o, damage);
                break;
        }
    }

    static void DamageProp(SceneObject o, float damage)
    {
        if (o.GetComponent<BreakableObject>() is { } b) b.ApplyDamage(damage);
        else if (o.GetComponent<ExplosiveObject>() is { } e) e.ApplyDamage(damage);
        else if (o.GetComponent<MineExplosion>() is { } m) m.ApplyDamage(damage);
        else o.GetComponent<AppleFall>()?.ApplyDamage(damage);
    }

    /// <summary>Whether a blast could do anything to the collider: a damageable layer, or a rigid body to push.</summary>
    public static bool Reaches(Collider c)
    {
        var o = c.SceneObject;
        return o.Layer is GameLayers.Player or GameLayers.Characters or GameLayers.World && HasReceiver(o) || o.GetComponent<Rigidbody>() != null;
    }

    static bool HasReceiver(SceneObject o) => o.Layer switch
    {
        GameLayers.Player => o.GetComponent<FPSPlayer>() != null,
        GameLayers.Characters => true,
        _ => o.GetComponent<BreakableObject>() != null || o.GetComponent<ExplosiveObject>() != null
             || o.GetComponent<MineExplosion>() != null || o.GetComponent<AppleFall>() != null,
    };

    /// <summary>An explosion impulse of <paramref name="blastForce"/> per kilogram, lifting a little.</summary>
    public static void Push(Collider c, float blastForce, Vector3 origin, float radius)
    {
        var rb = c.GetComponent<Rigidbody>();
        if (rb == null) return;
        rb.AddExplosionForce(blastForce * rb.Mass, origin, radius, 3f, ForceMode.Impulse);
    }

    /// <summary>Random pitch between <paramref name="low"/> and 1 of the game clock's rate.</summary>
    public static float Pitch(float low) => Rand.Range(low * Time.Scale, Time.Scale);
}
