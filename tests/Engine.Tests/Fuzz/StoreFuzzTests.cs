/*
 * Writes a thousand damaged store files and checks that KeyValueStore either loads one and can
 * save it again, or logs one line, sets the file aside and starts empty. The constructor reports
 * no result, so the test tells the two apart by looking in the log for the case's own folder. All
 * folders sit under one temporary root, which Dispose removes.
 */
using RescueOps.Tests.Shared;

namespace RescueOps.Engine.Tests.Fuzz;

public class StoreFuzzTests(Xunit.Abstractions.ITestOutputHelper output) : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("rescueops-storefuzz-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    const string Valid = """
        {"version":1,"entries":{
          "AimSensitivity":{"float":4.5},"Cash":{"int":1250},"CurrentLevel":{"int":7},"HasWeaponNumberCarbine":{"int":1},
          "LaunchCounter":{"int":12},"MusicState":{"int":0},"SelectedWeapon":{"string":"Carbine"},"Name":{"string":"é中😀"}}}
        """;

    /// <summary>Every mutated store loads, or is one line and kept aside; whatever loaded can be saved and read back.</summary>
    [Fact]
    public void AThousandMutatedStoresEitherLoadOrAreKeptAsideInOneLine()
    {
        Log.Sink = null;
        var mutator = new JsonMutator(seed: 1201);
        int loaded = 0, refused = 0;
        var slowest = TimeSpan.Zero;
        for (int i = 0; i < 1000; i++)
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            // A folder per case also gives its log lines a unique mark: with the slash added in
            // the searches below, case 1 does not match case 12.
            var dir = Path.Combine(root, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Directory.CreateDirectory(dir);
            var text = mutator.Mutate(Valid);
            // One case in ten starts with a UTF-8 byte order mark.
            var bytes = i % 10 == 0 ? [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(text)] : System.Text.Encoding.UTF8.GetBytes(text);
            File.WriteAllBytes(Path.Combine(dir, KeyValueStore.FileName), bytes);

            var store = new KeyValueStore(dir);
            var lines = Log.Lines.Where(l => l.Contains(dir + "/", StringComparison.Ordinal)).ToList();
            if (lines.Count == 0)
            {
                loaded++;
                // Copied to a list before "Touched" is set, so the count below is the one from
                // loading: eight loaded keys must read back as nine, or as the same number if
                // "Touched" was already there.
                var keys = store.Keys.ToList();
                store.SetInt("Touched", i);
                // Puts the change on disk before a second store opens the folder.
                store.Flush();
                var again = new KeyValueStore(dir);
                Assert.DoesNotContain(Log.Lines, l => l.Contains(dir + "/", StringComparison.Ordinal));
                Assert.Equal(keys.Count + (keys.Contains("Touched") ? 0 : 1), again.Keys.Count());
                Assert.Equal(store.GetFloat("AimSensitivity", -1), again.GetFloat("AimSensitivity", -1));
                Assert.Equal(store.GetString("Name", "?"), again.GetString("Name", "?"));
            }
            else
            {
                refused++;
                var line = Assert.Single(lines);
                Assert.StartsWith("<color=red>Store unreadable:</color>", line);
                Assert.DoesNotContain(line, c => char.IsControl(c));
                // The message argument is evaluated even when the check passes, and slicing 200
                // characters from a shorter line would throw.
                Assert.True(line.Length < 800, line.Length < 800 ? "" : line[..200]);
                // Exactly one copy is set aside, and it matches the written bytes, including any
                // byte order mark.
                Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir, KeyValueStore.FileName + ".corrupt-*"))));
                Assert.Empty(store.Keys);
            }
            if (watch.Elapsed > slowest) slowest = watch.Elapsed;
        }
        // reported, not asserted: timing belongs to benchmarks
        output.WriteLine($"stores: {loaded} loaded, {refused} kept aside; slowest case {slowest.TotalMilliseconds:0} ms");
        // both paths are exercised, not just one
        Assert.InRange(loaded, 50, 950);
        Assert.InRange(refused, 50, 950);
    }
}
