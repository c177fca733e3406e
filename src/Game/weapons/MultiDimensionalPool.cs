namespace RescueOps.Game.Weapons;

/// <summary>
/// One entry of the object pool's registry: the template, how many copies it keeps, which copy goes out
/// next, and whether the copies are kept from colliding with the player's capsule.
/// </summary>
public sealed class MultiDimensionalPool
{
    public Template? obj;
    public int poolSize;
    public int nextActive;
    public bool ignorePlayerCollision;
    public List<SceneObject> pooledObjs = new();

    public MultiDimensionalPool() { }

    public MultiDimensionalPool(Template? obj, int poolSize, bool ignorePlayerCollision = false)
    {
        this.obj = obj;
        this.poolSize = poolSize;
        this.ignorePlayerCollision = ignorePlayerCollision;
    }
}
