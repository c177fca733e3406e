using RescueOps.Content.Sounds;
using RescueOps.Engine.Audio;
using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;
using RescueOps.Game.Weapons;

namespace RescueOps.Content.Effects;

/// <summary>
/// Ejected cases, one model per calibre: a short pistol case, a bottlenecked rifle case and a plastic shotgun
/// hull with its brass head. Each is a light rigid body on the shells' layer that bounces, clinks once and
/// settles. Sizes are a little generous so a case reads on a phone-sized view.
/// </summary>
public static class ShellModels
{
    public enum Calibre { Pistol, Rifle, Shotgun }

    static readonly Color Brass = new(0.86f, 0.66f, 0.3f), DarkBrass = new(0.6f, 0.44f, 0.18f);
    static readonly Color Hull = new(0.7f, 0.12f, 0.1f), Primer = new(0.75f, 0.72f, 0.68f);

    static readonly PhysicMaterial Bouncy = new(0.5f, 0.45f, 0.35f);

    public static Template Template(Calibre calibre) => calibre switch
    {
        Calibre.Pistol => pistol,
        Calibre.Rifle => rifle,
        _ => shotgun,
    };

    static readonly Template pistol = Make("Shell pistol", PistolMesh, new Vector3(0.012f, 0.026f, 0.012f), 0.008f);
    static readonly Template rifle = Make("Shell rifle", RifleMesh, new Vector3(0.013f, 0.05f, 0.013f), 0.012f);
    static readonly Template shotgun = Make("Shell shotgun", ShotgunMesh, new Vector3(0.022f, 0.065f, 0.022f), 0.02f);

    static Mesh? pistolMesh, rifleMesh, shotgunMesh;
    static readonly object gate = new();

    static Mesh PistolMesh() => Once(ref pistolMesh, () => new MeshBuilder()
        .AddCylinder(Vector3.Zero, 0.006f, 0.024f, Brass, slices: 10)
        .AddCylinder(new Vector3(0, -0.0115f, 0), 0.0063f, 0.002f, DarkBrass, slices: 10)
        .Build("ShellPistol"));

    static Mesh RifleMesh() => Once(ref rifleMesh, () => new MeshBuilder()
        .AddCylinder(new Vector3(0, -0.006f, 0), 0.0065f, 0.036f, Brass, slices: 10)
        .AddCylinder(new Vector3(0, 0.016f, 0), 0.0045f, 0.008f, Brass, slices: 10)
        .AddCylinder(new Vector3(0, 0.0225f, 0), 0.0035f, 0.005f, DarkBrass, slices: 8)
        .AddCylinder(new Vector3(0, -0.0245f, 0), 0.0066f, 0.002f, DarkBrass, slices: 10)
        .Build("ShellRifle"));

    static Mesh ShotgunMesh() => Once(ref shotgunMesh, () => new MeshBuilder()
        .AddCylinder(new Vector3(0, 0.008f, 0), 0.0105f, 0.048f, Hull, slices: 12)
        .AddCylinder(new Vector3(0, -0.0235f, 0), 0.011f, 0.016f, Brass, slices: 12)
        .AddCylinder(new Vector3(0, -0.032f, 0), 0.004f, 0.0015f, Primer, slices: 8)
        .Build("ShellShotgun"));

    static Mesh Once(ref Mesh? slot, Func<Mesh> make)
    {
        lock (gate) return slot ??= make();
    }

    static Template Make(string name, Func<Mesh> mesh, Vector3 box, float mass) => new(name, () =>
    {
        var o = new SceneObject(name) { Layer = GameLayers.Shells, Tag = "Metal" };
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh();
            r.Material = new Material(Color.White, "Brass");
        });
        // the body before its collider, so the collider joins the body directly when a parked case comes out
        o.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = mass;
            rb.Drag = 0.2f;
            rb.AngularDrag = 0.6f;
        });
        o.AddComponent<BoxCollider>(b => { b.Size = box; b.Material = Bouncy; });
        o.AddComponent<ShellEjection>(s => s.shellSounds = Clinks());
        return o;
    });

    static AudioClip?[] Clinks() =>
        [SoundLibrary.Get("shell_clink_1"), SoundLibrary.Get("shell_clink_2"), SoundLibrary.Get("shell_clink_3")];
}
