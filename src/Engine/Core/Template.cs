namespace RescueOps.Engine.Core;

/// <summary>A named builder that makes a fresh object graph; instantiation runs creation callbacks after the build.</summary>
public sealed class Template
{
    readonly Func<SceneObject> build;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>
    /// The component that gives the built object its role (a player, a popup...), declared so a file that names
    /// the template for a role can be checked without building it. Null when the template declares none.
    /// </summary>
    public Type? Makes { get; init; }

    public SceneObject Instantiate(Transform? parent = null) => Instantiate(null, null, parent);

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate((Vector3?)position, rotation, parent);

    SceneObject Instantiate(Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var ctx = EngineContext.Require();
        ctx.Lifecycle.BeginConstruction();
        SceneObject root;
        // The finally block pairs each begin with an end, even when the build throws.
        try
        {
            root = build();
            // Without a position, the world pose from the build is kept; with one, the world
            // position and rotation are overwritten below.
            if (parent != null) root.Transform.SetParent(parent, position == null);
            if (position != null) root.Transform.Position = position.Value;
            if (rotation != null) root.Transform.Rotation = rotation.Value;
        }
        finally { ctx.Lifecycle.EndConstruction(); }
        return root;
    }

    public override string ToString() => $"Template({Name})";
}
