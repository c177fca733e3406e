using RescueOps.Engine.Core;

namespace RescueOps.Engine.UI.Map;

/// <summary>Places every minimap's items and geometry after the frame's movement is done.</summary>
public sealed class MinimapSystem : IEngineSystem
{
    internal readonly List<Minimap> maps = new();
    internal readonly List<IMapShapeSource> sources = new();
    readonly List<Minimap> refreshing = new();

    public int Order => 50;

    public static MinimapSystem For(EngineContext ctx) => ctx.GetSystem<MinimapSystem>() ?? ctx.AddSystem(new MinimapSystem());

    /// <summary>Adds geometry that is not a component (a merged level mesh, a physics world's static boxes).</summary>
    public void AddSource(IMapShapeSource s) { if (!sources.Contains(s)) sources.Add(s); }
    public void RemoveSource(IMapShapeSource s) => sources.Remove(s);

    public IReadOnlyList<IMapShapeSource> Sources => sources;

    void IEngineSystem.AfterLateUpdate(float unscaledDt)
    {
        // a copy: a refresh may enable or disable maps
        refreshing.Clear();
        refreshing.AddRange(maps);
        foreach (var m in refreshing) m.Refresh();
    }
}
