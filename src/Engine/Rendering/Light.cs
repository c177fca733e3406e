using RescueOps.Engine.Core;

namespace RescueOps.Engine.Rendering;

public enum LightType { Directional, Point, Spot }

/// <summary>
/// A light. Directional lights shine along the transform's forward; point lights fall off to nothing at
/// <see cref="Range"/>; spot lights also narrow to <see cref="SpotAngle"/> (full cone, degrees) around forward.
/// The sun (the first enabled directional light) casts shadows when <see cref="Shadows"/> is on and the graphics
/// quality asks for them. Each object is lit by at most <see cref="MaxLocalLights"/> point and spot lights, those of
/// the frame's nearest that touch its box (<see cref="LightLists"/>).
/// </summary>
public sealed class Light : Component
{
    public const int MaxLocalLights = 4;

    internal int worldIndex = -1;

    public LightType Type { get; set; } = LightType.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
    public float SpotAngle { get; set; } = 30f;
    /// <summary>For the sun: whether it casts shadows (with the graphics quality's shadows on). Local lights cast none.</summary>
    public bool Shadows { get; set; } = true;

    internal override void EngineEnable() => RenderWorld.For(SceneObject.context).Add(this);
    internal override void EngineDisable() => RenderWorld.For(SceneObject.context).Remove(this);
}
