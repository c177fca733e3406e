/*
 * Small components that animate the demo room from their own Update and share no state with one
 * another. The two orbiters add to an angle in degrees each frame and place their object from it,
 * so a speed changed midway causes no jump. The burst timer instead compares the clock with a
 * stored due time.
 */
using RescueOps.Engine.Rendering;

namespace RescueOps.Content.Demos;

/// <summary>Circles the camera slowly around a point, looking at it; starts behind the point looking along +Z.</summary>
public sealed class DemoOrbitCamera : Component
{
    public Vector3 Centre;
    public float DegreesPerSecond = 6f;
    float angle, radius, height;

    protected override void Start()
    {
        var offset = Transform.Position - Centre;
        radius = new Vector2(offset.X, offset.Z).Length();
        height = offset.Y;
        // Inverse of the formula in Update, so the first frame does not jump: an offset of (0, h,
        // -5) gives angle 0, which maps back to z -5.
        angle = MathF.Atan2(offset.X, -offset.Z) * 180f / MathF.PI;
    }

    protected override void Update()
    {
        angle += DegreesPerSecond * Time.DeltaTime;
        float a = angle * MathF.PI / 180f;
        Transform.Position = Centre + new Vector3(MathF.Sin(a) * radius, height, -MathF.Cos(a) * radius);
        Transform.LookAt(Centre + new Vector3(0, 1, 0));
    }
}

/// <summary>Moves its object round a horizontal circle.</summary>
public sealed class DemoOrbit : Component
{
    public Vector3 Centre;
    public float Radius = 2f;
    public float DegreesPerSecond = 90f;
    float angle;

    protected override void Update()
    {
        angle += DegreesPerSecond * Time.DeltaTime;
        float a = angle * MathF.PI / 180f;
        // The height bobs by up to 0.3, twice per lap.
        Transform.Position = Centre + new Vector3(MathF.Cos(a) * Radius, MathF.Sin(a * 2f) * 0.3f, MathF.Sin(a) * Radius);
    }
}

/// <summary>Re-emits its particle system (and its children's) every few seconds.</summary>
public sealed class DemoBurst : Component
{
    public float Interval = 2f;
    public int Count = 40;
    public int ChildCount = 80;
    float next;

    protected override void Start() => next = Time.Now + Interval;

    protected override void Update()
    {
        if (Time.Now < next) return;
        // Stepping from the due time keeps the rhythm; after a long stall, overdue bursts go out
        // one per frame.
        next += Interval;
        GetComponent<ParticleSystem>()?.Emit(Count);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponent<ParticleSystem>()?.Emit(ChildCount);
    }
}
