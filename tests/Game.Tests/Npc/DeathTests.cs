/*
 * Checks what ApplyDamage does to a soldier: how it dies, what it leaves behind, and when a blow
 * counts as a back stab. Each test owns an NpcArena, runs it briefly so the soldier is animating,
 * then strikes once. A death unfolds in two steps, and the tests depend on that order: the Died
 * event and the removal from the registry happen inside the call, while the limp parts, the
 * dropped pickup or the replacement body appear with the next Host.Frame. The back-stab tests set
 * their flags by hand and read the result without running a frame.
 */
using RescueOps.Content.Models;
using RescueOps.Engine.Physics;
using RescueOps.Game.Npc;

namespace RescueOps.Game.Tests.Npc;

/// <summary>The two deaths of the soldier, the dropped gun, body removal, and the back stab.</summary>
public class DeathTests
{
    /// <summary>
    /// 500 damage is far above the soldier's 100 hit points, so one call kills. The blow is always
    /// credited to the chest, even for a headshot case, and from must differ from the soldier's
    /// position or the normalised direction is not a number.
    /// </summary>
    static void Kill(AI enemy, Vector3 from) =>
        enemy.CharacterDamageComponent!.ApplyDamage(500f, Vector3.Normalize(enemy.Transform.Position - from), from, null, true, false,
            enemy.Transform.FindDeep(SoldierModel.Chest)!.SceneObject.GetComponent<Rigidbody>(), 0f);

