using RescueOps.Engine.Rendering;
using RescueOps.Game.Weapons;

namespace RescueOps.Content.Effects;

/// <summary>
/// The presentation of each held weapon: a crossed-quad muzzle flash with its light at the muzzle, muzzle and
/// barrel smoke, the shell ejection port and case calibre, and for the rifles a mounted light. Everything near
/// the gun is on the overlay camera's layer, so it lines up with the model that camera draws.
/// </summary>
public static class WeaponLooks
{
    public static WeaponPresentation Add(SceneObject slot, Transform pose, Transform muzzle, WeaponBehavior w)
    {
        int layer = GameLayers.WeaponView;
        // the look follows the handling: pellets mean a shotgun, a telescopic sight a sniper rifle
        bool shotgun = w.projectileCount > 1, sniper = w.scopeSight, pistol = w.PistolSprintAnim;
        var muzzleInPose = pose.InverseTransformPoint(muzzle.Position);

        var flash = new SceneObject("Muzzle Flash", muzzle) { Layer = layer };
        // undo the model's scale so the flash has its size in metres
        flash.Transform.LocalScale = Inverse(muzzle.LossyScale);
        float size = shotgun ? 0.42f : pistol ? 0.24f : sniper ? 0.36f : 0.3f;
        var flashRenderer = flash.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = FlashMesh(size, shotgun ? 2.2f : 1.6f);
            r.Material = Material.AdditiveGlow(Color.White, EffectTextures.MuzzleFlash(pistol ? 5 : 4, pistol ? "pistol" : "rifle"), "Muzzle flash");
        });

        var lightObj = new SceneObject("Muzzle Light", muzzle) { Layer = layer };
        lightObj.Transform.LocalPosition = Vector3.Zero;
        var light = lightObj.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.72f, 0.42f);
            l.Range = shotgun ? 9f : 7f;
            l.Intensity = 0f;
        });

        var muzzleSmoke = Smoke(slot.Transform, "Muzzle Smoke", 2, 0.03f, 0.07f, 0.8f, 0.3f);
        var barrelSmoke = Smoke(slot.Transform, "Barrel Smoke", 1, 0.015f, 0.035f, 1.2f, 0.1f);
        barrelSmoke.GravityModifier = -0.05f;

        // the ejection port: behind the muzzle on the right of the action, at the pose's scale so the cases keep theirs
        var port = new SceneObject("Shell Eject Position", pose) { Layer = layer };
        port.Transform.LocalPosition = new Vector3(muzzleInPose.X + 0.02f, muzzleInPose.Y + 0.015f, muzzleInPose.Z * (pistol ? 0.45f : 0.35f));

        var camOffset = w.unzoomPosition + muzzleInPose;
        return slot.AddComponent<WeaponPresentation>(p =>
        {
            p.WeaponBehaviorComponent = w;
            p.weaponMesh = muzzle.Parent;
            p.muzzleFlash = flash.Transform;
            p.muzzleRendererComponent = flashRenderer;
            p.muzzleLightObj = lightObj;
            p.muzzleLightComponent = light;
            // this renderer's lights are brighter per unit than the designers' scale: a quarter of the intensity,
            // falling a quarter as fast, keeps the flash of light as long
            p.muzzleLightIntensity = 2f;
            p.muzzleLightReduction = 25f;
            p.muzzleSmokeParticles = muzzleSmoke;
            p.barrelSmokeParticles = barrelSmoke;
            p.muzzleSmokeOffset = new Vector3(camOffset.X, camOffset.Y, camOffset.Z - w.smokeForward);
            p.barrelSmokeOffset = p.muzzleSmokeOffset;
            p.muzzleSmokeAlpha = shotgun ? 0.4f : 0.25f;
            p.barrelSmokeShots = w.semiAuto ? 2 : 6;
            p.spawnShell = true;
            p.shellEjectPosition = port.Transform;
            p.shellRBPoolIndex = pistol ? EffectPool.PistolShells : shotgun ? EffectPool.ShotgunShells : EffectPool.RifleShells;
            // a pump gun throws its hull out when the slide is worked, a moment after the shot
            p.shellEjectDelay = shotgun ? 0.35f : 0f;
            p.shellForce = shotgun ? 0.16f : 0.2f;
            if (!pistol && !shotgun && !sniper) AddFlashlight(p, slot.Transform, muzzleInPose, layer);
        });
    }

    static void AddFlashlight(WeaponPresentation p, Transform slot, Vector3 muzzleInPose, int layer)
    {
        var mount = new SceneObject("Light Base", slot) { Layer = layer };
        mount.Transform.LocalPosition = new Vector3(muzzleInPose.X, muzzleInPose.Y - 0.035f, muzzleInPose.Z * 0.7f);
        var spotObj = new SceneObject("Flashlight", mount.Transform) { Layer = layer };
        var spot = spotObj.AddComponent<Light>(l =>
        {
            l.Type = LightType.Spot;
            l.Color = new Color(1f, 0.96f, 0.85f);
            l.Range = 28f;
            l.SpotAngle = 38f;
            l.Intensity = 2.5f;
        });
        var lens = new SceneObject("Light Cone", mount.Transform) { Layer = layer };
        lens.Transform.LocalPosition = new Vector3(0f, 0f, 0.02f);
        lens.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = new MeshBuilder().AddQuad(Vector3.Zero, new Vector2(0.035f, 0.035f), Color.White).Build("Lens");
            r.Material = Material.AdditiveGlow(new Color(1f, 0.95f, 0.8f), EffectTextures.Spark, "Lens glow");
        });
        p.useLight = true;
        p.lightBaseObj = mount.Transform;
        p.spot = spot;
        p.lightConeMesh = lens;
    }

    // a star facing the view and two long quads along the barrel, so the flash has body from any angle
    static Mesh FlashMesh(float size, float length)
    {
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(0, 0, size * 0.1f), new Vector2(size, size), Color.White);
        float l = size * length;
        b.AddPlane(new Vector3(0, 0, l * 0.45f), new Vector2(size * 0.55f, l), Color.White);
        b.AddPlane(new Vector3(0, 0, l * 0.45f), new Vector2(size * 0.55f, l), Color.White, MathX.Euler(0f, 0f, 90f));
        return b.Build("MuzzleFlash");
    }

    static ParticleSystem Smoke(Transform parent, string name, int burst, float sizeMin, float sizeMax, float life, float speed)
    {
        var o = new SceneObject(name, parent) { Layer = GameLayers.WeaponView };
        return o.AddComponent<ParticleSystem>(p =>
        {
            p.Material = new Material(Color.White, "Gun smoke") { Blend = BlendMode.Transparent, Unlit = true, DoubleSided = true, MainTexture = EffectTextures.Puff };
            p.StartColor = new Color(0.82f, 0.8f, 0.78f, 0.7f);
            p.EndColor = Color.White.WithAlpha(0f);
            p.BurstCount = burst;
            p.Ranges(life: (life * 0.7f, life), speed: (speed * 0.5f, speed), size: (sizeMin, sizeMax));
            p.BeginSize = 0.7f;
            p.EndSize = 3f;
            p.ConeAngle = 50f;
            p.Direction = Vector3.UnitY;
            p.Drag = 1.5f;
            p.GravityModifier = -0.04f;
            p.RandomRotation = true;
            p.AngularVelocity = 25f;
            p.MaxParticles = 120;
            p.WorldSpace = true;
        });
    }

    static Vector3 Inverse(Vector3 s) => new(s.X != 0 ? 1f / s.X : 1f, s.Y != 0 ? 1f / s.Y : 1f, s.Z != 0 ? 1f / s.Z : 1f);
}
