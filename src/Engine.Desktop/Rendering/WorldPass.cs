using Raylib_cs;
using RescueOps.Engine.Core;
using RescueOps.Engine.Rendering;
using static Raylib_cs.Raylib;
using Camera = RescueOps.Engine.Rendering.Camera;
using EColor = RescueOps.Engine.Rendering.Color;
using Material = RescueOps.Engine.Rendering.Material;
using RColor = Raylib_cs.Color;

namespace RescueOps.Engine.Desktop.Rendering;

/// <summary>
/// Draws the world once per enabled camera, in ascending camera depth: opaque geometry roughly front to back
/// (instanced where many equal objects share a mesh), the sky where nothing covers it, then transparent geometry,
/// particles, trails and billboards from back to front. An overlay camera that clears only depth (the first-person
/// weapon) lands on top of the world through its own slice of the depth range. Objects no local light touches are lit
/// per vertex; the sun's shadows come from <see cref="ShadowMaps"/>. With a render scale below 1 the world is drawn
/// into a smaller picture that is stretched over the window before the HUD.
/// </summary>
internal sealed unsafe partial class WorldPass : IDrawPass
{
    // per mesh renderer, once per frame: world matrix and world bounds
    Matrix4x4[] worldMatrices = new Matrix4x4[256];
    Bounds[] worldBounds = new Bounds[256];
    DrawItem[] opaqueItems = new DrawItem[256];
    DrawItem[] transparentItems = new DrawItem[256];
    int opaqueCount, transparentCount;
    // sorted through primitive keys: sorting structs with a comparer allocates on every call
    Int128[] opaqueKeys = new Int128[256];
    float[] transparentKeys = new float[256];
    int[] opaqueOrder = new int[256];
    int[] transparentOrder = new int[256];
    // runs of equal opaque meshes (drawn as one), ordered by their nearest member
    int[] runStart = new int[256], runLength = new int[256], runOrder = new int[256];
    float[] runKeys = new float[256];
    int runCount;

    const int MinInstanceRun = 3;
    /// <summary>A trail is drawn with at most this many segments (long trails skip points evenly).</summary>
    internal const int MaxTrailSegments = 24;
    readonly Matrix4x4[] instanceBuffer = new Matrix4x4[512];
    bool cullingOn = true;
    Material? quadMaterial;
    bool quadSprite;
    int passStamp;

    readonly EngineContext ctx;
    readonly GpuCache cache = new();
    readonly Dictionary<LitVariant, LitShader> shaders = new();
    Raylib_cs.Material material;
    // several quad buffers used in turn, so refilling one never waits for the previous draw from it
    readonly QuadBatch[] quadRing = { new(), new(), new(), new(), new(), new() };
    int quadIndex;
    QuadBatch quads => quadRing[quadIndex];
    readonly FrameLighting lighting = new();
    readonly Texture2D white;
    readonly RescueOps.Engine.Rendering.Texture particleSprite = RescueOps.Engine.Rendering.Texture.SoftDisc(64, EColor.White);
    readonly ShadowMaps shadowMaps = new();
    readonly BillboardBatches billboardBatches = new();
    int shadowLevel;
    RenderTexture2D scaled;
    Camera[] cameraOrder = new Camera[4];

    public WorldPass(EngineContext ctx)
    {
        this.ctx = ctx;
        material = LoadMaterialDefault();
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        material.Shader = Shader(new LitVariant(false, false, 0)).Shader;
    }

    public int Order => 0;

    /// <summary>The uploaded meshes and textures, shared with the picture renderer.</summary>
    internal GpuCache Cache => cache;

    /// <summary>Draw calls issued in the last frame (all cameras).</summary>
    public int DrawCalls { get; private set; }
    internal (int, int) ShadowStats => (shadowLevel > 0 ? shadowMaps.DrawCalls : 0, shadowMaps.StaticRedraws);

    /// <summary>Objects drawn in the last frame (all cameras).</summary>
    public int ObjectsDrawn { get; private set; }

    LitShader Shader(LitVariant v)
    {
        if (!shaders.TryGetValue(v, out var s)) shaders[v] = s = new LitShader(v);
        return s;
    }