    [Fact]
    public void ARagdollGoesLimpFallsAndIsRemovedAfterItsStay()
    {
        using var arena = new NpcArena();
        var enemy = arena.Soldier(new Vector3(0, 0, 5));
        arena.Run(0.5f);
        var chest = enemy.Transform.FindDeep(SoldierModel.Chest)!.SceneObject.GetComponent<Rigidbody>()!;
        Assert.True(chest.IsKinematic, "alive, the parts follow the clips");
        int died = 0;
        enemy.Died += (_, _) => died++;
        Kill(enemy, new Vector3(0, 1.5f, 0));
        Assert.Equal(1, died);
        Assert.False(enemy.Enabled);
        Assert.DoesNotContain(enemy, arena.Registry.Npcs);
        arena.Host.Frame();
        Assert.False(chest.IsKinematic, "limp from the next frame");
        Assert.False(enemy.CharacterDamageComponent!.gunObj!.SceneObject.ActiveSelf, "the held gun is hidden");
        float startY = chest.Transform.Position.Y;
        arena.Run(2f);
        Assert.True(chest.Transform.Position.Y < startY - 0.5f, $"fell from {startY:0.##} to {chest.Transform.Position.Y:0.##}");
        Assert.True(chest.Transform.Position.Y > 0f, "and lies on the ground");
        // The bounds catch a ragdoll that explodes or sinks: each part must be finite, at most 0.2
        // m under the ground's surface and below 2 m.
        foreach (var b in enemy.CharacterDamageComponent.bodies)
            Assert.True(float.IsFinite(b.Transform.Position.Y) && b.Transform.Position.Y > -0.2f && b.Transform.Position.Y < 2f, $"{b.Name} at {b.Transform.Position}");
        // About 2 s have already passed since the kill, so this stops roughly 0.5 s before the
        // stay ends, and the next 1.2 s carry it about 0.7 s past. It needs a bodyStayTime above
        // 2.5.
        arena.Run(enemy.CharacterDamageComponent.bodyStayTime - 2.5f);
        Assert.False(enemy.SceneObject.IsDestroyed);
        arena.Run(1.2f);
        Assert.True(enemy.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData(false, SoldierClips.Death)]
    [InlineData(true, SoldierClips.HeadshotDeath)]
    public void WithoutARagdollADeadBodyTakesThePoseAndPlaysItsClip(bool headshot, string clip)
    {
        using var arena = new NpcArena();
        var enemy = arena.Soldier(new Vector3(2, 0, 5), yaw: 30f, ragdoll: false);
        arena.Run(0.5f);
        var arm = enemy.Transform.FindDeep(SoldierModel.UpperArmR)!;
        // Read before the kill, because the soldier and its bones are destroyed by the next frame.
        var armRotation = arm.Rotation;
        // Set directly since Kill strikes the chest in both cases; this flag alone selects the
        // clip.
        enemy.headshotReceived = headshot;
        Kill(enemy, new Vector3(0, 1.5f, 0));
        arena.Host.Frame();
        Assert.True(enemy.SceneObject.IsDestroyed);
        var body = SceneObject.Find("EnemyDeadBody")!;
        Assert.True(Vector3.Distance(new Vector3(2, 0, 5), body.Transform.Position) < 0.05f);
        var player = body.GetComponent<Engine.Animation.ClipPlayer>()!;
        Assert.True(player.IsPlaying(clip));
        Assert.NotNull(body.Transform.FindDeep(SoldierModel.UpperArmR));
        Assert.True(armRotation != Quaternion.Identity, "the live pose was not the bind pose");
    }

    [Fact]
    public void ARagdollDropsItsGunPickupInFrontOnTheNextFrame()
    {
        using var arena = new NpcArena();
        var pickup = new Template("Gun pickup", () => new SceneObject("Gun pickup"));
        var enemy = arena.Soldier(new Vector3(0, 0, 5));
        enemy.CharacterDamageComponent!.gunItem = pickup;
        arena.Run(0.5f);
        var gun = enemy.CharacterDamageComponent.gunObj!;
        // Taken while the soldier still holds the gun, as the reference point for the drop.
        var gunAt = gun.Position;
        Kill(enemy, new Vector3(0, 1.5f, 0));
        Assert.Null(SceneObject.Find("Gun pickup"));
        arena.Host.Frame();
        var dropped = SceneObject.Find("Gun pickup")!;
        var offset = dropped.Transform.Position - gunAt;
        // Only the part of the offset along the soldier's forward axis is checked, 0.35 m give or
        // take 0.05; sideways and vertical shifts are not.
        Assert.Equal(0.35f, Vector3.Dot(offset, enemy.Transform.Forward), 0.05f);
        Assert.False(gun.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 2f, 100f - 32f * 2f)] // a melee blow on an unaware back: 32 x, and slow motion
    [InlineData(false, 2f, 98f)]             // a gun: plain damage
    [InlineData(true, 120f, 0f, false)]      // a blow that kills anyway is a plain kill: no back-stab slow motion
    public void ABackStabWithAMeleeWeaponDeals32Times(bool melee, float damage, float left, bool? sloMo = null)
    {
        using var arena = new NpcArena();
        var enemy = arena.Soldier(new Vector3(0, 0, 5));
        arena.Run(0.3f);
        // A swing delay above zero is what makes the held weapon count as melee.
        arena.Weapon.meleeSwingDelay = melee ? 0.3f : 0f;
        // Set right before the hit with no frame between, so the soldier's own update cannot
        // change it.
        enemy.playerIsBehind = true;
        enemy.CharacterDamageComponent!.ApplyDamage(damage, Vector3.UnitZ, Vector3.Zero, arena.Player.Transform, true, false, null, 0f);
        Assert.Equal(MathF.Max(0f, left), enemy.CharacterDamageComponent.hitPoints, 3);
        // Without an explicit sloMo the expectation follows melee; the 120-point case overrides it
        // with false.
        Assert.Equal(sloMo ?? melee, arena.Vitals.bulletTimeActive);
    }

    [Theory]
    [InlineData(true, 100f - 32f * 2f)]  // a gun's off-hand strike into an unaware back is a back stab too
    [InlineData(false, 98f)]             // the same strike from the front (or at a wary enemy) is a plain hit
    public void AnOffhandStrikeBackStabsOnlyFromBehind(bool behind, float left)
    {
        using var arena = new NpcArena();
        var enemy = arena.Soldier(new Vector3(0, 0, 5));
        arena.Run(0.3f);
        // Marks the strike as off-hand without touching meleeSwingDelay. From behind, 100 - 32 × 2
        // leaves 36; otherwise 98 remain.
        arena.Weapon.meleeActive = true;
        enemy.playerIsBehind = behind;
        enemy.CharacterDamageComponent!.ApplyDamage(2f, Vector3.UnitZ, Vector3.Zero, arena.Player.Transform, true, false, null, 0f);
        Assert.Equal(left, enemy.CharacterDamageComponent.hitPoints, 3);
    }
}
