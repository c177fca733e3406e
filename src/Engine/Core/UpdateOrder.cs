using System.Reflection;

namespace RescueOps.Engine.Core;

/// <summary>
/// Declares, once per assembly, the component classes whose per-frame, after-frame and per-step callbacks run
/// before those of every other component, in the listed order (for example the input record first, then what
/// reads it). Components of unlisted classes follow in the order they were created. A class inherits the place
/// of its nearest listed base class.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class UpdateOrderAttribute(params Type[] first) : Attribute
{
    public IReadOnlyList<Type> First { get; } = first;
}

/// <summary>Where a component class's callbacks run: its index in its assembly's declared order, else after all of them.</summary>
internal static class UpdateRank
{
    public const int Unlisted = int.MaxValue;
    static readonly Dictionary<Assembly, Type[]> declared = new();

    public static int Of(Type t)
    {
        for (var x = t; x != null && x != typeof(Component); x = x.BaseType)
        {
            int i = Array.IndexOf(Declared(x.Assembly), x);
            if (i >= 0) return i;
        }
        return Unlisted;
    }

    static Type[] Declared(Assembly a)
    {
        lock (declared)
        {
            if (declared.TryGetValue(a, out var list)) return list;
            list = a.GetCustomAttribute<UpdateOrderAttribute>()?.First.ToArray() ?? [];
            declared[a] = list;
            return list;
        }
    }
}

/// <summary>
/// A callback list kept in declared order, creation order within a rank. Components added while it is being
/// walked wait until the walk ends, so a walk never meets an element twice or skips one.
/// </summary>
internal sealed class RankedList
{
    readonly List<Component> items = new();
    readonly List<Component> waiting = new();
    int walking;

    public int Count => items.Count;
    public Component this[int i] => items[i];

    public void Add(Component c)
    {
        if (walking > 0) { waiting.Add(c); return; }
        Insert(c);
    }

    void Insert(Component c)
    {
        int rank = c.updateRank;
        int i = items.Count;
        // most components are unlisted and simply go last
        while (i > 0 && items[i - 1].updateRank > rank) i--;
        items.Insert(i, c);
    }

    public void BeginWalk() => walking++;

    public void EndWalk()
    {
        if (--walking > 0 || waiting.Count == 0) return;
        foreach (var c in waiting) Insert(c);
        waiting.Clear();
    }

    public void RemoveAll(Predicate<Component> match)
    {
        items.RemoveAll(match);
        waiting.RemoveAll(match);
    }
}
