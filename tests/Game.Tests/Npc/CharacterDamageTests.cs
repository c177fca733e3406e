/*
 * Hits an NPC with chosen damage, flags and attacker positions, then checks its hit points,
 * headshot flags, target and death event. Most tests take a single NPC from Start and hit its Head
 * or Body part, both of which draw on the same hit points in npc.Damage. The test of kill effects
 * uses a full NpcArena instead, because it also reads the player's slow motion.
 */
using RescueOps.Game.Npc;

namespace RescueOps.Game.Tests.Npc;

/// <summary>Damage by body part, headshot reports, retaliation and the single death.</summary>
public class CharacterDamageTests
{
    /// <summary>
    /// Steps one frame after creating the NPC, so that hits land on a character that has already
    /// been updated. The caller disposes the host.
    /// </summary>
    static (EngineHost host, NpcFixture npc) Start()
    {
        var host = GameTestHost.Make();
        var npc = NpcFixture.Make(new Vector3(0, 0, 5));
        host.Frame();
        return (host, npc);
    }

    [Theory]
    [InlineData("Head", true, 10f, 60f)]   // the player's bullet in the head: x4
    [InlineData("Chest", true, 10f, 90f)]  // body: x1
    [InlineData("Head", false, 10f, 90f)]  // another character's shot is never multiplied
    [InlineData("Head", false, 10f, 90f, true)] // nor a blast
    public void PlayerDamageIsMultipliedByThePart(string part, bool isPlayer, float damage, float left, bool blast = false)
    {
        var (host, npc) = Start();
        using var _ = host;
        // The expected values count down from 100: a player's bullet of 10 in the head takes 40
        // and leaves 60.
        Assert.Equal(100f, npc.Damage.hitPoints);
        var hit = part == "Head" ? npc.Head : npc.Body;
        hit.ApplyDamage(damage, Vector3.UnitZ, Vector3.Zero, null, isPlayer, blast);
        Assert.Equal(left, npc.Damage.hitPoints, 3);
    }

    [Fact]
    public void TheFirstPlayerBulletInTheHeadReportsOnceAndBlastsNever()
    {
        var (host, npc) = Start();
        using var _ = host;
        // The first three hits are small enough to survive: even at four times each, 5, 5 and 1
        // take 44 of 100. This separates the report of a head hit from the effects of a head kill.
        npc.Head.ApplyDamage(5f, Vector3.UnitZ, Vector3.Zero, null, false, true);
        Assert.False(npc.AI.headshotReceived);
        npc.Head.ApplyDamage(5f, Vector3.UnitZ, Vector3.Zero, null, true, true);
        Assert.False(npc.Head.headshotReported);

        npc.Head.ApplyDamage(1f, Vector3.UnitZ, Vector3.Zero, null, true, false);
        Assert.True(npc.AI.headshotReceived);
        Assert.True(npc.Head.headshotReported);
        Assert.True(npc.Damage.hitPoints > 0f);
        Assert.False(npc.Head.headShotState);

        npc.Head.ApplyDamage(100f, Vector3.UnitZ, Vector3.Zero, null, true, false);
        Assert.True(npc.Head.headShotState); // the kill's headshot effects ran
    }

    [Theory]
    [InlineData(20f, false, true)]    // a head kill close by: its sound and slow motion
    [InlineData(150f, false, false)]  // from 150 or more: neither
    [InlineData(20f, true, false)]    // a blast that kills through the head is no headshot
    public void HeadshotKillEffectsNeedABulletFromUnder150(float from, bool blast, bool effects)
    {
        using var arena = new NpcArena();
        var soldier = arena.Soldier(new Vector3(0, 0, 5));
        arena.Run(0.2f);
        var head = soldier.Transform.FindDeep(Content.Models.SoldierModel.Head)!.SceneObject.GetComponent<LocationDamage>()!;
        // A chance of 1 makes the slow motion certain, so the result depends only on distance and
        // blast.
        head.sloMoKillChance = 1f;
        // Only the position passed with the hit moves; the player object stays put in all cases,
        // so this position must decide the range.
        var attackerPos = head.Transform.Position - new Vector3(0, 0, from);
        head.ApplyDamage(500f, Vector3.UnitZ, attackerPos, arena.Player.Transform, true, blast);
        Assert.Equal(0f, soldier.CharacterDamageComponent!.hitPoints);
        Assert.Equal(effects, head.headShotState);
        Assert.Equal(effects, arena.Vitals.bulletTimeActive);
        // The head hit is recorded for any player's bullet, even from 150 where the kill effects
        // stay off.
        Assert.Equal(!blast, soldier.headshotReceived);
    }

    [Fact]
    public void ADeadCharacterDiesOnceAndTakesNoMoreDamage()
    {
        var (host, npc) = Start();
        using var _ = host;
        int died = 0;
        npc.AI.Died += (s, e) => { Assert.Same(npc.AI, s); died++; };
        // The first hit exceeds the 100 hit points and leaves exactly 0. The later ones come once
        // through the part and once straight to the damage component, and neither may raise Died
        // again.
        npc.Body.ApplyDamage(150f, Vector3.UnitZ, Vector3.Zero, null, true, false);
        npc.Body.ApplyDamage(150f, Vector3.UnitZ, Vector3.Zero, null, true, false);
        npc.Damage.ApplyDamage(10f, Vector3.Zero, Vector3.Zero, null, false, false, null, 0f);
        Assert.Equal(1, died);
        Assert.Equal(0f, npc.Damage.hitPoints);
    }

    [Theory]
    [InlineData(30f, false, false)]  // at 70 % a player hit does not make it turn
    [InlineData(40f, false, true)]   // at 60 % it does
    [InlineData(40f, true, false)]   // unless it ignores friendly fire
    public void APlayerHitBelowTwoThirdsHealthMakesItTargetThePlayer(float first, bool ignoreFriendlyFire, bool retargets)
    {
        var (host, npc) = Start();
        using var _ = host;
        var player = new SceneObject("Player") { Tag = "Player" };
        npc.AI.playerTransform = player.Transform;
        npc.AI.ignoreFriendlyFire = ignoreFriendlyFire;
        npc.Body.ApplyDamage(first, Vector3.UnitZ, Vector3.Zero, player.Transform, true, false);
        // Even the hit of 40, which leaves 60, does not turn it yet; the next hit does. The
        // threshold thus acts on the health before a hit is taken off: 70 is too much, 60 is low
        // enough.
        Assert.Null(npc.AI.target);
        npc.Body.ApplyDamage(1f, Vector3.UnitZ, Vector3.Zero, player.Transform, true, false);
        Assert.Equal(retargets, npc.AI.target == player.Transform);
        Assert.Equal(retargets, npc.AI.playerAttacked);
    }

    [Fact]
    public void APartWithoutItsCharacterLogsAndTakesNoDamage()
    {
        var (host, npc) = Start();
        using var _ = host;
        // Cuts the part's link to its character, so the hit has nowhere to go and must end in a
        // log line instead of an exception.
        npc.Body.AIComponent = null;
        npc.Body.ApplyDamage(50f, Vector3.UnitZ, Vector3.Zero, null, true, false);
        Assert.Equal(100f, npc.Damage.hitPoints);
        Assert.Contains(Log.Lines, l => l.StartsWith("<color=red>LocationDamage:</color>"));
    }
}
