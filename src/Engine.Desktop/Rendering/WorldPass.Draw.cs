/*
 * Turns the collected draw items of a pass into draw calls: opaque runs of equal meshes first,
 * then opaque quads, and blended items in list order. Mesh draws go through ApplySurface, which
 * loads one shared material with the shader variant, uniforms and texture, so the draw must follow
 * before anything else applies a surface. Particles, trails, billboards and contact shadows only
 * write quads into a batch, which stays open while the surface is the same and reaches the screen
 * in FlushQuads. Whoever changes blend or depth state, or draws a mesh between quads, therefore
 * has to flush first. The culling state is remembered in cullingOn, so it should change through
 * SetCulling.
 */
using Raylib_cs;
using RescueOps.Engine.Core;
using RescueOps.Engine.Rendering;
using static Raylib_cs.Raylib;
using Camera = RescueOps.Engine.Rendering.Camera;
using EColor = RescueOps.Engine.Rendering.Color;
using Material = RescueOps.Engine.Rendering.Material;

namespace RescueOps.Engine.Desktop.Rendering;

internal sealed unsafe partial class WorldPass
{
    void SetCulling(bool on)
    {
        // The early return relies on cullingOn matching the real state; a direct Rlgl culling call
        // that leaves the two apart would make later requests be skipped.
        if (on == cullingOn) return;
        // Geometry still waiting in the library's own batch would otherwise be drawn with the new
        // culling state.
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
        cullingOn = on;
    }

    static void SetBlend(Material m)
    {
        switch (m.Blend)
        {
            // EndBlendMode returns raylib to its default alpha blending; it does not switch
            // blending off.
            case RescueOps.Engine.Rendering.BlendMode.Opaque: EndBlendMode(); break;
            case RescueOps.Engine.Rendering.BlendMode.Transparent: BeginBlendMode(Raylib_cs.BlendMode.Alpha); break;
            case RescueOps.Engine.Rendering.BlendMode.Additive: BeginBlendMode(Raylib_cs.BlendMode.Additive); break;
        }
    }

    /// <summary>The shader variant for a surface with these local lights in this pass.</summary>
    LitShader ShaderFor(Material m, uint lightMask, bool instanced, bool billboard, bool cutout)
    {
        // Local lights or a double-sided material ask for per-pixel lighting, but never on unlit
        // surfaces or billboards. A lit one-sided mesh with a light mask of 0 stays on the cheaper
        // path.
        bool perPixel = !m.Unlit && (lightMask != 0 || m.DoubleSided) && !billboard;
        // Unlit surfaces always ask for shadow mode 0, so they share a variant whatever
        // passShadows is.
        return Shader(new LitVariant(instanced, perPixel, m.Unlit ? 0 : passShadows, billboard, cutout));
    }

    // shader, uniforms, texture and culling of one surface
    LitShader ApplySurface(Material m, uint lightMask, bool instanced, bool receives = true, Texture2D? fallbackTexture = null, bool billboard = false,
        float? cutoffOverride = null, bool colourPerInstance = false)
    {
        // An override wins. Otherwise opaque surfaces get 0.5 with a texture and -1 without, and
        // blended ones 0.003. The sign matters below: -1 fails the cutoff test and so never picks
        // a cutout variant, while blended surfaces always pass it.
        float cutoff = cutoffOverride ?? (m.Blend == RescueOps.Engine.Rendering.BlendMode.Opaque ? (m.MainTexture != null ? 0.5f : -1f) : 0.003f);
        // an opaque surface cuts out only where its picture has see-through pixels
        bool cutout = cutoff > 0f && (m.Blend != RescueOps.Engine.Rendering.BlendMode.Opaque || billboard || fallbackTexture != null || cache.HasAlpha(m.MainTexture));
        var shader = ShaderFor(m, lightMask, instanced, billboard, cutout);
        shader.EnsureFrame(lighting, passStamp);
        shader.SetLights(lighting, lightMask, passStamp);
        var c = m.CombinedColor;
        var e = m.EmissionColor;
        // With a colour per instance the uniform is plain white, because DrawRun puts the real
        // colour into each instance matrix.
        shader.SetSurface(colourPerInstance ? Vector4.One : new Vector4(c.R, c.G, c.B, c.A), new Vector3(e.R, e.G, e.B), m.Unlit,
            m.Blend == RescueOps.Engine.Rendering.BlendMode.Additive, cutoff, m.DoubleSided, m.TextureScale, receives);
        material.Shader = shader.Shader;
        // The material's own texture comes first, then the caller's fallback (the particle
        // sprite), then white.
        material.Maps[0].Texture = m.MainTexture != null ? cache.Get(m.MainTexture) : fallbackTexture ?? white;
        // This overwrites the culling state each time, so callers that want both sides visible
        // call SetCulling(false) after ApplySurface, not before.
        SetCulling(!m.DoubleSided);
        return shader;
    }

