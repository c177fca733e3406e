using RescueOps.Content.Bridges;
using RescueOps.Content.Effects;
using RescueOps.Content.Sounds;
using RescueOps.Content.Weapons;
using RescueOps.Engine.Animation;
using RescueOps.Engine.Audio;
using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;
using RescueOps.Game.Player;
using RescueOps.Game.Weapons;

namespace RescueOps.Content.Templates;

/// <summary>
/// The player: a wrapper root (dissolved by the vitals at start) holding the body, the camera rig under its
/// look node, and the weapon object under the main camera.
/// </summary>
public static class PlayerTemplate
{
    public static readonly Template Template = new("Player", Build) { Makes = typeof(Game.Player.FPSPlayer) };

    public const float CapsuleRadius = 0.45f;

    static SceneObject Build()
    {
        var root = new SceneObject("Player");
        var player = new SceneObject("FPS Player", root.Transform) { Tag = PlayerRig.PlayerTag, Layer = GameLayers.Player };
        player.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        player.AddComponent<Rigidbody>(rb => { rb.Mass = 80f; rb.FreezeRotation = true; rb.Interpolate = true; });
        player.AddComponent<CapsuleCollider>(c => { c.Height = 2f; c.Radius = CapsuleRadius; });
        player.AddComponent<PhysicsWalkerBody>();
        // walk-in pickups: a trigger a little larger than the body
        var pickups = new SceneObject("Pickup Volume", player.Transform) { Layer = GameLayers.Player, Tag = PlayerRig.PlayerTag };
        pickups.AddComponent<CapsuleCollider>(c => { c.Height = 2.1f; c.Radius = CapsuleRadius + 0.15f; c.IsTrigger = true; });
        for (int i = 0; i < 3; i++) player.AddComponent<AudioSource>(s => { s.PlayOnAwake = false; s.SpatialBlend = 0f; });

        var lookNode = new SceneObject("Camera Parent", root.Transform);
        lookNode.Transform.LocalPosition = new Vector3(0f, 1.89f, 0f);
        var camera = new SceneObject("Main Camera", lookNode.Transform) { Tag = PlayerRig.MainCameraTag };
        var weaponObj = new SceneObject("Weapon", camera.Transform);

        player.AddComponent<FPSPlayer>(p =>
        {
            p.weaponObj = weaponObj;
            p.maximumHitPoints = 100f;
            // the kick reaches its 15 % cap at 50 damage: a 5-point graze nudges the view by about a degree,
            // a heavy hit still jolts it (the construction value caps every hit from 2.4 points up)
            p.painScreenKickAmt = 33f;
            // the construction opacity (0.25) all but hides the crosshair on bright ground
            p.reticleOpacity = 0.9f;
            p.painLittle = SoundLibrary.Get("player_pain_little");
            p.painBig = SoundLibrary.Get("player_pain_big");
            p.die = SoundLibrary.Get("player_death");
            p.dieDrown = p.die;
            p.painDrown = p.painBig;
            p.catchBreath = SoundLibrary.Get("player_catch_breath");
            p.gasp = SoundLibrary.Get("player_gasp");
            p.jumpfx = SoundLibrary.Get("player_jump");
            p.hitMarker = SoundLibrary.Get("hit_marker");
            p.enterBulletTimeFx = SoundLibrary.Get("bullet_time_enter");
            p.exitBulletTimeFx = SoundLibrary.Get("bullet_time_exit");
            p.painFadeObj = PainFadeTemplate.Template;
            p.painTexture = FeedbackSprites.PainVignette;
            p.CrosshairGuiObj = CrosshairTemplate.Template;
        });
        player.AddComponent<InputControl>();
        player.AddComponent<FPSRigidBodyWalker>(w =>
        {
            // with forward-only sprinting every push would run forwards, since any push raises the sprint
            w.forwardSprintOnly = false;
            // about a metre under the walker's double gravity: onto a crate, not over the compound's walls
            // (the construction value, 4, clears 1.7 m)
            w.jumpSpeed = 2.5f;
        });
        player.AddComponent<Footsteps>(f =>
        {
            f.dirtSteps = SoundLibrary.Footsteps("Dirt");
            f.stoneSteps = SoundLibrary.Footsteps("Stone");
            f.grassSteps = SoundLibrary.Footsteps("Grass");
            f.gravelSteps = SoundLibrary.Footsteps("Gravel");
            f.sandSteps = SoundLibrary.Footsteps("Sand");
            f.woodSteps = SoundLibrary.Footsteps("Wood");
            f.metalSteps = SoundLibrary.Footsteps("Metal");
            f.waterSounds = SoundLibrary.Footsteps("Water");
            f.defaultSteps = f.stoneSteps;
            f.proneSteps = f.dirtSteps;
            f.climbSounds = f.metalSteps;
            f.dirtLand = SoundLibrary.Landing("Dirt");
            f.metalLand = SoundLibrary.Landing("Metal");
            f.woodLand = SoundLibrary.Landing("Wood");
            f.waterLand = SoundLibrary.Landing("Water");
            f.stoneLand = SoundLibrary.Landing("Stone");
            f.sandLand = SoundLibrary.Landing("Sand");
            f.gravelLand = SoundLibrary.Landing("Gravel");
            f.grassLand = SoundLibrary.Landing("Grass");
        });

        lookNode.AddComponent<SmoothMouseLook>(l => l.touchSensitivity = DesignerData.DefaultSensi);
        camera.AddComponent<Camera>(c => { c.FieldOfView = 75f; c.Near = 0.05f; c.Far = 500f; });
        camera.AddComponent<AudioListener>();
        camera.AddComponent<ClipPlayer>(a =>
        {
            a.PlayAutomatically = false;
            a.AddClip(CameraClips.Land());
            a.AddClip(CameraClips.Jump());
            foreach (var clip in CameraClips.Weapon()) a.AddClip(clip);
        });
        camera.AddComponent<CameraControl>(c => c.playerObj = player);
        camera.AddComponent<VerticalBob>();
        camera.AddComponent<HorizontalBob>();

        // the held weapon is drawn by an overlay camera of its own, over the world and with a narrower view
        var mainCam = camera.GetComponent<Camera>()!;
        mainCam.CullingMask &= ~(1 << GameLayers.WeaponView);
        var weaponCamObj = new SceneObject("Weapon Camera", camera.Transform) { Layer = GameLayers.WeaponView };
        var weaponCam = weaponCamObj.AddComponent<Camera>(c =>
        {
            c.Depth = 1;
            c.ClearFlags = CameraClearFlags.DepthOnly;
            c.CullingMask = 1 << GameLayers.WeaponView;
            c.FieldOfView = mainCam.FieldOfView - 20f;
            c.Near = 0.01f;
            c.Far = 5f;
        });
        weaponObj.Layer = GameLayers.WeaponView;
        for (int i = 0; i < 3; i++) weaponObj.AddComponent<AudioSource>(s => { s.PlayOnAwake = false; s.SpatialBlend = 0f; });
        var inventory = weaponObj.AddComponent<PlayerWeapons>(w => w.playerObj = player);
        weaponObj.AddComponent<ClipPlayer>(a => { a.PlayAutomatically = false; a.AddClip(WeaponClips.PivotNod()); });
        weaponObj.AddComponent<WeaponPivot>();
        weaponObj.AddComponent<GunSway>();
        PlayerWeaponKit.AddTo(inventory);
        player.AddComponent<Ironsights>(s =>
        {
            s.weaponObj = weaponObj;
            s.WeapCameraObj = weaponCam;
            s.sightsUpSnd = SoundLibrary.Get("sights_up");
            s.sightsDownSnd = SoundLibrary.Get("sights_down");
        });
        // the shared hit effects live beside the player in the world, not under the moving camera
        WeaponEffectsSetup.Add(weaponObj, root.Transform);
        return root;
    }
}
