using Raylib_cs;
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using static Raylib_cs.Raylib;
using EBlend = RescueOps.Engine.Rendering.BlendMode;
using Material = RescueOps.Engine.Rendering.Material;
using RColor = Raylib_cs.Color;

namespace RescueOps.Engine.Desktop.Rendering;

/// <summary>
/// Renders queued weapon pictures: each model drawn with the world shader under a fixed studio light into an
/// offscreen texture at several times the sprite's size, read back and averaged down into the sprite's pixels.
/// Runs first in the frame, so a picture asked for while building a scene is ready when the UI draws it;
/// frames with nothing queued cost one check.
/// </summary>
internal sealed unsafe class ModelPicturePass : IDrawPass, IModelPictureRenderer
{
    const int Supersample = 4;
    const int CullFront = 0;
    // blending for see-through parts that keeps the background's transparency (glBlendFuncSeparate factors)
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    readonly GpuCache cache;
    readonly FrameLighting lighting = new();
    LitShader? shader;
    Raylib_cs.Material material;
    Texture2D white;
    readonly List<(ModelShotPart part, int slot, float depth)> seeThrough = new();

    public ModelPicturePass(GpuCache cache) { this.cache = cache; }

    public int Order => -100;

    public void Draw()
    {
        if (ModelPictures.HasPending) ModelPictures.RenderPending();
    }

    public bool Render(ModelShot shot, Sprite target)
    {
        EnsureShader();
        int w = target.Width * Supersample, h = target.Height * Supersample;
        var rt = LoadRenderTexture(w, h);
        if (!IsRenderTextureValid(rt)) return false;
        try
        {
            BeginTextureMode(rt);
            ClearBackground(new RColor(0, 0, 0, 0));
            BeginView(shot);
            SetLighting(shot);
            DrawParts(shot);
            ViewSetup.End();
            EndTextureMode();
            var img = LoadImageFromTexture(rt.Texture);
            try
            {
                if (img.Format != PixelFormat.UncompressedR8G8B8A8) ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
                Downsample((byte*)img.Data, w, h, target);
                Outline(target);
            }
            finally { UnloadImage(img); }
            return true;
        }
        finally { UnloadRenderTexture(rt); }
    }

    int stamp;

