using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;

namespace RescueOps.Game.World;

/// <summary>
/// A plane that only decorates the sky: each physics step it flies forward at its speed and turns towards
/// its target point by at most its turn rate, and says when it has arrived (every step while it is close).
/// </summary>
public sealed class AirPlane : Component
{
    public Vector3 targetPos;
    public float planeVelocity = 40f;
    /// <summary>Degrees per physics step.</summary>
    public float turn = 1.2f;
    public float targetDistanceThresh = 40f;
    public ParticleSystem? trailParticle;
    public Color[] randomTrailColors = Array.Empty<Color>();
    public Rigidbody? planeRigidbody;

    public event EventHandler? ReachedTarget;

    protected override void Awake() => planeRigidbody = GetComponent<Rigidbody>();

    protected override void Start() => RandomizeTrailClr();

    public void RandomizeTrailClr()
    {
        if (trailParticle == null) return;
        if (randomTrailColors.Length == 0)
        {
            Log.Developer($"<color=red>AirPlane has no trail colours:</color> {Name} has a trail but an empty randomTrailColors; the trail keeps its colour.");
            return;
        }
        trailParticle.StartColor = randomTrailColors[Rand.Range(0, randomTrailColors.Length)];
    }

    protected override void FixedUpdate()
    {
        var rb = planeRigidbody;
        if (rb == null) return;
        var rotation = rb.Rotation;
        rb.Velocity = Vector3.Transform(Vector3.UnitZ, rotation) * planeVelocity;
        var pos = rb.Position;
        var to = targetPos - pos;
        if (to.LengthSquared() > 1e-8f)
            rb.Rotation = MathX.RotateTowards(rotation, MathX.LookRotation(to), turn);
        if (to.LengthSquared() <= targetDistanceThresh * targetDistanceThresh) ReachedTarget?.Invoke(this, EventArgs.Empty);
    }
}
