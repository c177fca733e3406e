namespace RescueOps.Engine.Tests.Core;

public class SceneTests
{
    class Manager : Component
    {
        public static Manager? Instance;
        protected internal override void Awake()
        {
            if (Instance.Alive() && Instance != this) { SceneObject.Destroy(SceneObject); return; }
            Instance = this;
            SceneObject.DontDestroyOnLoad(SceneObject);
        }
    }

    [Fact]
    public void PersistentObjectsSurviveLoadsAndDuplicatesDestroyThemselves()
    {
        using var host = TestHost.Make();
        Manager.Instance = null;
        Scenes.Register("One", () => { new SceneObject("mgr").AddComponent<Manager>(); new SceneObject("prop-one"); });
        Scenes.Register("Two", () => { new SceneObject("mgr").AddComponent<Manager>(); new SceneObject("prop-two"); });
        host.LoadScene("One");
        var first = Manager.Instance;
        Scenes.Load("Two");
        host.Frame();
        host.Frame();
        Assert.Equal("Two", Scenes.ActiveName);
        Assert.Same(first, Manager.Instance);
        Assert.Null(SceneObject.Find("prop-one"));
        Assert.NotNull(SceneObject.Find("prop-two"));
        Assert.Single(SceneObject.FindObjectsOfType<Manager>());
        Assert.Equal(0f, Time.TimeSinceLevelLoad, 1);
    }

    [Fact]
    public void ResourcesLoadByPathAndType()
    {
        Resources.Register("Tests/Folder/a", new Template("a", () => new SceneObject("a")));
        Resources.Register("Tests/Folder/b", "not a template");
        Resources.Register("Tests/Folder/c", new Template("c", () => new SceneObject("c")));
        Assert.Null(Resources.Load<Template>("Tests/Missing"));
        Assert.Null(Resources.Load<Template>("Tests/Folder/b"));
        Assert.Equal(new[] { "a", "c" }, Resources.LoadAll<Template>("Tests/Folder").Select(t => t.Name));
    }

    [Fact]
    public void RandomRangesFollowTheConventions()
    {
        using var host = TestHost.Make(seed: 7);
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

public class StoreTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "rescueops-store-" + Guid.NewGuid().ToString("N"));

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
        File.WriteAllText(Path.Combine(dir, KeyValueStore.FileName), "{ \"entries\": { \"Cash\": ");
        Log.Sink = null;
        var s = new KeyValueStore(dir);
        Assert.Equal(0, s.GetInt("Cash"));
        Assert.Single(Directory.GetFiles(dir, KeyValueStore.FileName + ".corrupt-*"));
        Assert.Contains(Log.Lines, l => l.Contains("Store unreadable"));
        s.SetInt("Cash", 5);
        s.Flush();
        Assert.Equal(5, new KeyValueStore(dir).GetInt("Cash"));
    }

    [Fact]
    public void ACrashBetweenWriteAndRenameLeavesTheOldFileWhole()
    {
        var s = new KeyValueStore(dir);
        s.SetInt("Cash", 100);
        s.Flush();
        s.SetInt("Cash", 999);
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
        Assert.False(File.Exists(Path.Combine(dir, KeyValueStore.FileName)));
        host.Frame();
        Assert.Equal(3, new KeyValueStore(dir).GetInt("LaunchCounter"));
    }
}
