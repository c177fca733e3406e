using RescueOps.Engine.Rendering;

namespace RescueOps.Game.Util;

/// <summary>Gives the main camera a draw distance per layer; layers left at 0 get the default.</summary>
public sealed class PerLayerCullManager : Component
{
    public float defaultCullDistance = 100f;
    public float[] cullDistances = new float[32];
    public Camera? mainCamera;

    protected override void Start()
    {
        mainCamera = Camera.Main;
        if (mainCamera == null) return;
        if (cullDistances.Length != 32) Array.Resize(ref cullDistances, 32);
        for (int i = 0; i < cullDistances.Length; i++)
            if (cullDistances[i] == 0f) cullDistances[i] = defaultCullDistance;
        mainCamera.LayerCullDistances = cullDistances;
    }
}
