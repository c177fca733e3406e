namespace RescueOps.Engine.UI.Map;

/// <summary>Point arrays of exact sizes handed out for one frame's polygons and taken back all at once.</summary>
internal sealed class PointArrayPool
{
    readonly Dictionary<int, Stack<Vector2[]>> free = new();
    readonly List<Vector2[]> lent = new();

    public Vector2[] Take(int length)
    {
        var a = free.TryGetValue(length, out var stack) && stack.Count > 0 ? stack.Pop() : new Vector2[length];
        lent.Add(a);
        return a;
    }

    public void ReturnAll()
    {
        foreach (var a in lent)
        {
            if (!free.TryGetValue(a.Length, out var stack)) free[a.Length] = stack = new Stack<Vector2[]>();
            stack.Push(a);
        }
        lent.Clear();
    }
}