    public void Draw()
    {
        var world = RenderWorld.For(ctx);
        var quality = GraphicsQuality.For(ctx);
        DrawCalls = 0;
        ObjectsDrawn = 0;
        int sw = Math.Max(1, GetScreenWidth()), sh = Math.Max(1, GetScreenHeight());
        PrepareRenderers(world);
        var sun = world.Sun;
        var shadowQuality = quality.ShadowsInEffect;
        shadowLevel = shadowQuality == ShadowQuality.Off || sun == null || !sun.Shadows || sun.Intensity <= 0f ? 0 : shadowQuality == ShadowQuality.Low ? 1 : 2;
        int n = SortCameras(world);
        var main = FirstWorldCamera(n);
        if (shadowLevel > 0 && main != null)
            shadowMaps.Update(this, world, main, sun!.Transform.Forward, shadowQuality, quality.DrawDistance);

        // the world at the render scale
        int w = sw, h = sh;
        bool toTexture = quality.RenderScale < 0.999f;
        if (toTexture)
        {
            w = Math.Max(1, (int)(sw * quality.RenderScale));
            h = Math.Max(1, (int)(sh * quality.RenderScale));
            if (scaled.Id == 0 || scaled.Texture.Width != w || scaled.Texture.Height != h)
            {
                if (scaled.Id != 0) UnloadRenderTexture(scaled);
                scaled = LoadRenderTexture(w, h);
                SetTextureFilter(scaled.Texture, Raylib_cs.TextureFilter.Bilinear);
            }
            Rlgl.DrawRenderBatchActive();
            BeginTextureMode(scaled);
            ClearBackground(new RColor(0, 0, 0, 255));
        }

        bool sliced = false;
        for (int i = 0; i < n; i++)
        {
            var cam = cameraOrder[i];
            if (!cam.IsActiveAndEnabled) continue;
            // an overlay that clears only depth takes the front slice of the depth range instead of clearing it
            bool overlay = cam.ClearFlags == CameraClearFlags.DepthOnly;
            bool useSlice = overlay && !sliced && i > 0;
            bool overlayFollows = !overlay && !sliced && OverlayFollows(i, n);
            if (useSlice) { ViewSetup.DepthRange(0f, OverlaySlice); sliced = true; }
            else if (overlayFollows) ViewSetup.DepthRange(OverlaySlice, 1f);
            else ViewSetup.DepthRange(0f, 1f);
            if (!useSlice) Clear(cam, world.Settings);
            DrawCamera(cam, world, (float)w / h, w, h, useSlice || overlay ? 0 : shadowLevel);
        }
        ViewSetup.DepthRange(0f, 1f);
        Array.Clear(cameraOrder, 0, n);

        if (toTexture)
        {
            EndTextureMode();
            // render textures come out upside down
            DrawTexturePro(scaled.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, sw, sh), Vector2.Zero, 0f, RColor.White);
            Rlgl.DrawRenderBatchActive();
        }
        cache.EndFrame();
    }

    const float OverlaySlice = 0.004f;

    bool OverlayFollows(int i, int n)
    {
        for (int k = i + 1; k < n; k++)
            if (cameraOrder[k].IsActiveAndEnabled && cameraOrder[k].ClearFlags == CameraClearFlags.DepthOnly) return true;
        return false;
    }

    Camera? FirstWorldCamera(int n)
    {
        Camera? first = null;
        for (int i = 0; i < n; i++)
        {
            var c = cameraOrder[i];
            if (!c.IsActiveAndEnabled || c.ClearFlags == CameraClearFlags.DepthOnly) continue;
            if (c.SceneObject.Tag == Camera.MainCameraTag) return c;
            first ??= c;
        }
        return first;
    }

    int SortCameras(RenderWorld world)
    {
        var cams = world.cameras;
        if (cameraOrder.Length < cams.Count) cameraOrder = new Camera[cams.Count * 2];
        int n = cams.Count;
        for (int i = 0; i < n; i++)
        {
            // insertion sort: stable for equal depths, allocation-free, lists are tiny
            var c = cams[i];
            int j = i;
            while (j > 0 && cameraOrder[j - 1].Depth > c.Depth) { cameraOrder[j] = cameraOrder[j - 1]; j--; }
            cameraOrder[j] = c;
        }
        return n;
    }

    static RColor ToRl(EColor c) => new(c.R8, c.G8, c.B8, (byte)255);

    void Clear(Camera cam, RenderSettings s)
    {
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                // the sky itself is drawn after the opaque world, only where nothing covers it
                ClearBackground(ToRl(s.HorizonColor));
                break;
            case CameraClearFlags.SolidColor:
                ClearBackground(ToRl(cam.BackgroundColor));
                break;
            case CameraClearFlags.DepthOnly:
                ViewSetup.ClearDepth();
                break;
        }
    }

    // a vertical gradient from the zenith colour down to the horizon, placed where the horizon crosses the view, drawn at
    // the far end of the depth range so covered pixels cost nothing
    void DrawSkyBehind(Camera cam, RenderSettings s)
    {
        var f = cam.Transform.Forward;
        float pitch = MathF.Asin(Math.Clamp(f.Y, -1f, 1f));
        float focal = 1f / MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f);
        // the horizon's height in the view (−1 bottom, +1 top); the gradient spans 2.4 of that above it to the zenith
        float horizonY = -MathF.Tan(Math.Clamp(pitch, -1.5f, 1.5f)) * focal;
        float top = horizonY + 2.4f;
        if (horizonY >= 1f) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // the camera's view is the library's modelview itself: pushing would only stack a transform on top of it
        var view = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        EndBlendMode();
        var sky = s.SkyColor;
        var hor = s.HorizonColor;
        EColor At(float y) => y >= top ? sky : EColor.Lerp(hor, sky, (y - horizonY) / (top - horizonY));
        float y0 = MathF.Max(-1f, horizonY), y1 = MathF.Min(1f, top);
        const float z = 0.99999f;
        Rlgl.Begin(DrawMode.Quads);
        Quad(y0, y1, At(y0), At(y1));
        if (y1 < 1f) Quad(y1, 1f, sky, sky);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(view);
        if (cullingOn) Rlgl.EnableBackfaceCulling();

        static void Quad(float ya, float yb, EColor ca, EColor cb)
        {
            Rlgl.Color4ub(ca.R8, ca.G8, ca.B8, 255); Rlgl.Vertex3f(-1f, ya, z);
            Rlgl.Color4ub(ca.R8, ca.G8, ca.B8, 255); Rlgl.Vertex3f(1f, ya, z);
            Rlgl.Color4ub(cb.R8, cb.G8, cb.B8, 255); Rlgl.Vertex3f(1f, yb, z);
            Rlgl.Color4ub(cb.R8, cb.G8, cb.B8, 255); Rlgl.Vertex3f(-1f, yb, z);
        }
    }

    void DrawCamera(Camera cam, RenderWorld world, float aspect, int w, int h, int shadows)
    {
        var quality = GraphicsQuality.For(ctx);
        var frustum = ViewFrustum.Of(cam.Transform.Position, cam.Transform.Rotation, cam.FieldOfView, aspect, cam.Near, cam.Far);
        passStamp++;
        PrepareLighting(cam, world);
        passShadows = shadows;
        if (shadows > 0) shadowMaps.Fill(lighting);
        Queue(cam, world, frustum, quality.DrawDistance);
        quadFrustum = frustum;

        ViewSetup.Begin(cam, aspect);
        cullingOn = true;
        Rlgl.EnableBackfaceCulling();
        if (shadows > 0) shadowMaps.Bind();
        DrawOpaque(cam, world);
        billboardBatches.Draw(this, cam, world, frustum, quality.DrawDistance);
        if (cam.ClearFlags == CameraClearFlags.Skybox) DrawSkyBehind(cam, world.Settings);
        DrawTransparent(cam, world);
        // characters stand on contact shadows unless the moving casters' map draws theirs
        if (shadowLevel < 2 && cam.ClearFlags != CameraClearFlags.DepthOnly) DrawContactShadows(cam, world, frustum);
        if (shadows > 0) shadowMaps.Unbind();
        ViewSetup.End();
        BeginBlendMode(Raylib_cs.BlendMode.Alpha);
        EndBlendMode();
    }

    int passShadows;

    void PrepareLighting(Camera cam, RenderWorld world)
    {
        var s = world.Settings;
        var l = lighting;
        var sun = world.Sun;
        if (sun != null)
        {
            l.SunDirection = -Vector3.Normalize(sun.Transform.Forward);
            l.SunColor = Rgb(sun.Color) * sun.Intensity;
        }
        else
        {
            l.SunDirection = Vector3.UnitY;
            l.SunColor = Vector3.Zero;
        }
        l.AmbientSky = Rgb(s.AmbientSkyColor) * s.AmbientIntensity;
        l.AmbientGround = Rgb(s.AmbientGroundColor) * s.AmbientIntensity;
        l.FogColor = Rgb(s.FogColor);
        l.FogDensity = s.Fog ? MathF.Max(0f, s.FogDensity) : 0f;
        var eye = cam.Transform.Position;
        l.ViewPosition = eye;
        var flat = cam.Transform.Right;
        flat.Y = 0;
        l.BillboardRight = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitX;
        l.LightCount = LightLists.SelectFrameLights(world.lights, eye, cam.Far, l.Lights);
    }

    static Vector3 Rgb(EColor c) => new(c.R, c.G, c.B);

    public void Unload()
    {
        foreach (var q in quadRing) q.Unload();
        foreach (var s in shaders.Values) s.Unload();
        shadowMaps.Unload();
        billboardBatches.Unload();
        if (scaled.Id != 0) UnloadRenderTexture(scaled);
    }
}
