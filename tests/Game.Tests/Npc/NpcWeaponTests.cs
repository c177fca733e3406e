/*
 * Fires a soldier's NPCAttack under controlled conditions and reads the outcome from its public
 * state: targetPos, hitObject, hitCount, shootStartTime and the audio source. The usual path is
 * Armed for a fresh arena, then the target fields written on the AI by hand, then FireOneShot with
 * no frame in between, so the AI cannot overwrite the aim. Two tests differ: the burst test calls
 * Fire and steps frames to collect the later shots, and the last one lets the AI find, aim and
 * shoot by itself.
 */
using RescueOps.Engine.Audio;
using RescueOps.Engine.Physics;
using RescueOps.Game.Npc;
using RescueOps.Game.Player;
using RescueOps.Game.Tests.Weapons;
using RescueOps.Game.Weapons;

namespace RescueOps.Game.Tests.Npc;

/// <summary>One shot of a soldier's weapon: where it aims, what it hits, what it deals and how loud it is.</summary>
public class NpcWeaponTests
{
    /// <summary>
    /// The caller takes over the arena and must dispose it, hence the using line at the start of
    /// each test. The soldier stands at the origin, which is also where the player starts, until a
    /// test moves the player.
    /// </summary>
    static (NpcArena arena, AI soldier, NPCAttack weapon) Armed()
    {
        var arena = new NpcArena();
        var soldier = arena.Soldier(Vector3.Zero);
        arena.Host.Frame();
        return (arena, soldier, soldier.NPCAttackComponent!);
    }

    /// <summary>Aims the soldier's next shot at the player standing <paramref name="distance"/> ahead.</summary>
    static Vector3 AimAtPlayer(NpcArena arena, AI soldier, float distance)
    {
        // PlacePlayer puts the body's centre at height 1, so the last seen point is (0, 1,
        // distance). The null TargetAIComponent marks the target as the player and not another
        // NPC, and 0.5 is the height an upright, distant player adds to the aim.
        arena.PlacePlayer(0, distance);
        soldier.target = arena.Player.Transform;
        soldier.TargetAIComponent = null;
        soldier.targetEyeHeight = 0.5f;
        soldier.lastVisibleTargetPosition = arena.Player.Transform.Position;
        return soldier.lastVisibleTargetPosition;
    }

    /// <summary>
    /// At 6 m the aim goes from (0, 1, 6) to (0, 1.5, 6) for an upright player and stays put for
    /// the other stances.
    /// </summary>
    [Theory]
    [InlineData(2.2f, "stand", 5f, 0f)]    // close in (2.4 from its feet to the aim point): no jitter, no extra height, however wild the weapon
    [InlineData(6f, "stand", 0f, 0.5f)]    // upright and farther: the eye height on top
    [InlineData(6f, "crouch", 0f, 0f)]     // crouched or prone: without it
    [InlineData(6f, "prone", 0f, 0f)]
    public void TheShotAimsAtTheLastSeenPointRaisedOnlyForAnUprightPlayerFarOff(float distance, string stance, float inaccuracy, float raised)
    {
        var (arena, soldier, weapon) = Armed();
        using var _ = arena;
        arena.Walker.crouched = stance == "crouch";
        arena.Walker.prone = stance == "prone";
        weapon.inaccuracy = inaccuracy;
        // Jitter is random, so one exact match could be luck; five in a row with an inaccuracy of
        // 5 show that none is applied close in.
        for (int i = 0; i < 5; i++)
        {
            var last = AimAtPlayer(arena, soldier, distance);
            weapon.FireOneShot();
            Assert.Equal(last + new Vector3(0, raised, 0), weapon.targetPos);
        }
    }

