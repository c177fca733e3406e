using RescueOps.Engine.Navigation;

namespace RescueOps.Content.Levels;

/// <summary>A solid box of level geometry or of a prop: its size and colour.</summary>
public sealed class StaticBlock : Component
{
    public Vector3 Size = Vector3.One;
    public RgbColor Color = new(0.5f, 0.5f, 0.5f);
}

/// <summary>
/// Makes the scene objects of solid geometry: one box each, tagged with its surface (footsteps and
/// impacts read it) and put on its layer.
/// </summary>
public static class LevelObjects
{
    public static SceneObject Box(string name, Transform parent, Vector3 localPosition, Vector3 size, Quaternion localRotation,
        RgbColor color, string surface, int layer)
    {
        var o = new SceneObject(name, parent) { Tag = surface, Layer = layer };
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalRotation = localRotation;
        o.AddComponent<StaticBlock>(b => { b.Size = size; b.Color = color; });
        return o;
    }

    /// <summary>Feeds every block under <paramref name="root"/>, where it now stands, to the navigation bake.</summary>
    public static void AddToNavigation(SceneObject root)
    {
        if (EngineContext.Current is not { } ctx) return;
        var nav = NavigationSystem.For(ctx);
        foreach (var b in root.GetComponentsInChildren<StaticBlock>(includeInactive: true))
        {
            var t = b.Transform;
            nav.AddStaticBox(new NavInputBox(t.Position, b.Size * t.LossyScale / 2, t.Rotation, b.SceneObject.Layer));
        }
    }
}
