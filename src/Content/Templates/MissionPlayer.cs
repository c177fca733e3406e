using RescueOps.Engine.Rendering;

namespace RescueOps.Content.Templates;

/// <summary>
/// The player template as the mission spawns it: the same graph, with a rendering camera on the object
/// tagged "MainCamera" when the template does not bring one.
/// </summary>
public static class MissionPlayer
{
    public static Template? Wrap(Template? player) => player == null ? null : new Template(player.Name, () =>
    {
        var root = player.Instantiate();
        AddCamera(root.Transform);
        return root;
    });

    static void AddCamera(Transform t)
    {
        var o = t.SceneObject;
        if (o.CompareTag(Camera.MainCameraTag) && o.GetComponent<Camera>() == null)
            o.AddComponent<Camera>(c => { c.FieldOfView = 65f; c.Near = 0.05f; c.Far = 400f; });
        foreach (var child in t.Children) AddCamera(child);
    }
}
