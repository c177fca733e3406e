using RescueOps.Engine.Core;

namespace RescueOps.Engine.UI;

/// <summary>A widget's listener list. Listeners accumulate and run in the order they were added.</summary>
public sealed class UiEvent
{
    readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;
    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs every listener; one that throws is reported and the others still run.</summary>
    public void Invoke()
    {
        foreach (var a in listeners.ToArray())
        {
            try { a(); }
            catch (Exception e) { Report(e); }
        }
    }

    internal static void Report(Exception e)
    {
        var ctx = EngineContext.Current;
        if (ctx != null) ctx.ReportException(e, "UI listener");
        else Log.Exception(e, "UI listener");
    }
}

/// <summary>A widget's listener list with an argument (a slider value, a pointer event).</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;
    public void AddListener(Action<T> a) => listeners.Add(a);
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var a in listeners.ToArray())
        {
            try { a(value); }
            catch (Exception e) { UiEvent.Report(e); }
        }
    }
}
