using RescueOps.Engine.Core;
using RescueOps.Engine.Rendering;

namespace RescueOps.Engine.UI.Map;

/// <summary>A footprint of level geometry seen from above: a box or a disc on the ground plane (world X and Z).</summary>
public readonly record struct MapShape(Vector2 Center, Vector2 HalfSize, float YawDegrees, Color? Color = null, bool Round = false);

/// <summary>Anything that can tell the minimap what it covers on the ground (colliders, renderers, level blocks).</summary>
public interface IMapShapeSource
{
    void AddShapes(List<MapShape> into);
}

/// <summary>Marks an object as level geometry drawn on the minimap: a box (or disc) footprint scaled with its transform.</summary>
public sealed class MapFootprint : Component, IMapShapeSource
{
    /// <summary>Footprint size on X and Z before the transform's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Offset { get; set; }
    public Color? Color { get; set; }
    public bool Round { get; set; }

    public void AddShapes(List<MapShape> into)
    {
        var t = Transform;
        var s = t.LossyScale;
        var yaw = MathX.ToEuler(t.Rotation).Y;
        var offset = t.TransformVector(new Vector3(Offset.X, 0, Offset.Y));
        var p = t.Position + offset;
        into.Add(new MapShape(new Vector2(p.X, p.Z), new Vector2(Size.X * MathF.Abs(s.X), Size.Y * MathF.Abs(s.Z)) * 0.5f, yaw, Color, Round));
    }

    internal override void EngineEnable() => MinimapSystem.For(SceneObject.context).sources.Add(this);
    internal override void EngineDisable() => MinimapSystem.For(SceneObject.context).sources.Remove(this);
}
