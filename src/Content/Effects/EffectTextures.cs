/*
 * Paints small textures from formulas and keeps one shared instance per name. A public member asks
 * Once for its key; on the first request the painter runs for each pixel, Clamped sets the wrap
 * mode, and the result goes into the dictionary. Mark picks one of three painters by surface:
 * Hole, Cracks or Gouge. The shapes live mostly in the alpha channel, and the irregular ones draw
 * on Fbm, which sums Noise, which in turn blends Hash values. Nothing here uses a random
 * generator, so equal arguments paint equal pictures.
 */
using RescueOps.Engine.Rendering;

namespace RescueOps.Content.Effects;

/// <summary>
/// Sprites and mark pictures of the weapon effects, painted by code once and shared. Particle sprites are white
/// (the emitters tint them); the marks carry their own colours so each surface reads differently.
/// </summary>
public static class EffectTextures
{
    /// <summary>
    /// The key alone identifies a picture. The arguments behind it are not compared, so a muzzle
    /// flash with another prong count needs another name.
    /// </summary>
    static readonly Dictionary<string, Texture> made = new(StringComparer.Ordinal);

    static Texture Once(string name, Func<Texture> make)
    {
        // The lock is held while painting, so two threads asking for the same name can't both
        // paint it. If the painter throws, nothing is stored and the next request tries again.
        lock (made)
        {
            if (!made.TryGetValue(name, out var t)) made[name] = t = make();
            return t;
        }
    }

    // ---- particle sprites ----

    /// <summary>A hot point with a short glow, for sparks and tracers.</summary>
    public static Texture Spark => Once("spark", () => Clamped(Texture.Create(32, 32, (u, v) =>
    {
        // Doubling makes the distance 0 at the centre, 1 at the middle of an edge and about 1.41
        // in a corner.
        float d = Dist(u, v) * 2f;
        // The core is gone at a distance of about 0.45; the glow reaches the edge but, once
        // squared, adds no more than about 0.2.
        float core = MathF.Max(0f, 1f - d * 2.2f);
        float glow = MathF.Max(0f, 1f - d) * 0.45f;
        return new Color(1f, 1f, 1f, Math.Clamp(core + glow * glow, 0f, 1f));
    }, "Spark")));

    /// <summary>A lumpy, soft cloud for dust, smoke and splashes.</summary>
    public static Texture Puff => Once("puff", () => Clamped(Texture.Create(64, 64, (u, v) =>
    {
        float d = Dist(u, v) * 2f;
        float n = Fbm(u * 3f, v * 3f, 4);
        // The noise term shifts alpha by up to 0.45 either way. The centre stays at 0.8 or more,
        // while the outline breaks into lumps and is fully clear beyond a distance of about 1.06.
        float a = Math.Clamp((1f - d) * 1.6f - 0.35f + (n - 0.5f) * 0.9f, 0f, 1f);
        // The smoothstep curve softens both ends of the ramp, and 0.85 caps the opacity.
        return new Color(1f, 1f, 1f, a * a * (3f - 2f * a) * 0.85f);
    }, "Puff")));

    /// <summary>A hard-edged irregular fleck, for stone chips, splinters and droplets.</summary>
    public static Texture Chip => Once("chip", () => Clamped(Texture.Create(16, 16, (u, v) =>
    {
        float x = u - 0.5f, y = v - 0.5f;
        float ang = MathF.Atan2(y, x);
        // The outline radius depends on the angle and stays between 0.14 and 0.5, so the fleck
        // fits its square.
        float r = 0.32f + 0.12f * MathF.Sin(ang * 3f + 1.3f) + 0.06f * MathF.Sin(ang * 5f);
        float d = MathF.Sqrt(x * x + y * y);
        // A factor of 24 takes the edge from clear to solid in about 0.04, less than one pixel at
        // this size.
        float a = Math.Clamp((r - d) * 24f, 0f, 1f);
        float shade = 0.75f + 0.25f * (0.5f - y);
        return new Color(shade, shade, shade, a);
    }, "Chip")));

