using RescueOps.Engine.Core;

namespace RescueOps.Engine.Rendering;

/// <summary>The size of a billboard picture: width and height in metres, bottom as an offset below the pivot.</summary>
public sealed class BillboardAsset
{
    public float Width { get; set; } = 1f;
    public float Height { get; set; } = 1f;
    public float Bottom { get; set; } = -0.1f;
}

/// <summary>
/// A picture that always faces the camera (distant trees, lamps, signs). Upright billboards turn about the vertical
/// axis only. Its picture is the material's texture.
/// </summary>
public sealed class Billboard : Renderer
{
    public BillboardAsset? Asset { get; set; } = new();

    /// <summary>Turn only about world up (trees), instead of facing the camera fully.</summary>
    public bool Upright { get; set; } = true;

    /// <summary>World-space size, after the transform's scale.</summary>
    public Vector2 WorldSize
    {
        get
        {
            var a = Asset;
            var s = Transform.LossyScale;
            return a == null ? Vector2.Zero : new Vector2(a.Width * MathF.Abs(s.X), a.Height * MathF.Abs(s.Y));
        }
    }

    /// <summary>World-space point at the bottom middle of the picture.</summary>
    public Vector3 WorldBottom => Transform.Position + new Vector3(0, (Asset?.Bottom ?? 0f) * MathF.Abs(Transform.LossyScale.Y), 0);

    public override Bounds Bounds
    {
        get
        {
            var size = WorldSize;
            var bottom = WorldBottom;
            return new Bounds(bottom + new Vector3(0, size.Y * 0.5f, 0), new Vector3(size.X, size.Y, size.X));
        }
    }
}
