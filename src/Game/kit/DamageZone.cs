using RescueOps.Engine.Physics;
using RescueOps.Game.Player;

namespace RescueOps.Game.Kit;

/// <summary>A volume that hurts whatever stays in it, one tick every <see cref="delay"/> seconds.</summary>
public sealed class DamageZone : Component
{
    public float damage = 1f;
    public float delay = 1.75f;
    /// <summary>Earliest time of the next tick; shared by everyone in the zone.</summary>
    public float damageTime;
    public FPSPlayer? FPSPlayerComponent;

    protected override void Start() => FPSPlayerComponent = KitPlayer.Object()?.GetComponent<FPSPlayer>();

    protected override void OnTriggerStay(Collider other)
    {
        float now = Time.Now;
        if (KitPlayer.IsPlayer(other) && damageTime < now)
        {
            (FPSPlayerComponent ?? other.SceneObject.GetComponent<FPSPlayer>())?.ApplyDamage(damage, null, false);
            damageTime = now + delay;
        }
        if (KitNpc.IsBodyPart(other.SceneObject) && damageTime < now && KitNpc.Damage(other.SceneObject, damage, Transform.Position))
            damageTime = now + delay;
    }
}
