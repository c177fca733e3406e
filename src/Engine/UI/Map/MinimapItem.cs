using RescueOps.Engine.Core;
using RescueOps.Engine.Rendering;

namespace RescueOps.Engine.UI.Map;

public enum MinimapEffect { None, Pulse, Fade }

/// <summary>
/// An icon on the minimap: it follows an object or stays at a point. Off the map's edge it is drawn at the edge,
/// with its off-screen size and icon.
/// </summary>
public sealed class MinimapItem
{
    internal MinimapItem(Minimap map) { Map = map; }

    public Minimap Map { get; }
    /// <summary>The object followed (null: a fixed point).</summary>
    public Transform? Follow { get; set; }
    /// <summary>The world position shown (the followed object's when it has one).</summary>
    public Vector3 Position { get; set; }
    /// <summary>Icon size in reference units (canvas pixels at 1280×720).</summary>
    public float Size { get; set; } = 20;
    public Color Color { get; set; } = Color.White;
    public Sprite? Icon { get; set; }
    public MinimapEffect Effect { get; set; }
    /// <summary>Size used while the item is clamped to the edge (0: the normal size).</summary>
    public float OffScreenSize { get; set; }
    /// <summary>Icon used while the item is clamped to the edge (null: the normal icon).</summary>
    public Sprite? OffScreenIcon { get; set; }
    /// <summary>A filled circle drawn around the item, in world units (0: none).</summary>
    public float CircleRadius { get; private set; }
    public Color CircleColor { get; private set; }
    public bool IsDestroyed { get; private set; }

    // ---- this frame's placement, written by the minimap ----
    /// <summary>Position on the map: −1..1 from the centre to the rim, y up on screen.</summary>
    public Vector2 MapPosition { get; internal set; }
    public bool IsOffScreen { get; internal set; }
    public bool Visible { get; internal set; }
    /// <summary>The size and icon to draw this frame (the off-screen ones while clamped), with the effect applied.</summary>
    public float DrawSize { get; internal set; }
    public Sprite? DrawIcon { get; internal set; }
    public float DrawAlpha { get; internal set; } = 1f;

    public void SetIcon(Sprite? icon) => Icon = icon;
    public void SetOffScreenSize(float size) => OffScreenSize = size;
    public void SetOffScreenIcon(Sprite? icon) => OffScreenIcon = icon;
    public void SetColor(Color c) => Color = c;

    public void SetCircleArea(float radius, Color color)
    {
        CircleRadius = MathF.Max(0f, radius);
        CircleColor = color;
    }

    public void ClearCircleArea() => CircleRadius = 0f;

    /// <summary>Removes the item from its map at once.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        Map.Forget(this);
    }
}
