/*
 * Keeps graphics card copies of engine meshes and textures, keyed by object identity. A lookup
 * uploads when the stored version differs from the engine object's, then stamps the entry with the
 * current frame. EndFrame advances that frame counter and periodically frees entries whose stamp
 * is too old. The cache owns the copies: a later lookup or sweep may unload them, so callers
 * should look them up again rather than keep them.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = RescueOps.Engine.Rendering.Mesh;
using EngineTexture = RescueOps.Engine.Rendering.Texture;

namespace RescueOps.Engine.Desktop.Rendering;

/// <summary>An engine mesh uploaded to the graphics card, one vertex array per submesh.</summary>
internal sealed class GpuMesh
{
    /// <summary>
    /// Stays the same when a new version is uploaded; a mesh that was evicted and comes back gets a
    /// new number.
    /// </summary>
    public int Id;
    public int Version;
    public long LastUsed;
    public Raylib_cs.Mesh[] Parts = [];
}

internal sealed class GpuTexture
{
    public int Version;
    /// <summary>Whether any pixel is less than opaque, so opaque surfaces with it must cut out (and lose early depth rejection).</summary>
    public bool HasAlpha;
    public long LastUsed;
    public Texture2D Texture;
}

/// <summary>
/// Uploads engine meshes and textures on first use and again when their version changes; drops copies unused for a
/// while so pooled or replaced geometry does not pile up.
/// </summary>
internal sealed unsafe class GpuCache
{
    const long EvictAfterFrames = 1800;

    /// <summary>
    /// The keys are strong references, so an engine mesh stays in memory until its entry is
    /// evicted.
    /// </summary>
    readonly Dictionary<EngineMesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<EngineTexture, GpuTexture> textures = new(ReferenceEqualityComparer.Instance);
    readonly List<EngineMesh> staleMeshes = new();
    readonly List<EngineTexture> staleTextures = new();
    int nextId = 1;
    public long Frame;

    public int MeshCount => meshes.Count;

    public GpuMesh Get(EngineMesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var g))
        {
            // The lowest possible version differs from any ordinary one, so a new entry falls
            // through to the upload below.
            g = new GpuMesh { Id = nextId++, Version = int.MinValue };
            meshes[mesh] = g;
        }
        if (g.Version != mesh.Version)
        {
            // The old buffers go first, because replacing Parts would lose the only handles to
            // them.
            Unload(g);
            g.Parts = Upload(mesh);
            g.Version = mesh.Version;
        }
        g.LastUsed = Frame;
        return g;
    }

    /// <summary>
    /// No texture gives a default value with id 0.
    /// </summary>
    public Texture2D Get(EngineTexture? texture) => texture == null ? default : Entry(texture).Texture;

    /// <summary>Whether the texture has see-through pixels (false for none).</summary>
    public bool HasAlpha(EngineTexture? texture) => texture != null && Entry(texture).HasAlpha;

    /// <summary>
    /// Both the texture and the alpha question come through here, so asking about alpha also
    /// uploads the texture and keeps it from eviction.
    /// </summary>
    GpuTexture Entry(EngineTexture texture)
    {
        if (!textures.TryGetValue(texture, out var g))
        {
            g = new GpuTexture { Version = int.MinValue };
            textures[texture] = g;
        }
        if (g.Version != texture.Version)
        {
            // Id 0 marks an entry that has not been uploaded yet.
            if (g.Texture.Id != 0) UnloadTexture(g.Texture);
            g.Texture = Upload(texture);
            g.Version = texture.Version;
            // Reset before the scan, since a new version may have become fully opaque. Pixels are
            // four bytes each with alpha last, so the scan reads bytes 3, 7, 11 and stops at the
            // first value below 255.
            g.HasAlpha = false;
            var px = texture.Pixels;
            for (int i = 3; i < px.Length; i += 4)
                if (px[i] < 255) { g.HasAlpha = true; break; }
        }
        g.LastUsed = Frame;
        return g;
    }

    static Raylib_cs.Mesh[] Upload(EngineMesh mesh)
    {
        int subs = mesh.SubMeshCount;
        var parts = new Raylib_cs.Mesh[subs];
        if (subs == 1)
        {
            // One submesh takes the whole index array, and without a map the vertices keep their
            // numbers.
            parts[0] = UploadPart(mesh, 0, mesh.Indices.Length, null);
            return parts;
        }
        // One scratch array serves all submeshes; UploadPart refills it each time, so no numbering
        // leaks from one part into the next.
        var map = new int[mesh.VertexCount];
        for (int s = 0; s < subs; s++)
        {
            var sub = mesh.GetSubMesh(s);
            parts[s] = UploadPart(mesh, sub.IndexStart, sub.IndexCount, map);
        }
        return parts;
    }

    // a submesh with only the vertices it uses (map is scratch space, or null to keep all vertices)
    static Raylib_cs.Mesh UploadPart(EngineMesh mesh, int start, int count, int[]? map)
    {
        var used = new List<int>();
        if (map == null)
        {
            for (int i = 0; i < mesh.VertexCount; i++) used.Add(i);
        }
        else
        {
            Array.Fill(map, -1);
            for (int k = start; k < start + count; k++)
            {
                int v = mesh.Indices[k];
                // Vertices are renumbered in order of first use: indices 7, 9, 7 give map[7] = 0
                // and map[9] = 1, and are later written as 0, 1, 0.
                if (map[v] < 0) { map[v] = used.Count; used.Add(v); }
            }
        }
        var m = new Raylib_cs.Mesh { VertexCount = used.Count, TriangleCount = count / 3 };
        // An empty part returns before anything is allocated, with no vertex array and null
        // vertices, which is how Unload knows to skip it.
        if (used.Count == 0 || count == 0) return m;
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        // Texture coordinates and colours are optional and fall back to zero and white; normals
        // are read for every vertex and must be present.
        bool hasUv = mesh.UVs.Length > 0, hasColor = mesh.Colors.Length > 0;
        for (int i = 0; i < used.Count; i++)
        {
            int v = used[i];
            var p = mesh.Vertices[v];
            var n = mesh.Normals[v];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = n.X; m.Normals[i * 3 + 1] = n.Y; m.Normals[i * 3 + 2] = n.Z;
            var uv = hasUv ? mesh.UVs[v] : Vector2.Zero;
            m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = uv.Y;
            var c = hasColor ? mesh.Colors[v] : RescueOps.Engine.Rendering.Color.White;
            m.Colors[i * 4] = c.R8; m.Colors[i * 4 + 1] = c.G8; m.Colors[i * 4 + 2] = c.B8; m.Colors[i * 4 + 3] = c.A8;
        }
        for (int k = 0; k < count; k++)
        {
            int v = mesh.Indices[start + k];
            // Indices are stored in 16 bits, so vertex numbers within a part must not exceed
            // 65535. Renumbering per submesh lets a larger mesh meet this when each submesh uses
            // few enough vertices.
            m.Indices[k] = (ushort)(map == null ? v : map[v]);
        }
        // Fills in the vertex array id on m, so the struct is returned only after this call.
        UploadMesh(ref m, false);
        return m;
    }

    static Texture2D Upload(EngineTexture t)
    {
        Texture2D tex;
        // Pins the managed pixel array so that it cannot move while native code reads it.
        fixed (byte* p = t.Pixels)
        {
            uint id = Rlgl.LoadTexture(p, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            tex = new Texture2D { Id = id, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        if (t.Filter == RescueOps.Engine.Rendering.TextureFilter.Bilinear && t.Width > 1 && t.Height > 1)
        {
            GenTextureMipmaps(ref tex);
            // the nearest mip level, filtered within it: measured cheaper than blending two levels on software GL,
            // and distant tiles still do not sparkle as they would without mipmaps
            SetTextureFilter(tex, Raylib_cs.TextureFilter.Bilinear);
            // Comes after SetTextureFilter, which sets the minifying filter as well and would
            // overwrite this choice.
            Gl.BindTexture(Gl.Texture2D, tex.Id);
            Gl.TexParameteri(Gl.Texture2D, Gl.TextureMinFilter, Gl.LinearMipmapNearest);
            Gl.BindTexture(Gl.Texture2D, 0);
        }
        else SetTextureFilter(tex, t.Filter == RescueOps.Engine.Rendering.TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        SetTextureWrap(tex, t.Wrap == RescueOps.Engine.Rendering.TextureWrap.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
        return tex;
    }

    static void Unload(GpuMesh g)
    {
        foreach (var p in g.Parts)
            if (p.VaoId != 0 || p.Vertices != null) UnloadMesh(p);
        // Emptying the list makes a second call harmless, so no buffer is freed twice.
        g.Parts = [];
    }

    /// <summary>Called once per drawn frame.</summary>
    public void EndFrame()
    {
        Frame++;
        // Sweeps every 600 frames, so eviction lags the limit: an entry last used at frame 500 is
        // 1300 frames old at 1800 and stays, then 1900 old at 2400 and goes.
        if (Frame % 600 != 0) return;
        foreach (var (m, g) in meshes)
            if (Frame - g.LastUsed > EvictAfterFrames) staleMeshes.Add(m);
        // Removal is a separate pass so that the dictionary is not changed while it is enumerated.
        // Clearing the list afterwards also drops its references to the evicted meshes.
        foreach (var m in staleMeshes)
        {
            Unload(meshes[m]);
            meshes.Remove(m);
        }
        staleMeshes.Clear();
        foreach (var (t, g) in textures)
            if (Frame - g.LastUsed > EvictAfterFrames) staleTextures.Add(t);
        foreach (var t in staleTextures)
        {
            UnloadTexture(textures[t].Texture);
            textures.Remove(t);
        }
        staleTextures.Clear();
    }
}
