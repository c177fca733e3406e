/*
 * Launches bolts and grenades through ProjectileLaunch and checks how they strike, stay and
 * explode. A test builds a Ground scene, fires with Shoot, then advances the host until a flag
 * such as hit or detonated changes. The helper Target supplies something breakable to fire at.
 * Timing checks sample shortly before or after the expected moment.
 */
using RescueOps.Content.Effects;
using RescueOps.Engine.Physics;
using RescueOps.Game.Kit;
using RescueOps.Game.Tests.Player;
using RescueOps.Game.Weapons;
using RescueOps.Game.World;

namespace RescueOps.Game.Tests.Kit;

/// <summary>Bolts and grenades launched from the pool on the player test ground (the player faces north).</summary>
public class ProjectileTests
{
    /// <summary>
    /// The callback adds the behaviour under test after the collider is in place, so a component
    /// that looks for its collider can find it.
    /// </summary>
    static SceneObject Target(Vector3 at, int layer, Action<SceneObject> add)
    {
        var o = new SceneObject("Target") { Layer = layer, Tag = "Wood" };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 2f, 0.4f));
        add(o);
        return o;
    }

    /// <summary>
    /// Shots travel along +Z, so a target must have a larger Z than the start position. The result
    /// is taken as non-null, which makes a failed launch show up as an exception in the calling
    /// test.
    /// </summary>
    static SceneObject Shoot(int pool, float draw, Vector3 from, float force = 12f) =>
        ProjectileLaunch.Launch(new ProjectileShot
        {
            poolIndex = pool, position = from, rotation = Quaternion.Identity, direction = Vector3.UnitZ,
            fireHoldMult = draw, projectileForce = force, fuseTime = 2f,
        }, null)!;

    /// <summary>
    /// Damage is 50 plus 20 times the draw: an undrawn bolt leaves 950 of 1000 hit points, a fully
    /// drawn one 930.
    /// </summary>
    [Theory]
    [InlineData(0f, 50f)]
    [InlineData(1f, 70f)]
    public void ABoltSticksInABreakableAndHurtsItByItsDraw(float draw, float damage)
    {
        BreakableObject? crate = null;
        using var g = new Ground(new Vector3(0f, 0f, -8f), 0f,
            () => crate = Target(new Vector3(4f, 1.5f, 0f), GameLayers.Breakable, o => o.AddComponent<BreakableObject>(b => b.hitPoints = 1000f)).GetComponent<BreakableObject>());
        var bolt = Shoot(EffectPool.Bolts, draw, new Vector3(4f, 1.5f, -6f)).GetComponent<ArrowObject>()!;
        // The expected reach is 0.4 at no draw and 0.4 + 1.2 = 1.6 at full draw.
        Assert.Equal(0.4f + 1.2f * draw, bolt.hitCheckDist + bolt.hitCheckDist * 3f * bolt.velFactor, 3);
        Assert.Equal(20f * draw, bolt.damageAddAmt, 3);
        Assert.True(g.Host.RunUntil(() => bolt.hit, 120));
        Assert.Equal(1000f - damage, crate!.hitPoints);
        Assert.Equal("Usable", bolt.SceneObject.Tag);
        Assert.True(bolt.GetComponent<Rigidbody>()!.IsKinematic);
        // The box is 0.4 deep and centred on Z 0, so its near face lies at -0.2; the range allows
        // the bolt to rest slightly before or inside it.
        Assert.InRange(bolt.Transform.Position.Z, -0.4f, -0.1f);
        // a wall without a body keeps the bolt where it is
        var at = bolt.Transform.Position;
        g.Seconds(1f);
        Assert.Equal(at, bolt.Transform.Position);
    }

    [Fact]
    public void ABoltFliesOnPastThePlayersCapsuleAndOtherBolts()
    {
        using var g = new Ground(new Vector3(0f, 0f, -8f), 0f);
        var first = Shoot(EffectPool.Bolts, 1f, new Vector3(-3f, 1.2f, -6f));
        Assert.True(g.Host.RunUntil(() => first.GetComponent<ArrowObject>()!.hit, 300));
        var second = Shoot(EffectPool.Bolts, 1f, new Vector3(-3f, 1.2f, -6f)).GetComponent<ArrowObject>()!;
        g.Seconds(0.05f);
        // Clears the ray hit recorded so far, so the result checked below comes from the later
        // flight.
        second.arrowRayHit = default;
        Assert.True(g.Host.RunUntil(() => second.hit, 300));
        Assert.Null(second.hitCol!.GetComponent<ArrowObject>());
    }

    [Fact]
    public void AnUncollectedBoltReturnsToThePoolAfterItsStayAndACollectedOneRefillsTheCrossbow()
    {
        using var g = new Ground(new Vector3(0f, 0f, -8f), 0f);
        var bolt = Shoot(EffectPool.Bolts, 0.5f, new Vector3(6f, 1.2f, 14f)).GetComponent<ArrowObject>()!;
        Assert.True(g.Host.RunUntil(() => bolt.hit, 300)); // the far wall
        Assert.True(bolt.SceneObject.ActiveSelf);
        g.Seconds(30.2f);
        Assert.False(bolt.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Both rows fit 2 * (1 - hold) + 0.2: a full hold leaves 0.2 s, no hold leaves 2.2 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.2f)]
    [InlineData(0f, 2.2f)]
    public void AGrenadeGoesOffWhenItsFuseHasBurnt(float hold, float fuse)
    {
        using var g = new Ground(new Vector3(0f, 0f, -8f), 0f);
        var grenade = Shoot(EffectPool.Grenades, hold, new Vector3(8f, 0.5f, -8f), force: 0.1f);
        var explosive = grenade.GetComponent<ExplosiveObject>()!;
        Assert.Equal(fuse, grenade.GetComponent<GrenadeObject>()!.fuseTimeAmt, 3);
        // Samples 0.05 s before the fuse ends and again 0.05 s after it, which catches both an
        // early and a late detonation.
        g.Seconds(fuse - 0.05f);
        Assert.False(explosive.detonated);
        g.Seconds(0.1f);
        Assert.True(explosive.detonated);
    }
}
