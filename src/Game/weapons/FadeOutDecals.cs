using RescueOps.Engine.Rendering;

namespace RescueOps.Game.Weapons;

/// <summary>
/// On the child of a pooled bullet-mark holder: the mark stays opaque for <see cref="markDuration"/> seconds,
/// fades out over one second, and its holder goes back to the pool <see cref="markDuration"/> seconds after
/// fading began.
/// </summary>
public sealed class FadeOutDecals : Component
{
    public float startTime;
    public int markDuration = 10;
    public Renderer? RendererComponent;
    public Color tempColor;
    public SceneObject? parentObj;
    public Transform? parentObjTransform;
    public Transform? myTransform;

    protected override void Awake()
    {
        RendererComponent = GetComponent<Renderer>();
        myTransform = Transform;
        parentObjTransform = Transform.Parent;
        parentObj = parentObjTransform?.SceneObject;
    }

    /// <summary>Restarts the mark's timer and makes it opaque.</summary>
    public void InitializeDecal()
    {
        startTime = Time.Now + markDuration;
        if (RendererComponent == null) return;
        tempColor = RendererComponent.Material.GetColor(Material.ColorName);
        tempColor.A = 1f;
        RendererComponent.Material.SetColor(Material.ColorName, tempColor);
    }

    protected override void Update()
    {
        float now = Time.Now;
        if (now <= startTime) return;
        if (RendererComponent != null)
        {
            tempColor.A = Math.Clamp(tempColor.A - Time.DeltaTime, 0f, 1f);
            RendererComponent.Material.SetColor(Material.ColorName, tempColor);
        }
        if (now > startTime + markDuration && parentObj != null)
        {
            var pool = TarnObjectPool.instance;
            if (pool != null) pool.Park(parentObj);
            else parentObj.SetActive(false);
        }
    }
}
