using RescueOps.Content.LevelBuild;
using RescueOps.Content.Models;
using RescueOps.Content.Sounds;
using RescueOps.Engine.Rendering;
using RescueOps.Game.Mission;

namespace RescueOps.Content.Templates;

/// <summary>The hostage group: a rescue volume over a small room's floor and five civilians, of whom two or more show.</summary>
public static class HostageGroupTemplate
{
    public static readonly Template Template = new("HostageGroup", Build) { Makes = typeof(Game.Mission.HostageManager) };

    /// <summary>Size of the volume in which the rescue button shows.</summary>
    public static readonly Vector3 VicinitySize = new(6f, 3f, 6f);

    /// <summary>The civilians' outfits: everyday shirts and trousers, none in the soldiers' drab.</summary>
    public static readonly MaleCustomization[] Outfits =
    {
        new(new Color(0.78f, 0.28f, 0.24f), new Color(0.22f, 0.26f, 0.4f)),
        new(new Color(0.3f, 0.52f, 0.74f), new Color(0.36f, 0.3f, 0.24f)),
        new(new Color(0.9f, 0.86f, 0.66f), new Color(0.18f, 0.18f, 0.2f)),
        new(new Color(0.36f, 0.58f, 0.38f), new Color(0.42f, 0.37f, 0.3f)),
        new(new Color(0.92f, 0.92f, 0.9f), new Color(0.28f, 0.34f, 0.52f)),
        new(new Color(0.86f, 0.55f, 0.2f), new Color(0.25f, 0.22f, 0.2f)),
        new(new Color(0.55f, 0.32f, 0.56f), new Color(0.5f, 0.46f, 0.4f)),
        new(new Color(0.32f, 0.34f, 0.38f), new Color(0.6f, 0.52f, 0.38f)),
    };

    static readonly Color[] Skins = { new(0.86f, 0.68f, 0.54f), new(0.62f, 0.44f, 0.3f), new(0.78f, 0.58f, 0.42f), new(0.42f, 0.29f, 0.2f), new(0.9f, 0.74f, 0.62f) };
    static readonly Color[] Hair = { new(0.16f, 0.12f, 0.09f), new(0.08f, 0.07f, 0.06f), new(0.45f, 0.32f, 0.18f), new(0.55f, 0.54f, 0.52f), new(0.24f, 0.16f, 0.1f) };

    // where each civilian kneels or sits (local to the group), its yaw (0 faces the way the group marker faces), and its pose
    static readonly (Vector3 at, float yaw, CivilianPose pose)[] Places =
    {
        (new(-0.8f, 0, 0.4f), -10, CivilianPose.KneelBound),
        (new(0.75f, 0, 0.3f), 20, CivilianPose.KneelHandsUp),
        (new(-0.1f, 0, -0.8f), 5, CivilianPose.SitBound),
        (new(1.5f, 0, -0.9f), 50, CivilianPose.KneelHunched),
        (new(-1.6f, 0, -0.7f), -40, CivilianPose.KneelHandsUp),
    };

    static SceneObject Build()
    {
        var root = new SceneObject("HostageGroup");
        root.AddComponent<HostageManager>(h =>
        {
            h.fallAnim = CivilianModel.FallClip;
            h.helpSounds = SoundLibrary.Names.Where(n => n.StartsWith("hostage_help_", StringComparison.Ordinal))
                .Select(SoundLibrary.Get).OfType<Engine.Audio.AudioClip>().ToArray();
        });
        LevelPhysics.AddTriggerVolume(root, VicinitySize, new Vector3(0, VicinitySize.Y / 2, 0));

        for (int i = 0; i < Places.Length; i++)
        {
            var (at, yaw, pose) = Places[i];
            var figure = new SceneObject($"Hostage {i + 1}", root.Transform);
            figure.Transform.LocalPosition = at;
            figure.Transform.LocalRotation = MathX.Euler(0, yaw, 0);
            var model = CivilianModel.Build(figure.Transform, pose, Skins[i % Skins.Length], Hair[(i * 3) % Hair.Length], i);
            model.GetComponent<CivilianMaleCustomization>()!.customizations = Outfits;
            HostageCharacter.Configure(figure, model);
        }
        return root;
    }
}
