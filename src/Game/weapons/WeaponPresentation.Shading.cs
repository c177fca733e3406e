using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;

namespace RescueOps.Game.Weapons;

public sealed partial class WeaponPresentation
{
    // the renderers the shade applies to, and each material's own colour so the shade tints rather than replaces it
    void CollectMaterials()
    {
        if (meshRenderers.Count == 0 && weaponMesh != null)
            meshRenderers.AddRange(weaponMesh.SceneObject.GetComponentsInChildren<Renderer>(true));
        materialList.Clear();
        baseColors.Clear();
        foreach (var r in meshRenderers)
        {
            if (ignoreMeshShading.Contains(r) || r == muzzleRendererComponent) continue;
            foreach (var m in r.Materials)
            {
                materialList.Add(m);
                baseColors.Add(m.GetColor(Material.ColorName));
            }
        }
    }

    /// <summary>
    /// Darkens the held weapon while the sun is hidden from the camera, easing in and out; the test runs a few
    /// times a second, the easing every frame.
    /// </summary>
    void Shading(WeaponBehavior w)
    {
        var cam = w.mainCamTransform;
        float now = Time.Now;
        if (shadeWeapon && !manualShadingMode && cam != null && now - lastUpdate >= updateInterval)
        {
            lastUpdate = now;
            litPos = SunPoint(cam.Position);
            var from = cam.Position - cam.Up * 0.25f;
            shaded = Physics.Linecast(from, litPos, w.bulletMask, QueryTriggerInteraction.Ignore);
        }
        var goal = shadeWeapon && shaded ? shadeColor : Color.White;
        var next = Color.Lerp(smoothedColor, goal, 5f * Time.SmoothDeltaTime);
        if (next == smoothedColor && materialList.Count > 0 && !shadeWeapon) return;
        smoothedColor = next;
        for (int i = 0; i < materialList.Count; i++)
        {
            var b = baseColors[i];
            materialList[i].SetColor(Material.ColorName, new Color(b.R * next.R, b.G * next.G, b.B * next.B, b.A));
        }
    }

    // the sun object when the scene has one, else a point far along the scene's sun light
    Vector3 SunPoint(Vector3 from)
    {
        if (sunLightObj != null) return sunLightObj.Position;
        var sun = RenderWorld.For(EngineContext.Require()).Sun;
        return sun == null ? from + Vector3.UnitY * 300f : from - sun.Transform.Forward * 300f;
    }

    /// <summary>Whether the weapon's mounted light is on (kept across draws).</summary>
    public bool LightIsOn => useLight && lightOn;

    void Flashlight(WeaponBehavior w)
    {
        if (!useLight) return;
        if (spot != null && lightBaseObj != null)
            spot.Transform.Rotation = flipLightFacing ? lightBaseObj.Rotation * MathX.Euler(0f, 180f, 0f) : lightBaseObj.Rotation;
        var input = w.InputComponent;
        if (input == null) return;
        if (input.flashlightPress || (useZoomSwitch && input.zoomPress))
        {
            if (w.otherfx != null && w.noammoSnd != null) w.otherfx.PlayOneShot(w.noammoSnd, 1f);
            lightOn = !lightOn;
            ApplyLight();
        }
    }

    void ApplyLight()
    {
        bool on = useLight && lightOn;
        lightOnState = on;
        lightConeMesh?.SetActive(on);
        if (spot != null) spot.Enabled = on;
        if (point != null) point.Enabled = on;
    }

    // the kit's own ammunition readout, when the weapon has one: magazine and reserve, the magazine only for weapons that reload
    void AmmoText(WeaponBehavior w)
    {
        if (AmmoText1 == null && AmmoText2 == null) return;
        bool show = w.FPSPlayerComponent == null || w.FPSPlayerComponent.showAmmo;
        bool counts = show && !w.unarmed && w.meleeSwingDelay == 0f;
        SetText(AmmoText1, counts ? (w.doReload ? Numbers.Of(w.BulletsLeft) : Numbers.Of(w.Ammo)) : "");
        SetText(AmmoText2, counts && w.doReload ? Numbers.Of(w.Ammo) : "");
    }

    static void SetText(Engine.UI.Text? t, string value)
    {
        if (t != null && t.Value != value) t.Value = value;
    }
}

/// <summary>Cached decimal strings for small counts, so a readout updated each frame does not allocate.</summary>
static class Numbers
{
    static readonly string[] cache = Enumerable.Range(0, 1000).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    public static string Of(int n) => (uint)n < (uint)cache.Length ? cache[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