    void DrawOpaque(Camera cam, RenderWorld world)
    {
        EndBlendMode();
        Rlgl.EnableDepthMask();
        for (int ri = 0; ri < runCount; ri++)
        {
            int run = runOrder[ri];
            int i = runStart[run], len = runLength[run];
            ref var item = ref Opaque(i);
            var r = world.meshRenderers[item.Index];
            var m = r.MaterialForSlot(item.Slot);
            // Looked up once from the first item, which is enough because the whole run has the
            // same mesh and slot.
            var part = cache.Get(r.Mesh!).Parts[item.Slot];
            // a run shares mesh, slot and surface key; surfaces that only hash alike are drawn apart
            int k = 0;
            while (k < len)
            {
                // Counts the neighbours that match m apart from colour. For surfaces A, A, B the
                // first round draws two items, then m becomes B and the second round draws one.
                int same = 1;
                while (k + same < len && SameSurfaceButColour(m, world.meshRenderers[Opaque(i + k + same).Index].MaterialForSlot(Opaque(i + k + same).Slot))) same++;
                DrawRun(world, i + k, same, part, m, item.LightMask);
                k += same;
                if (k < len) m = world.meshRenderers[Opaque(i + k).Index].MaterialForSlot(Opaque(i + k).Slot);
            }
        }
        // Second walk for the items that are not meshes; the runs above have already drawn the
        // meshes.
        for (int i = 0; i < opaqueCount; i++)
        {
            ref var item = ref Opaque(i);
            if (item.Kind != DrawKind.Mesh) DrawQuadItem(cam, world, item);
        }
        // The last batch is still open here and would otherwise be drawn later under another
        // pass's state.
        FlushQuads();
    }

    // equal meshes of one surface kind: instanced, each instance's colour in the spare bottom row of its matrix, or
    // one by one when only a few
    void DrawRun(RenderWorld world, int from, int run, Raylib_cs.Mesh part, Material m, uint lightMask)
    {
        var first = world.meshRenderers[Opaque(from).Index];
        // The first renderer's setting, like the light mask passed in, stands for the whole run.
        bool receives = first.ReceiveShadows;
        if (run >= MinInstanceRun)
        {
            ApplySurface(m, lightMask, true, receives, colourPerInstance: true);
            // Splits the run to fit the buffer: with room for 100, a run of 250 goes out as 100,
            // 100 and 50.
            for (int done = 0; done < run;)
            {
                int n = Math.Min(instanceBuffer.Length, run - done);
                for (int k = 0; k < n; k++)
                {
                    ref var it = ref Opaque(from + done + k);
                    // Transposing moves the translation into the last column, so the bottom row of
                    // an affine matrix holds only 0, 0, 0, 1 and can carry the colour without
                    // losing the position.
                    var t = Matrix4x4.Transpose(worldMatrices[it.Index]);
                    var c = world.meshRenderers[it.Index].MaterialForSlot(it.Slot).CombinedColor;
                    t.M41 = c.R; t.M42 = c.G; t.M43 = c.B; t.M44 = c.A;
                    instanceBuffer[k] = t;
                }
                DrawMeshInstanced(part, material, instanceBuffer, n);
                DrawCalls++;
                done += n;
            }
        }
        else
        {
            // Here colour comes from the uniforms, so the surface is applied again whenever
            // SameSurface tells two neighbours apart.
            Material? applied = null;
            for (int k = 0; k < run; k++)
            {
                ref var it = ref Opaque(from + k);
                var mk = world.meshRenderers[it.Index].MaterialForSlot(it.Slot);
                if (applied == null || !SameSurface(applied, mk)) { ApplySurface(mk, lightMask, false, receives); applied = mk; }
                DrawMesh(part, material, Matrix4x4.Transpose(worldMatrices[it.Index]));
                DrawCalls++;
            }
        }
        // Counts items, not calls: ten meshes in one instanced draw add 10 here and 1 to
        // DrawCalls.
        ObjectsDrawn += run;
    }