    void EnsureShader()
    {
        if (shader != null) return;
        shader = new LitShader(new LitVariant(false, true, 0));
        material = LoadMaterialDefault();
        material.Shader = shader.Shader;
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    // an orthographic box round the shot; the view mirrors Z as the world cameras do, so the same faces are culled
    static void BeginView(ModelShot s)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var half = s.HalfSize;
        Rlgl.MultMatrixf(Raymath.MatrixOrtho(-half.X, half.X, -half.Y, half.Y, -half.Z, half.Z));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Vector3 r = s.Right, u = s.Up, f = s.Forward, c = s.Center;
        var view = new Matrix4x4(
            r.X, u.X, -f.X, 0,
            r.Y, u.Y, -f.Y, 0,
            r.Z, u.Z, -f.Z, 0,
            -Vector3.Dot(c, r), -Vector3.Dot(c, u), Vector3.Dot(c, f), 1);
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullFront);
        Rlgl.EnableBackfaceCulling();
    }

    // a warm key light from the upper left in front, a cool sky fill and a dim bounce from below, all in the view's frame
    void SetLighting(ModelShot s)
    {
        Vector3 View(float x, float y, float z) => Vector3.Normalize(s.Right * x + s.Up * y + s.Forward * z);
        var l = lighting;
        l.SunDirection = View(-0.45f, 0.8f, -0.55f);
        l.SunColor = new Vector3(1.4f, 1.32f, 1.2f);
        l.AmbientSky = new Vector3(0.78f, 0.82f, 0.9f);
        l.AmbientGround = new Vector3(0.36f, 0.34f, 0.32f);
        l.FogColor = Vector3.Zero;
        l.FogDensity = 0f;
        l.ViewPosition = s.Center - s.Forward * s.HalfSize.Z;
        // a rim from behind on the right, far enough away (with a long enough reach) to light the model evenly
        float size = MathF.Max(s.HalfSize.X, s.HalfSize.Y);
        l.LightCount = 1;
        l.Lights[0] = new RescueOps.Engine.Rendering.LocalLight(s.Center + View(0.6f, 0.5f, 1f) * size * 10f, size * 1000f, Vector3.UnitZ, -1f, false,
            new RescueOps.Engine.Rendering.Color(0.55f, 0.6f, 0.7f, 1f));
        stamp++;
        shader!.EnsureFrame(l, stamp);
        shader.SetLights(l, 1u, stamp);
    }

    void DrawParts(ModelShot s)
    {
        seeThrough.Clear();
        EndBlendMode();
        foreach (var p in s.Parts)
        {
            var gpu = cache.Get(p.Renderer.Mesh!);
            for (int slot = 0; slot < gpu.Parts.Length; slot++)
            {
                if (gpu.Parts[slot].TriangleCount == 0) continue;
                var m = p.Renderer.MaterialForSlot(slot);
                // glows (muzzle flashes) have no place in a still picture
                if (m.Blend == EBlend.Additive) continue;
                if (m.Blend == EBlend.Transparent)
                {
                    var centre = Vector3.Transform(p.Renderer.Mesh!.Bounds.Center, p.Model);
                    seeThrough.Add((p, slot, Vector3.Dot(centre, s.Forward)));
                    continue;
                }
                DrawPart(gpu.Parts[slot], p.Model, m);
            }
        }
        if (seeThrough.Count == 0) return;
        seeThrough.Sort((a, b) => b.depth.CompareTo(a.depth));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(Raylib_cs.BlendMode.CustomSeparate);
        foreach (var (p, slot, _) in seeThrough)
            DrawPart(cache.Get(p.Renderer.Mesh!).Parts[slot], p.Model, p.Renderer.MaterialForSlot(slot));
        EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    void DrawPart(Raylib_cs.Mesh part, Matrix4x4 model, Material m)
    {
        var c = m.CombinedColor;
        var e = m.EmissionColor;
        float cutoff = m.Blend == EBlend.Opaque ? (m.MainTexture != null ? 0.5f : -1f) : 0.003f;
        shader!.SetSurface(new Vector4(c.R, c.G, c.B, c.A), new Vector3(e.R, e.G, e.B), m.Unlit, false, cutoff, m.DoubleSided, m.TextureScale, false);
        material.Maps[0].Texture = m.MainTexture != null ? cache.Get(m.MainTexture) : white;
        Rlgl.DrawRenderBatchActive();
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling(); else Rlgl.EnableBackfaceCulling();
        DrawMesh(part, material, Matrix4x4.Transpose(model));
    }

    /// <summary>
    /// Averages each block of samples into one sprite pixel, weighting colours by coverage so edges fade out
    /// without darkening; the texture's rows run bottom to top, the sprite's top to bottom.
    /// </summary>
    static void Downsample(byte* src, int w, int h, Sprite target)
    {
        var dst = target.Pixels;
        const int n = Supersample * Supersample;
        for (int y = 0; y < target.Height; y++)
            for (int x = 0; x < target.Width; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < Supersample; sy++)
                {
                    int row = h - 1 - (y * Supersample + sy);
                    byte* p = src + (row * w + x * Supersample) * 4;
                    for (int sx = 0; sx < Supersample; sx++, p += 4)
                    {
                        int pa = p[3];
                        r += p[0] * pa; g += p[1] * pa; b += p[2] * pa; a += pa;
                    }
                }
                int i = (y * target.Width + x) * 4;
                if (a == 0)
                {
                    dst[i] = dst[i + 1] = dst[i + 2] = dst[i + 3] = 0;
                    continue;
                }
                dst[i] = (byte)(r / a);
                dst[i + 1] = (byte)(g / a);
                dst[i + 2] = (byte)(b / a);
                dst[i + 3] = (byte)((a + n / 2) / n);
            }
    }

    /// <summary>
    /// A soft light edge behind the model, so dark metal stays readable on dark buttons (and a tinted picture
    /// keeps a clean silhouette).
    /// </summary>
    static void Outline(Sprite target)
    {
        const float Radius = 2.5f, Strength = 0.4f;
        int w = target.Width, h = target.Height, reach = (int)MathF.Ceiling(Radius);
        var px = target.Pixels;
        var alpha = new float[w * h];
        for (int i = 0; i < alpha.Length; i++) alpha[i] = px[i * 4 + 3] / 255f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                float a = alpha[i];
                if (a >= 1f) continue;
                float edge = 0f;
                for (int dy = -reach; dy <= reach; dy++)
                    for (int dx = -reach; dx <= reach; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                        float d = MathF.Sqrt(dx * dx + dy * dy);
                        if (d > Radius + 0.5f) continue;
                        edge = MathF.Max(edge, alpha[ny * w + nx] * Math.Clamp(Radius + 0.5f - d, 0f, 1f));
                    }
                float glow = edge * Strength;
                if (glow <= 0f) continue;
                // the model over the edge colour, both with straight alpha
                float outA = a + glow * (1f - a);
                int j = i * 4;
                for (int k = 0; k < 3; k++)
                {
                    float edgeColour = k == 2 ? 235f : 225f;
                    px[j + k] = (byte)((px[j + k] * a + edgeColour * glow * (1f - a)) / outA);
                }
                px[j + 3] = (byte)(outA * 255f + 0.5f);
            }
    }
}
