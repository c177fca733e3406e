/*
 * Plays the documented input scripts through the game's own option parser and boot code, in this
 * process, and checks the JSON report each run writes. Scripts is the table that drives it: Rows
 * feeds it to the theory, which adds the options common to the runs, boots the game, requires a
 * clean exit and no errors, and then calls the row's Shows on the report. At, Num and Hits are the
 * readers those checks use. A second test compares the table with the script folder, so neither
 * can gain or lose a file alone.
 */
using System.Text.Json;

namespace RescueOps.App.Tests;

/// <summary>
/// Every input script in docs/input-scripts, run headless with the options the README gives it, shows what the
/// README says it shows. A new script gets one row in <see cref="Scripts"/> (its options and what its report
/// must hold); a script without a row fails <see cref="EveryDocumentedScriptHasARow"/>.
/// </summary>
public class DocumentedScriptTests
{
    /// <summary>
    /// Options holds only what the script needs of its own; the theory adds the headless, data
    /// folder, report and script options. Shows receives the report's root and fails the test by
    /// throwing from an assertion.
    /// </summary>
    public sealed record Script(string File, string[] Options, Action<JsonElement> Shows)
    {
        /// <summary>
        /// Replaces the record's generated text, which would print the options and the delegate
        /// too, so a row is known by its file name.
        /// </summary>
        public override string ToString() => File;
    }

    /// <summary>
    /// Walks a dotted path one property at a time: "mission.map" reads "mission", then "map" inside
    /// it. GetProperty throws on a missing name, so a field renamed in the report fails the row
    /// instead of passing unseen. Array elements are not part of the path; callers index the
    /// result.
    /// </summary>
    static JsonElement At(JsonElement e, string path)
    {
        foreach (var part in path.Split('.')) e = e.GetProperty(part);
        return e;
    }

    static double Num(JsonElement r, string path) => At(r, path).GetDouble();

    /// <summary>
    /// Adds up the counts of all layers, so a row using it asks that something was hit, whatever
    /// its layer.
    /// </summary>
    static int Hits(JsonElement r) => At(r, "weapons.hitsByLayer").EnumerateObject().Sum(p => p.Value.GetInt32());

