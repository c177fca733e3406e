using RescueOps.Engine.Physics;
using RescueOps.Game.Kit;

namespace RescueOps.Game.Weapons;

/// <summary>What a projectile shot needs to know; the weapon fills it from its own fields.</summary>
public struct ProjectileShot
{
    public int poolIndex;
    public Vector3 position;
    public Quaternion rotation;
    public Vector3 direction;
    public float fireHoldMult;
    public float projectileForce, minimumProjForce;
    public bool pullProjectileForce;
    public float projRotUp, projRotSide;
    public float fuseTime;
    /// <summary>Seconds a launched arrow stays hidden, so it does not flash in front of a close camera.</summary>
    public float visibleDelay;
}

/// <summary>
/// A shot that throws an object from the pool instead of casting rays: bolts start a new flight, grenades get a
/// fuse that a longer hold shortens.
/// </summary>
public static class ProjectileLaunch
{
    const float MaxSpin = 10f;

    public static SceneObject? Launch(in ProjectileShot shot, Collider? playerCapsule)
    {
        var pool = TarnObjectPool.instance;
        var o = pool?.SpawnPooledObj(shot.poolIndex, shot.position, shot.rotation);
        if (o == null) return null;
        if (playerCapsule != null)
            foreach (var c in o.GetComponentsInChildren<Collider>(true)) Physics.IgnoreCollision(c, playerCapsule);

        if (o.GetComponent<ArrowObject>() is { } arrow)
        {
            arrow.InitializeProjectile();
            arrow.damageAddAmt = arrow.damageAdd * shot.fireHoldMult;
            arrow.velFactor = shot.fireHoldMult;
            arrow.objectPoolIndex = shot.poolIndex;
            arrow.visibleDelay = shot.visibleDelay;
        }
        var body = o.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            float force = shot.pullProjectileForce ? shot.projectileForce * shot.fireHoldMult + shot.minimumProjForce : shot.projectileForce;
            body.AddForce(shot.direction * force, ForceMode.Impulse);
            if (shot.projRotUp > 0f || shot.projRotSide > 0f)
            {
                body.MaxAngularVelocity = MaxSpin;
                body.AddRelativeTorque(Vector3.UnitY * Rand.Range(shot.projRotSide, 1.5f * shot.projRotSide), ForceMode.VelocityChange);
                body.AddRelativeTorque(Vector3.UnitX * Rand.Range(shot.projRotUp, 1.5f * shot.projRotUp), ForceMode.VelocityChange);
            }
        }
        if (o.GetComponent<GrenadeObject>() is { } grenade) grenade.Rearm(shot.fuseTime * (1f - shot.fireHoldMult) + 0.2f);
        return o;
    }
}
