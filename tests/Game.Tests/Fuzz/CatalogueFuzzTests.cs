/*
 * Runs randomly damaged copies of the shipped weapon catalogue through WeaponCatalogueFile.Load.
 * Load returns a usable catalogue in either case, so the log tells the outcomes apart: no line
 * means the file was accepted, one line means it was refused and the built-in weapons stand in.
 */
using RescueOps.Content.DataFiles;
using RescueOps.Content.Weapons;
using RescueOps.Tests.Shared;

namespace RescueOps.Game.Tests.Fuzz;

public class CatalogueFuzzTests
{
    /// <summary>
    /// Every mutated catalogue is either refused in one short line, after which the built-in catalogue is used,
    /// or read into at most 64 weapons whose numbers lie within the file's bounds.
    /// </summary>
    [Fact]
    public void ThreeHundredMutatedCataloguesLoadOrAreOneLine()
    {
        using var host = GameTestHost.Make();
        var shipped = File.ReadAllText(DataFolder.PathOf(WeaponCatalogueFile.RelativePath));
        var dir = Directory.CreateTempSubdirectory("rescueops-cataloguefuzz-").FullName;
        // The fixed seed gives every run the same starting point, so a failing case number can be
        // looked up again.
        var mutator = new JsonMutator(26);
        int refused = 0, accepted = 0;
        try
        {
            for (int i = 0; i < 300; i++)
            {
                var path = Path.Combine(dir, $"c{i}.json");
                File.WriteAllText(path, mutator.Mutate(shipped));
                // Cleared for each case, so the lines counted below belong to this file alone.
                Log.Clear();
                var info = WeaponCatalogueFile.Load(path);
                // The lower bound of 1 holds for refused files too, as the built-in catalogue is
                // not empty.
                Assert.InRange(info.weapons.Length, 1, WeaponCatalogueFile.MaxWeapons);
                Assert.All(info.weapons, w => Assert.True(w.price is >= 0 and <= 1_000_000 && w.ammo is >= 0 and <= 2000
                    && w.magazineSize is >= 0 and <= 2000 && float.IsFinite(w.damage) && float.IsFinite(w.inaccuracy), $"case {i}: {w.weaponName}"));
                if (Log.Lines.Count == 0) { accepted++; continue; }
                refused++;
                var line = Assert.Single(Log.Lines);
                Assert.EndsWith("; the built-in catalogue is used", line);
                Assert.DoesNotContain(line, c => char.IsControl(c));
                Assert.True(line.Length < 700, $"case {i}: {line.Length} characters");
            }
        }
        finally { Directory.Delete(dir, true); }
        // Both outcomes must occur at least ten times; otherwise the mutations would be too mild
        // or too destructive to test both paths.
        Assert.InRange(accepted, 10, 290);
        Assert.InRange(refused, 10, 290);
    }
}
