namespace RescueOps.Game.UI;

/// <summary>
/// The panels open over a screen (settings, graphics, controls), the last opened on top: the back key closes the
/// top one only, and the screen under them (the menu's exit dialog, the pause screen) leaves the key alone.
/// </summary>
public static class PanelStack
{
    sealed class Open { public readonly List<Component> panels = new(); }

    static List<Component>? Panels => EngineContext.Current?.Local<Open>().panels;

    public static bool AnyOpen => Panels is { Count: > 0 };

    /// <summary>Whether <paramref name="panel"/> is the one the back key belongs to.</summary>
    public static bool IsTop(Component panel) => Panels is { Count: > 0 } open && open[^1] == panel;

    public static void Opened(Component panel) => Panels?.Add(panel);

    public static void Closed(Component panel) => Panels?.Remove(panel);
}