    /// <summary>
    /// Each check is tied to its script's timing and to the seed and frame count beside it. After
    /// changing a script or one of those options, check that the asserted moment still falls inside
    /// the run.
    /// </summary>
    public static readonly Script[] Scripts =
    {
        // the briefing is dismissed, so the game runs on instead of staying frozen at 2.5 s
        new("dismiss-briefing.txt", new[] { "--scene", "Game" }, r => Assert.True(Num(r, "gameTime") > 5, "the briefing froze the game")),
        new("rescue-compound.txt", new[] { "--scene", "Game", "--seed", "2" }, r =>
        {
            Assert.Equal("HOSTAGES_SAVED", At(r, "mission.conclusion").GetString());
            // The data folder is new for each run, so the level reached here comes from this
            // mission and not from an earlier save.
            Assert.Equal(2, Num(r, "level"));
        }),
        new("barrel-chain.txt", new[] { "--scene", "Game", "--seed", "1" }, r =>
        {
            Assert.Equal(5, Num(r, "world.explosions"));
            Assert.True(Num(r, "world.propsBroken") >= 1);
            Assert.True(Num(r, "world.blastDamageToNpcs") >= 300);
            Assert.True(Num(r, "mission.enemiesKilled") >= 1);
        }),
        new("enemy-fight.txt", new[] { "--scene", "Game", "--seed", "1", "--frames", "470" }, r =>
        {
            // the ragdoll of the screenshot: a soldier killed by a headshot by frame 470, paid for both
            Assert.True(Num(r, "mission.enemiesKilledByHeadshot") >= 1, "no headshot kill by frame 470");
            Assert.True(Num(r, "mission.cashEarned") >= 15);
        }),
        new("hostages-view.txt", new[] { "--scene", "Game", "--seed", "2", "--frames", "2412" }, r =>
        {
            Assert.True(Num(r, "mission.hostagesShown") >= 2);
            // The button must be showing while the conclusion is still null: the run has to stop
            // at the hostages with the mission undecided.
            Assert.True(At(r, "mission.rescueButtonShown").GetBoolean(), "not at the hostages");
            Assert.Equal(JsonValueKind.Null, At(r, "mission.conclusion").ValueKind);
        }),
        new("harbour-ladder.txt", new[] { "--scene", "Game", "--level", "levels/harbour.json", "--seed", "5" }, r =>
        {
            Assert.Equal("Harbour", At(r, "mission.map").GetString());
            // Positions are written as arrays in x, y, z order, so element 1 is the height.
            Assert.True(At(r, "player.position")[1].GetDouble() > 5, "not on the container roof");
        }),
        new("damage-direction.txt", new[] { "--scene", "Game", "--seed", "1", "--frames", "880" }, r =>
            Assert.True(Num(r, "mission.damageFromEnemies") > 0, "the soldiers never hit the player")),
        new("refinery-tank-ladder.txt", new[] { "--scene", "Game", "--seed", "1", "--level", "levels/refinery.json" }, r =>
        {
            Assert.Equal("Refinery", At(r, "mission.map").GetString());
            Assert.InRange(At(r, "mission.playerPosition")[1].GetDouble(), 11.5, 12.5);   // on Tank 1's roof
        }),
        new("refinery-dusk.txt", new[] { "--scene", "Game", "--seed", "1", "--level", "levels/refinery.json" }, r =>
        {
            Assert.Equal("Refinery", At(r, "mission.map").GetString());
            Assert.True(Num(r, "gameTime") > 5, "the briefing froze the game");
        }),
        new("refinery-catwalk.txt", new[] { "--scene", "Game", "--seed", "2", "--level", "levels/refinery.json", "--frames", "1095" }, r =>
        {
            Assert.Equal("Refinery", At(r, "mission.map").GetString());
            Assert.True(At(r, "player.position")[1].GetDouble() > 3, "not up on the deck");
        }),
        new("refinery-hostages.txt", new[] { "--scene", "Game", "--seed", "2", "--level", "levels/refinery.json" }, r =>
        {
            Assert.Equal("Refinery", At(r, "mission.map").GetString());
            // on the catwalk, the hostages in view a few metres ahead, short of the rescue button's reach
            var at = At(r, "mission.playerPosition");
            Assert.True(at[1].GetDouble() > 3, "not up on the catwalk");
            // Measures along z from 20: a distance of 4 to 10 means the player stands between z 10
            // and z 16. Walking too far fails this as surely as stopping short.
            Assert.InRange(20 - at[2].GetDouble(), 4, 10);
        }),
        // the view of the shadow screenshots (shadows-screenshots.sh): past the briefing into the first wave
        new("shadows-view.txt", new[] { "--scene", "Game", "--seed", "1", "--frames", "420" }, r =>
        {
            // The briefing freezes the clock at 2.5 s, so any time past 3.5 s shows that it was
            // dismissed.
            Assert.True(Num(r, "gameTime") > 3.5, "the briefing froze the game");
            Assert.True(Num(r, "mission.enemiesSpawned") >= 1, "no soldiers running in");
        }),
        new("mission-empty-magazine.txt", new[] { "--scene", "Game" }, r =>
        {
            // Both halves are needed: the empty magazine shows that the script fired it dry, and
            // the reserve above 120 that ammunition was added.
            Assert.Equal(0, Num(r, "weapons.magazine"));
            Assert.True(Num(r, "weapons.reserve") > 120, "the reserve was not topped up");
        }),
        new("range-every-weapon.txt", new[] { "--scene", "Range" }, r =>
        {
            Assert.True(Num(r, "weapons.shotsFired") >= 20);
            Assert.True(Num(r, "weapons.boltsFired") >= 1);
            Assert.True(Num(r, "weapons.grenadesFired") >= 1);
        }),
        new("range-crossbow-bolt.txt", new[] { "--scene", "Range", "--frames", "870" }, r => Assert.Equal(1, Num(r, "weapons.boltsFired"))),
        new("range-grenade.txt", new[] { "--scene", "Range", "--frames", "400" }, r =>
        {
            // Exactly one grenade but at least one explosion, so a further blast set off by the
            // grenade does not fail the row.
            Assert.Equal(1, Num(r, "weapons.grenadesFired"));
            Assert.True(Num(r, "world.explosions") >= 1);
        }),
        new("range-fire-metal.txt", new[] { "--scene", "Range", "--frames", "178" }, r => Assert.True(Hits(r) >= 1)),
        new("range-fire-wood.txt", new[] { "--scene", "Range", "--frames", "178" }, r => Assert.True(Hits(r) >= 1)),
        new("range-fire-stone.txt", new[] { "--scene", "Range", "--frames", "178" }, r => Assert.True(Hits(r) >= 1)),
        new("range-fire-glass.txt", new[] { "--scene", "Range", "--frames", "178" }, r => Assert.True(Hits(r) >= 1)),
        new("range-weapon-keys.txt", new[] { "--scene", "Range" }, r =>
        {
            Assert.Equal(2, Num(r, "weapons.slot"));
            Assert.Equal("BURST", At(r, "weapons.fireMode").GetString());
        }),
        new("player-moves.txt", new[] { "--scene", "PlayerTest" }, r =>
        {
            Assert.True(Num(r, "player.jumps") >= 1 && Num(r, "player.highestJumpRise") > 0.5);
            // Read at the end of the run: the player must have landed again after the jump counted
            // above.
            Assert.True(At(r, "player.grounded").GetBoolean());
            Assert.True(Num(r, "player.leaned") > 0);
            Assert.True(Num(r, "weapons.meleeStrikes") >= 1);
        }),
    };

