/*
 * Checks the order in which components get their frame callbacks. The assembly attribute ranks
 * OrderedInput before OrderedReader and leaves OrderedOther unranked. Probe components append
 * their id and callback name to one journal list per test, so the order of its entries is the
 * order of the calls, which the tests compare after stepping whole frames.
 */
[assembly: RescueOps.Engine.Core.UpdateOrder(
    typeof(RescueOps.Engine.Tests.Core.OrderedInput),
    typeof(RescueOps.Engine.Tests.Core.OrderedReader))]

namespace RescueOps.Engine.Tests.Core;

public class UpdateOrderTests
{
    [Fact]
    public void DeclaredClassesUpdateFirstInTheirOrderWhateverTheOrderTheyWereMadeIn()
    {
        using var host = TestHost.Make();
        var journal = new List<string>();
        var o = new SceneObject("player");
        // made in the wrong order on purpose: the unlisted one, the reader, then the input it reads
        o.AddComponent<OrderedOther>(c => c.Journal = journal);
        o.AddComponent<OrderedReader>(c => c.Journal = journal);
        o.AddComponent<OrderedInput>(c => c.Journal = journal);
        // The expected journal has one FixedUpdate per component, so this frame must hold exactly
        // one fixed step.
        host.Frame(0.02f);
        Assert.Equal(new[]
        {
            "input.FixedUpdate", "reader.FixedUpdate", "other.FixedUpdate",
            "input.Update", "reader.Update", "other.Update",
            "input.LateUpdate", "reader.LateUpdate", "other.LateUpdate",
        }, journal);

        // a subclass takes its base's place, and a component made during a frame joins in order on the next
        journal.Clear();
        var later = new SceneObject("later");
        later.AddComponent<OrderedReaderVariant>(c => c.Journal = journal);
        // This frame only lets the new component join; its entries are thrown away and the next
        // frame is judged.
        host.Frame(0.02f);
        journal.Clear();
        host.Frame(0.02f);
        Assert.Equal(new[] { "input.Update", "reader.Update", "variant.Update", "other.Update" }, journal.Where(j => j.EndsWith(".Update")));
    }

    [Fact]
    public void AComponentAddedDuringTheWalkRunsNoCallbackTwice()
    {
        using var host = TestHost.Make();
        var journal = new List<string>();
        var o = new SceneObject("spawner");
        o.AddComponent<OrderedOther>(c => c.Journal = journal);
        // The reader adds an input, which ranks before it, in the middle of the Update walk. Were
        // the walked list to shift then, the reader could be met again. Over two frames the reader
        // and the other must update twice, the input only in the second.
        o.AddComponent<OrderedReader>(c => { c.Journal = journal; c.SpawnInput = true; });
        host.Frame(0.02f);
        host.Frame(0.02f);
        Assert.Equal(2, journal.Count(j => j == "other.Update"));
        Assert.Equal(2, journal.Count(j => j == "reader.Update"));
        Assert.Single(journal, j => j == "input.Update");
    }
}

public class OrderedProbe : Component
{
    /// <summary>
    /// Replaced by the test's shared list in the AddComponent setup; a probe left alone writes to a
    /// list of its own.
    /// </summary>
    public List<string> Journal = new();
    protected virtual string Id => "other";
    protected internal override void FixedUpdate() => Journal.Add(Id + ".FixedUpdate");
    protected internal override void Update() => Journal.Add(Id + ".Update");
    protected internal override void LateUpdate() => Journal.Add(Id + ".LateUpdate");
}

/// <summary>
/// Keeps the base id "other" and is absent from the assembly's order, so it stands for unlisted
/// classes.
/// </summary>
public sealed class OrderedOther : OrderedProbe { }

public sealed class OrderedInput : OrderedProbe { protected override string Id => "input"; }

public class OrderedReader : OrderedProbe
{
    public bool SpawnInput;
    protected override string Id => "reader";
    protected internal override void Update()
    {
        base.Update();
        if (!SpawnInput) return;
        // Cleared before the add, so later frames spawn no second input.
        SpawnInput = false;
        SceneObject.AddComponent<OrderedInput>(c => c.Journal = Journal);
    }
}

/// <summary>
/// Not listed itself; it is expected to rank with OrderedReader, whose Update it inherits.
/// </summary>
public sealed class OrderedReaderVariant : OrderedReader { protected override string Id => "variant"; }
