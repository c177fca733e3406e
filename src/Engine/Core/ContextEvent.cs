namespace RescueOps.Engine.Core;

/// <summary>
/// The listeners of a static event, kept by the running engine: a new engine starts with none, and two engines
/// in one process never hear each other. Back a static event with it:
/// <c>public static event Action? X { add => x.Add(value); remove => x.Remove(value); }</c>, raise with <c>x.Handlers?.Invoke()</c>.
/// </summary>
public sealed class ContextEvent<T> where T : Delegate
{
    sealed class Listeners { public readonly Dictionary<object, Delegate> byEvent = new(); }

    static Dictionary<object, Delegate> Map => EngineContext.Require().Local<Listeners>().byEvent;

    public void Add(T? handler)
    {
        if (handler == null) return;
        var map = Map;
        map[this] = Delegate.Combine(map.GetValueOrDefault(this), handler)!;
    }

    public void Remove(T? handler)
    {
        if (handler == null || EngineContext.Current == null) return;
        var map = Map;
        if (!map.TryGetValue(this, out var d)) return;
        var rest = Delegate.Remove(d, handler);
        if (rest == null) map.Remove(this);
        else map[this] = rest;
    }

    /// <summary>The listeners in the running engine, or null.</summary>
    public T? Handlers => EngineContext.Current?.Local<Listeners>().byEvent.GetValueOrDefault(this) as T;
}