    public static TheoryData<Script> Rows => new(Scripts);

    [Theory]
    [MemberData(nameof(Rows))]
    public void TheScriptShowsWhatTheReadmeSays(Script script)
    {
        var dir = Directory.CreateTempSubdirectory("rescueops-doc-script-").FullName;
        try
        {
            // The sink is shared static state, so it is cleared before the boot rather than left
            // as an earlier test set it.
            Log.Sink = null;
            var report = Path.Combine(dir, "report.json");
            // The report and the save go into the temporary folder, which keeps runs apart and
            // lets one delete clean up both.
            var args = script.Options.Concat(new[] { "--headless", "--data-dir", dir, "--report", report,
                "--input-script", RepoFiles.Path("docs/input-scripts/" + script.File) }).ToArray();
            var o = AppOptions.Parse(args, out var error);
            // Parse returns null for options it refuses; its error line becomes the failure
            // message.
            Assert.True(o != null, error);
            Assert.Equal(0, Boot.Run(o!));
            // The elements handed to Shows are views into this document, so the check has to run
            // before it is disposed at the end of the block.
            using var json = JsonDocument.Parse(File.ReadAllText(report));
            // Checked before the row's own claims, so a run that logged errors fails even when its
            // numbers look right.
            Assert.Equal(0, json.RootElement.GetProperty("errors").GetInt32());
            script.Shows(json.RootElement);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void EveryDocumentedScriptHasARow()
    {
        // Both lists are sorted and compared whole, so the order of the table is free. A file
        // without a row, a row without a file and a row entered twice each fail.
        var files = Directory.GetFiles(RepoFiles.Path("docs/input-scripts"), "*.txt").Select(Path.GetFileName).Order();
        Assert.Equal(files, Scripts.Select(s => s.File).Order());
        // The listing above does not look into this folder, so a script put there would go
        // untested; its mere existence fails the test.
        Assert.False(Directory.Exists(RepoFiles.Path("docs/scripts")), "scripts belong in docs/input-scripts");
    }
}
