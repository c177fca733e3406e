namespace RescueOps.Engine.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>A sprite (or a plain colour block) in a rectangle, optionally filled only in part, like a bar or a dial.</summary>
public sealed class Image : Graphic
{
    float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    /// <summary>How <see cref="FillAmount"/> cuts the image; None draws it whole.</summary>
    public FillMethod FillMethod { get; set; }
    public float FillAmount { get => fillAmount; set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
    /// <summary>Fill from the right (horizontal) or the top (vertical) instead of the left or bottom.</summary>
    public bool FillFromEnd { get; set; }
    /// <summary>Radial fills start at the top and run clockwise unless this is false.</summary>
    public bool FillClockwise { get; set; } = true;
    /// <summary>Keep the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Clockwise turn on screen about the rectangle's centre, in degrees (whole images only).</summary>
    public float RotationDegrees { get; set; }
    /// <summary>Without a sprite: the colour at the bottom, the block's colour running into it from the top.</summary>
    public RescueOps.Engine.Rendering.Color? GradientTo { get; set; }
    /// <summary>Without a sprite: how much darker the left and right edges are than the middle (0 to 1).</summary>
    public float SideShade { get; set; }

    /// <summary>The visible part as a polygon in the unit square (x right, y up), fan-ordered around its first point.</summary>
    public void FillPolygon(List<Vector2> into) => FillGeometry.Compute(FillMethod, FillAmount, FillFromEnd, FillClockwise, into);
}

/// <summary>The shapes of partially filled images.</summary>
public static class FillGeometry
{
    public static void Compute(FillMethod method, float amount, bool fromEnd, bool clockwise, List<Vector2> into)
    {
        into.Clear();
        amount = Math.Clamp(amount, 0f, 1f);
        switch (method)
        {
            case FillMethod.None:
                Box(0, 0, 1, 1, into);
                break;
            case FillMethod.Horizontal:
                if (amount <= 0f) return;
                if (fromEnd) Box(1 - amount, 0, 1, 1, into); else Box(0, 0, amount, 1, into);
                break;
            case FillMethod.Vertical:
                if (amount <= 0f) return;
                if (fromEnd) Box(0, 1 - amount, 1, 1, into); else Box(0, 0, 1, amount, into);
                break;
            case FillMethod.Radial360:
                Radial(amount, clockwise, into);
                break;
        }
    }

    static void Box(float x0, float y0, float x1, float y1, List<Vector2> into)
    {
        into.Add(new(x0, y0));
        into.Add(new(x1, y0));
        into.Add(new(x1, y1));
        into.Add(new(x0, y1));
    }

    /// <summary>A fan from the centre, starting straight up, through the square's boundary.</summary>
    static void Radial(float amount, bool clockwise, List<Vector2> into)
    {
        if (amount <= 0f) return;
        var c = new Vector2(0.5f, 0.5f);
        into.Add(c);
        float sweep = amount * MathF.Tau;
        int steps = Math.Max(2, (int)MathF.Ceiling(amount * 64));
        for (int i = 0; i <= steps; i++)
        {
            float a = sweep * i / steps;
            // angle measured from "up"; clockwise turns towards +x
            var dir = new Vector2(MathF.Sin(a) * (clockwise ? 1 : -1), MathF.Cos(a));
            float k = 0.5f / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
            into.Add(c + dir * k);
        }
    }
}
