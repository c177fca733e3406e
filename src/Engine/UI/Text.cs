using RescueOps.Engine.Rendering;
namespace RescueOps.Engine.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A string drawn in a rectangle with the system font. Labels let pointers through unless told otherwise.</summary>
public sealed class Text : Graphic
{
    string value = "";

    public Text() { RaycastTarget = false; }

    public string Value { get => value; set => this.value = value ?? ""; }
    /// <summary>Letter height in reference units.</summary>
    public float FontSize { get; set; } = 24;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool Bold { get; set; }
    /// <summary>Break lines at spaces to fit the width.</summary>
    public bool Wrap { get; set; } = true;
    public float LineSpacing { get; set; } = 1f;
    /// <summary>A soft shadow under the letters for legibility over the 3D view (null: none).</summary>
    public Color? ShadowColor { get; set; } = new Color(0, 0, 0, 0.6f);
}
