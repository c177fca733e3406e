using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;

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
    static readonly Dictionary<string, Sprite> pictures = new(StringComparer.Ordinal);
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
                foreach (var part in PartsOf(weaponName)) part.AddTo(b);
                mesh = b.Build(weaponName);
                meshes[weaponName] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>The shop picture: the model seen from its side, in light tones with a dark outline.</summary>
    public static Sprite PictureOf(string weaponName)
    {
        lock (gate)
        {
            if (!pictures.TryGetValue(weaponName, out var sprite))
            {
                sprite = WeaponPicture.Paint(weaponName, PartsOf(weaponName));
                pictures[weaponName] = sprite;
            }
            return sprite;
        }
    }

    internal static List<Part> PartsOf(string weaponName)
    {
        var parts = new Parts();
        Shape(weaponName)(parts);
        return parts.List;
    }

    static Action<Parts> Shape(string name)
    {
        string n = name.ToLowerInvariant();
        if (n.Contains("crossbow")) return Crossbow;
        if (n.Contains("grenade")) return Grenade;
        if (n.Contains("pistol")) return Pistol;
        if (n.Contains("smg")) return Smg;
        if (n.Contains("shotgun")) return Shotgun;
        if (n.Contains("sniper")) return Sniper;
        if (n.Contains("lmg") || n.Contains("machine")) return Lmg;
        if (n.Contains("assault")) return AssaultRifle;
        return Carbine;
    }

    /// <summary>One box or one round bar (along X) of a model, in the side plane (tilt turns it about Z).</summary>
    internal readonly record struct Part(bool Round, Vector3 Center, Vector3 Size, float Tilt, Color Color)
    {
        public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Tilt * MathF.PI / 180f);

        public void AddTo(MeshBuilder b)
        {
            if (Round) b.AddCylinder(Center, Size.Y * 0.5f, Size.X, Color, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2) * Rotation, 16);
            else b.AddBox(Center, Size, Color, Tilt == 0 ? null : Rotation);
        }
    }

    sealed class Parts
    {
        public readonly List<Part> List = new();

        public void Box(float x, float y, float sx, float sy, float sz, Color c, float tilt = 0, float z = 0) =>
            List.Add(new Part(false, new Vector3(x, y, z), new Vector3(sx, sy, sz), tilt, c));

        public void Tube(float x0, float x1, float y, float radius, Color c) =>
            List.Add(new Part(true, new Vector3((x0 + x1) * 0.5f, y, 0), new Vector3(x1 - x0, radius * 2, radius * 2), 0, c));
    }

    static void Pistol(Parts b)
    {
        b.Box(0.02f, 0.1f, 0.62f, 0.13f, 0.09f, DarkSteel);        // slide
        b.Box(0.0f, 0.01f, 0.56f, 0.07f, 0.085f, Polymer);         // frame
        b.Box(-0.18f, -0.2f, 0.17f, 0.36f, 0.08f, Polymer, -12);   // grip
        b.Box(-0.02f, -0.07f, 0.16f, 0.03f, 0.03f, Polymer);       // trigger guard
        b.Tube(0.33f, 0.36f, 0.1f, 0.03f, Steel);                  // muzzle
        b.Box(0.28f, 0.18f, 0.03f, 0.03f, 0.02f, Steel);           // front sight
        b.Box(-0.24f, 0.18f, 0.04f, 0.03f, 0.05f, Steel);          // rear sight
    }

    static void Carbine(Parts b)
    {
        b.Box(-0.02f, 0.0f, 0.4f, 0.11f, 0.06f, Steel);            // receiver
        b.Box(0.25f, 0.01f, 0.24f, 0.085f, 0.07f, Polymer);        // handguard
        b.Tube(0.37f, 0.56f, 0.02f, 0.014f, DarkSteel);            // barrel
        b.Box(-0.36f, -0.03f, 0.28f, 0.1f, 0.05f, Polymer, 4);     // stock
        b.Box(-0.12f, -0.11f, 0.055f, 0.13f, 0.045f, Polymer, -16); // grip
        b.Box(0.06f, -0.13f, 0.075f, 0.17f, 0.04f, DarkSteel, 8);  // magazine
        b.Box(0.02f, 0.07f, 0.34f, 0.02f, 0.03f, DarkSteel);       // rail
        b.Box(0.34f, 0.08f, 0.015f, 0.05f, 0.012f, DarkSteel);     // front sight
    }

    static void AssaultRifle(Parts b)
    {
        b.Box(-0.02f, 0.0f, 0.42f, 0.12f, 0.065f, Olive);          // receiver
        b.Box(0.26f, 0.01f, 0.26f, 0.09f, 0.075f, Olive);          // handguard
        b.Tube(0.39f, 0.55f, 0.02f, 0.016f, DarkSteel);            // barrel
        b.Tube(0.55f, 0.6f, 0.02f, 0.024f, DarkSteel);             // muzzle brake
        b.Box(-0.37f, -0.02f, 0.26f, 0.12f, 0.055f, Olive, 3);     // stock
        b.Box(-0.12f, -0.12f, 0.06f, 0.14f, 0.05f, Polymer, -16);  // grip
        b.Box(0.07f, -0.15f, 0.08f, 0.19f, 0.045f, Polymer, 14);   // curved magazine
        b.Box(0.0f, 0.1f, 0.16f, 0.06f, 0.05f, DarkSteel);         // optic body
        b.Tube(-0.06f, 0.07f, 0.1f, 0.028f, DarkSteel);            // optic tube
        b.Tube(0.069f, 0.073f, 0.1f, 0.022f, Glass);                // optic lens
    }

    static void Smg(Parts b)
    {
        b.Box(0.02f, 0.0f, 0.46f, 0.14f, 0.07f, DarkSteel);        // body
        b.Tube(0.25f, 0.42f, 0.02f, 0.028f, Steel);                // barrel shroud
        b.Box(-0.08f, -0.15f, 0.07f, 0.17f, 0.05f, Polymer, -10);  // grip
        b.Box(0.12f, -0.19f, 0.065f, 0.25f, 0.04f, Steel, 4);      // long magazine
        b.Box(-0.33f, 0.0f, 0.22f, 0.035f, 0.04f, Steel);          // folding stock bar
        b.Box(-0.44f, -0.04f, 0.03f, 0.12f, 0.05f, Polymer);       // butt plate
        b.Box(0.0f, 0.09f, 0.3f, 0.025f, 0.03f, Steel);            // rail
    }

    static void Shotgun(Parts b)
    {
        b.Box(-0.08f, 0.0f, 0.26f, 0.11f, 0.065f, DarkSteel);      // receiver
        b.Tube(0.05f, 0.6f, 0.03f, 0.02f, Steel);                  // barrel
        b.Tube(0.05f, 0.5f, -0.025f, 0.018f, DarkSteel);           // tube magazine
        b.Box(0.26f, -0.02f, 0.17f, 0.07f, 0.08f, Wood);           // pump
        b.Box(-0.38f, -0.05f, 0.36f, 0.11f, 0.06f, Wood, 8);       // stock
        b.Box(-0.19f, -0.08f, 0.05f, 0.03f, 0.03f, Steel);         // trigger guard
        b.Box(0.58f, 0.06f, 0.02f, 0.02f, 0.02f, Tan);             // bead sight
    }

    static void Sniper(Parts b)
    {
        b.Box(-0.05f, 0.0f, 0.3f, 0.1f, 0.06f, DarkSteel);         // receiver
        b.Box(0.08f, -0.03f, 0.5f, 0.09f, 0.07f, Tan);             // fore stock
        b.Tube(0.32f, 0.62f, 0.02f, 0.013f, DarkSteel);            // long barrel
        b.Tube(0.6f, 0.66f, 0.02f, 0.02f, DarkSteel);              // suppressor cap
        b.Box(-0.38f, -0.04f, 0.34f, 0.12f, 0.055f, Tan, 5);       // stock
        b.Box(-0.3f, 0.04f, 0.14f, 0.04f, 0.05f, Tan);             // cheek rest
        b.Box(0.02f, -0.1f, 0.06f, 0.08f, 0.035f, DarkSteel);      // box magazine
        b.Tube(-0.13f, 0.15f, 0.11f, 0.035f, DarkSteel);           // scope
        b.Tube(0.15f, 0.2f, 0.11f, 0.045f, DarkSteel);             // objective bell
        b.Tube(0.199f, 0.203f, 0.11f, 0.04f, Glass);                // scope lens
        b.Box(0.0f, 0.07f, 0.03f, 0.05f, 0.03f, Steel);            // scope mount
        b.Box(0.4f, -0.12f, 0.01f, 0.14f, 0.01f, Steel, 20);       // bipod leg
        b.Box(0.43f, -0.12f, 0.01f, 0.14f, 0.01f, Steel, -20);     // bipod leg
    }

    static void Crossbow(Parts b)
    {
        b.Box(0.02f, 0.0f, 0.62f, 0.06f, 0.06f, Wood);             // stock and tiller
        b.Box(0.05f, 0.04f, 0.5f, 0.015f, 0.03f, DarkSteel);       // rail
        b.Box(0.33f, 0.02f, 0.05f, 0.05f, 0.62f, DarkSteel);       // prod, across the front
        b.Box(0.3f, 0.04f, 0.012f, 0.006f, 0.6f, Tan, z: 0f);      // string
        b.Box(0.15f, 0.06f, 0.36f, 0.02f, 0.02f, Tan);             // loaded bolt
        b.Box(0.34f, 0.06f, 0.04f, 0.03f, 0.03f, Steel);           // bolt head
        b.Box(-0.33f, -0.04f, 0.22f, 0.12f, 0.05f, Wood, 6);       // butt
        b.Box(-0.08f, -0.1f, 0.055f, 0.12f, 0.045f, Wood, -14);    // grip
        b.Box(-0.02f, -0.05f, 0.06f, 0.025f, 0.025f, Steel);       // trigger
        b.Box(0.0f, 0.09f, 0.03f, 0.06f, 0.02f, Steel);            // sight post
    }

    static void Grenade(Parts b)
    {
        b.Box(0.0f, -0.02f, 0.2f, 0.26f, 0.2f, Olive);             // body
        b.Box(0.0f, -0.02f, 0.22f, 0.04f, 0.22f, DarkSteel);       // seam band
        b.Tube(-0.03f, 0.03f, 0.14f, 0.05f, Steel);                // fuse head
        b.Box(0.08f, 0.06f, 0.04f, 0.2f, 0.05f, Steel, -12);       // lever
        b.Tube(-0.09f, -0.05f, 0.15f, 0.035f, Tan);                // pull ring
    }

    static void Lmg(Parts b)
    {
        b.Box(-0.05f, 0.0f, 0.44f, 0.15f, 0.08f, Olive);           // receiver
        b.Box(0.0f, 0.1f, 0.3f, 0.05f, 0.085f, DarkSteel);         // feed cover
        b.Tube(0.17f, 0.6f, 0.02f, 0.022f, DarkSteel);             // heavy barrel
        b.Tube(0.2f, 0.4f, 0.02f, 0.032f, Steel);                  // barrel jacket
        b.Box(-0.4f, -0.03f, 0.26f, 0.13f, 0.06f, Polymer, 3);     // stock
        b.Box(-0.16f, -0.13f, 0.06f, 0.14f, 0.05f, Polymer, -16);  // grip
        b.Box(0.02f, -0.14f, 0.16f, 0.13f, 0.1f, Olive, z: 0.05f);   // ammo box
        b.Box(0.48f, -0.13f, 0.012f, 0.2f, 0.012f, Steel, 22);     // bipod leg
        b.Box(0.52f, -0.13f, 0.012f, 0.2f, 0.012f, Steel, -22);    // bipod leg
        b.Box(0.2f, 0.1f, 0.06f, 0.02f, 0.02f, Steel);             // carry handle base
    }
}
