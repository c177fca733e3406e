/*
 * Compiles one variant of the world shader, keeps its uniform locations and uploads the values a
 * draw needs. The caller fills a FrameLighting, calls EnsureFrame and SetLights with the pass's
 * stamp, then SetSurface for the material about to be drawn. The first two return early when the
 * stamp (and, for lights, the mask) is unchanged, so edits to FrameLighting under an old stamp do
 * not reach the GPU. SetSurface keeps no such record and uploads at each call.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace RescueOps.Engine.Desktop.Rendering;

/// <summary>One compiled variant of the world shader with its uniform locations.</summary>
internal sealed unsafe class LitShader
{
    public readonly Shader Shader;
    public readonly LitVariant Variant;
    readonly int tint, emission, unlit, additive, alphaCut, flipBack, texScale, billboardRight, billboardFar;
    readonly int sunDir, sunColor, ambientSky, ambientGround, viewPos, fogColor, fogDensity2;
    readonly int lightCount, spotEnd, lightPos, lightColor, lightSpot;
    readonly int shadowVP0, shadowVP1, shadowTexel, shadowStep, shadowMap0, shadowMap1, receiveShadows;
    int frameStamp = -1;
    uint lightsSet = uint.MaxValue;
    int lightsStamp = -1;

    public LitShader(LitVariant variant)
    {
        Variant = variant;
        Shader = LoadShaderFromMemory(LitShaderSource.Vertex(variant), LitShaderSource.Fragment(variant));
        if (!IsShaderValid(Shader)) throw new InvalidOperationException($"the world shader {variant} did not compile (see the log above)");
        // Instanced draws read their matrices from a vertex attribute, and the library takes its
        // location from this slot, which otherwise refers to the matModel uniform.
        if (variant.Instanced)
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
        tint = Loc("tint"); emission = Loc("emission"); unlit = Loc("unlit"); additive = Loc("additive");
        alphaCut = Loc("alphaCut"); flipBack = Loc("flipBack"); texScale = Loc("texScale"); billboardRight = Loc("billboardRight"); billboardFar = Loc("billboardFar");
        sunDir = Loc("sunDir"); sunColor = Loc("sunColor"); ambientSky = Loc("ambientSky"); ambientGround = Loc("ambientGround");
        viewPos = Loc("viewPos"); fogColor = Loc("fogColor"); fogDensity2 = Loc("fogDensity2");
        lightCount = Loc("lightCount"); spotEnd = Loc("spotEnd"); lightPos = Loc("lightPos"); lightColor = Loc("lightColor"); lightSpot = Loc("lightSpot");
        shadowVP0 = Loc("shadowVP0"); shadowVP1 = Loc("shadowVP1"); shadowTexel = Loc("shadowTexel"); shadowStep = Loc("shadowStep");
        shadowMap0 = Loc("shadowMap0"); shadowMap1 = Loc("shadowMap1"); receiveShadows = Loc("receiveShadows");
    }

    /// <summary>
    /// Gives -1 for a uniform the variant lacks or the GLSL compiler dropped; the Set overloads
    /// skip those, so callers need not check the variant.
    /// </summary>
    int Loc(string name) => GetShaderLocation(Shader, name);

    void Set(int loc, Vector3 v) { if (loc >= 0) SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3); }
    void Set(int loc, Vector4 v) { if (loc >= 0) SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec4); }
    void Set(int loc, Vector2 v) { if (loc >= 0) SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec2); }
    void Set(int loc, float v) { if (loc >= 0) SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Float); }
    void Set(int loc, int v) { if (loc >= 0) SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Int); }

    /// <summary>Sets the camera's lighting once per camera pass (<paramref name="stamp"/> changes with each pass).</summary>
    public void EnsureFrame(FrameLighting l, int stamp)
    {
        if (frameStamp == stamp) return;
        frameStamp = stamp;
        Set(sunDir, l.SunDirection);
        Set(sunColor, l.SunColor);
        Set(ambientSky, l.AmbientSky);
        Set(ambientGround, l.AmbientGround);
        Set(viewPos, l.ViewPosition);
        Set(fogColor, l.FogColor);
        // Squared here once because the shader computes exp(-fogDensity2 * distance²): density
        // 0.01 at distance 100 gives exp(-1), about 37% visibility.
        Set(fogDensity2, l.FogDensity * l.FogDensity);
        Set(billboardRight, l.BillboardRight);
        if (Variant.Shadows > 0)
        {
            if (shadowVP0 >= 0) SetShaderValueMatrix(Shader, shadowVP0, l.ShadowVP0);
            if (shadowVP1 >= 0) SetShaderValueMatrix(Shader, shadowVP1, l.ShadowVP1);
            Set(shadowTexel, l.ShadowTexel);
            Set(shadowStep, l.ShadowStep);
            // A sampler uniform holds a texture unit number, not a texture id.
            Set(shadowMap0, ShadowMaps.Slot0);
            Set(shadowMap1, ShadowMaps.Slot1);
        }
    }

    /// <summary>Loads the frame lights of <paramref name="mask"/> (per-pixel variants only).</summary>
    public void SetLights(FrameLighting l, uint mask, int stamp)
    {
        // The stamp counts as well as the mask, since the same bits can mean other lights in the
        // next pass. A mask of 0 still goes through once, to zero both counts.
        if (!Variant.PerPixel || (mask == lightsSet && lightsStamp == stamp)) return;
        lightsSet = mask;
        lightsStamp = stamp;
        int n = 0;
        var pos = stackalloc Vector4[LitShaderSource.MaxLights];
        var col = stackalloc Vector4[LitShaderSource.MaxLights];
        var spot = stackalloc Vector4[LitShaderSource.MaxLights];
        // point lights first, then spots: the shader runs the cone code only for the spots
        int points = 0;
        // With a spot at index 0, points at 1 and 2 and mask 7, the slots hold 1, 2, 0, with
        // points = 2 and n = 3. When more than MaxLights are selected, spots are the first to be
        // left out.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < l.LightCount && n < LitShaderSource.MaxLights; i++)
            {
                if ((mask & (1u << i)) == 0) continue;
                var x = l.Lights[i];
                if (x.IsSpot != (pass == 1)) continue;
                // The shader fades by (1 - distance * w)², so range 10 at distance 5 gives 0.25;
                // the floor avoids dividing by a zero range.
                pos[n] = new Vector4(x.Position, 1f / MathF.Max(1e-4f, x.Range));
                col[n] = new Vector4(x.Radiance.R, x.Radiance.G, x.Radiance.B, 1f);
                spot[n] = x.IsSpot ? new Vector4(x.Direction, x.CosHalfAngle) : new Vector4(0, 0, 1, -2f);
                n++;
            }
            if (pass == 0) points = n;
        }
        Set(lightCount, points);
        // An end index, not a count: the shader's spot loop runs from lightCount up to it.
        Set(spotEnd, n);
        if (n > 0)
        {
            if (lightPos >= 0) SetShaderValueV(Shader, lightPos, pos, ShaderUniformDataType.Vec4, n);
            if (lightColor >= 0) SetShaderValueV(Shader, lightColor, col, ShaderUniformDataType.Vec4, n);
            if (lightSpot >= 0) SetShaderValueV(Shader, lightSpot, spot, ShaderUniformDataType.Vec4, n);
        }
    }

    /// <summary>
    /// Flags travel as floats that the shader compares with 0.5. A negative cutoff discards
    /// nothing, and twoSided only turns normals, so the caller sets face culling itself.
    /// </summary>
    public void SetSurface(Vector4 color, Vector3 emissive, bool isUnlit, bool isAdditive, float cutoff, bool twoSided, Vector2 textureScale, bool receives)
    {
        Set(tint, color);
        Set(emission, emissive);
        Set(unlit, isUnlit ? 1f : 0f);
        Set(additive, isAdditive ? 1f : 0f);
        Set(alphaCut, cutoff);
        Set(flipBack, twoSided ? 1f : 0f);
        Set(texScale, textureScale);
        Set(receiveShadows, receives ? 1f : 0f);
    }

    /// <summary>
    /// Uniforms start at 0, which would push pictures out of view, so billboard variants need this
    /// before drawing.
    /// </summary>
    public void SetBillboardFar(float far) => Set(billboardFar, far);

    /// <summary>
    /// Materials holding a copy of Shader must not be drawn afterwards.
    /// </summary>
    public void Unload() => UnloadShader(Shader);
}

/// <summary>The per-camera lighting uniforms, in world space.</summary>
internal sealed class FrameLighting
{
    /// <summary>
    /// SunDirection points towards the sun and must have unit length, as the shader does not
    /// normalise it.
    /// </summary>
    public Vector3 SunDirection, SunColor, AmbientSky, AmbientGround, ViewPosition, FogColor, BillboardRight;
    public float FogDensity;
    public int LightCount;
    /// <summary>
    /// An entry's index is its bit in the SetLights mask.
    /// </summary>
    public readonly RescueOps.Engine.Rendering.LocalLight[] Lights = new RescueOps.Engine.Rendering.LocalLight[RescueOps.Engine.Rendering.LightLists.MaxFrameLights];
    /// <summary>Shadow lookups: the two maps' view-projections (as the graphics library takes them), their texel sizes in metres and in map units.</summary>
    public Matrix4x4 ShadowVP0, ShadowVP1;
    /// <summary>
    /// X belongs to the first map, Y to the second.
    /// </summary>
    public Vector2 ShadowTexel, ShadowStep;
}
