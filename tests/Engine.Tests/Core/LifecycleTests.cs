/*
 * Pins down when component callbacks run: waking, starting, updating, disabling and destroying,
 * and how messages climb the hierarchy. Most tests attach Probe components that write
 * "id.Callback" lines to a shared journal, run a few frames on a test host, and compare the
 * journal with the expected order. The journal has to be assigned in the AddComponent callback or
 * inside a template, because Awake and OnEnable may run before AddComponent returns.
 */
namespace RescueOps.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Drops the physics steps from a journal. A 0.01 s frame is shorter than the 0.02 s step, so
    /// whether a step falls in a given frame depends on time carried over, which these tests don't
    /// care about.
    /// </summary>
    static IEnumerable<string> NoSteps(List<string> journal) => journal.Where(j => !j.EndsWith("FixedUpdate"));

    [Fact]
    public void CallbacksRunInOrderAcrossTheFirstFrames()
    {
        using var host = TestHost.Make();
        var journal = new List<string>();
        var o = new SceneObject("a");
        o.AddComponent<Probe>(p => p.Journal = journal);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, journal);
        host.Frame(0.02f); // exactly one physics step
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate" }, journal);
    }

    [Fact]
    public void TemplateFieldsAreSetBeforeAwakeAndChildrenWakeTogether()
    {
        using var host = TestHost.Make();
        var journal = new List<string>();
        var t = new Template("pair", () =>
        {
            var root = new SceneObject("root");
            root.AddComponent<Probe>().Id = "root";
            var child = new SceneObject("child", root.Transform);
            var p = child.AddComponent<Probe>();
            p.Id = "child";
            // Runs inside the builder, before anything wakes, so the journal catches the very
            // first Awake.
            foreach (var probe in root.GetComponentsInChildren<Probe>()) probe.Journal = journal;
            Assert.Empty(journal); // nothing wakes while building
            return root;
        });
        var made = t.Instantiate(new Vector3(1, 2, 3), Quaternion.Identity);
        // The parent goes first, and each component gets Awake and OnEnable together before the
        // next one wakes.
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, journal);
        Assert.Equal(new Vector3(1, 2, 3), made.Transform.Find("child")!.Position);
    }

    [Fact]
    public void ObjectsCreatedDuringUpdateStartNextFrameAndDisabledInOwnCallbackStops()
    {
        using var host = TestHost.Make();
        var journal = new List<string>();
        var spawner = new SceneObject("spawner").AddComponent<Probe>(p =>
        {
            p.Journal = journal;
            p.Id = "s";
            p.OnUpdate = self =>
            {
                // The new object wakes at once, in the middle of the spawner's Update, but gets no
                // Start, Update or LateUpdate until the next frame.
                if (Time.FrameCount == 1) new SceneObject("late").AddComponent<Probe>(q => { q.Journal = journal; q.Id = "late"; });
                // Disabling takes effect immediately: OnDisable is logged within this Update and
                // the LateUpdate of the same frame is skipped.
                if (Time.FrameCount == 2) self.Enabled = false;
            };
        });
        host.Frame(0.01f);
        Assert.Equal(new[] { "s.Awake", "s.OnEnable", "s.Start", "s.Update", "late.Awake", "late.OnEnable", "s.LateUpdate" }, NoSteps(journal));
        journal.Clear();
        host.Frame(0.01f);
        // the late one starts before its first update; the spawner disables itself in its own update
        Assert.Equal(new[] { "late.Start", "s.Update", "s.OnDisable", "late.Update", "late.LateUpdate" }, NoSteps(journal));
        journal.Clear();
        host.Frame(0.01f);
        Assert.Equal(new[] { "late.Update", "late.LateUpdate" }, NoSteps(journal));
        Assert.False(spawner.IsActiveAndEnabled);
    }

    [Fact]
    public void DestructionIsDeferredAndSafeDuringIteration()
    {
        using var host = TestHost.Make();
        var journal = new List<string>();
        var victims = Enumerable.Range(0, 3).Select(i => new SceneObject("v" + i).AddComponent<Probe>(p => { p.Journal = journal; p.Id = "v" + i; })).ToArray();
        // v0 destroys v1 before v1 has had its turn in this frame, and then itself while its own
        // callback is running. Neither may upset the loop over the components.
        victims[0].OnUpdate = _ => { SceneObject.Destroy(victims[1].SceneObject); SceneObject.Destroy(victims[0].SceneObject); };
        host.Frame(0.01f);
        // destroyed objects still finish the frame, then go
        Assert.Contains("v1.Update", journal);
        Assert.Contains("v0.OnDestroy", journal);
        Assert.True(victims[1].SceneObject.IsDestroyed);
        journal.Clear();
        host.Frame(0.01f);
        Assert.Equal(new[] { "v2.Update", "v2.LateUpdate" }, NoSteps(journal));
        Assert.Null(SceneObject.Find("v0"));
        Assert.NotNull(SceneObject.Find("v2"));
    }

    [Fact]
    public void DelayedDestroyWaitsGameTime()
    {
        using var host = TestHost.Make();
        var o = new SceneObject("x");
        SceneObject.Destroy(o, 0.5f);
        // The 0.5 s must run out after frame 25 and by frame 35, so the test relies on a default
        // frame of roughly 1/70 to 1/50 s.
        host.RunFrames(25);
        Assert.False(o.IsDestroyed);
        host.RunFrames(10);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenAndReactivatingEnablesThem()
    {
        using var host = TestHost.Make();
        var journal = new List<string>();
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        child.AddComponent<Probe>(p => p.Journal = journal);
        root.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // A child keeps its own flag when a parent is switched off; only the combined state
        // changes. That is how it comes back without being activated itself.
        Assert.True(child.ActiveSelf);
        root.SetActive(true);
        // Awake appears once: reactivating repeats OnEnable only.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.OnDisable", "p.OnEnable" }, journal);
        Assert.NotNull(root.GetComponentInChildren<Probe>());
        root.SetActive(false);
        // The downward search skips inactive objects unless told otherwise, while the upward
        // search below still finds the probe on the inactive child.
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.NotNull(root.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.NotNull(child.GetComponentInParent<Probe>());
    }

    [Fact]
    public void AComponentOnAnInactiveObjectWakesOnlyWhenActivated()
    {
        using var host = TestHost.Make();
        var journal = new List<string>();
        var o = new SceneObject("sleeper");
        o.SetActive(false);
        o.AddComponent<Probe>(p => p.Journal = journal);
        host.Frame();
        // Even the set-up callback and a whole frame don't wake it; Awake waits for
        // SetActive(true).
        Assert.Empty(journal);
        o.SetActive(true);
        host.Frame();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate" }, NoSteps(journal));
    }

    /// <summary>
    /// Its methods are found by message name. One takes no argument and the other takes one, so
    /// both ways of sending are covered.
    /// </summary>
    class Receiver : Component
    {
        public readonly List<string> Got = new();
        public void PickUpItem() => Got.Add("PickUpItem");
        public void Die(object arg) => Got.Add("Die:" + arg);
    }

    [Fact]
    public void MessagesTravelUpTheHierarchyToEveryReceiver()
    {
        using var host = TestHost.Make();
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root.Transform);
        var leaf = new SceneObject("leaf", mid.Transform);
        var r1 = root.AddComponent<Receiver>();
        var r2 = mid.AddComponent<Receiver>();
        // The leaf has no receiver of its own, and the message doesn't stop at the first one it
        // meets: mid and root both get it. The result tells whether anything handled it, hence
        // false for an unknown name.
        Assert.True(leaf.SendMessageUpwards("PickUpItem"));
        Assert.True(leaf.SendMessageUpwards("Die", 5));
        Assert.False(leaf.SendMessageUpwards("NoSuchMessage"));
        Assert.Equal(new[] { "PickUpItem", "Die:5" }, r1.Got);
        Assert.Equal(new[] { "PickUpItem", "Die:5" }, r2.Got);
    }
}
