using RescueOps.Engine.Core;

namespace RescueOps.Engine.Platform;

/// <summary>A short message shown at the bottom of the screen.</summary>
public sealed record Toast(string Text, float ShownAt, float Seconds);

/// <summary>On-screen confirmations ("Copied to clipboard"), timed on unscaled time so they show while paused.</summary>
public sealed class Toasts : IEngineSystem
{
    readonly List<Toast> active = new();
    readonly List<string> history = new();

    public int Order => 60;
    /// <summary>The message on screen (at most one).</summary>
    public IReadOnlyList<Toast> Active => active;
    /// <summary>Every message shown since start (for tests and reports).</summary>
    public IReadOnlyList<string> History => history;

    public static Toasts For(EngineContext ctx) => ctx.GetSystem<Toasts>() ?? ctx.AddSystem(new Toasts());

    public static void Show(string text, float seconds = 2.5f)
    {
        var ctx = EngineContext.Current;
        if (ctx == null) return;
        For(ctx).Add(text, seconds);
    }

    public void Add(string text, float seconds = 2.5f)
    {
        // the newest message replaces the one on screen, so toasts never stack over the game
        active.Clear();
        active.Add(new Toast(text, Time.UnscaledTime, MathF.Max(0.1f, seconds)));
        history.Add(text);
    }

    void IEngineSystem.AfterLateUpdate(float dt)
    {
        if (active.Count == 0) return;
        float now = Time.UnscaledTime;
        // a loop, not a closure: this runs every frame
        for (int i = active.Count - 1; i >= 0; i--)
            if (now - active[i].ShownAt >= active[i].Seconds) active.RemoveAt(i);
    }
}
