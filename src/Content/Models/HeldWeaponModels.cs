using RescueOps.Engine.Rendering;

namespace RescueOps.Content.Models;

/// <summary>
/// First-person models of the catalogue's weapons: the shop model turned to point along +Z, with gloved hands
/// on the grip and the fore-end and a muzzle marker, every node on the overlay camera's layer.
/// </summary>
public static class HeldWeaponModels
{
    static readonly Color Glove = new(0.16f, 0.15f, 0.13f);
    static readonly Color Sleeve = new(0.3f, 0.33f, 0.24f);

    /// <summary>
    /// Builds the model under <paramref name="pose"/> with its grip at the pose's origin. Returns the muzzle marker
    /// and how far the sight line runs above the grip (metres), which places the model when aiming.
    /// </summary>
    public static (Transform muzzle, float sightHeight) Build(string weaponName, Transform pose, int layer)
    {
        var (grip, fore, muzzleX, muzzleY, sightY, scale) = Anchors(weaponName);
        var mesh = new SceneObject("Mesh", pose) { Layer = layer };
        // the shop models lie along +X with the muzzle at +X; held, the muzzle points into the view (+Z)
        mesh.Transform.LocalRotation = MathX.Euler(0f, -90f, 0f);
        mesh.Transform.LocalScale = new Vector3(scale);
        mesh.Transform.LocalPosition = -new Vector3(0f, grip.Y, grip.X) * scale;
        mesh.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = WeaponModels.MeshOf(weaponName);
            r.Material = new Material(Color.White, weaponName + " (held)");
        });

        AddHand("Right Hand", mesh.Transform, layer, grip, false);
        if (fore is { } f) AddHand("Left Hand", mesh.Transform, layer, f, true);

        var muzzle = new SceneObject("Muzzle", mesh.Transform) { Layer = layer };
        muzzle.Transform.LocalPosition = new Vector3(muzzleX, muzzleY, 0f);
        muzzle.Transform.LocalRotation = MathX.Euler(0f, 90f, 0f);
        return (muzzle.Transform, (sightY - grip.Y) * scale);
    }

    /// <summary>
    /// Where the hands hold a model, where its muzzle is and the height of its sights (model units), and the
    /// model's scale in the hands.
    /// </summary>
    readonly record struct Anchor(Vector3 Grip, Vector3? Fore, float MuzzleX, float MuzzleY, float SightY, float Scale);

    static Anchor Anchors(string weaponName)
    {
        string n = weaponName.ToLowerInvariant();
        if (n.Contains("crossbow")) return new(Grip: new(-0.08f, -0.1f, 0f), Fore: new Vector3(0.12f, -0.03f, 0f), MuzzleX: 0.36f, MuzzleY: 0.06f, SightY: 0.1f, Scale: 0.46f);
        if (n.Contains("grenade")) return new(Grip: new(0f, -0.1f, 0f), Fore: null, MuzzleX: 0.1f, MuzzleY: 0f, SightY: 0.2f, Scale: 0.5f);
        if (n.Contains("pistol")) return new(Grip: new(-0.18f, -0.2f, 0f), Fore: new Vector3(-0.16f, -0.26f, -0.06f), MuzzleX: 0.37f, MuzzleY: 0.1f, SightY: 0.19f, Scale: 0.34f);
        if (n.Contains("smg")) return new(Grip: new(-0.08f, -0.15f, 0f), Fore: new Vector3(0.3f, 0.0f, 0f), MuzzleX: 0.43f, MuzzleY: 0.02f, SightY: 0.11f, Scale: 0.42f);
        if (n.Contains("shotgun")) return new(Grip: new(-0.22f, -0.07f, 0f), Fore: new Vector3(0.26f, -0.03f, 0f), MuzzleX: 0.61f, MuzzleY: 0.03f, SightY: 0.07f, Scale: 0.46f);
        if (n.Contains("sniper")) return new(Grip: new(-0.2f, -0.08f, 0f), Fore: new Vector3(0.22f, -0.05f, 0f), MuzzleX: 0.67f, MuzzleY: 0.02f, SightY: 0.11f, Scale: 0.48f);
        if (n.Contains("lmg") || n.Contains("machine")) return new(Grip: new(-0.16f, -0.13f, 0f), Fore: new Vector3(0.3f, -0.02f, 0f), MuzzleX: 0.61f, MuzzleY: 0.02f, SightY: 0.12f, Scale: 0.46f);
        if (n.Contains("assault")) return new(Grip: new(-0.12f, -0.12f, 0f), Fore: new Vector3(0.27f, -0.01f, 0f), MuzzleX: 0.61f, MuzzleY: 0.02f, SightY: 0.1f, Scale: 0.46f);
        return new(Grip: new(-0.12f, -0.11f, 0f), Fore: new Vector3(0.25f, -0.01f, 0f), MuzzleX: 0.57f, MuzzleY: 0.02f, SightY: 0.09f, Scale: 0.46f);
    }

    static void AddHand(string name, Transform parent, int layer, Vector3 at, bool under)
    {
        var hand = new SceneObject(name, parent) { Layer = layer };
        hand.Transform.LocalPosition = at;
        var b = new MeshBuilder()
            .AddBox(Vector3.Zero, new Vector3(0.09f, 0.1f, 0.1f), Glove)
            .AddBox(new Vector3(-0.16f, under ? -0.1f : -0.06f, under ? -0.1f : 0.06f), new Vector3(0.26f, 0.1f, 0.1f), Sleeve,
                MathX.Euler(0f, under ? 25f : -20f, under ? 30f : 15f));
        hand.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = b.Build(name);
            r.Material = new Material(Color.White, "Gloves");
        });
    }
}