    void DrawTransparent(Camera cam, RenderWorld world)
    {
        Rlgl.DrawRenderBatchActive();
        // Blended surfaces still test depth but do not write it, so one cannot hide another drawn
        // after it.
        Rlgl.DisableDepthMask();
        for (int i = 0; i < transparentCount; i++)
        {
            ref var item = ref Transparent(i);
            if (item.Kind != DrawKind.Mesh)
            {
                DrawQuadItem(cam, world, item);
                continue;
            }
            // Waiting quads come earlier in the list than this mesh, so they must be drawn first
            // to keep the blend order.
            FlushQuads();
            var r = world.meshRenderers[item.Index];
            var m = r.MaterialForSlot(item.Slot);
            SetBlend(m);
            ApplySurface(m, item.LightMask, false, r.ReceiveShadows);
            DrawMesh(cache.Get(r.Mesh!).Parts[item.Slot], material, Matrix4x4.Transpose(worldMatrices[item.Index]));
            DrawCalls++;
            ObjectsDrawn++;
        }
        // Must come before the depth mask is restored, or the last quads would write depth.
        FlushQuads();
        EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    /// <summary>A static set of upright pictures, cut out, turned to the camera by the vertex shader.</summary>
    internal void DrawBillboardGroup(Raylib_cs.Mesh mesh, Material m, float far)
    {
        EndBlendMode();
        var shader = ApplySurface(m, 0u, false, true, billboard: true, cutoffOverride: 0.5f);
        shader.SetBillboardFar(far);
        // ApplySurface has just set culling from the material, so this has to follow it.
        SetCulling(false);
        DrawMesh(mesh, material, Matrix4x4.Identity);
        DrawCalls++;
        ObjectsDrawn++;
    }

    // ---- contact shadows: a soft dark disc under each character while sun shadows are off ----

    static readonly Material contactShadowMaterial = new(new EColor(0f, 0f, 0f, 1f), "Contact shadow") { Blend = RescueOps.Engine.Rendering.BlendMode.Transparent, Unlit = true };

    void DrawContactShadows(Camera cam, RenderWorld world, in ViewFrustum frustum)
    {
        var list = world.contactShadows;
        if (list.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        var eye = cam.Transform.Position;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!cam.DrawsLayer(c.SceneObject.Layer)) continue;
            var p = c.Transform.Position + new Vector3(0f, c.HeightOffset, 0f);
            float r = c.Radius;
            // Skips discs more than 60 units from the eye, compared as squares, and those outside
            // the view.
            if (Vector3.DistanceSquared(p, eye) > 60f * 60f || !frustum.Intersects(new Bounds(p, new Vector3(r * 2f, 0.1f, r * 2f)))) continue;
            var m = contactShadowMaterial;
            BeginQuads(m, true);
            EnsureRoom();
            // Strength becomes the vertex alpha; as the material is the same for every disc, they
            // all share one batch.
            var col = new EColor(0f, 0f, 0f, Math.Clamp(c.Strength, 0f, 1f));
            // flat on the ground, wound to face up
            quads.Add(p + new Vector3(-r, 0, -r), p + new Vector3(-r, 0, r), p + new Vector3(r, 0, r), p + new Vector3(r, 0, -r), Vector3.UnitY, col);
        }
        FlushQuads();
        EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    // ---- camera-facing quads, batched while the material stays the same ----

    void BeginQuads(Material m, bool sprite = false)
    {
        // The sprite flag counts as part of the surface because it selects the fallback texture at
        // flush time.
        if (quadMaterial != null && quadSprite == sprite && SameSurface(quadMaterial, m)) return;
        FlushQuads();
        quadMaterial = m;
        quadSprite = sprite;
    }

    void FlushQuads()
    {
        if (quadMaterial == null) return;
        // A batch can be open yet empty, for instance when every particle was out of view; it is
        // then closed without a draw.
        if (quads.Count > 0)
        {
            SetBlend(quadMaterial);
            ApplySurface(quadMaterial, 0u, false, true, quadSprite ? cache.Get(particleSprite) : null);
            // quads are seen from both sides
            SetCulling(false);
            quads.Flush(material);
            // Moves on only after a real draw and wraps round: with three buffers 0, 1, 2, 0.
            quadIndex = (quadIndex + 1) % quadRing.Length;
            DrawCalls++;
        }
        quadMaterial = null;
    }

    void EnsureRoom()
    {
        // QuadBatch.Add silently drops quads once full, so this goes before every add. FlushQuads
        // closes the batch, hence the surface is saved and reopened for the next quad.
        if (!quads.Full || quadMaterial == null) return;
        var m = quadMaterial;
        bool sprite = quadSprite;
        FlushQuads();
        quadMaterial = m;
        quadSprite = sprite;
    }

    /// <summary>
    /// Read by DrawParticles, so it must hold the current camera's frustum before any particles are
    /// drawn.
    /// </summary>
    ViewFrustum quadFrustum;

    void DrawQuadItem(Camera cam, RenderWorld world, in DrawItem item)
    {
        switch (item.Kind)
        {
            case DrawKind.Particles: DrawParticles(cam, world.particles[item.Index]); break;
            case DrawKind.Trail: DrawTrail(cam, world.trails[item.Index]); break;
            case DrawKind.Billboard: DrawBillboard(cam, world.billboards[item.Index]); break;
        }
        // One per item, however many quads it wrote; the draw calls are counted in FlushQuads.
        ObjectsDrawn++;
    }

    void DrawParticles(Camera cam, ParticleSystem p)
    {
        // particles without a texture use the soft round sprite
        BeginQuads(p.Material, true);
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        var normal = -cam.Transform.Forward;
        // World-space particles are already placed; the others follow their emitter's transform.
        var ltw = p.WorldSpace ? Matrix4x4.Identity : p.Transform.LocalToWorldMatrix;
        for (int i = 0; i < p.count; i++)
        {
            p.Sample(i, ltw, out var pos, out float size, out var color, out float rot);
            float h = size * 0.5f;
            // only the particles in view
            float reach = p.VelocityStretch > 0f ? h + p.WorldVelocity(i).Length() * p.VelocityStretch : h;
            // The box reaches far enough for the streak's tail: size 0.2, speed 5 and stretch 0.1
            // give a reach of 0.1 + 0.5 = 0.6 and a box 1.2 wide.
            if (!quadFrustum.Intersects(new Bounds(pos, new Vector3(reach * 2f)))) continue;
            // When no streak can be built, the particle falls through to the ordinary
            // camera-facing quad.
            if (p.VelocityStretch > 0f && StreakQuad(cam, p, i, pos, h, normal, color)) continue;
            Vector3 r = right * h, u = up * h;
            if (rot != 0f)
            {
                // Degrees to radians, turning both axes together: at 90 the quad's right becomes
                // up and its up becomes left, an anticlockwise turn on screen.
                float a = rot * MathF.PI / 180f, cs = MathF.Cos(a), sn = MathF.Sin(a);
                r = (right * cs + up * sn) * h;
                u = (up * cs - right * sn) * h;
            }
            EnsureRoom();
            quads.Add(pos - r - u, pos - r + u, pos + r + u, pos + r - u, normal, color);
        }
    }

    // a streak from the particle back along its velocity, turned about that line to face the camera
    bool StreakQuad(Camera cam, ParticleSystem p, int i, Vector3 pos, float h, Vector3 normal, EColor color)
    {
        var along = p.WorldVelocity(i) * p.VelocityStretch;
        var toCam = cam.Transform.Position - pos;
        var side = Vector3.Cross(along, toCam);
        // The cross product vanishes when the particle stands still or flies along the line of
        // sight, which leaves no direction for the width.
        if (side.LengthSquared() < 1e-10f) return false;
        side = Vector3.Normalize(side) * h;
        var tail = pos - along;
        EnsureRoom();
        // With Add's corner order the top edge of the picture lies at the particle and the bottom
        // edge at the tail.
        quads.Add(tail - side, pos - side, pos + side, tail + side, normal, color);
        return true;
    }

    void DrawBillboard(Camera cam, Billboard b)
    {
        BeginQuads(b.MaterialForSlot(0));
        var size = b.WorldSize;
        var bottom = b.WorldBottom;
        Vector3 right, up, normal;
        if (b.Upright)
        {
            // Upright pictures turn only about the vertical axis, using the direction kept in the
            // frame's lighting.
            right = lighting.BillboardRight;
            up = Vector3.UnitY;
            normal = Vector3.Cross(up, right); // towards the camera
        }
        else
        {
            right = cam.Transform.Right;
            up = cam.Transform.Up;
            normal = -cam.Transform.Forward;
        }
        var r = right * (size.X * 0.5f);
        var top = up * size.Y;
        EnsureRoom();
        // Grows upwards from the bottom centre: a size of 1 by 2 reaches 0.5 to each side and 2
        // up. White leaves the tint to the material.
        quads.Add(bottom - r, bottom - r + top, bottom + r + top, bottom + r, normal, EColor.White);
    }

    void DrawTrail(Camera cam, TrailRenderer t)
    {
        BeginQuads(t.MaterialForSlot(0));
        float now = RescueOps.Engine.Core.Time.Now;
        int n = t.PointCount;
        var head = t.Transform.Position;
        // The live position becomes an extra last point only when over 0.001 units from the newest
        // stored one, which avoids a segment of almost no length.
        bool withHead = t.Emitting && Vector3.DistanceSquared(head, t.GetPoint(n - 1)) > 1e-6f;
        int total = n + (withHead ? 1 : 0);
        // Also keeps the divisions by total - 1 and by segments below from dividing by zero.
        if (total < 2) return;
        // long trails skip points evenly, keeping both ends
        int segments = Math.Min(total - 1, MaxTrailSegments);
        var eye = cam.Transform.Position;
        var normal = -cam.Transform.Forward;
        Vector3 prevA = default, prevB = default;
        EColor prevColor = default;
        float prevU = 0;
        int prevK = 0;
        for (int s = 0; s <= segments; s++)
        {
            // With 11 points and 4 segments this picks 0, 2, 5, 7 and 10; the long product cannot
            // overflow.
            int k = (int)((long)s * (total - 1) / segments);
            var p = Point(t, k, n, head);
            // At either end the point stands in for its missing neighbour, so the tangent there
            // comes from one side only.
            var before = Point(t, s == 0 ? k : prevK, n, head);
            var after = Point(t, Math.Min(total - 1, s == segments ? k : (int)((long)(s + 1) * (total - 1) / segments)), n, head);
            var tangent = after - before;
            var side = Vector3.Cross(tangent, eye - p);
            float len = side.Length();
            // A tangent pointing straight at the eye gives no sideways direction, so the vertical
            // is used.
            side = len > 1e-6f ? side / len : Vector3.UnitY;
            // Age as a share of the trail's lifetime, 0 at the live head: a point 0.5 s old in a 2
            // s trail gives 0.25. It drives both width and colour.
            float fromHead = k >= n ? 0f : Math.Clamp((now - t.GetTime(k)) / MathF.Max(0.0001f, t.Time), 0f, 1f);
            var half = side * (t.WidthAt(fromHead) * 0.5f);
            var color = t.ColorAt(fromHead);
            // Runs from 0 at the oldest point to 1 at the head by point index, not by distance, so
            // skipped points do not shift the texture.
            float u = (float)k / (total - 1);
            var a = p - half;
            var b = p + half;
            if (s > 0)
            {
                EnsureRoom();
                // Reuses the previous cross-section as its first edge, so neighbouring segments
                // meet without gaps, even when EnsureRoom starts a new batch between them.
                quads.AddStrip(prevA, prevB, prevColor, a, b, color, normal, prevU, u);
            }
            prevA = a; prevB = b; prevColor = color; prevU = u; prevK = k;
        }
    }

    /// <summary>
    /// Index n, one past the stored points, means the live head.
    /// </summary>
    static Vector3 Point(TrailRenderer t, int k, int n, Vector3 head) => k < n ? t.GetPoint(k) : head;
}
