using RescueOps.Engine.Core;

namespace RescueOps.Engine.Rendering;

/// <summary>
/// A soft dark disc on the ground under an object (a character's feet), drawn while the sun's shadows of moving things are off (shadow quality off or low) so a
/// character still stands on the ground. It lies flat at the object's position plus <see cref="HeightOffset"/>.
/// </summary>
public sealed class ContactShadow : Component
{
    internal int worldIndex = -1;

    /// <summary>Radius of the disc in metres.</summary>
    public float Radius { get; set; } = 0.45f;
    /// <summary>How dark its middle is (0 to 1).</summary>
    public float Strength { get; set; } = 0.45f;
    /// <summary>Metres above the object's position where the disc lies (just above the ground under its feet).</summary>
    public float HeightOffset { get; set; } = 0.03f;

    internal override void EngineEnable() => RenderWorld.For(SceneObject.context).Add(this);
    internal override void EngineDisable() => RenderWorld.For(SceneObject.context).Remove(this);
}
