using Raylib_cs;
using RescueOps.Engine.Core;
using RescueOps.Engine.Rendering;
using static Raylib_cs.Raylib;
using Camera = RescueOps.Engine.Rendering.Camera;

namespace RescueOps.Engine.Desktop.Rendering;

/// <summary>
/// The sun's two shadow maps. The static casters' map (the level's cells) covers a wide square around the eye and is
/// drawn again only when its snapped box moves a whole step or the static geometry changes; the moving casters' map
/// (characters, props, the dog, the player's weapon) covers a small square ahead of the eye, snapped to its texels, and
/// is drawn every frame (at most <see cref="MovingRate"/> times a second) with instanced depth-only draws, at high
/// quality only. The world shader takes the darker of the two lookups.
/// </summary>
internal sealed unsafe class ShadowMaps
{
    public const int Slot0 = 14, Slot1 = 15;
    /// <summary>Metres across the static map and the step its box moves by.</summary>
    public const float StaticSize = 128f, StaticSnap = 16f;
    /// <summary>Metres across the moving casters' map and how far ahead of the eye its centre lies.</summary>
    public const float DynamicSize = 36f, DynamicAhead = 10f;
    const int MinInstanceRun = 4;
    /// <summary>How often a second the moving casters' map is drawn at most.</summary>
    public const double MovingRate = 75;
    long lastMoving;

    sealed class Map
    {
        public uint Fbo, Depth;
        public int Size;
        public ShadowView View;
        public bool Valid;
    }

    readonly Map staticMap = new(), dynamicMap = new();
    Raylib_cs.Material depthMaterial, depthMaterialInstanced;
    Shader depthShader, depthShaderInstanced;
    bool loaded;
    long staticSignature;
    Vector3 staticSun;
    long[] keys = new long[256];
    int[] order = new int[256];
    readonly Matrix4x4[] instances = new Matrix4x4[256];

    /// <summary>Draws of the last frame's shadow passes, and how often the static map has been drawn.</summary>
    public int DrawCalls { get; private set; }
    public int StaticRedraws { get; private set; }

    public static (int staticSize, int dynamicSize) SizesFor(ShadowQuality q) => q == ShadowQuality.High ? (2048, 512) : (1024, 0);

    void Load()
    {
        if (loaded) return;
        loaded = true;
        depthShader = LoadShaderFromMemory(LitShaderSource.DepthVertex(false), LitShaderSource.DepthFragment);
        depthShaderInstanced = LoadShaderFromMemory(LitShaderSource.DepthVertex(true), LitShaderSource.DepthFragment);
        depthShaderInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(depthShaderInstanced, "instanceTransform");
        depthMaterial = LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
        depthMaterialInstanced = LoadMaterialDefault();
        depthMaterialInstanced.Shader = depthShaderInstanced;
    }

