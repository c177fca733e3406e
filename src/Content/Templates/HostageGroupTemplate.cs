using RescueOps.Content.LevelBuild;
using RescueOps.Content.Sounds;
using RescueOps.Game.Mission;

namespace RescueOps.Content.Templates;

/// <summary>The hostage group: a rescue volume round four kneeling civilians, of whom two or more show.</summary>
public static class HostageGroupTemplate
{
    public const string ResourcePath = "Templates/HostageGroup";
    public static readonly Template Template = new("HostageGroup", Build);

    /// <summary>Size of the volume in which the rescue button shows.</summary>
    public static readonly Vector3 VicinitySize = new(5f, 3f, 5f);

    static readonly (RgbColor body, RgbColor legs)[] Clothes =
    {
        (new(0.75f, 0.3f, 0.25f), new(0.25f, 0.28f, 0.4f)),
        (new(0.3f, 0.5f, 0.7f), new(0.35f, 0.3f, 0.25f)),
        (new(0.85f, 0.8f, 0.6f), new(0.2f, 0.2f, 0.22f)),
        (new(0.35f, 0.55f, 0.35f), new(0.4f, 0.35f, 0.3f)),
    };
    static readonly RgbColor Skin = new(0.8f, 0.62f, 0.48f);

    static SceneObject Build()
    {
        var root = new SceneObject("HostageGroup");
        root.AddComponent<HostageManager>(h =>
        {
            h.helpSounds = SoundLibrary.Names.Where(n => n.StartsWith("hostage_help_", StringComparison.Ordinal))
                .Select(SoundLibrary.Get).OfType<Engine.Audio.AudioClip>().ToArray();
        });
        LevelPhysics.AddTriggerVolume(root, VicinitySize, new Vector3(0, VicinitySize.Y / 2, 0));

        var spots = new[] { new Vector3(-0.7f, 0, 0.3f), new Vector3(0.7f, 0, 0.2f), new Vector3(0f, 0, -0.6f), new Vector3(1.2f, 0, -0.8f) };
        for (int i = 0; i < spots.Length; i++)
        {
            var figure = new SceneObject($"Hostage {i + 1}", root.Transform);
            figure.Transform.LocalPosition = spots[i];
            figure.Transform.LocalRotation = MathX.Euler(0, 160 + 40 * i, 0);
            var (body, legs) = Clothes[i % Clothes.Length];
            // kneeling, hands behind the back
            LevelObjects.Box("Legs", figure.Transform, new Vector3(0, 0.25f, 0.1f), new Vector3(0.4f, 0.5f, 0.6f), Quaternion.Identity, legs, "Flesh", 13, isStatic: false);
            LevelObjects.Box("Body", figure.Transform, new Vector3(0, 0.8f, 0), new Vector3(0.46f, 0.62f, 0.28f), Quaternion.Identity, body, "Flesh", 13, isStatic: false);
            LevelObjects.Box("Head", figure.Transform, new Vector3(0, 1.25f, 0), new Vector3(0.24f, 0.26f, 0.24f), Quaternion.Identity, Skin, "Flesh", 13, isStatic: false);
        }
        return root;
    }
}
