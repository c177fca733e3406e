/*
 * Follows grenades and crossbow bolts from the held trigger through flight to their end, and back
 * into the object pool they are drawn from. Range builds that pool and a wall as the fixture's
 * scenery, and Thrown waits for the projectile that appears after the trigger is released. The
 * later parts launch straight from the pool through ProjectileLaunch, to show that a used copy
 * works when it is handed out again.
 */
using RescueOps.Content.Effects;
using RescueOps.Engine.Input;
using RescueOps.Engine.Physics;
using RescueOps.Game.Kit;
using RescueOps.Game.Weapons;
using RescueOps.Game.World;

namespace RescueOps.Game.Tests.Weapons;

/// <summary>The crossbow and the grenades in the player's hands: pulled while fire is held, thrown on release.</summary>
public class LauncherTests
{
    /// <summary>The object pool, and a wooden wall 3 m ahead of the player.</summary>
    static void Range()
    {
        EffectPool.Build();
        var wall = new SceneObject("Wall") { Layer = GameLayers.World, Tag = "Wood" };
        // The centre at 3.2 m less half the 0.4 m depth puts the near face at 3.0 m, where the
        // bolt is expected to stick.
        wall.Transform.Position = new Vector3(0f, 1.5f, 3.2f);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(6f, 3f, 0.4f));
    }

    /// <summary>
    /// The projectile does not exist at the moment of release, so frames are run until it does, 120
    /// at the most; a weapon that never launches fails here.
    /// </summary>
    static SceneObject Thrown(WeaponFixture f, WeaponBehavior w)
    {
        Assert.True(f.Host.RunUntil(() => w.projectile != null, 120));
        return w.projectile!;
    }

    [Theory]
    [InlineData(3.2f, 0.2f, 0.2f)]      // held for the whole charge: the fuse is all but gone
    [InlineData(0f, 2.15f, 2.2f)]       // a quick throw keeps nearly the whole fuse
    public void HoldingFireShortensTheGrenadesFuse(float hold, float shortest, float longest)
    {
        using var f = new WeaponFixture(Range);
        var hand = f.Hold("Grenade", clip: 1, reserve: 4, damage: 150);
        f.PressFire();
        // The press is seen on a frame of its own, so even the row with a hold of 0 has a press
        // before the release.
        f.Frames(1);
        f.Seconds(hold);
        f.ReleaseFire();
        var grenade = Thrown(f, hand);
        Assert.InRange(grenade.GetComponent<GrenadeObject>()!.fuseTimeAmt, shortest, longest);
        Assert.Equal(3, hand.Ammo);                       // thrown from the reserve
        // The charge is back at zero after the throw, so the next grenade starts with a whole
        // fuse.
        Assert.Equal(0f, hand.fireHoldMult);
        Assert.Equal(1, f.Inventory.tally.grenadesFired);
        var blast = grenade.GetComponent<ExplosiveObject>()!;
        Assert.Equal(150f, blast.explosionDamage);
        // The longest fuse, 2.2 s, is about 132 frames at 60 a second, well inside the limit of
        // 200.
        Assert.True(f.Host.RunUntil(() => blast.detonated, 200));
    }

    [Fact]
    public void ACrossbowBoltSticksInTheWallAndWalkingIntoItRefillsTheCrossbow()
    {
        using var f = new WeaponFixture(Range);
        var crossbow = f.Hold("Crossbow", clip: 1, reserve: 3, damage: 60);
        f.Look.rotationY = -25f;                          // low on the wall, where the player's body can reach it
        f.Frames(2);
        f.PressFire();
        f.Seconds(1.1f);                                  // a full draw
        f.ReleaseFire();
        var bolt = Thrown(f, crossbow).GetComponent<ArrowObject>()!;
        Assert.Equal(0, crossbow.BulletsLeft);
        // A full draw adds 20 to the weapon's damage of 60.
        Assert.Equal(80f, bolt.damage + bolt.damageAddAmt, 3);
        Assert.True(f.Host.RunUntil(() => bolt.hit, 120));
        Assert.InRange(bolt.Transform.Position.Z, 2.9f, 3.05f);
        Assert.InRange(bolt.Transform.Position.Y, 0.2f, 0.9f);
        Assert.Equal(1, f.Inventory.tally.boltsFired);

        // Remembered before walking, so the pickup shows as exactly one bolt more.
        int reserve = crossbow.Ammo;
        f.Host.Device.SetKey(Key.W, true);
        Assert.True(f.Host.RunUntil(() => crossbow.Ammo > reserve, 240));
        f.Host.Device.SetKey(Key.W, false);
        Assert.Equal(reserve + 1, crossbow.Ammo);
        Assert.Equal(1, f.Inventory.tally.pickupsTaken);
        // back in the pool: parked, alive, and handed out again
        f.Frames(1);
        Assert.False(bolt.SceneObject.IsDestroyed);
        Assert.False(bolt.SceneObject.ActiveSelf);
        Assert.Same(TarnObjectPool.instance!.Transform, bolt.Transform.Parent);
        var launched = new HashSet<SceneObject>();
        // The pool hands its copies out in turn, so enough launches must come round to the bolt
        // that was picked up.
        for (int i = 0; i < 30; i++)
        {
            var again = ProjectileLaunch.Launch(new ProjectileShot
            {
                poolIndex = EffectPool.Bolts, position = new Vector3(0f, 1.5f, 0f), rotation = Quaternion.Identity,
                direction = Vector3.UnitZ, projectileForce = 12f,
            }, null);
            Assert.NotNull(again);
            launched.Add(again!);
        }
        Assert.Contains(bolt.SceneObject, launched);
    }

    [Fact]
    public void GThrowsAGrenadeAndTheWeaponInHandComesBack()
    {
        using var f = new WeaponFixture(Range);
        var grenades = f.Arm("Grenade", clip: 1, reserve: 2, damage: 150);
        var carbine = f.Hold("Carbine");
        // Arming the grenades is enough to make them the ones G throws; they need not be in hand.
        Assert.Equal(grenades.weaponNumber, f.Inventory.grenadeWeapon);

        f.Host.Device.SetKey(Key.G, true);
        f.Seconds(0.1f);
        f.Host.Device.SetKey(Key.G, false);
        Assert.True(f.Inventory.offhandThrowActive);
        var grenade = Thrown(f, grenades);
        Assert.Equal(1, grenades.Ammo);
        // G was held for only 0.1 s, so little of the fuse is used up.
        Assert.True(grenade.GetComponent<GrenadeObject>()!.fuseTimeAmt > 2f);

        f.Seconds(0.6f);
        Assert.Equal(carbine.weaponNumber, f.Inventory.CurrentWeapon);
        Assert.True(carbine.SceneObject.ActiveSelf);
        Assert.False(grenades.SceneObject.ActiveSelf);
        Assert.False(f.Inventory.offhandThrowActive || f.Inventory.pullGrenadeState);
        // drawn back quickly, and it fires
        f.PressFire();
        f.Frames(2);
        f.ReleaseFire();
        // One round gone from 30: the carbine answers the trigger again.
        Assert.Equal(29, carbine.BulletsLeft);
    }
    [Fact]
    public void AGrenadeHandedOutAgainWhileItsBlastStillSoundsExplodesAgain()
    {
        using var f = new WeaponFixture(Range);
        var pool = TarnObjectPool.instance!;
        // The weak push keeps the grenade close by, and the 0.3 s fuse keeps the test short.
        SceneObject Throw() => ProjectileLaunch.Launch(new ProjectileShot
        {
            poolIndex = EffectPool.Grenades, position = new Vector3(0f, 0.5f, 1.5f), rotation = Quaternion.Identity,
            direction = Vector3.UnitZ, projectileForce = 0.1f, fuseTime = 0.3f, fireHoldMult = 0f,
        }, null)!;
        int copies = pool.objRegistry[EffectPool.Grenades].poolSize;
        var first = Throw();
        var blast = first.GetComponent<ExplosiveObject>()!;
        Assert.True(f.Host.RunUntil(() => blast.audioPlayed, 120));
        // With the first throw this uses up the ring, so the next throw gets the first copy. No
        // frame runs in between, which is why its blast is still sounding.
        for (int i = 1; i < copies; i++) Throw();       // the ring comes round to the first copy
        Assert.True(blast.aSource!.IsPlaying);           // its blast still sounds
        var again = Throw();
        Assert.Same(first, again);
        f.Seconds(1.2f);
        // One explosion for each copy and a second one for the first copy, which shows that its
        // earlier detonation was cleared.
        Assert.Equal(copies + 1, WorldStats.Current.Explosions);
        Assert.True(again.ActiveSelf);
    }
}
