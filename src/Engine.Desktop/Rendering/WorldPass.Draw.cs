/*
 * Draws the items that the queueing half of WorldPass has sorted, opaque ones first in key order
 * and see-through ones by distance. Meshes go out directly, with runs of equal opaque ones
 * instanced, while particles, trails and billboards become quads collected in a shared batch. The
 * open batch is described by quadMaterial and quadSprite, and it must be flushed before a mesh is
 * drawn so that the sorted order holds. ApplySurface sets shader values, texture and culling for
 * both routes. Queue has to run before either draw method, because both read its order arrays and
 * the world matrices by index.
 */
using Raylib_cs;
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
        // cullingOn mirrors the graphics state to skip needless batch flushes, so code that
        // switches culling elsewhere must keep it in step.
        if (on == cullingOn) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
        cullingOn = on;
    }

    void SetBlend(Material m)
    {
        switch (m.Blend)
        {
            case RescueOps.Engine.Rendering.BlendMode.Opaque: EndBlendMode(); break;
            case RescueOps.Engine.Rendering.BlendMode.Transparent: BeginBlendMode(Raylib_cs.BlendMode.Alpha); break;
            case RescueOps.Engine.Rendering.BlendMode.Additive: BeginBlendMode(Raylib_cs.BlendMode.Additive); break;
        }
    }

    // uniforms, texture and culling of one surface on one shader variant
    void ApplySurface(LitShader shader, ref Raylib_cs.Material target, Material m, Texture2D? fallbackTexture = null)
    {
        var c = m.CombinedColor;
        var e = m.EmissionColor;
        // Untextured opaque surfaces get -1, which no alpha falls below, so nothing is discarded.
        // Textured opaque ones are cut out at half alpha, and blended ones lose only almost
        // invisible pixels: 1/255, about 0.0039, still passes.
        float cutoff = m.Blend == RescueOps.Engine.Rendering.BlendMode.Opaque ? (m.MainTexture != null ? 0.5f : -1f) : 0.003f;
        shader.SetSurface(new Vector4(c.R, c.G, c.B, c.A), new Vector3(e.R, e.G, e.B), m.Unlit,
            m.Blend == RescueOps.Engine.Rendering.BlendMode.Additive, cutoff, m.DoubleSided, m.TextureScale);
        target.Maps[0].Texture = m.MainTexture != null ? cache.Get(m.MainTexture) : fallbackTexture ?? white;
        SetCulling(!m.DoubleSided);
        boundShader = shader;
    }

    void DrawOpaque(Camera cam, RenderWorld world)
    {
        EndBlendMode();
        Rlgl.EnableDepthMask();
        int i = 0;
        while (i < opaqueCount)
        {
            ref var item = ref Opaque(i);
            if (item.Kind != DrawKind.Mesh)
            {
                DrawQuadItem(cam, world, item);
                i++;
                continue;
            }
            // Must come before ApplySurface, since flushing applies the surface of the quads to
            // the same shader and material.
            FlushQuads();
            // a run of equal mesh and material can be drawn in one instanced call
            var r = world.meshRenderers[item.Index];
            var m = r.MaterialForSlot(item.Slot);
            int run = 1;
            while (i + run < opaqueCount)
            {
                ref var next = ref Opaque(i + run);
                // The cheap comparisons come first. Equal material keys may still be a hash
                // collision, so SameSurface settles it below.
                if (next.Kind != DrawKind.Mesh || next.MeshId != item.MeshId || next.Slot != item.Slot || next.MaterialKey != item.MaterialKey) break;
                if (!SameSurface(m, world.meshRenderers[next.Index].MaterialForSlot(next.Slot))) break;
                run++;
            }
            var part = cache.Get(r.Mesh!).Parts[item.Slot];
            if (run >= MinInstanceRun)
            {
                ApplySurface(litInstanced, ref materialInstanced, m);
                // Long runs are split to fit the buffer: with room for 256, a run of 600 goes out
                // as 256, 256 and 88.
                for (int done = 0; done < run;)
                {
                    int n = Math.Min(instanceBuffer.Length, run - done);
                    for (int k = 0; k < n; k++)
                        instanceBuffer[k] = Matrix4x4.Transpose(worldMatrices[Opaque(i + done + k).Index]);
                    DrawMeshInstanced(part, materialInstanced, instanceBuffer, n);
                    DrawCalls++;
                    done += n;
                }
            }
            else
            {
                ApplySurface(lit, ref material, m);
                for (int k = 0; k < run; k++)
                {
                    // Matrix4x4 keeps translation in its last row, while raylib expects it in the
                    // last column, hence the transpose.
                    DrawMesh(part, material, Matrix4x4.Transpose(worldMatrices[Opaque(i + k).Index]));
                    DrawCalls++;
                }
            }
            // Counts queued items, so a mesh with three drawn slots adds three, however few draw
            // calls were needed.
            ObjectsDrawn += run;
            i += run;
        }
        FlushQuads();
    }

    void DrawTransparent(Camera cam, RenderWorld world)
    {
        Rlgl.DrawRenderBatchActive();
        // Depth is still tested against the opaque scene but no longer written, so one see-through
        // surface cannot hide another drawn after it.
        Rlgl.DisableDepthMask();
        for (int i = 0; i < transparentCount; i++)
        {
            ref var item = ref Transparent(i);
            if (item.Kind != DrawKind.Mesh)
            {
                DrawQuadItem(cam, world, item);
                continue;
            }
            FlushQuads();
            var r = world.meshRenderers[item.Index];
            var m = r.MaterialForSlot(item.Slot);
            // Set per item because transparent and additive surfaces are mixed in the distance
            // order, and a flush may just have changed the mode.
            SetBlend(m);
            ApplySurface(lit, ref material, m);
            DrawMesh(cache.Get(r.Mesh!).Parts[item.Slot], material, Matrix4x4.Transpose(worldMatrices[item.Index]));
            DrawCalls++;
            ObjectsDrawn++;
        }
        FlushQuads();
        EndBlendMode();
        // Depth writes must be back on, or a later depth clear would have no effect.
        Rlgl.EnableDepthMask();
    }

    // ---- camera-facing quads, batched while the material stays the same ----

    void BeginQuads(Material m, bool sprite = false)
    {
        // The sprite flag is compared too, because it decides which texture stands in when the
        // material has none.
        if (quadMaterial != null && quadSprite == sprite && SameSurface(quadMaterial, m)) return;
        FlushQuads();
        quadMaterial = m;
        quadSprite = sprite;
    }

    void FlushQuads()
    {
        // A null quadMaterial means no batch is open, so repeated calls do nothing.
        if (quadMaterial == null) return;
        if (quads.Count > 0)
        {
            SetBlend(quadMaterial);
            ApplySurface(lit, ref material, quadMaterial, quadSprite ? cache.Get(particleSprite) : null);
            quads.Flush(material);
            quadIndex = (quadIndex + 1) % quadRing.Length;
            DrawCalls++;
        }
        quadMaterial = null;
    }

    void EnsureRoom()
    {
        // QuadBatch silently drops quads once full, so this runs before each add. FlushQuads
        // closes the batch, so material and flag are saved and put back to let the caller carry
        // on.
        if (!quads.Full || quadMaterial == null) return;
        var m = quadMaterial;
        bool sprite = quadSprite;
        FlushQuads();
        quadMaterial = m;
        quadSprite = sprite;
    }

    void DrawQuadItem(Camera cam, RenderWorld world, in DrawItem item)
    {
        switch (item.Kind)
        {
            case DrawKind.Particles: DrawParticles(cam, world.particles[item.Index]); break;
            case DrawKind.Trail: DrawTrail(cam, world.trails[item.Index]); break;
            case DrawKind.Billboard: DrawBillboard(cam, world.billboards[item.Index]); break;
        }
        ObjectsDrawn++;
    }

    void DrawParticles(Camera cam, ParticleSystem p)
    {
        // particles without a texture use the soft round sprite
        BeginQuads(p.Material, true);
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        var normal = -cam.Transform.Forward;
        // World-space particles are already placed; the others follow the transform of their
        // system.
        var ltw = p.WorldSpace ? Matrix4x4.Identity : p.Transform.LocalToWorldMatrix;
        for (int i = 0; i < p.count; i++)
        {
            p.Sample(i, ltw, out var pos, out float size, out var color, out float rot);
            float h = size * 0.5f;
            if (p.VelocityStretch > 0f && StreakQuad(cam, p, i, pos, h, normal, color)) continue;
            Vector3 r = right * h, u = up * h;
            if (rot != 0f)
            {
                // Turns both axes within the view plane: at 90 degrees r becomes up * h and u
                // becomes -right * h, a counter-clockwise turn on screen.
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
        // Streak length is speed times stretch: 10 units per second at 0.05 gives 0.5 units.
        var along = p.WorldVelocity(i) * p.VelocityStretch;
        var toCam = cam.Transform.Position - pos;
        var side = Vector3.Cross(along, toCam);
        // A particle at rest, or flying straight along the line of sight, gives no usable side and
        // normalizing would yield NaN; false makes DrawParticles add the ordinary quad.
        if (side.LengthSquared() < 1e-10f) return false;
        side = Vector3.Normalize(side) * h;
        var tail = pos - along;
        EnsureRoom();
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
            var flat = cam.Transform.Right;
            flat.Y = 0;
            // A camera rolled onto its side has a vertical right axis that flattens to nothing, so
            // the world X axis takes its place.
            right = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitX;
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
        // Anchored at the bottom centre: a 2 by 3 board reaches 1 to each side and 3 upwards.
        quads.Add(bottom - r, bottom - r + top, bottom + r + top, bottom + r, normal, EColor.White);
    }

    void DrawTrail(Camera cam, TrailRenderer t)
    {
        BeginQuads(t.MaterialForSlot(0));
        float now = RescueOps.Engine.Core.Time.Now;
        int n = t.PointCount;
        var head = t.Transform.Position;
        // Joins the last stored point to the live position once they are over 0.001 units apart.
        // GetPoint(n - 1) needs at least one point, which Queue ensures by skipping empty trails.
        bool withHead = t.Emitting && Vector3.DistanceSquared(head, t.GetPoint(n - 1)) > 1e-6f;
        int total = n + (withHead ? 1 : 0);
        if (total < 2) return;
        var eye = cam.Transform.Position;
        var normal = -cam.Transform.Forward;
        Vector3 prevA = default, prevB = default;
        EColor prevColor = default;
        float prevU = 0;
        for (int k = 0; k < total; k++)
        {
            var p = Point(t, k, n, head);
            // Neighbours are clamped at both ends, so the first and last tangents span one segment
            // and the inner ones two.
            var before = Point(t, Math.Max(0, k - 1), n, head);
            var after = Point(t, Math.Min(total - 1, k + 1), n, head);
            var tangent = after - before;
            var side = Vector3.Cross(tangent, eye - p);
            float len = side.Length();
            // Coinciding neighbours or a tangent pointing at the eye leave no side direction; the
            // fixed axis avoids dividing by zero.
            side = len > 1e-6f ? side / len : Vector3.UnitY;
            // Age as a share of the trail's lifetime: 0.5 seconds out of 2 gives 0.25. The live
            // head counts as 0.
            float fromHead = k >= n ? 0f : Math.Clamp((now - t.GetTime(k)) / MathF.Max(0.0001f, t.Time), 0f, 1f);
            var half = side * (t.WidthAt(fromHead) * 0.5f);
            var color = t.ColorAt(fromHead);
            // Spread evenly by index, not by length: five points get 0, 0.25, 0.5, 0.75 and 1. The
            // early return for fewer than two points keeps the divisor above zero.
            float u = (float)k / (total - 1);
            var a = p - half;
            var b = p + half;
            if (k > 0)
            {
                EnsureRoom();
                quads.AddStrip(prevA, prevB, prevColor, a, b, color, normal, prevU, u);
            }
            // The next segment starts from exactly this edge, so the strip has no gaps.
            prevA = a; prevB = b; prevColor = color; prevU = u;
        }
    }

    static Vector3 Point(TrailRenderer t, int k, int n, Vector3 head) => k < n ? t.GetPoint(k) : head;
}
