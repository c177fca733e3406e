/*
 * Checks the effects a hit or a shot sets off: the particle burst and sound chosen by the
 * surface's tag, the sound's volume, the tracers or bubbles, and the explosion. The tests call the
 * effects component directly, so no weapon has to fire. ImpactEffects leaves its choices in
 * impactObj, hitSound and hitVolumeAmt, which are read back after the call, while the sound itself
 * plays from a pooled object.
 */
using RescueOps.Engine.Audio;
using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;
using RescueOps.Game.Weapons;

namespace RescueOps.Game.Tests.Weapons;

public class ImpactEffectsTests
{
    /// <summary>
    /// Unknown tags fall back to the metal burst with the default sound, as Untagged and Concrete
    /// show. Water and glass sound the same for bullets and blades.
    /// </summary>
    public static TheoryData<string, string, string, string> Surfaces => new()
    {
        // tag, impact object, bullet sound, melee sound
        { "Dirt", "dirt", "default", "default melee" },
        { "Sand", "dirt", "default", "default melee" },
        { "Metal", "metal", "metal", "metal melee" },
        { "Wood", "wood", "wood", "wood melee" },
        { "Water", "water", "water", "water" },
        { "Glass", "glass", "glass", "glass" },
        { "Flesh", "flesh", "flesh", "flesh melee" },
        { "Stone", "stone", "stone", "stone melee" },
        { "Untagged", "metal", "default", "default melee" },
        { "Concrete", "metal", "default", "default melee" },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void TheHitSurfacesTagChoosesTheBurstAndTheSound(string tag, string impact, string bullet, string melee)
    {
        using var f = new EffectsFixture();
        var wall = EffectsFixture.Wall(tag);
        var normal = -Vector3.UnitZ;
        Assert.True(f.Fx.ImpactEffects(wall, new Vector3(0, 1, 4.75f), false, false, normal));
        Assert.Equal(impact, f.Fx.impactObj!.Name);
        Assert.Equal(bullet, f.Fx.hitSound!.Name);
        Assert.Equal(new Vector3(0, 1, 4.75f), f.Fx.impactObj.Transform.Position);
        // The effect's up axis is turned along the surface normal, so the burst leaves the wall
        // instead of rising.
        Assert.True(Vector3.Distance(normal, f.Fx.impactObj.Transform.Up) < 1e-4f);
        Assert.Equal(5, f.ParticleCount(f.Fx.impactObj)); // the root's burst and the child's

        // The fourth argument marks a blade. Only the sound is checked here, so position and
        // normal can be zero.
        f.Fx.ImpactEffects(wall, Vector3.Zero, false, true, Vector3.Zero);
        Assert.Equal(melee, f.Fx.hitSound!.Name);
    }

    [Theory]
    [InlineData("Sand")]
    [InlineData("Gravel")]
    [InlineData("Grass")]
    public void LooseGroundWithSoundsOfItsOwnSoundsOfItselfNotOfTheDefault(string tag)
    {
        using var f = new EffectsFixture();
        var own = new AudioClip(tag, new float[100]);
        // Only the list of the tag under test is filled, so a mix-up between the three would not
        // give the expected name.
        f.Fx.sandImpactSounds = tag == "Sand" ? [own] : [];
        f.Fx.gravelImpactSounds = tag == "Gravel" ? [own] : [];
        f.Fx.grassImpactSounds = tag == "Grass" ? [own] : [];
        var ground = EffectsFixture.Wall(tag);
        f.Fx.ImpactEffects(ground, new Vector3(0, 1, 4.75f), false, false, -Vector3.UnitZ);
        Assert.Equal((tag, "dirt"), (f.Fx.hitSound!.Name, f.Fx.impactObj!.Name)); // the dust stays the dirt's
        // Both flags are set at once: an enemy's blow with a blade still takes the ground's own
        // sound.
        f.Fx.ImpactEffects(ground, Vector3.Zero, true, true, Vector3.Zero);
        Assert.Equal(tag, f.Fx.hitSound!.Name); // blades and enemies' shots alike
    }

    [Theory]
    [InlineData(false, false, 1, false, 0.8f)]  // automatic fire
    [InlineData(false, true, 1, false, 1f)]     // semi-automatic
    [InlineData(false, true, 8, false, 0.2f)]   // each shotgun pellet
    [InlineData(false, false, 1, true, 1f)]     // off-hand strike
    [InlineData(true, false, 8, false, 1f)]     // an enemy's shot
    public void ImpactSoundsPlayAtTheHitWithTheWeaponsVolume(bool npc, bool semi, int pellets, bool melee, float volume)
    {
        using var f = new EffectsFixture();
        f.Weapon.semiAuto = semi;
        f.Weapon.projectileCount = pellets;
        // The off-hand strike is read from the weapon's meleeActive; the melee argument below
        // stays false.
        f.Weapon.meleeActive = melee;
        f.Fx.ImpactEffects(EffectsFixture.Wall(), new Vector3(1, 1, 4.75f), npc, false, -Vector3.UnitZ);
        Assert.Equal(volume, f.Fx.hitVolumeAmt);
        // Single fails unless exactly one copy is active, so this also proves that the hit played
        // one sound.
        var emitter = f.Pool.objRegistry[0].pooledObjs.Single(o => o.ActiveSelf).GetComponent<AudioSource>()!;
        Assert.Equal((volume, 1f, 3f, 500f), (emitter.Volume, emitter.SpatialBlend, emitter.MinDistance, emitter.MaxDistance));
        Assert.Equal(new Vector3(1, 1, 4.75f), emitter.Transform.Position);
    }

    [Fact]
    public void AMissingSoundKeepsTheLastOneAndNothingPlaysBeforeAnySoundWasChosen()
    {
        using var f = new EffectsFixture();
        // The list has an entry, but the entry is null, so a sound is looked up and none is found.
        f.Fx.metalImpactSounds = [null];
        f.Fx.ImpactEffects(EffectsFixture.Wall("Metal"), Vector3.Zero, false, false, Vector3.UnitY);
        Assert.Null(f.Fx.hitSound);
        Assert.Equal(0, f.LiveCopies(0));
        // Wood sets hitSound; the metal hit after it finds nothing and leaves "wood" in place.
        f.Fx.ImpactEffects(EffectsFixture.Wall("Wood"), Vector3.Zero, false, false, Vector3.UnitY);
        f.Fx.ImpactEffects(EffectsFixture.Wall("Metal"), Vector3.Zero, false, false, Vector3.UnitY);
        Assert.Equal("wood", f.Fx.hitSound!.Name);
    }

    [Fact]
    public void TracersStartAheadOfTheMuzzleAndUnderWaterBubblesStartBehindIt()
    {
        using var f = new EffectsFixture();
        var walkerObj = new SceneObject("Walker");
        var walker = walkerObj.AddComponent<Game.Player.FPSRigidBodyWalker>();
        // The effects look at this walker's holdingBreath to decide between tracers and bubbles.
        f.Fx.FPSWalkerComponent = walker;
        var dir = Vector3.UnitX;

        // The 3 is the distance ahead of the muzzle and the 2 the distance behind it: tracers
        // start at (0,1,0) + 3 along X = (3,1,0), bubbles at (0,1,0) - 2 along X = (-2,1,0).
        f.Fx.BulletTracers(dir, new Vector3(0, 1, 0), 3f, 2f, true);
        Assert.Equal(new Vector3(3, 1, 0), f.Fx.playerTracerParticles!.Transform.Position);
        Assert.True(Vector3.Distance(dir, f.Fx.playerTracerParticles.Transform.Forward) < 1e-4f);
        Assert.Equal(1, f.Fx.playerTracerParticles.ParticleCount);
        // The last argument false selects the emitter for shots that are not the player's.
        f.Fx.BulletTracers(dir, new Vector3(0, 1, 0), 0f, 0f, false);
        Assert.Equal(1, f.Fx.npcTracerParticles!.ParticleCount);

        walker.holdingBreath = true;
        f.Fx.BulletTracers(dir, new Vector3(0, 1, 0), 3f, 2f, true);
        Assert.Equal(new Vector3(-2, 1, 0), f.Fx.bubbleParticles!.Transform.Position);
        Assert.Equal(1, f.Fx.bubbleParticles.ParticleCount);
        // Still one from the first shot: under water the bubbles replace the tracer.
        Assert.Equal(1, f.Fx.playerTracerParticles.ParticleCount);
    }

    [Fact]
    public void TheExplosionBurstMovesToTheBlast()
    {
        using var f = new EffectsFixture();
        f.Fx.ExplosionEffect(new Vector3(7, 0, 2));
        Assert.Equal(new Vector3(7, 0, 2), f.Fx.explosion!.Transform.Position);
        Assert.Equal(5, f.ParticleCount(f.Fx.explosion));
    }
}