    [Fact]
    public void AShotAtACharacterCloseByNeverMissesByJitter()
    {
        var (arena, soldier, weapon) = Armed();
        using var _ = arena;
        var other = NpcFixture.Make(new Vector3(0, 0, 1.5f), faction: 1);
        arena.Host.Frame();
        // Large enough that any jitter would break the exact comparison with the head's position
        // below.
        weapon.inaccuracy = 5f;
        soldier.target = other.Root.Transform;
        soldier.TargetAIComponent = other.AI;
        soldier.lastVisibleTargetPosition = other.Head.Transform.Position;
        weapon.FireOneShot();
        Assert.Equal(other.Head.Transform.Position, weapon.targetPos);
    }

    /// <summary>
    /// The head multiplier of 4 is the trap: were it applied, the weakest shot would deal 40, well
    /// outside the 10 to 20 allowed.
    /// </summary>
    [Fact]
    public void EachShotDealsBetweenOnceAndTwiceItsDamageUnmultipliedByThePartItHits()
    {
        var (arena, soldier, weapon) = Armed();
        using var _ = arena;
        var other = NpcFixture.Make(new Vector3(0, 0, 1.5f), faction: 1, headMultiplier: 4f);
        arena.Host.Frame();
        weapon.damage = 10f;
        var dealt = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            // Refilled before each shot so the target survives all 40 and the loss can be read as
            // a plain difference from 1000.
            other.Damage.hitPoints = 1000f;
            soldier.target = other.Root.Transform;
            soldier.TargetAIComponent = other.AI;
            soldier.lastVisibleTargetPosition = other.Head.Transform.Position; // the ray ends at the head's centre
            weapon.FireOneShot();
            Assert.True(weapon.hitObject);
            dealt.Add(1000f - other.Damage.hitPoints);
        }
        Assert.All(dealt, d => Assert.InRange(d, 10f, 20f));
        // Guards against a constant damage that would pass the range check. With an even spread,
        // the chance that none of 40 shots lands in the lowest quarter is about 1 in 100,000.
        Assert.True(dealt.Min() < 12.5f && dealt.Max() > 17.5f, $"{dealt.Min()}..{dealt.Max()}");
    }

    [Fact]
    public void AShotThroughTheShootersOwnBodyGoesOnToTheNextHit()
    {
        var (arena, soldier, weapon) = Armed();
        using var _ = arena;
        // straight down through its own chest, hips and legs to the ground under its feet
        soldier.target = arena.Player.Transform;
        // The point lies 0.3 m below the ground's surface, so the ray has to cross the soldier's
        // own parts and then meet the ground.
        soldier.lastVisibleTargetPosition = soldier.Transform.Position + new Vector3(0, -0.3f, 0.05f);
        weapon.FireOneShot();
        Assert.True(weapon.hitCount >= 2, $"{weapon.hitCount} hits: the ray crossed its own parts");
        Assert.True(weapon.hitObject);
        // Full hit points show that the parts it crossed took no damage.
        Assert.Equal(100f, soldier.CharacterDamageComponent!.hitPoints);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.25f, true)]
    [InlineData(0f, false)]
    public void TheShotSoundsWhateverTheEmittersVolumeButNotAtZero(float volume, bool sounds)
    {
        var (arena, soldier, weapon) = Armed();
        using var _ = arena;
        weapon.firesnd = NpcFixture.Beep;
        weapon.aSource!.Volume = volume;
        AimAtPlayer(arena, soldier, 6f);
        weapon.FireOneShot();
        // Read straight after the shot, with no frame run, so a short clip cannot have ended yet.
        Assert.Equal(sounds, weapon.aSource.IsPlaying);
    }

    /// <summary>
    /// The cases at 34 and 36 m straddle the 35 m set in distantFireSndFrom.
    /// </summary>
    [Theory]
    [InlineData(6f, "near")]
    [InlineData(34f, "near")]
    [InlineData(36f, "far")]
    public void AShotHeardFromAfarIsItsDistantVariant(float distance, string heard)
    {
        var (arena, soldier, weapon) = Armed();
        using var _ = arena;
        weapon.firesnd = new AudioClip("near", new float[480]);
        weapon.distantFiresnd = new AudioClip("far", new float[480]);
        weapon.distantFireSndFrom = 35f;
        AimAtPlayer(arena, soldier, distance);
        weapon.FireOneShot();
        Assert.Equal(heard, weapon.aSource!.Clip!.Name);
    }

    [Theory]
    [InlineData("player")]
    [InlineData("lean")]
    public void ABurstGoesOnAtThePlayerOrTheLeanCollider(string at)
    {
        var (arena, soldier, weapon) = Armed();
        using var _ = arena;
        var lean = new SceneObject("Lean", arena.Player.Transform) { Layer = GameLayers.PlayerLean };
        lean.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
        lean.Transform.LocalPosition = new Vector3(0.4f, 0.6f, 0);
        soldier.Enabled = false;
        soldier.Enabled = true; // finds the lean collider with the player
        soldier.attackRange = 1f; // picks no target of its own meanwhile
        arena.PlacePlayer(0, 20);
        // With no random extra, the burst is exactly three shots.
        weapon.burstShots = 3;
        weapon.randomShots = 0;
        soldier.target = at == "lean" ? lean.Transform : arena.Player.Transform;
        soldier.lastVisibleTargetPosition = arena.Player.Transform.Position;
        weapon.Fire();
        // Each shot stamps a new shootStartTime. The set begins with the stamp present after Fire,
        // so a count of 3 means two more shots followed within the 30 frames, and a fourth would
        // fail the test.
        var shots = new HashSet<float> { weapon.shootStartTime };
        for (int f = 0; f < 30; f++) { arena.Host.Frame(); shots.Add(weapon.shootStartTime); }
        Assert.Equal(3, shots.Count);
    }
    [Fact]
    public void AShotPushesABodyWithAForceOverOneStepNotAnImpulse()
    {
        var (arena, soldier, weapon) = Armed();
        using var _ = arena;
        float eye = soldier.Transform.Position.Y + soldier.eyeHeight;
        var crate = new SceneObject("Crate") { Layer = GameLayers.World };
        // At eye height the shot travels level, so the push goes along Z, the only axis asserted.
        crate.Transform.Position = new Vector3(0, eye, 4f);
        crate.AddComponent<BoxCollider>(b => b.Size = new Vector3(1, 1, 1));
        var body = crate.AddComponent<Rigidbody>(r => r.Mass = 10f);
        arena.Host.Frame();
        weapon.inaccuracy = 0f;
        weapon.force = 20f;
        soldier.target = arena.Player.Transform;
        soldier.TargetAIComponent = null;
        soldier.targetEyeHeight = 0f;
        soldier.lastVisibleTargetPosition = crate.Transform.Position;
        // The crate has been falling for a frame; clearing its speed leaves only the shot and
        // later gravity, which acts on Y.
        body.Velocity = Vector3.Zero;
        weapon.FireOneShot();
        Assert.True(weapon.hitObject);
        // Forces act in a physics step, so some frames must pass before the speed can be read. The
        // step length cancels out: 20 / (100 × 10) gives 0.02 m/s, where an impulse of 20 on 10 kg
        // would give 2.
        arena.Host.RunFrames(4);
        // force / (step × 100) for one step: force / (100 × mass) of speed, as from the player's shot
        Assert.Equal(20f / (100f * 10f), body.Velocity.Z, 3);
    }

    [Fact]
    public void AHitOnTheLeanColliderComesFromNoOneSoItIsNotBlocked()
    {
        var (arena, soldier, weapon) = Armed();
        using var _ = arena;
        var lean = new SceneObject("Lean", arena.Player.Transform) { Layer = GameLayers.PlayerLean };
        lean.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        lean.AddComponent<LeanColliderDamage>();
        // 1.2 m to the side keeps the 0.3 m sphere clear of the player's 0.45 m capsule, so a ray
        // at one does not strike the other.
        lean.Transform.LocalPosition = new Vector3(1.2f, 0.6f, 0);
        arena.Host.Frame();
        // a block that stops every hit whose attacker is known
        arena.Weapon.zoomIsBlock = true;
        arena.Weapon.blockDefenseAmt = 1f;
        arena.Weapon.blockCoverage = -2f;
        arena.PlacePlayer(0, 6);
        // Turns the player to face the soldier. The lean collider is a child and swings round to
        // the other side, which is why its position is read only afterwards, in the loop.
        arena.Player.Transform.Rotation = MathX.Euler(0, 180, 0);
        arena.Host.Frame();
        weapon.inaccuracy = 0f;
        soldier.target = arena.Player.Transform;
        soldier.TargetAIComponent = null;
        soldier.targetEyeHeight = 0f;

        foreach (var (aim, blocked) in new[] { (arena.Player.Transform.Position, true), (lean.Transform.Position, false) })
        {
            arena.Vitals.hitPoints = 100f;
            arena.Vitals.zoomed = true;
            soldier.lastVisibleTargetPosition = aim;
            weapon.FireOneShot();
            Assert.True(weapon.hitObject);
            // Hit points still at 100 mean the block held; the shot at the lean collider must get
            // through it.
            Assert.Equal(blocked, arena.Vitals.hitPoints == 100f);
        }
    }

    [Fact]
    public void AWorldPropTakesTheShotInOneReceiverOnlyAfterTheFruit()
    {
        var (arena, soldier, weapon) = Armed();
        using var _ = arena;
        var log = new List<string>();
        var prop = new SceneObject("Prop") { Layer = GameLayers.World };
        prop.Transform.Position = new Vector3(0, soldier.Transform.Position.Y + soldier.eyeHeight, 4f);
        prop.AddComponent<BoxCollider>(b => b.Size = new Vector3(1, 1, 1));
        // Fruit is added last yet must be logged first, so the order comes from the kind and not
        // from the order of the components. Once the breakable has taken the shot, the mine and
        // the explosive get nothing.
        foreach (var kind in new[] { PropHitKind.Mine, PropHitKind.Explosive, PropHitKind.Breakable, PropHitKind.Fruit })
            prop.AddComponent<LoggingProp>(p => { p.log = log; p.HitKind = kind; });
        arena.Host.Frame();
        weapon.inaccuracy = 0f;
        soldier.target = arena.Player.Transform;
        soldier.TargetAIComponent = null;
        soldier.targetEyeHeight = 0f;
        soldier.lastVisibleTargetPosition = prop.Transform.Position;
        weapon.FireOneShot();
        Assert.Equal(new[] { "fruit", "breakable" }, log.Select(l => l.Split(' ')[1]));
    }
    [Fact]
    public void ASoldierAimsAtTheUpperBodyOfAStandingPlayerMeasuredFromTheFeet()
    {
        using var arena = new NpcArena();
        var soldier = arena.Soldier(Vector3.Zero);
        soldier.huntPlayer = true;
        arena.PlacePlayer(0, 12);
        var weapon = soldier.NPCAttackComponent!;
        weapon.inaccuracy = 0f;
        var heights = new List<float>();
        var hits = 0;
        // Gives the soldier up to 480 frames to notice the player and shoot, and stops early at
        // five shots.
        for (int f = 0; f < 60 * 8 && heights.Count < 5; f++)
        {
            // A changed stamp after the frame means a shot was fired in it, so targetPos and
            // hitObject belong to that shot.
            float before = weapon.shootStartTime;
            arena.Host.Frame();
            if (weapon.shootStartTime == before) continue;
            heights.Add(weapon.targetPos.Y);
            if (weapon.hitObject) hits++;
            // Keeps the player alive, so later shots meet the same target.
            arena.Vitals.hitPoints = 100f;
        }
        // Without a minimum, the checks below would pass on an empty list.
        Assert.True(heights.Count >= 3, $"{heights.Count} shots");
        // feet on the ground at 0, a 2 m body: the aim is its middle (twice a quarter of its height), not its top
        Assert.All(heights, y => Assert.Equal(1f, y, 2));
        Assert.Equal(heights.Count, hits);
    }
}