    /// <summary>The muzzle flash: a bright core with four uneven prongs, additive.</summary>
    public static Texture MuzzleFlash(int prongs, string name) => Once("flash_" + name, () => Clamped(Texture.Create(64, 64, (u, v) =>
    {
        float x = (u - 0.5f) * 2f, y = (v - 0.5f) * 2f;
        float d = MathF.Sqrt(x * x + y * y);
        float ang = MathF.Atan2(y, x);
        // The absolute cosine peaks once per prong in a full turn: with 4 prongs at 0, 90, 180 and
        // 270 degrees. The sixth power narrows the peaks, and the sine factor scales them by 0.5
        // to 1 so they differ in length.
        float spikes = MathF.Pow(MathF.Abs(MathF.Cos(ang * prongs * 0.5f)), 6f) * (0.75f + 0.25f * MathF.Sin(ang * 7f + 2f));
        // Reach runs from 0.45 between prongs to 1 at most, which keeps the tips inside the
        // picture.
        float reach = 0.45f + 0.55f * spikes;
        float body = Math.Clamp(1f - d / reach, 0f, 1f);
        float core = Math.Clamp(1.3f - d * 2.6f, 0f, 1f);
        float a = Math.Clamp(MathF.Sqrt(body) * 0.85f + core, 0f, 1f);
        var warm = Color.Lerp(new Color(1f, 0.55f, 0.15f), new Color(1f, 0.95f, 0.75f), core + body * 0.4f);
        return warm.WithAlpha(a);
    }, "MuzzleFlash")));

    // ---- bullet marks ----

    /// <summary>The mark picture for one surface and variant: bullet holes for shots, gouges for melee.</summary>
    public static Texture Mark(string kind, int variant) => Once($"mark_{kind}_{variant}", () => Clamped(kind switch
    {
        "metal" => Hole(variant, new Color(0.12f, 0.12f, 0.13f), new Color(0.75f, 0.74f, 0.7f), 0.18f, 0.36f, 0f),
        "wood" => Hole(variant, new Color(0.1f, 0.06f, 0.03f), new Color(0.78f, 0.6f, 0.38f), 0.2f, 0.44f, 0.35f),
        "stone" => Hole(variant, new Color(0.14f, 0.13f, 0.12f), new Color(0.55f, 0.53f, 0.5f), 0.2f, 0.46f, 0.2f),
        "glass" => Cracks(variant),
        "dirt" => Hole(variant, new Color(0.1f, 0.08f, 0.06f), new Color(0.3f, 0.23f, 0.16f), 0.22f, 0.5f, 0.1f),
        _ => Gouge(variant, kind),
    }));

    /// <summary>
    /// Paints a dark hole, a torn ring and faint soot. The radii are nominal: metal's 0.18 and 0.36
    /// are scaled to 0.135 and 0.252 before the jag is added. A grain of 0 keeps the ring round.
    /// </summary>
    static Texture Hole(int variant, Color inner, Color rim, float holeR, float rimR, float grain)
    {
        // Moves the noise sample to another place per variant, so the two looks of a surface tear
        // differently.
        float seed = variant * 17.3f;
        return Texture.Create(64, 64, (u, v) =>
        {
            float x = u - 0.5f, y = v - 0.5f;
            float ang = MathF.Atan2(y, x);
            float d = MathF.Sqrt(x * x + y * y);
            // Noise is sampled along a circle rather than by the angle itself, so the outline
            // closes without a seam where Atan2 jumps from pi to -pi. The result shifts the edge
            // by at most 0.06.
            float jag = (Fbm(MathF.Cos(ang) * 2f + seed, MathF.Sin(ang) * 2f - seed, 3) - 0.5f) * 0.12f;
            // wood tears along its grain: the ring stretches in one direction
            float stretched = grain > 0f ? MathF.Sqrt(x * x * (1f - grain) + y * y * (1f + grain)) : d;
            float inHole = Math.Clamp((holeR * 0.75f + jag * 0.5f - d) * 60f, 0f, 1f);
            float ring = Math.Clamp((rimR * 0.7f + jag - stretched) * 30f, 0f, 1f);
            float soot = Math.Clamp(1f - d / 0.5f, 0f, 1f) * 0.6f;
            var c = Color.Lerp(rim, inner, inHole);
            float a = MathF.Max(ring * (0.55f + 0.45f * inHole), soot * soot);
            // Outside the hole, alpha equals this product exactly where the ring outweighs the
            // soot, so the ring gets a darker mix and the soot beyond it keeps the plain rim
            // colour.
            if (a <= ring * 0.55f) c = Color.Lerp(rim, inner, 0.4f);
            return c.WithAlpha(Math.Clamp(a, 0f, 1f));
        }, "Mark");
    }

