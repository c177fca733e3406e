/*
 * Lights a plain floor and fills it with posed civilians and dogs so their models and clips can be
 * viewed together. Register hands Build to the scene registry under the characters scene name, and
 * Build then does the work in one pass: global render settings, sun and floor, people, dogs,
 * camera. Each model hangs from its own placed and turned parent object, and a clip is chosen only
 * once the model exists.
 */
using RescueOps.Content.Models;
using RescueOps.Content.Templates;
using RescueOps.Engine.Animation;
using RescueOps.Engine.Rendering;
using RescueOps.Game.Mission;
using RescueOps.Game.Util;

namespace RescueOps.Content.Demos;

/// <summary>
/// A line-up of the mission's people and animals on a plain floor: every civilian pose in its frightened idle,
/// one civilian fallen, and the dog standing, trotting, running in place and down.
/// </summary>
public static class CharacterDemo
{
    public static void Register() => Scenes.Register(SceneNames.Characters, Build);

    static void Build()
    {
        var s = RenderSettings.Current;
        s.SkyColor = new Color(0.55f, 0.66f, 0.78f);
        s.HorizonColor = new Color(0.86f, 0.85f, 0.8f);
        s.AmbientSkyColor = new Color(0.5f, 0.52f, 0.56f);
        s.AmbientGroundColor = new Color(0.3f, 0.28f, 0.25f);
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.Euler(48f, -30f, 0f);
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Color = new Color(1f, 0.95f, 0.86f); l.Intensity = 0.95f; });
        var floor = Primitives.Create("Floor", PrimitiveType.Box, new Vector3(0, -0.1f, 2), new Vector3(14, 0.2f, 10), new Color(0.62f, 0.6f, 0.56f));
        floor.IsStatic = true;

        var poses = CivilianPose.All;
        // Runs once past the last pose: the extra figure wraps round to the first pose and is the
        // one that falls. Depth alternates between 1.2 and 1.6, and the turn fans out by 8 degrees
        // a step from i = 2, which stands at exactly 180, facing the camera.
        for (int i = 0; i <= poses.Length; i++)
        {
            var at = new SceneObject("Civilian " + i);
            at.Transform.Position = new Vector3(-3.2f + 1.3f * i, 0, 1.2f + (i % 2) * 0.4f);
            at.Transform.Rotation = MathX.Euler(0, 180 + (i - 2) * 8, 0);
            var model = CivilianModel.Build(at.Transform, poses[i % poses.Length], new Color(0.8f, 0.62f, 0.48f), new Color(0.2f, 0.14f, 0.1f), i);
            var dress = model.GetComponent<CivilianMaleCustomization>()!;
            dress.customizations = new[] { HostageGroupTemplate.Outfits[i % HostageGroupTemplate.Outfits.Length] };
            if (i == poses.Length) model.GetComponent<ClipPlayer>()!.Clip = model.GetComponent<ClipPlayer>()![CivilianModel.FallClip]!.Clip;
        }

        string[] gaits = { DogModel.IdleClip, DogModel.WalkClip, DogModel.RunClip, DogModel.DownClip };
        // The dogs stand at x = -3, -1, 1 and 3, nearer the camera than the people, in the order
        // of the gaits array.
        for (int i = 0; i < gaits.Length; i++)
        {
            var at = new SceneObject("Dog " + i);
            at.Transform.Position = new Vector3(-3f + 2f * i, 0, -0.6f);
            at.Transform.Rotation = MathX.Euler(0, -70, 0);
            var model = DogModel.Build(at.Transform);
            var clips = model.GetComponent<ClipPlayer>()!;
            clips.Clip = clips[gaits[i]]!.Clip;
        }

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 1.9f, -4.6f);
        cam.Transform.LookAt(new Vector3(0, 0.55f, 1f));
        cam.AddComponent<Camera>(c => { c.FieldOfView = 55; c.Near = 0.05f; c.Far = 100f; });
    }
}
