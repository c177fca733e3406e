using RescueOps.Engine.Core;

namespace RescueOps.Engine.Rendering;

/// <summary>A point or spot light as the renderer sees it for one frame: where it is, how far it reaches, its cone.</summary>
public readonly record struct LocalLight(Vector3 Position, float Range, Vector3 Direction, float CosHalfAngle, bool IsSpot, Color Radiance)
{
    /// <summary>Whether any of the box can receive this light (conservative: a sphere around the box against the reach and cone).</summary>
    public bool Touches(in Bounds b)
    {
        if (b.Distance(Position) >= Range) return false;
        if (!IsSpot) return true;
        // the box's bounding sphere against the cone
        var v = b.Center - Position;
        float r = b.Extents.Length();
        float along = Vector3.Dot(v, Direction);
        if (along < -r) return false;
        float perp = MathF.Sqrt(MathF.Max(0f, v.LengthSquared() - along * along));
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - CosHalfAngle * CosHalfAngle));
        return CosHalfAngle * perp - along * sin <= r;
    }
}

/// <summary>
/// Which local lights reach what. Each frame the renderer keeps the <see cref="MaxFrameLights"/> point and spot lights
/// whose reach comes nearest the eye, then gives every object the list of those that touch its box (at most
/// <see cref="Light.MaxLocalLights"/>, nearest first). An object with an empty list is lit by the sun and the
/// ambient alone, computed per vertex; only objects that a light touches pay for light per pixel.
/// </summary>
public static class LightLists
{
    /// <summary>The most local lights considered in one frame: a list is a bit mask over them.</summary>
    public const int MaxFrameLights = 32;

    /// <summary>
    /// Fills <paramref name="into"/> with the enabled point and spot lights (intensity and range above 0) whose reach
    /// is within <paramref name="far"/> of <paramref name="eye"/>, nearest reach first; returns how many.
    /// </summary>
    public static int SelectFrameLights(IReadOnlyList<Light> lights, Vector3 eye, float far, Span<LocalLight> into)
    {
        int n = 0;
        Span<float> score = stackalloc float[MaxFrameLights];
        int cap = Math.Min(into.Length, MaxFrameLights);
        for (int li = 0; li < lights.Count; li++)
        {
            var light = lights[li];
            if (light.Type == LightType.Directional || light.Intensity <= 0f || light.Range <= 0f || !light.IsActiveAndEnabled) continue;
            var p = light.Transform.Position;
            float s = Vector3.Distance(eye, p) - light.Range;
            if (s > far) continue;
            int slot;
            if (n < cap) slot = n++;
            else
            {
                if (s >= score[n - 1]) continue;
                slot = n - 1;
            }
            // keep the list sorted by score: insertion from the slot down
            while (slot > 0 && score[slot - 1] > s)
            {
                score[slot] = score[slot - 1];
                into[slot] = into[slot - 1];
                slot--;
            }
            score[slot] = s;
            bool spot = light.Type == LightType.Spot;
            var c = light.Color;
            into[slot] = new LocalLight(p, light.Range,
                spot ? Vector3.Normalize(light.Transform.Forward) : Vector3.UnitZ,
                spot ? MathF.Cos(Math.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f) : -1f,
                spot, new Color(c.R * light.Intensity, c.G * light.Intensity, c.B * light.Intensity, 1f));
        }
        return n;
    }

    /// <summary>
    /// The bit mask of the frame lights that touch a box, at most <see cref="Light.MaxLocalLights"/> of them (the
    /// frame's order is nearest the eye first, so those are kept).
    /// </summary>
    public static uint Touching(ReadOnlySpan<LocalLight> frameLights, in Bounds b)
    {
        uint mask = 0;
        int count = 0;
        for (int i = 0; i < frameLights.Length && i < MaxFrameLights; i++)
        {
            if (!frameLights[i].Touches(b)) continue;
            mask |= 1u << i;
            if (++count == Light.MaxLocalLights) break;
        }
        return mask;
    }
}