    static Texture Cracks(int variant)
    {
        // The sine below crosses zero this many times per turn, so variant 1 draws 8 cracks and
        // variant 2 draws 9.
        int rays = 7 + variant;
        return Texture.Create(64, 64, (u, v) =>
        {
            float x = u - 0.5f, y = v - 0.5f;
            float d = MathF.Sqrt(x * x + y * y);
            float ang = MathF.Atan2(y, x) + variant;
            float ray = MathF.Abs(MathF.Sin(ang * rays * 0.5f + MathF.Sin(d * 20f) * 0.3f));
            // The threshold is angular, so a crack widens with distance; the second factor fades
            // it out at 0.5.
            float line = Math.Clamp((0.06f - ray) * 18f, 0f, 1f) * Math.Clamp(1f - d * 2f, 0f, 1f);
            float ringD = MathF.Abs(d - 0.16f - 0.02f * MathF.Sin(ang * 5f));
            float ring = Math.Clamp((0.012f - ringD) * 80f, 0f, 1f) * 0.8f;
            float hole = Math.Clamp((0.05f - d) * 60f, 0f, 1f);
            float a = Math.Clamp(MathF.Max(MathF.Max(line, ring), hole), 0f, 1f);
            var c = hole > 0.5f ? new Color(0.08f, 0.09f, 0.1f) : new Color(0.92f, 0.95f, 1f);
            return c.WithAlpha(a * 0.9f);
        }, "GlassMark");
    }

    static Texture Gouge(int variant, string kind)
    {
        // Mark sends every kind it doesn't list here, so an unknown name is painted as a dark
        // gouge, like dirt.
        var deep = kind == "meleemetal" ? new Color(0.8f, 0.8f, 0.78f) : kind == "meleewood" ? new Color(0.78f, 0.6f, 0.38f) : new Color(0.15f, 0.12f, 0.09f);
        return Texture.Create(64, 64, (u, v) =>
        {
            float x = u - 0.5f, y = v - 0.5f;
            float taper = Math.Clamp(1f - MathF.Abs(x) * 2.1f, 0f, 1f);
            // Half the streak's thickness: 0.056 in the middle, narrowing to 0.006 near the sides.
            // The variant only shifts the phase of its bend.
            float width = 0.05f * taper + 0.006f;
            float line = Math.Clamp((width - MathF.Abs(y + 0.03f * MathF.Sin(x * 9f + variant))) * 40f, 0f, 1f);
            return deep.WithAlpha(line * 0.9f);
        }, "MeleeMark");
    }

    // ---- helpers ----

    static Texture Clamped(Texture t)
    {
        // Without clamping, filtering at the border could blend in pixels from the opposite side.
        t.Wrap = TextureWrap.Clamp;
        return t;
    }

    static float Dist(float u, float v) => MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f));

    static float Hash(float x, float y)
    {
        // Keeps only the fractional part, giving a repeatable value from 0 to 1 for each grid
        // point.
        float h = MathF.Sin(x * 127.1f + y * 311.7f) * 43758.547f;
        return h - MathF.Floor(h);
    }

    static float Noise(float x, float y)
    {
        float ix = MathF.Floor(x), iy = MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        // Smoothing the fractions gives zero slope at cell borders, so the grid doesn't show as
        // creases.
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Hash(ix, iy), b = Hash(ix + 1, iy), c = Hash(ix, iy + 1), d = Hash(ix + 1, iy + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    static float Fbm(float x, float y, int octaves)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += Noise(x, y) * amp;
            norm += amp;
            x *= 2f; y *= 2f; amp *= 0.5f;
        }
        // Dividing by the summed weights, 0.875 for three octaves, keeps the result within 0 to 1.
        // It needs at least one octave, or this is 0 divided by 0.
        return sum / norm;
    }
}
