using RescueOps.Engine.Rendering;

namespace RescueOps.Content.Models;

/// <summary>
/// Display models of the catalogue's weapons for the shop stand, built from boxes and cylinders. Each model lies
/// along +X (muzzle at +X, top at +Y), about one unit long and centred on its own origin so it turns in place.
/// </summary>
public static class WeaponModels
{
    static readonly Color Steel = new(0.42f, 0.44f, 0.47f);
    static readonly Color DarkSteel = new(0.24f, 0.25f, 0.27f);
    static readonly Color Polymer = new(0.28f, 0.29f, 0.27f);
    static readonly Color Olive = new(0.42f, 0.45f, 0.3f);
    static readonly Color Tan = new(0.62f, 0.52f, 0.36f);
    static readonly Color Wood = new(0.46f, 0.27f, 0.13f);
    static readonly Color Glass = new(0.25f, 0.45f, 0.6f);

    static readonly Dictionary<string, Mesh> meshes = new(StringComparer.Ordinal);
    static readonly object gate = new();

    /// <summary>A template that builds the named weapon's model (a generic rifle for names it does not know).</summary>
    public static Template For(string weaponName) => new(weaponName, () => Build(weaponName));

    public static SceneObject Build(string weaponName)
    {
        var root = new SceneObject(weaponName);
        root.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshOf(weaponName);
            r.Material = new Material(Color.White, weaponName);
        });
        return root;
    }

    public static Mesh MeshOf(string weaponName)
    {
        lock (gate)
        {
            if (!meshes.TryGetValue(weaponName, out var mesh))
            {
                var b = new MeshBuilder();
                Shape(weaponName)(b);
                mesh = b.Build(weaponName);
                meshes[weaponName] = mesh;
            }
            return mesh;
        }
    }

    static Action<MeshBuilder> Shape(string name)
    {
        string n = name.ToLowerInvariant();
        if (n.Contains("pistol")) return Pistol;
        if (n.Contains("smg")) return Smg;
        if (n.Contains("shotgun")) return Shotgun;
        if (n.Contains("sniper")) return Sniper;
        if (n.Contains("lmg") || n.Contains("machine")) return Lmg;
        if (n.Contains("assault")) return AssaultRifle;
        return Carbine;
    }

    static Quaternion Tilt(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    /// <summary>A round part lying along X.</summary>
    static void Tube(MeshBuilder b, float x0, float x1, float y, float radius, Color c) =>
        b.AddCylinder(new Vector3((x0 + x1) * 0.5f, y, 0), radius, x1 - x0, c, Tilt(90), 16);

    static void Box(MeshBuilder b, float x, float y, float sx, float sy, float sz, Color c, float tilt = 0) =>
        b.AddBox(new Vector3(x, y, 0), new Vector3(sx, sy, sz), c, tilt == 0 ? null : Tilt(tilt));

    static void Pistol(MeshBuilder b)
    {
        Box(b, 0.02f, 0.1f, 0.62f, 0.13f, 0.09f, DarkSteel);        // slide
        Box(b, 0.0f, 0.01f, 0.56f, 0.07f, 0.085f, Polymer);         // frame
        Box(b, -0.18f, -0.2f, 0.17f, 0.36f, 0.08f, Polymer, -12);   // grip
        Box(b, -0.02f, -0.07f, 0.16f, 0.03f, 0.03f, Polymer);       // trigger guard
        Tube(b, 0.33f, 0.36f, 0.1f, 0.03f, Steel);                  // muzzle
        Box(b, 0.28f, 0.18f, 0.03f, 0.03f, 0.02f, Steel);           // front sight
        Box(b, -0.24f, 0.18f, 0.04f, 0.03f, 0.05f, Steel);          // rear sight
    }

    static void Carbine(MeshBuilder b)
    {
        Box(b, -0.02f, 0.0f, 0.4f, 0.11f, 0.06f, Steel);            // receiver
        Box(b, 0.25f, 0.01f, 0.24f, 0.085f, 0.07f, Polymer);        // handguard
        Tube(b, 0.37f, 0.56f, 0.02f, 0.014f, DarkSteel);            // barrel
        Box(b, -0.36f, -0.03f, 0.28f, 0.1f, 0.05f, Polymer, 4);     // stock
        Box(b, -0.12f, -0.11f, 0.055f, 0.13f, 0.045f, Polymer, -16); // grip
        Box(b, 0.06f, -0.13f, 0.075f, 0.17f, 0.04f, DarkSteel, 8);  // magazine
        Box(b, 0.02f, 0.07f, 0.34f, 0.02f, 0.03f, DarkSteel);       // rail
        Box(b, 0.34f, 0.08f, 0.015f, 0.05f, 0.012f, DarkSteel);     // front sight
    }

    static void AssaultRifle(MeshBuilder b)
    {
        Box(b, -0.02f, 0.0f, 0.42f, 0.12f, 0.065f, Olive);          // receiver
        Box(b, 0.26f, 0.01f, 0.26f, 0.09f, 0.075f, Olive);          // handguard
        Tube(b, 0.39f, 0.55f, 0.02f, 0.016f, DarkSteel);            // barrel
        Tube(b, 0.55f, 0.6f, 0.02f, 0.024f, DarkSteel);             // muzzle brake
        Box(b, -0.37f, -0.02f, 0.26f, 0.12f, 0.055f, Olive, 3);     // stock
        Box(b, -0.12f, -0.12f, 0.06f, 0.14f, 0.05f, Polymer, -16);  // grip
        Box(b, 0.07f, -0.15f, 0.08f, 0.19f, 0.045f, Polymer, 14);   // curved magazine
        Box(b, 0.0f, 0.1f, 0.16f, 0.06f, 0.05f, DarkSteel);         // optic body
        Tube(b, -0.06f, 0.07f, 0.1f, 0.028f, DarkSteel);            // optic tube
        b.AddCylinder(new Vector3(0.071f, 0.1f, 0), 0.022f, 0.004f, Glass, Tilt(90), 16); // optic lens
    }

    static void Smg(MeshBuilder b)
    {
        Box(b, 0.02f, 0.0f, 0.46f, 0.14f, 0.07f, DarkSteel);        // body
        Tube(b, 0.25f, 0.42f, 0.02f, 0.028f, Steel);                // barrel shroud
        Box(b, -0.08f, -0.15f, 0.07f, 0.17f, 0.05f, Polymer, -10);  // grip
        Box(b, 0.12f, -0.19f, 0.065f, 0.25f, 0.04f, Steel, 4);      // long magazine
        Box(b, -0.33f, 0.0f, 0.22f, 0.035f, 0.04f, Steel);          // folding stock bar
        Box(b, -0.44f, -0.04f, 0.03f, 0.12f, 0.05f, Polymer);       // butt plate
        Box(b, 0.0f, 0.09f, 0.3f, 0.025f, 0.03f, Steel);            // rail
    }

    static void Shotgun(MeshBuilder b)
    {
        Box(b, -0.08f, 0.0f, 0.26f, 0.11f, 0.065f, DarkSteel);      // receiver
        Tube(b, 0.05f, 0.6f, 0.03f, 0.02f, Steel);                  // barrel
        Tube(b, 0.05f, 0.5f, -0.025f, 0.018f, DarkSteel);           // tube magazine
        Box(b, 0.26f, -0.02f, 0.17f, 0.07f, 0.08f, Wood);           // pump
        Box(b, -0.38f, -0.05f, 0.36f, 0.11f, 0.06f, Wood, 8);       // stock
        Box(b, -0.19f, -0.08f, 0.05f, 0.03f, 0.03f, Steel);         // trigger guard
        Box(b, 0.58f, 0.06f, 0.02f, 0.02f, 0.02f, Tan);             // bead sight
    }

    static void Sniper(MeshBuilder b)
    {
        Box(b, -0.05f, 0.0f, 0.3f, 0.1f, 0.06f, DarkSteel);         // receiver
        Box(b, 0.08f, -0.03f, 0.5f, 0.09f, 0.07f, Tan);             // fore stock
        Tube(b, 0.32f, 0.62f, 0.02f, 0.013f, DarkSteel);            // long barrel
        Tube(b, 0.6f, 0.66f, 0.02f, 0.02f, DarkSteel);              // suppressor cap
        Box(b, -0.38f, -0.04f, 0.34f, 0.12f, 0.055f, Tan, 5);       // stock
        Box(b, -0.3f, 0.04f, 0.14f, 0.04f, 0.05f, Tan);             // cheek rest
        Box(b, 0.02f, -0.1f, 0.06f, 0.08f, 0.035f, DarkSteel);      // box magazine
        Tube(b, -0.13f, 0.15f, 0.11f, 0.035f, DarkSteel);           // scope
        Tube(b, 0.15f, 0.2f, 0.11f, 0.045f, DarkSteel);             // objective bell
        b.AddCylinder(new Vector3(0.201f, 0.11f, 0), 0.04f, 0.004f, Glass, Tilt(90), 16);
        Box(b, 0.0f, 0.07f, 0.03f, 0.05f, 0.03f, Steel);            // scope mount
        Box(b, 0.4f, -0.12f, 0.01f, 0.14f, 0.01f, Steel, 20);       // bipod leg
        Box(b, 0.43f, -0.12f, 0.01f, 0.14f, 0.01f, Steel, -20);     // bipod leg
    }

    static void Lmg(MeshBuilder b)
    {
        Box(b, -0.05f, 0.0f, 0.44f, 0.15f, 0.08f, Olive);           // receiver
        Box(b, 0.0f, 0.1f, 0.3f, 0.05f, 0.085f, DarkSteel);         // feed cover
        Tube(b, 0.17f, 0.6f, 0.02f, 0.022f, DarkSteel);             // heavy barrel
        Tube(b, 0.2f, 0.4f, 0.02f, 0.032f, Steel);                  // barrel jacket
        Box(b, -0.4f, -0.03f, 0.26f, 0.13f, 0.06f, Polymer, 3);     // stock
        Box(b, -0.16f, -0.13f, 0.06f, 0.14f, 0.05f, Polymer, -16);  // grip
        b.AddBox(new Vector3(0.02f, -0.14f, 0.05f), new Vector3(0.16f, 0.13f, 0.1f), Olive); // ammo box
        Box(b, 0.48f, -0.13f, 0.012f, 0.2f, 0.012f, Steel, 22);     // bipod leg
        Box(b, 0.52f, -0.13f, 0.012f, 0.2f, 0.012f, Steel, -22);    // bipod leg
        Box(b, 0.2f, 0.1f, 0.06f, 0.02f, 0.02f, Steel);             // carry handle base
    }
}
