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
/// Draws the world once per enabled camera, in ascending camera depth: sky or clear, opaque geometry (instanced
/// where many equal objects share a mesh), then transparent geometry, particles, trails and billboards from back to
/// front. An overlay camera that clears only depth (the first-person weapon) thus lands on top of the world.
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
    long[] opaqueKeys = new long[256];
    float[] transparentKeys = new float[256];
    int[] opaqueOrder = new int[256];
    int[] transparentOrder = new int[256];

    const int MinInstanceRun = 8;
    readonly Matrix4x4[] instanceBuffer = new Matrix4x4[512];
    bool cullingOn = true;
    Material? quadMaterial;
    bool quadSprite;
    LitShader? boundShader;

    readonly EngineContext ctx;
    readonly GpuCache cache = new();
    readonly LitShader lit, litInstanced;
    Raylib_cs.Material material, materialInstanced;
    // several quad buffers used in turn, so refilling one never waits for the previous draw from it
    readonly QuadBatch[] quadRing = { new(), new(), new(), new(), new(), new() };
    int quadIndex;
    QuadBatch quads => quadRing[quadIndex];
    readonly FrameLighting lighting = new();
    readonly Texture2D white;
    readonly RescueOps.Engine.Rendering.Texture particleSprite = RescueOps.Engine.Rendering.Texture.SoftDisc(64, EColor.White);

    Camera[] cameraOrder = new Camera[4];

    public WorldPass(EngineContext ctx)
    {
        this.ctx = ctx;
        lit = new LitShader(false);
        litInstanced = new LitShader(true);
        material = LoadMaterialDefault();
        material.Shader = lit.Shader;
        materialInstanced = LoadMaterialDefault();
        materialInstanced.Shader = litInstanced.Shader;
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public int Order => 0;

    /// <summary>The uploaded meshes and textures, shared with the picture renderer.</summary>
    internal GpuCache Cache => cache;

    /// <summary>Draw calls issued in the last frame (all cameras).</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Objects drawn in the last frame (all cameras).</summary>
    public int ObjectsDrawn { get; private set; }

    public void Draw()
    {
        var world = RenderWorld.For(ctx);
        DrawCalls = 0;
        ObjectsDrawn = 0;
        int w = Math.Max(1, GetScreenWidth()), h = Math.Max(1, GetScreenHeight());
        PrepareRenderers(world);
        int n = SortCameras(world);
        for (int i = 0; i < n; i++)
        {
            var cam = cameraOrder[i];
            if (!cam.IsActiveAndEnabled) continue;
            Clear(cam, world.Settings, w, h);
            DrawCamera(cam, world, (float)w / h);
        }
        Array.Clear(cameraOrder, 0, n);
        cache.EndFrame();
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

    void Clear(Camera cam, RenderSettings s, int w, int h)
    {
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                ClearBackground(ToRl(s.HorizonColor));
                DrawSky(cam, s, w, h);
                break;
            case CameraClearFlags.SolidColor:
                ClearBackground(ToRl(cam.BackgroundColor));
                break;
            case CameraClearFlags.DepthOnly:
                ViewSetup.ClearDepth();
                break;
        }
    }

    // a vertical gradient from the zenith colour down to the horizon, placed where the horizon crosses the view
    static void DrawSky(Camera cam, RenderSettings s, int w, int h)
    {
        var f = cam.Transform.Forward;
        float pitch = MathF.Asin(Math.Clamp(f.Y, -1f, 1f));
        float focal = 1f / MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f);
        float horizonNdc = -MathF.Tan(Math.Clamp(pitch, -1.5f, 1.5f)) * focal;
        int horizonY = (int)((1f - horizonNdc) * 0.5f * h);
        // the gradient spans from the zenith (about 90° above the horizon) to the horizon
        int topY = horizonY - (int)(h * 1.2f);
        if (horizonY <= 0) return;
        var top = s.SkyColor;
        if (topY < 0)
        {
            float t = (float)-topY / (horizonY - topY);
            top = EColor.Lerp(s.SkyColor, s.HorizonColor, t);
            topY = 0;
        }
        DrawRectangleGradientV(0, topY, w, Math.Min(horizonY, h) - topY, ToRl(top), ToRl(s.HorizonColor));
        if (topY > 0) DrawRectangle(0, 0, w, topY, ToRl(s.SkyColor));
        Rlgl.DrawRenderBatchActive();
    }

    void DrawCamera(Camera cam, RenderWorld world, float aspect)
    {
        var frustum = ViewFrustum.Of(cam.Transform.Position, cam.Transform.Rotation, cam.FieldOfView, aspect, cam.Near, cam.Far);
        PrepareLighting(cam, world);
        lit.SetFrame(lighting);
        litInstanced.SetFrame(lighting);
        Queue(cam, world, frustum);

        ViewSetup.Begin(cam, aspect);
        cullingOn = true;
        Rlgl.EnableBackfaceCulling();
        DrawOpaque(cam, world);
        DrawTransparent(cam, world);
        ViewSetup.End();
        BeginBlendMode(Raylib_cs.BlendMode.Alpha);
        EndBlendMode();
    }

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
        SelectLocalLights(world, eye, cam.Far);
    }

    static Vector3 Rgb(EColor c) => new(c.R, c.G, c.B);

    readonly float[] lightScore = new float[LitShaderSource.MaxLights];

    // keeps the local lights whose reach comes nearest the eye
    void SelectLocalLights(RenderWorld world, Vector3 eye, float far)
    {
        var l = lighting;
        l.LightCount = 0;
        foreach (var light in world.lights)
        {
            if (light.Type == LightType.Directional || light.Intensity <= 0f || light.Range <= 0f || !light.IsActiveAndEnabled) continue;
            var p = light.Transform.Position;
            float score = Vector3.Distance(eye, p) - light.Range;
            if (score > far) continue;
            int slot;
            if (l.LightCount < LitShaderSource.MaxLights) slot = l.LightCount++;
            else
            {
                slot = -1;
                float worst = score;
                for (int i = 0; i < l.LightCount; i++)
                    if (lightScore[i] > worst) { worst = lightScore[i]; slot = i; }
                if (slot < 0) continue;
            }
            lightScore[slot] = score;
            l.Positions[slot] = new Vector4(p, light.Range);
            l.Colors[slot] = new Vector4(Rgb(light.Color) * light.Intensity, 1f);
            l.Spots[slot] = light.Type == LightType.Spot
                ? new Vector4(Vector3.Normalize(light.Transform.Forward), MathF.Cos(Math.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f))
                : new Vector4(0, 0, 1, -2f);
        }
    }

    public void Unload()
    {
        foreach (var q in quadRing) q.Unload();
        lit.Unload();
        litInstanced.Unload();
    }
}
