using RescueOps.Engine.Core;

namespace RescueOps.Engine.Rendering;

public enum BlendMode
{
    Opaque,
    /// <summary>Alpha blended, drawn after the opaque objects from back to front.</summary>
    Transparent,
    /// <summary>Added to what is behind (flashes, sparks, glows).</summary>
    Additive,
}

/// <summary>
/// How a surface is shaded: colour, tint, optional texture, blending, lit or unlit.
/// Colour properties are also reachable by the names game code uses ("_Color", "_TintColor", "_EmissionColor").
/// Final colour = texture × vertex colour × Color × TintColor, plus EmissionColor.
/// </summary>
public sealed class Material
{
    public const string ColorName = "_Color";
    public const string TintColorName = "_TintColor";
    public const string EmissionColorName = "_EmissionColor";
    public const string MainTextureName = "_MainTex";

    Dictionary<string, Color>? colors;
    Dictionary<string, float>? floats;
    Dictionary<string, Texture?>? textures;

    public Material(string name = "Material") { Name = name; }

    public Material(Color color, string name = "Material") : this(name) { Color = color; }

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    public Color TintColor { get; set; } = Color.White;
    public Color EmissionColor { get; set; } = Color.Black;
    public Texture? MainTexture { get; set; }
    /// <summary>Texture repeats across the surface (u, v).</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public BlendMode Blend { get; set; }
    /// <summary>Ignores lights and fog darkening (flashes, sky-lit signs); fog still applies.</summary>
    public bool Unlit { get; set; }
    /// <summary>Draws both faces (leaves, flags, quads seen from behind).</summary>
    public bool DoubleSided { get; set; }

    public bool IsTransparent => Blend != BlendMode.Opaque;

    /// <summary>The colour the shader multiplies with: Color × TintColor.</summary>
    public Color CombinedColor => Color * TintColor;

    public static Material Lit(Color c, string name = "Lit") => new(c, name);
    public static Material UnlitColor(Color c, string name = "Unlit") => new(c, name) { Unlit = true };
    public static Material Transparent(Color c, string name = "Transparent") => new(c, name) { Blend = BlendMode.Transparent };
    public static Material AdditiveGlow(Color c, Texture? texture = null, string name = "Additive") =>
        new(c, name) { Blend = BlendMode.Additive, Unlit = true, MainTexture = texture, DoubleSided = true };

    public bool HasProperty(string name) => name switch
    {
        ColorName or TintColorName or EmissionColorName or MainTextureName => true,
        _ => (colors?.ContainsKey(name) ?? false) || (floats?.ContainsKey(name) ?? false) || (textures?.ContainsKey(name) ?? false),
    };

    public void SetColor(string name, Color c)
    {
        switch (name)
        {
            case ColorName: Color = c; break;
            case TintColorName: TintColor = c; break;
            case EmissionColorName: EmissionColor = c; break;
            default: (colors ??= new())[name] = c; break;
        }
    }

    /// <summary>The named colour; an unknown name reads as white.</summary>
    public Color GetColor(string name) => name switch
    {
        ColorName => Color,
        TintColorName => TintColor,
        EmissionColorName => EmissionColor,
        _ => colors != null && colors.TryGetValue(name, out var c) ? c : Color.White,
    };

    public void SetFloat(string name, float value) => (floats ??= new())[name] = value;

    public float GetFloat(string name) => floats != null && floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetTexture(string name, Texture? texture)
    {
        if (name == MainTextureName) MainTexture = texture;
        else (textures ??= new())[name] = texture;
    }

    public Texture? GetTexture(string name) =>
        name == MainTextureName ? MainTexture : textures != null && textures.TryGetValue(name, out var t) ? t : null;

    /// <summary>An independent copy (so one renderer can fade without touching the others).</summary>
    public Material Clone()
    {
        var m = (Material)MemberwiseClone();
        m.colors = colors == null ? null : new(colors);
        m.floats = floats == null ? null : new(floats);
        m.textures = textures == null ? null : new(textures);
        return m;
    }

    public override string ToString() => $"Material({Name})";
}
