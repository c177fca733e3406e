using RescueOps.Engine.Core;

namespace RescueOps.Engine.Rendering;

/// <summary>
/// Base of everything drawn in the world. Materials are slots: submesh i uses slot i (the last slot repeats).
/// Disabling the component hides it. Materials are not copied implicitly: give a renderer its own
/// <see cref="Material.Clone"/> before changing a shared one.
/// </summary>
public abstract class Renderer : Component
{
    static readonly Material fallback = new("Default");

    internal int worldIndex = -1;

    public List<Material> Materials { get; } = new();

    /// <summary>Whether it darkens what lies behind it from the sun (when sun shadows are on).</summary>
    public bool CastShadows { get; set; } = true;
    /// <summary>Whether the sun's shadows fall on it.</summary>
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Slot 0; reading it on a renderer without materials gives it a new white one.</summary>
    public Material Material
    {
        get
        {
            if (Materials.Count == 0) Materials.Add(new Material(Name));
            return Materials[0];
        }
        set
        {
            if (Materials.Count == 0) Materials.Add(value);
            else Materials[0] = value;
        }
    }

    /// <summary>The material drawn for a submesh (white when the renderer has none).</summary>
    public Material MaterialForSlot(int slot) =>
        Materials.Count == 0 ? fallback : Materials[Math.Min(slot, Materials.Count - 1)];

    /// <summary>World-space box around what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Whether the renderer takes part in drawing (component enabled and object active).</summary>
    public bool IsDrawn => IsActiveAndEnabled;

    internal override void EngineEnable() => RenderWorld.For(SceneObject.context).Add(this);
    internal override void EngineDisable() => RenderWorld.For(SceneObject.context).Remove(this);
}