    static void Ensure(Map m, int size)
    {
        if (m.Fbo != 0 && m.Size == size) return;
        Free(m);
        m.Size = size;
        m.Fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(m.Fbo);
        m.Depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(m.Fbo, m.Depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferComplete(m.Fbo);
        Rlgl.DisableFramebuffer();
        // hardware depth compare with bilinear filtering (a 2×2 PCF per tap); outside the map counts as lit
        Gl.BindTexture(Gl.Texture2D, m.Depth);
        Gl.TexParameteri(Gl.Texture2D, Gl.TextureCompareMode, Gl.CompareRefToTexture);
        Gl.TexParameteri(Gl.Texture2D, Gl.TextureCompareFunc, Gl.Lequal);
        Gl.TexParameteri(Gl.Texture2D, Gl.TextureMinFilter, Gl.Linear);
        Gl.TexParameteri(Gl.Texture2D, Gl.TextureMagFilter, Gl.Linear);
        Gl.TexParameteri(Gl.Texture2D, Gl.TextureWrapS, Gl.ClampToBorder);
        Gl.TexParameteri(Gl.Texture2D, Gl.TextureWrapT, Gl.ClampToBorder);
        var border = stackalloc float[] { 1f, 1f, 1f, 1f };
        Gl.TexParameterfv(Gl.Texture2D, Gl.TextureBorderColor, border);
        Gl.BindTexture(Gl.Texture2D, 0);
        m.Valid = false;
    }

    static void Free(Map m)
    {
        if (m.Fbo != 0) Rlgl.UnloadFramebuffer(m.Fbo);
        if (m.Depth != 0) Rlgl.UnloadTexture(m.Depth);
        m.Fbo = m.Depth = 0;
        m.Valid = false;
    }

    /// <summary>Fits both maps to the main camera and draws what needs drawing this frame.</summary>
    public void Update(WorldPass pass, RenderWorld world, Camera main, Vector3 sunTravel, ShadowQuality quality, float drawDistance)
    {
        Load();
        DrawCalls = 0;
        var (ss, ds) = SizesFor(quality);
        Ensure(staticMap, ss);
        if (ds > 0) Ensure(dynamicMap, ds);
        var eye = main.Transform.Position;
        var flat = main.Transform.Forward;
        flat.Y = 0;
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;

        var sv = ShadowFit.Fit(sunTravel, eye, StaticSize, ss, StaticSnap);
        long sig = StaticSignature(world);
        if (!staticMap.Valid || sv.SnappedCenter != staticMap.View.SnappedCenter || sig != staticSignature || sunTravel != staticSun)
        {
            staticSignature = sig;
            staticSun = sunTravel;
            staticMap.View = sv;
            DrawDepth(pass, world, staticMap, statics: true);
            staticMap.Valid = true;
            StaticRedraws++;
        }
        // the moving casters are drawn at most MovingRate times a second: at a high frame rate every other frame,
        // a lag no eye sees at that rate, for half the cost (the lookup keeps the view the map was drawn with)
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (quality != ShadowQuality.High) return; // low: the level's shadows only; characters keep their contact shadows
        if (!dynamicMap.Valid || System.Diagnostics.Stopwatch.GetElapsedTime(lastMoving, now).TotalSeconds >= 1.0 / MovingRate - 0.0005)
        {
            lastMoving = now;
            var view = ShadowFit.Fit(sunTravel, eye + flat * DynamicAhead, DynamicSize, ds, 0f);
            // nothing moved in the box since it was last drawn (a still scene): the map stands
            long moved = MovingSignature(pass, world, view);
            if (!dynamicMap.Valid || moved != movingSignature || view.SnappedCenter != dynamicMap.View.SnappedCenter)
            {
                movingSignature = moved;
                dynamicMap.View = view;
                DrawDepth(pass, world, dynamicMap, statics: false);
                dynamicMap.Valid = true;
            }
        }
    }

    long movingSignature;

    static long MovingSignature(WorldPass pass, RenderWorld world, in ShadowView view)
    {
        var h = new HashCode();
        var list = world.meshRenderers;
        var matrices = pass.WorldMatrices;
        var bounds = pass.WorldBounds;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.Mesh == null || r.IsBatched || r.IsStatic || !r.CastShadows || !view.Covers(bounds[i])) continue;
            h.Add(i);
            h.Add(r.Mesh.Version);
            h.Add(matrices[i]);
        }
        return h.ToHashCode();
    }

    static long StaticSignature(RenderWorld world)
    {
        long h = 17;
        foreach (var r in world.meshRenderers)
            if (r.IsStatic && !r.IsBatched && r.Mesh != null && r.CastShadows)
                h = h * 31 + r.Mesh.Version + r.Mesh.VertexCount;
        return h;
    }

    void DrawDepth(WorldPass pass, RenderWorld world, Map map, bool statics)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(map.Fbo);
        Rlgl.Viewport(0, 0, map.Size, map.Size);
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        Gl.Clear(Gl.DepthBufferBit);
        Rlgl.DisableBackfaceCulling();
        Gl.Enable(Gl.PolygonOffsetFill);
        Gl.PolygonOffset(1.1f, 2f);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(map.View.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(map.View.View));

        var cache = pass.Cache;
        var list = world.meshRenderers;
        var matrices = pass.WorldMatrices;
        var bounds = pass.WorldBounds;
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var mesh = r.Mesh;
            if (mesh == null || r.IsBatched || !r.CastShadows || r.IsStatic != statics || mesh.VertexCount == 0) continue;
            if (!map.View.Covers(bounds[i])) continue;
            var gpu = cache.Get(mesh);
            for (int s = 0; s < mesh.SubMeshCount && s < 256; s++)
            {
                if (gpu.Parts[s].TriangleCount == 0 || r.MaterialForSlot(s).IsTransparent) continue;
                if (n == keys.Length) { Array.Resize(ref keys, n * 2); Array.Resize(ref order, n * 2); }
                keys[n] = ((long)gpu.Id << 8) | (uint)s;
                order[n] = i;
                n++;
            }
        }
        Array.Sort(keys, order, 0, n);
        int k = 0;
        while (k < n)
        {
            int run = 1;
            while (k + run < n && keys[k + run] == keys[k]) run++;
            var r = list[order[k]];
            var part = cache.Get(r.Mesh!).Parts[(int)(keys[k] & 0xFF)];
            if (run >= MinInstanceRun)
            {
                for (int done = 0; done < run;)
                {
                    int c = Math.Min(instances.Length, run - done);
                    for (int j = 0; j < c; j++) instances[j] = Matrix4x4.Transpose(matrices[order[k + done + j]]);
                    DrawMeshInstanced(part, depthMaterialInstanced, instances, c);
                    DrawCalls++;
                    done += c;
                }
            }
            else
                for (int j = 0; j < run; j++)
                {
                    DrawMesh(part, depthMaterial, Matrix4x4.Transpose(matrices[order[k + j]]));
                    DrawCalls++;
                }
            k += run;
        }

        Rlgl.DrawRenderBatchActive();
        Gl.Disable(Gl.PolygonOffsetFill);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }

    /// <summary>The lookup uniforms of this frame's maps.</summary>
    public void Fill(FrameLighting l)
    {
        l.ShadowVP0 = Matrix4x4.Transpose(staticMap.View.ViewProjection);
        l.ShadowVP1 = Matrix4x4.Transpose(dynamicMap.View.ViewProjection);
        l.ShadowTexel = new Vector2(staticMap.View.TexelSize, dynamicMap.View.TexelSize);
        l.ShadowStep = new Vector2(0.75f / Math.Max(1, staticMap.Size), 0.75f / Math.Max(1, dynamicMap.Size));
    }

    public void Bind()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ActiveTextureSlot(Slot0);
        Rlgl.EnableTexture(staticMap.Depth);
        Rlgl.ActiveTextureSlot(Slot1);
        Rlgl.EnableTexture(dynamicMap.Depth != 0 ? dynamicMap.Depth : staticMap.Depth);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Unbind()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ActiveTextureSlot(Slot0);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(Slot1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    public void Unload()
    {
        Free(staticMap);
        Free(dynamicMap);
        if (loaded)
        {
            UnloadShader(depthShader);
            UnloadShader(depthShaderInstanced);
        }
    }
}
