/*
 * Fills the airspace once at Start and then steers by event: each plane flies itself and raises
 * ReachedTarget when close, and the handler here answers with a new random point.
 */
namespace RescueOps.Game.World;

/// <summary>Launches a random number of planes at start, each flying for ever between random points of a box of airspace.</summary>
public sealed class AirForceManager : Component
{
    public Template? planePrefab;
    public int minPlanes, maxPlanes;
    public Vector3 spawnAreaCenter;
    /// <summary>Full size of the box.</summary>
    public Vector3 spawnAreaSize;
    public List<SceneObject> planes = new();

    protected override void Start()
    {
        planes = new List<SceneObject>();
        // The integer range leaves out its upper end, so the + 1 makes maxPlanes possible: 2 and 4
        // give 2, 3 or 4 planes.
        LaunchPlanes(Rand.Range(minPlanes, maxPlanes + 1));
    }

    public void LaunchPlanes(int qty)
    {
        for (int i = 0; i < qty; i++) LaunchPlane();
    }

    public void LaunchPlane()
    {
        if (planePrefab == null) return;
        var obj = SceneObject.Instantiate(planePrefab, GetRandomSpawnPoint(), Quaternion.Identity);
        var plane = obj.GetComponent<AirPlane>();
        if (plane != null)
        {
            plane.targetPos = GetRandomSpawnPoint();
            plane.ReachedTarget += OnPlaneReachedTarget;
        }
        // An object without an AirPlane is listed too, so SetActivePlanes still reaches it.
        planes.Add(obj);
    }

    public void SetActivePlanes(bool active)
    {
        // Destroyed planes stay in the list and are skipped here.
        foreach (var p in planes)
            if (p.Alive()) p.SetActive(active);
    }

    public Vector3 GetRandomSpawnPoint() => RandomPointInBox(spawnAreaCenter, spawnAreaSize);

    public static Vector3 RandomPointInBox(Vector3 center, Vector3 size)
    {
        float u = Rand.Value, v = Rand.Value, w = Rand.Value;
        // Subtracting 0.5 centres the box: with a width of 100, a roll of 0.75 lands 25 from the
        // centre.
        return center + new Vector3(size.X * (u - 0.5f), size.Y * (v - 0.5f), size.Z * (w - 0.5f));
    }

    public void OnPlaneReachedTarget(object? sender, EventArgs args)
    {
        if (sender is AirPlane plane) plane.targetPos = GetRandomSpawnPoint();
    }
}
