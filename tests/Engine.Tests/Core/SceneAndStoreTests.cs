/*
 * Checks scene loading, resources, services and random numbers, and then the key-value store that
 * keeps settings on disk. The scene tests run inside an engine host, and what they register
 * belongs to that host's engine. Most store tests open a store on a private temporary folder,
 * write, flush, and open a second store on the same folder, because only a fresh store proves what
 * reached the disk. Broken files are planted before the store opens, since that is when it reads
 * them and moves them aside.
 */
namespace RescueOps.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// A one-per-game component: the first to awake stays across scene loads, and a later one
    /// destroys its own object.
    /// </summary>
    class Manager : Component
    {
        public static Manager? Instance;
        protected internal override void Awake()
        {
            // The return keeps a duplicate from taking over Instance or being marked persistent.
            // An Instance that is no longer alive does not block the newcomer.
            if (Instance.Alive() && Instance != this) { SceneObject.Destroy(SceneObject); return; }
            Instance = this;
            SceneObject.DontDestroyOnLoad(SceneObject);
        }
    }

    [Fact]
    public void PersistentObjectsSurviveLoadsAndDuplicatesDestroyThemselves()
    {
        using var host = TestHost.Make();
        // The field is static and outlives any single engine, so a value from an earlier run must
        // not decide who is first here.
        Manager.Instance = null;
        Scenes.Register("One", () => { new SceneObject("mgr").AddComponent<Manager>(); new SceneObject("prop-one"); });
        Scenes.Register("Two", () => { new SceneObject("mgr").AddComponent<Manager>(); new SceneObject("prop-two"); });
        host.LoadScene("One");
        var first = Manager.Instance;
        Scenes.Load("Two");
        // Frames are needed after Scenes.Load for the switch to happen and for the duplicate,
        // which is only marked for destruction in its Awake, to go away.
        host.Frame();
        host.Frame();
        Assert.Equal("Two", Scenes.ActiveName);
        Assert.Same(first, Manager.Instance);
        Assert.Null(SceneObject.Find("prop-one"));
        Assert.NotNull(SceneObject.Find("prop-two"));
        Assert.Single(SceneObject.FindObjectsOfType<Manager>());
        // Compared to one decimal: the frames since the load add up to a few hundredths of a
        // second at most, which rounds to 0.
        Assert.Equal(0f, Time.TimeSinceLevelLoad, 1);
    }

    [Fact]
    public void ResourcesLoadByPathAndTypeInTheirOwnEngine()
    {
        using (TestHost.Make()) Resources.Register("Tests/Folder/d", new Template("d", () => new SceneObject("d")));
        using var host = TestHost.Make();
        Resources.Register("Tests/Folder/a", new Template("a", () => new SceneObject("a")));
        Resources.Register("Tests/Folder/b", "not a template");
        Resources.Register("Tests/Folder/c", new Template("c", () => new SceneObject("c")));
        Assert.Null(Resources.Load<Template>("Tests/Missing"));
        // The path exists but holds a string; a type mismatch gives null, just like a missing
        // path, and LoadAll below leaves it out.
        Assert.Null(Resources.Load<Template>("Tests/Folder/b"));
        Assert.Equal(new[] { "a", "c" }, Resources.LoadAll<Template>("Tests/Folder").Select(t => t.Name));
        // what another engine registered is not here
        Assert.Null(Resources.Load<Template>("Tests/Folder/d"));
    }

    [Fact]
    public void AServiceIsRemovedByTypeAndNeverSetToNothing()
    {
        using var host = TestHost.Make();
        var ctx = host.Context;
        ctx.SetService("a service");
        Assert.Equal("a service", ctx.GetService<string>());
        Assert.True(ctx.RemoveService<string>());
        Assert.Null(ctx.GetService<string>());
        // The result tells whether there was something to remove, so a second removal gives false
        // and does not throw.
        Assert.False(ctx.RemoveService<string>());
        Assert.Throws<ArgumentNullException>(() => ctx.SetService<string>(null!));
    }

    [Fact]
    public void RandomRangesFollowTheConventions()
    {
        using var host = TestHost.Make(seed: 7);
        // The upper bound of an integer range is exclusive, so 3 must not appear, while equal
        // bounds return that value. The fixed seed makes the 2000 draws the same on each run.
        var ints = Enumerable.Range(0, 2000).Select(_ => Rand.Range(0, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        Assert.Equal(5, Rand.Range(5, 5));
        Assert.All(Enumerable.Range(0, 2000).Select(_ => Rand.Range(-1f, 1f)), v => Assert.InRange(v, -1f, 1f));
        Rand.Seed(3);
        var a = Enumerable.Range(0, 5).Select(_ => Rand.Value).ToArray();
        Rand.Seed(3);
        Assert.Equal(a, Enumerable.Range(0, 5).Select(_ => Rand.Value).ToArray());
    }
}

/// <summary>
/// xUnit creates a new instance for each test and each theory case, so every one has its own folder
/// name and Dispose removes just that folder.
/// </summary>
public class StoreTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "rescueops-store-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder may not exist, as in the test that uses a store without one, and Directory.Delete
    /// would then throw.
    /// </summary>
    public void Dispose() { if (Directory.Exists(dir)) Directory.Delete(dir, true); }

    [Fact]
    public void TypedReadsDefaultsAndPersistence()
    {
        var s = new KeyValueStore(dir);
        Assert.Equal(1, s.GetInt("CurrentLevel", 1));
        s.SetInt("Cash", 250);
        s.SetFloat("AimSensitivity", 1.5f);
        s.SetString("SelectedWeapon", "M4");
        Assert.Equal(0, s.GetInt("AimSensitivity")); // another type reads as the default
        s.Flush();
        var again = new KeyValueStore(dir);
        Assert.Equal(250, again.GetInt("Cash"));
        Assert.Equal(1.5f, again.GetFloat("AimSensitivity"));
        Assert.Equal("M4", again.GetString("SelectedWeapon"));
    }

    [Fact]
    public void ACorruptFileIsMovedAsideAndDefaultsAreUsed()
    {
        Directory.CreateDirectory(dir);
        // JSON cut off in the middle of an entry, as an interrupted write would leave it.
        File.WriteAllText(Path.Combine(dir, KeyValueStore.FileName), "{ \"entries\": { \"Cash\": ");
        Log.Sink = null;
        var s = new KeyValueStore(dir);
        Assert.Equal(0, s.GetInt("Cash"));
        Assert.Single(Directory.GetFiles(dir, KeyValueStore.FileName + ".corrupt-*"));
        Assert.Contains(Log.Lines, l => l.Contains("Store unreadable"));
        // The bad file has left the original path, so the store must be able to save there again.
        s.SetInt("Cash", 5);
        s.Flush();
        Assert.Equal(5, new KeyValueStore(dir).GetInt("Cash"));
    }

    string StorePath => Path.Combine(dir, KeyValueStore.FileName);

    /// <summary>Files a player or an editor can leave behind: each is one line, kept aside, and the game starts afresh.</summary>
    [Theory]
    [InlineData("{\"entries\":{\"Cash\":{\"int\":1},\"Cash\":{\"int\":2}}}", "\"Cash\" twice")]
    [InlineData("{\"entries\":{\"Cash\":{\"int\":1}},\"entries\":{}}", "\"entries\" twice")]
    [InlineData("{\"entries\":{\"Cash\":{\"int\":1,\"int\":2}}}", "\"int\" twice")]
    [InlineData("{\"entries\":{\"Cash\":{\"int\":1,\"float\":2}}}", "more than one value")]
    [InlineData("{\"entries\":{\"AimSensitivity\":{\"float\":1e39}}}", "not a finite 32-bit number")]
    [InlineData("{\"entries\":{\"AimSensitivity\":{\"float\":1e400}}}", "not a finite 32-bit number")]
    [InlineData("{\"entries\":{\"Cash\":{\"int\":3000000000}}}", "not a 32-bit whole number")]
    [InlineData("{\"entries\":{\"Name\":{\"string\":\"\\ud83d\"}}}", "surrogate")]
    [InlineData("[1,2]", "not a JSON object")]
    [InlineData("", "empty")]
    public void ABrokenFileIsOneLineKeptAsideAndTheGameStartsFromDefaults(string content, string reason)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(StorePath, content);
        Log.Sink = null;
        var s = new KeyValueStore(dir);
        // the log is shared and trimmed, so the test's own lines are found by its folder
        var line = Assert.Single(Log.Lines, l => l.Contains(dir));
        Assert.StartsWith("<color=red>Store unreadable:</color>", line);
        // The number cases differ in where they overflow: 1e39 fits a double but not a float,
        // whose maximum is about 3.4e38; 1e400 fits neither; 3000000000 is above the int maximum
        // of 2147483647.
        Assert.Contains(reason, line);
        // The file kept aside must hold its original text, so nothing the player had is lost.
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(dir, KeyValueStore.FileName + ".corrupt-*"))));
        Assert.Equal(0, s.GetInt("Cash"));

        s.SetInt("Cash", 7);
        s.Flush();
        Assert.Equal(7, new KeyValueStore(dir).GetInt("Cash"));
    }

    [Fact]
    public async Task AFolderOrAPipeInPlaceOfTheFileIsMovedAsideWithoutBlocking()
    {
        // Creating a subfolder turns the store's path itself into a folder that is not empty.
        Directory.CreateDirectory(Path.Combine(StorePath, "inside"));
        Log.Sink = null;
        var s = new KeyValueStore(dir);
        Assert.Single(Directory.GetDirectories(dir, KeyValueStore.FileName + ".corrupt-*"));
        s.SetInt("Cash", 3);
        s.Flush();
        Assert.Equal(3, new KeyValueStore(dir).GetInt("Cash"));

        if (OperatingSystem.IsWindows()) return;
        File.Delete(StorePath);
        var mkfifo = System.Diagnostics.Process.Start("mkfifo", StorePath);
        mkfifo.WaitForExit();
        // Opening a named pipe for reading normally blocks until a writer appears, so the read
        // runs on another thread and races a 10 s delay. A store that hangs then fails the test
        // instead of stalling the whole run.
        var read = Task.Run(() => new KeyValueStore(dir).GetInt("Cash", -1));
        Assert.Same(read, await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10))));
        // The default of -1 shows that no value was read; awaiting the task also brings out any
        // exception it ended with.
        Assert.Equal(-1, await read);
    }

    [Fact]
    public void AByteOrderMarkIsAccepted()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(StorePath, "{\"entries\":{\"Cash\":{\"int\":120}}}", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        // Confirms that the file really begins with the mark, without which the test would prove
        // nothing.
        Assert.Equal(0xEF, File.ReadAllBytes(StorePath)[0]);
        Assert.Equal(120, new KeyValueStore(dir).GetInt("Cash"));
    }

    [Fact]
    public void NonFiniteFloatsAreRefusedAndTheStoreStillSaves()
    {
        Log.Sink = null;
        var s = new KeyValueStore(dir);
        s.SetFloat("AimSensitivity", 2f);
        // JSON has no notation for NaN or infinity. Each bad value must be ignored when it is set,
        // leaving the earlier 2 in place for the flush.
        foreach (var bad in new[] { float.NaN, float.PositiveInfinity, float.NegativeInfinity }) s.SetFloat("AimSensitivity", bad);
        Assert.Equal(2f, s.GetFloat("AimSensitivity"));
        s.Flush();
        Assert.Equal(2f, new KeyValueStore(dir).GetFloat("AimSensitivity"));
    }

    [Theory]
    [InlineData(-3, 1, 1)]
    [InlineData(0, 1, 1)]
    [InlineData(5, 1, 5)]
    [InlineData(int.MinValue, 0, 0)]
    public void RangedReadsClampWhatIsStored(int stored, int min, int expected)
    {
        // A null folder gives a store that works in memory only.
        var s = new KeyValueStore(null);
        Assert.Equal(4, s.GetInt("Level", 4, min, int.MaxValue)); // absent: the default
        s.SetInt("Level", stored);
        // The clamp applies to the stored value on reading: -3 with minimum 1 reads as 1, and 5
        // stays 5. The default of 4 plays no part once the key exists.
        Assert.Equal(expected, s.GetInt("Level", 4, min, int.MaxValue));
        s.SetFloat("Sensi", stored);
        Assert.Equal(Math.Clamp((float)stored, 1f, 10f), s.GetFloat("Sensi", 4f, 1f, 10f));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsReportedOnceAndTheGameRuns()
    {
        Directory.CreateDirectory(dir);
        var blocked = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(blocked, "a file where the data folder should be");
        using var host = TestHost.Make(dataFolder: blocked);
        // Each frame changes a value and so brings another attempt to save. Sixty failures must
        // leave one log line, and the value in memory must still reach 59.
        for (int i = 0; i < 60; i++)
        {
            Store.SetInt("Frame", i);
            host.Frame();
        }
        var line = Assert.Single(Log.Lines, l => l.Contains(blocked));
        Assert.StartsWith("<color=red>Store not saved:</color>", line);
        Assert.Equal(59, Store.GetInt("Frame"));
        Assert.False(File.Exists(blocked + "/" + KeyValueStore.FileName + ".tmp"));
    }

    [Fact]
    public void ACrashBetweenWriteAndRenameLeavesTheOldFileWhole()
    {
        var s = new KeyValueStore(dir);
        s.SetInt("Cash", 100);
        s.Flush();
        s.SetInt("Cash", 999);
        // The hook runs once the temporary file is written but before it replaces the real one, so
        // throwing here leaves 999 in memory and 100 on disk.
        s.BeforeRename = () => throw new IOException("power cut");
        s.Flush(); // logged, not thrown
        var after = new KeyValueStore(dir);
        Assert.Equal(100, after.GetInt("Cash"));
        Assert.False(File.Exists(Path.Combine(dir, KeyValueStore.FileName + ".tmp")));
    }

    [Fact]
    public void WritesAreFlushedAtTheEndOfTheFrame()
    {
        using var host = TestHost.Make(dataFolder: dir);
        Store.SetInt("LaunchCounter", 3);
        // Setting a value changes memory only; the file appears when the frame ends, with no
        // explicit flush.
        Assert.False(File.Exists(Path.Combine(dir, KeyValueStore.FileName)));
        host.Frame();
        Assert.Equal(3, new KeyValueStore(dir).GetInt("LaunchCounter"));
    }
}
