/*
 * Builds a gun that hangs from the main camera and is drawn by a second camera, so the scene's
 * geometry cannot cut into it. Attach takes the gun's layer away from the main camera, creates the
 * overlay camera, the gun and its flash, then hands the flash's renderer and light to
 * DemoMuzzleFlash. That component runs by itself from Update, firing on a timer and fading both.
 * Every object made here must carry the given layer, as the overlay camera draws nothing else.
 */
using RescueOps.Engine.Rendering;

namespace RescueOps.Content.Demos;

/// <summary>
/// A first-person weapon for the demo: a gun built from parts on its own layer, drawn by an overlay camera that
/// clears only depth and has its own field of view, with a flickering muzzle flash and light.
/// </summary>
public static class DemoWeapon
{
    public static Camera Attach(Camera main, int layer)
    {
        // Without this the main camera would draw the gun as well, with its own field of view.
        main.CullingMask &= ~GameLayers.Mask(layer);
        var rig = new SceneObject("Weapon Camera", main.Transform) { Layer = layer };
        var cam = rig.AddComponent<Camera>(c =>
        {
            c.Depth = 1;
            c.ClearFlags = CameraClearFlags.DepthOnly;
            c.CullingMask = GameLayers.Mask(layer);
            // Read once: a main view of 60 degrees gives 40 here, and later changes to the main
            // camera are not followed.
            c.FieldOfView = main.FieldOfView - 20f;
            c.Near = 0.01f;
            c.Far = 10f;
        });

        var gun = new SceneObject("Gun", rig.Transform) { Layer = layer };
        gun.Transform.LocalPosition = new Vector3(0.12f, -0.1f, 0.34f);
        gun.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.6f);
        gun.Transform.LocalRotation = MathX.Euler(0, -3, 0);
        var metal = new Color(0.38f, 0.40f, 0.43f);
        var b = new MeshBuilder()
            .AddBox(new Vector3(0, 0.02f, 0.05f), new Vector3(0.06f, 0.07f, 0.36f), metal)
            .AddCylinder(new Vector3(0, 0.035f, 0.3f), 0.015f, 0.2f, metal * 0.7f, MathX.Euler(90, 0, 0))
            .AddBox(new Vector3(0, -0.06f, -0.06f), new Vector3(0.05f, 0.14f, 0.06f), new Color(0.35f, 0.22f, 0.12f), MathX.Euler(-15, 0, 0), slot: 1)
            .AddBox(new Vector3(0, -0.05f, 0.07f), new Vector3(0.04f, 0.1f, 0.05f), metal * 0.8f);
        gun.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = b.Build("Demo Gun");
            // Order matters: this is slot 0, and the grip box above asks for slot 1, the next one
            // added.
            r.Materials.Add(new Material(Color.White, "Gun Metal"));
            r.Materials.Add(new Material(Color.White, "Gun Grip"));
        });

        var flash = new SceneObject("Muzzle Flash", gun.Transform) { Layer = layer };
        // Same height as the barrel's axis, and just beyond its front end.
        flash.Transform.LocalPosition = new Vector3(0, 0.035f, 0.43f);
        flash.Transform.LocalScale = new Vector3(0.12f, 0.12f, 0.12f);
        var flashRenderer = flash.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Primitive(PrimitiveType.Quad);
            r.Material = Material.AdditiveGlow(Color.White, Texture.SoftDisc(64, new Color(1f, 0.8f, 0.4f), 0.2f), "Muzzle Flash");
        });
        var light = flash.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = new Color(1f, 0.75f, 0.4f); l.Range = 6f; l.Intensity = 0f; });
        gun.AddComponent<DemoMuzzleFlash>(f => { f.Flash = flashRenderer; f.FlashLight = light; });
        return cam;
    }
}

/// <summary>Fires the demo gun's flash a few times a second: tint alpha and light intensity fade after each shot.</summary>
public sealed class DemoMuzzleFlash : Component
{
    public MeshRenderer? Flash;
    public Light? FlashLight;
    public float Interval = 0.25f;
    float next, alpha;

    protected override void Update()
    {
        if (Flash == null) return;
        if (Time.Now >= next)
        {
            // Counted from now, so a late frame delays the following shots instead of bunching
            // them.
            next = Time.Now + Interval;
            // Gives 0.8 to 1; at 6.5 per second the flash is gone within about 0.15 s, before the
            // next shot at the default interval.
            alpha = Rand.Range(0.4f, 0.5f) * 2f;
            Flash.Transform.LocalRotation = MathX.Euler(0, 0, Rand.Range(0f, 360f));
            if (FlashLight != null) FlashLight.Intensity = 8f;
        }
        alpha = MathF.Max(0f, alpha - 6.5f * Time.DeltaTime);
        Flash.Material.SetColor(Material.TintColorName, Color.White.WithAlpha(alpha));
        Flash.Enabled = alpha > 0f;
        // Falls from 8 to 0 in 0.08 s, sooner than the flash; the clamp stops it going negative.
        if (FlashLight != null) FlashLight.Intensity = MathF.Max(0f, FlashLight.Intensity - 100f * Time.DeltaTime);
    }
}
