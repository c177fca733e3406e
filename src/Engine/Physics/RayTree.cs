using System.Runtime.Intrinsics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RescueOps.Engine.Physics;

/// <summary>
/// A bounding-volume tree over collider shapes, for ray casts only. The library's own tree serves the
/// simulation and the other queries; rays, the most frequent query by far, go through two of these
/// (level geometry, rebuilt rarely; moving things, rebuilt once per frame), traversed nearest child first.
/// </summary>
internal sealed class RayTree
{
    struct Node
    {
        public int Start;   // leaves: first item; inner nodes: index of the left child (right = left + 1)
        public int Count;   // leaves: item count; inner nodes: 0
    }

    const int LeafSize = 4;

    Node[] nodes = new Node[16];
    Vector128<float>[] boxMin = new Vector128<float>[16], boxMax = new Vector128<float>[16];
    Vector128<float>[] itemMin = Array.Empty<Vector128<float>>(), itemMax = Array.Empty<Vector128<float>>();
    int nodeCount;
    RigidBodyShape[] items = new RigidBodyShape[8];
    Vector3[] mins = new Vector3[8], maxs = new Vector3[8], centres = new Vector3[8];
    int[] order = new int[8];
    int count;

    public int Count => count;

    public void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
        nodeCount = 0;
    }

    public void Add(RigidBodyShape shape)
    {
        if (count == items.Length)
        {
            int n = count * 2;
            Array.Resize(ref items, n);
            Array.Resize(ref mins, n);
            Array.Resize(ref maxs, n);
            Array.Resize(ref centres, n);
            Array.Resize(ref order, n);
        }
        var box = shape.WorldBoundingBox;
        items[count] = shape;
        mins[count] = box.Min;
        maxs[count] = box.Max;
        centres[count] = (mins[count] + maxs[count]) * 0.5f;
        order[count] = count;
        count++;
    }

    /// <summary>Builds the tree over the added shapes (median splits on the widest axis of the centres).</summary>
    public void Build()
    {
        nodeCount = 0;
        if (count == 0) return;
        if (nodes.Length < 2 * count)
        {
            // sized by the item capacity (which doubles), not the count: a tree that gains one body per
            // rebuild would otherwise make new arrays at every rebuild
            int n = 2 * items.Length;
            nodes = new Node[n];
            boxMin = new Vector128<float>[n];
            boxMax = new Vector128<float>[n];
        }
        nodeCount = 1;
        Split(0, 0, count);
        // put the items in leaf order so traversal reads them directly
        if (sortedItems.Length < items.Length)
        {
            sortedItems = new RigidBodyShape[items.Length];
            sortedMins = new Vector3[items.Length];
            sortedMaxs = new Vector3[items.Length];
        }
        for (int i = 0; i < count; i++)
        {
            int k = order[i];
            sortedItems[i] = items[k];
            sortedMins[i] = mins[k];
            sortedMaxs[i] = maxs[k];
        }
        (items, sortedItems) = (sortedItems, items);
        (mins, sortedMins) = (sortedMins, mins);
        (maxs, sortedMaxs) = (sortedMaxs, maxs);
        Array.Clear(sortedItems, 0, count);
        if (itemMin.Length < items.Length)
        {
            itemMin = new Vector128<float>[items.Length];
            itemMax = new Vector128<float>[items.Length];
        }
        for (int i = 0; i < count; i++)
        {
            centres[i] = (mins[i] + maxs[i]) * 0.5f;
            order[i] = i;
            itemMin[i] = Lanes(mins[i], 0f);
            itemMax[i] = Lanes(maxs[i], 1f);
        }
    }

    /// <summary>
    /// Takes the items' current boxes and refits the tree over them without changing its shape: cheap when the
    /// same things have only moved a little since the last build.
    /// </summary>
    public void Refit()
    {
        for (int i = 0; i < count; i++)
        {
            var box = items[i].WorldBoundingBox;
            mins[i] = box.Min;
            maxs[i] = box.Max;
            itemMin[i] = Lanes(mins[i], 0f);
            itemMax[i] = Lanes(maxs[i], 1f);
        }
        if (nodeCount > 0) RefitNode(0);
    }

    void RefitNode(int node)
    {
        ref var n = ref nodes[node];
        Vector128<float> min, max;
        if (n.Count > 0)
        {
            min = itemMin[n.Start];
            max = itemMax[n.Start];
            for (int i = n.Start + 1; i < n.Start + n.Count; i++)
            {
                min = Vector128.Min(min, itemMin[i]);
                max = Vector128.Max(max, itemMax[i]);
            }
        }
        else
        {
            int left = n.Start;
            RefitNode(left);
            RefitNode(left + 1);
            min = Vector128.Min(boxMin[left], boxMin[left + 1]);
            max = Vector128.Max(boxMax[left], boxMax[left + 1]);
        }
        boxMin[node] = min;
        boxMax[node] = max;
    }

    RigidBodyShape[] sortedItems = Array.Empty<RigidBodyShape>();
    Vector3[] sortedMins = Array.Empty<Vector3>(), sortedMaxs = Array.Empty<Vector3>();

    const int Bins = 12;

    void Split(int node, int start, int n)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue), cmin = min, cmax = max;
        for (int i = start; i < start + n; i++)
        {
            int k = order[i];
            min = Vector3.Min(min, mins[k]);
            max = Vector3.Max(max, maxs[k]);
            cmin = Vector3.Min(cmin, centres[k]);
            cmax = Vector3.Max(cmax, centres[k]);
        }
        boxMin[node] = Lanes(min, 0f);
        boxMax[node] = Lanes(max, 1f);
        if (n <= 2 || !FindSplit(start, n, cmin, cmax, Area(min, max), out int axis, out float at))
        {
            if (n <= LeafSize)
            {
                MakeLeaf(node, start, n);
                return;
            }
            var extent = cmax - cmin;
            axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
            at = float.NaN;
        }
        int half = float.IsNaN(at) ? -1 : Partition(start, n, axis, at);
        if (half <= 0 || half >= n)
        {
            // no useful cut (equal centres): split by count
            half = n / 2;
            SelectNth(start, start + n - 1, start + half, axis);
        }
        int left = nodeCount;
        nodeCount += 2;
        nodes[node].Start = left;
        nodes[node].Count = 0;
        Split(left, start, half);
        Split(left + 1, start + half, n - half);
    }

    void MakeLeaf(int node, int start, int n)
    {
        nodes[node].Start = start;
        nodes[node].Count = n;
    }

    static Vector128<float> Lanes(Vector3 v, float w) => Vector128.Create(v.X, v.Y, v.Z, w);

    static float Area(Vector3 min, Vector3 max)
    {
        var d = Vector3.Max(max - min, Vector3.Zero);
        return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
    }

    /// <summary>
    /// Binned surface-area split: the cut (axis and centre coordinate) that minimises the expected cost of
    /// rays through both halves. False when keeping the items in one leaf is cheaper.
    /// </summary>
    bool FindSplit(int start, int n, Vector3 cmin, Vector3 cmax, float parentArea, out int bestAxis, out float bestAt)
    {
        Span<Vector3> binMin = stackalloc Vector3[Bins], binMax = stackalloc Vector3[Bins];
        Span<int> binCount = stackalloc int[Bins];
        Span<float> rightArea = stackalloc float[Bins];
        Span<int> rightCount = stackalloc int[Bins];
        float bestCost = float.MaxValue;
        bestAxis = 0;
        bestAt = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float lo = Component(cmin, axis), hi = Component(cmax, axis);
            if (hi - lo < 1e-6f) continue;
            float scale = Bins / (hi - lo);
            binMin.Fill(new Vector3(float.MaxValue));
            binMax.Fill(new Vector3(float.MinValue));
            binCount.Clear();
            for (int i = start; i < start + n; i++)
            {
                int k = order[i];
                int b = Math.Min(Bins - 1, (int)((Component(centres[k], axis) - lo) * scale));
                binCount[b]++;
                binMin[b] = Vector3.Min(binMin[b], mins[k]);
                binMax[b] = Vector3.Max(binMax[b], maxs[k]);
            }
            Vector3 rmin = new(float.MaxValue), rmax = new(float.MinValue);
            int rc = 0;
            for (int b = Bins - 1; b > 0; b--)
            {
                rc += binCount[b];
                rmin = Vector3.Min(rmin, binMin[b]);
                rmax = Vector3.Max(rmax, binMax[b]);
                rightCount[b] = rc;
                rightArea[b] = rc > 0 ? Area(rmin, rmax) : 0f;
            }
            Vector3 lmin = new(float.MaxValue), lmax = new(float.MinValue);
            int lc = 0;
            for (int b = 0; b < Bins - 1; b++)
            {
                lc += binCount[b];
                lmin = Vector3.Min(lmin, binMin[b]);
                lmax = Vector3.Max(lmax, binMax[b]);
                int r = rightCount[b + 1];
                if (lc == 0 || r == 0) continue;
                float cost = Area(lmin, lmax) * lc + rightArea[b + 1] * r;
                if (cost < bestCost)
                {
                    bestCost = cost;
                    bestAxis = axis;
                    bestAt = lo + (b + 1) / scale;
                }
            }
        }
        // a node costs about one box test more than a leaf; a leaf tests all its items
        return bestCost < float.MaxValue && (n > LeafSize || bestCost + parentArea < parentArea * n);
    }

    /// <summary>Moves items whose centre lies below the cut to the front; returns how many.</summary>
    int Partition(int start, int n, int axis, float at)
    {
        int i = start, j = start + n - 1;
        while (i <= j)
        {
            if (Component(centres[order[i]], axis) < at) i++;
            else
            {
                (order[i], order[j]) = (order[j], order[i]);
                j--;
            }
        }
        return i - start;
    }

    /// <summary>Partial sort of order[lo..hi] so position nth holds its rank by centre on the axis (ties by index).</summary>
    void SelectNth(int lo, int hi, int nth, int axis)
    {
        while (hi > lo)
        {
            int pivot = order[(lo + hi) >> 1];
            int i = lo, j = hi;
            while (i <= j)
            {
                while (Less(order[i], pivot, axis)) i++;
                while (Less(pivot, order[j], axis)) j--;
                if (i <= j)
                {
                    (order[i], order[j]) = (order[j], order[i]);
                    i++;
                    j--;
                }
            }
            if (nth <= j) hi = j;
            else if (nth >= i) lo = i;
            else return;
        }
    }

    bool Less(int a, int b, int axis)
    {
        float ka = Component(centres[a], axis), kb = Component(centres[b], axis);
        return ka < kb || (ka == kb && a < b);
    }

    static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>
    /// Tests the ray against every shape whose box it crosses nearer than <paramref name="best"/>; the visitor
    /// does the exact test and returns the new limit (unchanged to keep looking as far).
    /// </summary>
    public void Cast<TVisitor>(Vector3 origin, Vector3 direction, ref float best, ref TVisitor visitor)
        where TVisitor : struct, IRayVisitor
    {
        if (nodeCount == 0) return;
        var o = Vector128.Create(origin.X, origin.Y, origin.Z, 0f);
        var inv = Vector128.Create(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z), best);
        Span<int> stack = stackalloc int[64];
        int top = 0;
        if (Enter(boxMin[0], boxMax[0], o, inv) == float.MaxValue) return;
        stack[top++] = 0;
        while (top > 0)
        {
            int index = stack[--top];
            ref var node = ref nodes[index];
            if (node.Count > 0)
            {
                for (int i = node.Start, end = node.Start + node.Count; i < end; i++)
                {
                    if (Enter(itemMin[i], itemMax[i], o, inv) == float.MaxValue) continue;
                    float limit = visitor.Visit(items[i], origin, direction, best);
                    if (limit < best)
                    {
                        best = limit;
                        inv = inv.WithElement(3, best);
                    }
                }
                continue;
            }
            int l = node.Start;
            float tl = Enter(boxMin[l], boxMax[l], o, inv);
            float tr = Enter(boxMin[l + 1], boxMax[l + 1], o, inv);
            if (top + 2 > stack.Length) continue; // deeper than any tree of this size
            if (tl <= tr)
            {
                if (tr != float.MaxValue) stack[top++] = l + 1;
                if (tl != float.MaxValue) stack[top++] = l;
            }
            else
            {
                if (tl != float.MaxValue) stack[top++] = l;
                if (tr != float.MaxValue) stack[top++] = l + 1;
            }
        }
    }

    static float Inverse(float d) => 1f / (MathF.Abs(d) < 1e-20f ? (d < 0f ? -1e-20f : 1e-20f) : d);

    /// <summary>
    /// Distance at which the ray enters the box, or MaxValue when it misses it before the limit held in the
    /// last lane of <paramref name="inv"/>. Boxes carry 0 and 1 in their last lane, so that lane contributes
    /// 0 to the entry and the limit to the exit. Branch-free min/max: rays in all directions defeat prediction.
    /// </summary>
    static float Enter(Vector128<float> min, Vector128<float> max, Vector128<float> origin, Vector128<float> inv)
    {
        var t1 = (min - origin) * inv;
        var t2 = (max - origin) * inv;
        var near = Vector128.MaxNative(Vector128.MinNative(t1, t2), Vector128<float>.Zero);
        var far = Vector128.MaxNative(t1, t2);
        near = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(2, 3, 0, 1)));
        near = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(1, 0, 3, 2)));
        far = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(2, 3, 0, 1)));
        far = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(1, 0, 3, 2)));
        float enter = near.ToScalar();
        return enter <= far.ToScalar() ? enter : float.MaxValue;
    }
}

/// <summary>The exact test a <see cref="RayTree"/> cast runs on each candidate shape.</summary>
internal interface IRayVisitor
{
    float Visit(RigidBodyShape shape, Vector3 origin, Vector3 direction, float best);
}
