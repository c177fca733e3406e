/*
 * Wraps one compiled world shader, plain or instanced, and sends it its uniforms. The constructor
 * compiles it and looks up the uniform locations once. SetFrame then sends the lighting of a
 * camera from a FrameLighting, and SetSurface sends the values of one material. Uniforms keep
 * their value until set again, so both must run before the draws that depend on them.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace RescueOps.Engine.Desktop.Rendering;

/// <summary>One compiled variant of the world shader with its uniform locations.</summary>
internal sealed unsafe class LitShader
{
    public readonly Shader Shader;
    /// <summary>
    /// Uniform locations, where a negative value means the compiled shader has no such uniform.
    /// </summary>
    readonly int tint, emission, unlit, additive, alphaCut, flipBack, texScale;
    readonly int sunDir, sunColor, ambientSky, ambientGround, viewPos, fogColor, fogDensity;
    readonly int lightCount, lightPos, lightColor, lightSpot;

    public LitShader(bool instanced)
    {
        Shader = LoadShaderFromMemory(instanced ? LitShaderSource.VertexInstanced : LitShaderSource.Vertex, LitShaderSource.Fragment);
        if (!IsShaderValid(Shader)) throw new InvalidOperationException("the world shader did not compile (see the log above)");
        // Raylib's instanced drawing takes the location of the per-instance matrix from this slot,
        // so it must point to the vertex attribute instead of a uniform.
        if (instanced)
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
        tint = Loc("tint"); emission = Loc("emission"); unlit = Loc("unlit"); additive = Loc("additive");
        alphaCut = Loc("alphaCut"); flipBack = Loc("flipBack"); texScale = Loc("texScale");
        sunDir = Loc("sunDir"); sunColor = Loc("sunColor"); ambientSky = Loc("ambientSky"); ambientGround = Loc("ambientGround");
        viewPos = Loc("viewPos"); fogColor = Loc("fogColor"); fogDensity = Loc("fogDensity");
        lightCount = Loc("lightCount"); lightPos = Loc("lightPos"); lightColor = Loc("lightColor"); lightSpot = Loc("lightSpot");
    }

    /// <summary>
    /// Gives -1 for a name the shader lacks or the compiler dropped as unused; the Set methods skip
    /// those.
    /// </summary>
    int Loc(string name) => GetShaderLocation(Shader, name);

    void Set(int loc, Vector3 v) { if (loc >= 0) SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3); }
    void Set(int loc, Vector4 v) { if (loc >= 0) SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec4); }
    void Set(int loc, Vector2 v) { if (loc >= 0) SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec2); }
    void Set(int loc, float v) { if (loc >= 0) SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Float); }

    public void SetFrame(FrameLighting l)
    {
        Set(sunDir, l.SunDirection);
        Set(sunColor, l.SunColor);
        Set(ambientSky, l.AmbientSky);
        Set(ambientGround, l.AmbientGround);
        Set(viewPos, l.ViewPosition);
        Set(fogColor, l.FogColor);
        Set(fogDensity, l.FogDensity);
        // LightCount must not exceed LitShaderSource.MaxLights, the length of the arrays, because
        // raylib reads n entries straight from the pinned memory. With 0 lights only the count is
        // sent and the shader's light arrays stay as they were.
        int n = l.LightCount;
        if (lightCount >= 0) SetShaderValue(Shader, lightCount, &n, ShaderUniformDataType.Int);
        if (n > 0)
        {
            fixed (Vector4* p = l.Positions) if (lightPos >= 0) SetShaderValueV(Shader, lightPos, p, ShaderUniformDataType.Vec4, n);
            fixed (Vector4* p = l.Colors) if (lightColor >= 0) SetShaderValueV(Shader, lightColor, p, ShaderUniformDataType.Vec4, n);
            fixed (Vector4* p = l.Spots) if (lightSpot >= 0) SetShaderValueV(Shader, lightSpot, p, ShaderUniformDataType.Vec4, n);
        }
    }

    /// <summary>
    /// Sends all surface values each time, so nothing carries over from the material before.
    /// Switches travel as floats, 1 for on and 0 for off.
    /// </summary>
    public void SetSurface(Vector4 color, Vector3 emissive, bool isUnlit, bool isAdditive, float cutoff, bool twoSided, Vector2 textureScale)
    {
        Set(tint, color);
        Set(emission, emissive);
        Set(unlit, isUnlit ? 1f : 0f);
        Set(additive, isAdditive ? 1f : 0f);
        Set(alphaCut, cutoff);
        Set(flipBack, twoSided ? 1f : 0f);
        Set(texScale, textureScale);
    }

    /// <summary>
    /// Frees the shader on the graphics card; the object must not be used afterwards.
    /// </summary>
    public void Unload() => UnloadShader(Shader);
}

/// <summary>The per-camera lighting uniforms, in world space.</summary>
internal sealed class FrameLighting
{
    public Vector3 SunDirection, SunColor, AmbientSky, AmbientGround, ViewPosition, FogColor;
    public float FogDensity;
    public int LightCount;
    /// <summary>
    /// Index i in the three arrays describes the same light; only the first LightCount entries are
    /// sent, so old ones beyond it need no clearing.
    /// </summary>
    public readonly Vector4[] Positions = new Vector4[LitShaderSource.MaxLights];
    public readonly Vector4[] Colors = new Vector4[LitShaderSource.MaxLights];
    public readonly Vector4[] Spots = new Vector4[LitShaderSource.MaxLights];
}
