using RescueOps.Engine.Core;

namespace RescueOps.Engine.Rendering;

public enum CameraClearFlags
{
    /// <summary>Clear to the scene's sky (RenderSettings) and clear depth.</summary>
    Skybox,
    /// <summary>Clear to <see cref="Camera.BackgroundColor"/> and clear depth.</summary>
    SolidColor,
    /// <summary>Keep the picture, clear only depth: an overlay such as the first-person weapon.</summary>
    DepthOnly,
    /// <summary>Clear nothing.</summary>
    Nothing,
}

/// <summary>
/// A view into the world, looking along its transform's forward (+Z) with +X to the right and +Y up.
/// Cameras draw in ascending <see cref="Depth"/>; only objects whose layer is in <see cref="CullingMask"/> are drawn.
/// Screen coordinates are pixels from the top-left corner, as the mouse position.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    internal int worldIndex = -1;
    readonly float[] layerCullDistances = new float[32];

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;
    public float Depth { get; set; }
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);
    /// <summary>Bit per layer; all layers by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>
    /// Per-layer draw distance (32 entries); 0 means the far plane. Objects on a layer are hidden beyond it.
    /// Setting copies the values (missing entries become 0).
    /// </summary>
    public float[] LayerCullDistances
    {
        get => layerCullDistances;
        set
        {
            Array.Clear(layerCullDistances);
            if (value != null) Array.Copy(value, layerCullDistances, Math.Min(32, value.Length));
        }
    }

    /// <summary>The distance beyond which objects on a layer are not drawn.</summary>
    public float CullDistance(int layer)
    {
        float d = (uint)layer < 32u ? layerCullDistances[layer] : 0f;
        return d > 0f ? MathF.Min(d, Far) : Far;
    }

    public bool DrawsLayer(int layer) => (uint)layer < 32u && (CullingMask & (1 << layer)) != 0;

    /// <summary>The enabled camera tagged "MainCamera" (the first one found), or null.</summary>
    public static Camera? Main
    {
        get
        {
            var ctx = EngineContext.Current;
            if (ctx == null) return null;
            var cams = RenderWorld.For(ctx).Cameras;
            for (int i = 0; i < cams.Count; i++)
                if (cams[i].IsActiveAndEnabled && cams[i].SceneObject.Tag == MainCameraTag) return cams[i];
            return null;
        }
    }

    /// <summary>The enabled cameras (unordered; the renderer sorts them by depth).</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderWorld.Require().Cameras;

    public int PixelWidth => Math.Max(1, Screen.Width);
    public int PixelHeight => Math.Max(1, Screen.Height);
    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>World to camera space (x right, y up, z forward), row-vector convention.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            var world = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            return Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    float FocalY => 1f / MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);

    /// <summary>Pixel position (x from the left, y from the top) and, in z, the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>Like <see cref="WorldToScreenPoint"/> in 0..1 across the view (x from the left, y from the top).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, WorldToCameraMatrix);
        float z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
        float f = FocalY;
        float ndcX = c.X / z * f / Aspect;
        float ndcY = c.Y / z * f;
        return new Vector3((ndcX + 1f) * 0.5f, (1f - ndcY) * 0.5f, c.Z);
    }

    /// <summary>The world point at a pixel, <paramref name="screen"/>.Z metres in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var dir = CameraDirection(new Vector2(screen.X, screen.Y));
        return Transform.Position + Vector3.Transform(dir * screen.Z, Transform.Rotation);
    }

    /// <summary>The ray from the camera through a pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var dir = CameraDirection(screen);
        return new Ray(Transform.Position, Vector3.Transform(dir, Transform.Rotation));
    }

    // direction in camera space with z = 1
    Vector3 CameraDirection(Vector2 screen)
    {
        float f = FocalY;
        float ndcX = screen.X / PixelWidth * 2f - 1f;
        float ndcY = 1f - screen.Y / PixelHeight * 2f;
        return new Vector3(ndcX * Aspect / f, ndcY / f, 1f);
    }

    /// <summary>Whether a world box on a layer would be drawn: mask, per-layer distance and view frustum.</summary>
    public bool IsVisible(in Bounds bounds, int layer) => IsVisible(ViewFrustum.Of(this), bounds, layer);

    public bool IsVisible(in ViewFrustum frustum, in Bounds bounds, int layer) => IsVisible(frustum, bounds, layer, float.MaxValue);

    /// <summary>
    /// Like <see cref="IsVisible(in ViewFrustum, in Bounds, int)"/>, with no layer drawn farther than
    /// <paramref name="drawDistance"/> (the graphics setting). The distance is to the nearest point of the box, so a
    /// static cell is drawn while any of it is within reach.
    /// </summary>
    public bool IsVisible(in ViewFrustum frustum, in Bounds bounds, int layer, float drawDistance)
    {
        if (!DrawsLayer(layer)) return false;
        if (bounds.Distance(frustum.Position) > MathF.Min(drawDistance, CullDistance(layer))) return false;
        return frustum.Intersects(bounds);
    }

    internal override void EngineEnable() => RenderWorld.For(SceneObject.context).Add(this);
    internal override void EngineDisable() => RenderWorld.For(SceneObject.context).Remove(this);
}
