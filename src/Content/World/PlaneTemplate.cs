/*
 * Assembles the flyover plane in code, as a light, fast jet or a heavy, slower transport. Build
 * picks the variant first, from a counter kept per engine, and the mesh, mass, trail offset,
 * engine pitch and flight values all follow from that one choice. The root carries the body, the
 * sound and the AirPlane script, with the model and the smoke as child objects.
 * WorldObjectTemplates.Register puts Template under ResourcePath, so that must run before the
 * plane is loaded by path.
 */
using RescueOps.Content.Effects;
using RescueOps.Content.Sounds;
using RescueOps.Engine.Audio;
using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;
using RescueOps.Game.Util;
using RescueOps.Game.World;

namespace RescueOps.Content.World;

/// <summary>
/// The flyover plane: a model, a rigid body that flies without gravity or colliders, and a smoke trail
/// whose colour each plane draws from the list.
/// </summary>
public static class PlaneTemplate
{
    public const string ResourcePath = "Templates/World/Plane";

    /// <summary>Planes and their smoke sit on a layer that nothing casts against, drawn far beyond the props.</summary>
    public const int SkyLayer = GameLayers.IgnoreRaycast;

    public static readonly Template Template = new("Plane", Build) { Makes = typeof(Game.World.AirPlane) };

    static readonly Color[] TrailColors =
    {
        new(0.95f, 0.15f, 0.12f), new(0.98f, 0.98f, 0.98f), new(0.15f, 0.35f, 0.95f),
        new(1f, 0.75f, 0.1f), new(0.2f, 0.8f, 0.3f),
    };

    /// <summary>
    /// Kept with the engine rather than in a static field, so each engine starts its own sequence
    /// at zero.
    /// </summary>
    sealed class Count { public int built; }

    static SceneObject Build()
    {
        var o = new SceneObject("Plane") { Layer = SkyLayer };
        // The test uses the count before the increment: builds 0 and 1 are jets, 2 is a transport,
        // 3 and 4 are jets, 5 a transport.
        bool transport = EngineContext.Require().Local<Count>().built++ % 3 == 2;
        o.AddComponent<Rigidbody>(rb => { rb.UseGravity = false; rb.Mass = transport ? 30000f : 12000f; rb.AngularDrag = 0f; });

        var model = new SceneObject("Model", o.Transform) { Layer = SkyLayer };
        model.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = transport ? PlaneModels.Transport : PlaneModels.Jet;
            r.Material = new Material(Color.White, "Plane");
        });

        var trail = new SceneObject("Trail", o.Transform) { Layer = SkyLayer };
        trail.Transform.LocalPosition = new Vector3(0, 0, transport ? -9f : -7f);
        // Kept in a local because the AirPlane added below needs this same system to tint.
        var smoke = trail.AddComponent<ParticleSystem>(p =>
        {
            p.Material = new Material(Color.White, "Smoke trail")
            {
                Blend = BlendMode.Transparent, Unlit = true, DoubleSided = true, MainTexture = Effects.EffectTextures.Puff,
            };
            p.Looping = true;
            p.PlayOnAwake = true;
            p.EmissionRate = 40f;
            p.ConeAngle = 180f;
            p.Ranges(life: (5f, 6f), speed: (0f, 0.4f), size: (2.4f, 3.2f));
            p.BeginSize = 0.5f; p.EndSize = 3.5f;
            p.RandomRotation = true;
            p.BeginColor = Color.White;
            p.EndColor = new Color(1f, 1f, 1f, 0f);
            // At 40 puffs a second living at most 6 s, about 240 are alive at once, so this cap
            // leaves the trail unbroken; raise it along with the rate or the life.
            p.MaxParticles = 260;
        });

        // the engine drones from the plane wherever it flies, dulled by distance
        o.AddComponent<AudioSource>(s =>
        {
            s.Clip = SoundLibrary.Get(SoundLibrary.PlaneEngine);
            s.Loop = true;
            s.PlayOnAwake = true;
            s.Pitch = transport ? 0.8f : 1f;
            LoudnessTable.Place(s, SoundRole.Engine);
        });
        o.AddComponent<AirPlane>(a =>
        {
            a.planeVelocity = transport ? 32f : 45f;
            a.turn = transport ? 1.0f : 1.4f;
            a.targetDistanceThresh = 40f;
            a.trailParticle = smoke;
            a.randomTrailColors = TrailColors;
        });
        return o;
    }
}
