/*
 * Builds the weapon shop scene in code and wires it to a single WeaponSelection component. Build
 * makes the 3D stand first, because the shop needs its transform, then the canvas and the shop,
 * and then the 2D parts around them. BuildTopBar and BuildInfoPanel each create widgets, connect
 * button clicks to the shop's handlers and store in the shop's fields the widgets it will update.
 * The weapon strip comes last and gives the shop an empty holder for its buttons.
 */
using RescueOps.Content.Models;
using RescueOps.Content.Templates;
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Game.Frontend;
using RescueOps.Game.Weapons;

namespace RescueOps.Content.SceneBuilders;

/// <summary>
/// The weapon shop: the chosen weapon turning on a lit stand (left), its name, comparison bars, price and
/// buy / equip on the right, the weapon buttons along the bottom, back, cash and coins along the top.
/// </summary>
public static class WeaponSelectionScene
{

    /// <summary>Where the stand's weapon sits: left of centre, in front of the camera.</summary>
    const float ButtonSpacing = 12;

    /// <summary>The row of the shop's buttons: eight fit a 16:9 screen, six a 4:3 one.</summary>
    static float StripRowWidth(int buttons) => buttons * WeaponButtonTemplate.Size.X + (buttons - 1) * ButtonSpacing;

    /// <summary>
    /// The rim light, both pedestal cylinders and the weapon presenter are placed from this point,
    /// so they move together when it changes. The camera has its own fixed position and does not
    /// follow; a negative x keeps the weapon clear of the info panel on the right.
    /// </summary>
    static readonly Vector3 StandPosition = new(-0.6f, 0.2f, 0f);

    public static void Build()
    {
        FrontendContent.AddLoader();
        FrontendContent.CompleteCatalogue();
        // The returned transform is handed to the shop below, so the stand has to exist before the
        // shop is set up.
        var presenter = BuildStand();

        var canvas = Ui.Canvas("WeaponSelectionCanvas");
        var shopObject = new SceneObject("WeaponSelection");
        var shop = shopObject.AddComponent<WeaponSelection>(s =>
        {
            s.weaponsPresenter = presenter;
            s.weaponBtnNrmlSprite = WeaponButtonTemplate.NormalFrame;
            s.weaponBtnSelectedSprite = WeaponButtonTemplate.SelectedFrame;
            s.weaponBtnNrmlClr = Color.White;
            s.weaponBtnSelectedClr = Color.White;
            s.weaponBtnPrefab = WeaponButtonTemplate.Template;
            s.popupPrefab = PopupTemplate.Template;
            s.videoNotRdyHeading = "NO VIDEO READY";
            s.videoNotRdyMsg = "There is no video to watch right now. Please try again in a moment.";
            // The GetCoinsBtn label in BuildTopBar starts with the same 50 written into its text,
            // so change the two together.
            s.coinsPerVideo = 50;
        });

        BuildTopBar(canvas, shop);
        BuildInfoPanel(canvas, shop);

        // the strip spans the screen; the row of buttons is centred in it
        var strip = Ui.Image(canvas, "WeaponStrip", null, new Color(0.05f, 0.06f, 0.09f, 0.85f));
        // Anchors from (0, 0) to (1, 0) tie the strip to the whole bottom edge. The zero width in
        // SizeDelta then means no more than the screen's width, and the pivot at the bottom makes
        // the 170 of height grow upwards.
        strip.RectTransform.AnchorMin = new Vector2(0, 0);
        strip.RectTransform.AnchorMax = new Vector2(1, 0);
        strip.RectTransform.Pivot = new Vector2(0.5f, 0);
        strip.RectTransform.AnchoredPosition = new Vector2(0, 0);
        strip.RectTransform.SizeDelta = new Vector2(0, 170);
        var holder = Ui.Node(strip, "WeaponBtnsHolder");
        // Falls back to six buttons when the weapon data does not load. The minimum of one matters
        // when no weapon is for sale: a count of 0 would give StripRowWidth a width of -12, a lone
        // negative gap.
        int buttons = Math.Max(1, WeaponsInfo.Load()?.weapons.Count(w => w.availableInShop) ?? 6);
        holder.Place(Anchor.Center, Vector2.Zero, new Vector2(StripRowWidth(buttons), WeaponButtonTemplate.Size.Y));
        holder.SceneObject.AddComponent<LayoutGroup>(l =>
        {
            l.Axis = LayoutAxis.Horizontal;
            l.Spacing = ButtonSpacing;
        });
        // Only the holder is made here; the shop has the button template in weaponBtnPrefab and
        // the LayoutGroup spaces whatever is put inside.
        shop.weaponBtnsHolder = holder.Transform;
    }

    /// <summary>
    /// Sets up the camera, lights, pedestal and presenter, and returns the presenter's transform,
    /// the one part of the stand the shop keeps.
    /// </summary>
    static Transform BuildStand()
    {
        var camObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camObject.Transform.Position = new Vector3(0, 0.32f, -1.7f);
        camObject.Transform.Rotation = MathX.Euler(8, 0, 0);
        camObject.AddComponent<Camera>(c =>
        {
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = new Color(0.06f, 0.08f, 0.11f);
            c.FieldOfView = 55;
            c.Near = 0.05f;
            c.Far = 50;
        });

        var sun = new SceneObject("Key Light");
        sun.Transform.Rotation = MathX.Euler(40, 30, 0);
        sun.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Intensity = 1.1f;
            l.Color = new Color(1f, 0.96f, 0.9f);
        });
        var rim = new SceneObject("Rim Light");
        // Works out to (0, 0.9, 0.8), on the far side of the stand from the camera at z -1.7, so
        // its warm light catches the weapon's edges from behind. The stand is about 1.2 away, well
        // inside the range of 4.
        rim.Transform.Position = StandPosition + new Vector3(0.6f, 0.7f, 0.8f);
        rim.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Intensity = 1.6f;
            l.Range = 4f;
            l.Color = new Color(1f, 0.7f, 0.4f);
        });

        // These are the current render settings, not a copy made for the stand, so fog and ambient
        // colours apply to the whole scene.
        var settings = RenderSettings.Current;
        settings.Fog = false;
        settings.AmbientSkyColor = new Color(0.5f, 0.55f, 0.65f);
        settings.AmbientGroundColor = new Color(0.2f, 0.18f, 0.16f);

        Primitives.Create("Pedestal", PrimitiveType.Cylinder, StandPosition + new Vector3(0, -0.3f, 0), new Vector3(0.8f, 0.04f, 0.8f), new Color(0.2f, 0.23f, 0.28f));
        // Slightly wider than the pedestal (0.82 against 0.8) and centred 0.025 higher, so it
        // shows as a thin coloured band around it.
        Primitives.Create("PedestalRim", PrimitiveType.Cylinder, StandPosition + new Vector3(0, -0.275f, 0), new Vector3(0.82f, 0.01f, 0.82f), new Color(0.6f, 0.32f, 0.06f));

        var stand = new SceneObject("WeaponsPresenter");
        stand.Transform.Position = StandPosition;
        stand.Transform.Rotation = MathX.Euler(0, 30, 0);
        stand.AddComponent<WeaponPresenter>(p => p.rotationSpeed = 35f);
        return stand.Transform;
    }

    /// <summary>
    /// Offsets count from the anchored corner, so items on the right use negative x and all use
    /// negative y to move down.
    /// </summary>
    static void BuildTopBar(Canvas canvas, WeaponSelection shop)
    {
        var back = MenuStyle.Secondary(canvas, "BackBtn", "BACK", new Vector2(150, 58), 26);
        back.GetComponent<RectTransform>()!.Place(Anchor.TopLeft, new Vector2(20, -18), new Vector2(150, 58));
        back.OnClick.AddListener(shop.BackBtn_OnClick);

        var title = Ui.Text(canvas, "Title", "WEAPON SHOP", 44, TextAnchor.MiddleCenter);
        title.Bold = true;
        title.Alignment = TextAnchor.MiddleLeft;
        // The x of 196 is the back button's margin of 20 plus its width of 150 and a gap of 26;
        // widening that button means moving the title.
        title.RectTransform.Place(Anchor.TopLeft, new Vector2(196, -16), new Vector2(420, 62));

        var cashPanel = MenuStyle.Panel(canvas, "CashPanel", new Vector2(210, 58));
        // The x of -250 leaves room for the coins button to the right: its margin of 20, its width
        // of 210 and a gap of 20.
        cashPanel.RectTransform.Place(Anchor.TopRight, new Vector2(-250, -18), new Vector2(210, 58));
        shop.cashTxt = MenuStyle.CoinAmount(cashPanel, "CashText", "0", fontSize: 30, coinSize: 36, inset: 12);

        var coins = MenuStyle.Button(canvas, "GetCoinsBtn", "+50 COINS", new Vector2(210, 58), UiPalette.Go, UiPalette.GoEdge, 24);
        coins.GetComponent<RectTransform>()!.Place(Anchor.TopRight, new Vector2(-20, -18), new Vector2(210, 58));
        coins.OnClick.AddListener(shop.GetCoinsBtn_OnClick);
        // Looks up the label by the child name "Text"; if the button has no such child, the field
        // becomes null and the build carries on.
        shop.coinsBtnTxt = coins.SceneObject.Transform.Find("Text")?.SceneObject.GetComponent<Text>();
    }

    static void BuildInfoPanel(Canvas canvas, WeaponSelection shop)
    {
        var panel = MenuStyle.Panel(canvas, "InfoPanel", new Vector2(470, 450));
        panel.RectTransform.Place(Anchor.TopRight, new Vector2(-20, -92), new Vector2(470, 450));

        var name = Ui.Text(panel, "WeaponName", "", 40, TextAnchor.MiddleLeft);
        name.Bold = true;
        name.RectTransform.Place(Anchor.TopLeft, new Vector2(26, -18), new Vector2(420, 56));
        shop.weaponName = name;

        // The order is tied to the assignments after the loop, which pick the fills by index.
        // Reordering or inserting a name here must be matched there, or a bar will show another
        // figure.
        var bars = new[] { "DAMAGE", "AMMO", "MAGAZINE", "ACCURACY" };
        var fills = new Image[bars.Length];
        for (int i = 0; i < bars.Length; i++)
        {
            // Rows start at -92, -150, -208 and -266. The last track ends at -312 in a panel 450
            // high, which leaves 138 for the price tag and buttons; a fifth row would run into
            // them.
            float y = -92 - i * 58;
            var label = Ui.Text(panel, bars[i] + "Label", bars[i], 20, TextAnchor.MiddleLeft, UiPalette.Muted);
            label.Bold = true;
            label.RectTransform.Place(Anchor.TopLeft, new Vector2(26, y), new Vector2(200, 24));
            var track = Ui.Image(panel, bars[i] + "Track", MenuStyle.Frame(418, 18, 9, UiPalette.BarTrack, UiPalette.BarTrack, 0));
            track.RectTransform.Place(Anchor.TopLeft, new Vector2(26, y - 28), new Vector2(418, 18));
            var fill = Ui.Image(track, bars[i] + "Bar", MenuStyle.Frame(418, 18, 9, Color.White, Color.White, 0), UiPalette.Accent);
            fill.RectTransform.Stretch();
            // The fill covers the whole track and is cut horizontally by FillAmount, so 0.5 would
            // show 209 of the 418 units. It stays empty until a value is set.
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0f;
            fills[i] = fill;
        }
        shop.dmgBar = fills[0];
        shop.ammoBar = fills[1];
        shop.magazineSizeBar = fills[2];
        shop.accuracyBar = fills[3];

        var tag = MenuStyle.Panel(panel, "PriceTag", new Vector2(190, 60), new Color(0.12f, 0.1f, 0.06f, 0.95f), UiPalette.Gold);
        tag.RectTransform.Place(Anchor.BottomLeft, new Vector2(26, 28), new Vector2(190, 60));
        shop.weaponPriceTxt = MenuStyle.CoinAmount(tag, "WeaponPriceText", "", fontSize: 30, coinSize: 36, inset: 12);

        var buy = MenuStyle.Primary(panel, "BuyWeaponBtn", "BUY", new Vector2(200, 64), 30);
        // The buy button, the equip button and the equipped badge share this exact spot and size.
        // All three start inactive, and whoever shows one must hide the other two, or they
        // overlap.
        buy.GetComponent<RectTransform>()!.Place(Anchor.BottomRight, new Vector2(-26, 26), new Vector2(200, 64));
        buy.OnClick.AddListener(shop.BuyWeaponBtn_OnClick);
        buy.SceneObject.SetActive(false);
        shop.buyWeaponBtn = buy;

        var equip = MenuStyle.Button(panel, "EquipBtn", "EQUIP", new Vector2(200, 64), UiPalette.Steel, UiPalette.SteelEdge, 30);
        equip.GetComponent<RectTransform>()!.Place(Anchor.BottomRight, new Vector2(-26, 26), new Vector2(200, 64));
        equip.OnClick.AddListener(shop.EquipBtn_OnClick);
        equip.SceneObject.SetActive(false);
        shop.equipBtn = equip;

        var equipped = Ui.Image(panel, "EquippedImg", MenuStyle.Frame(200, 64, 16, new Color(0.1f, 0.3f, 0.16f, 0.95f), UiPalette.GoEdge, 3));
        equipped.RectTransform.Place(Anchor.BottomRight, new Vector2(-26, 26), new Vector2(200, 64));
        var check = Ui.Image(equipped, "Check", Sprites.Check, UiPalette.GoEdge);
        check.RectTransform.Place(Anchor.Left, new Vector2(14, 0), new Vector2(34, 34));
        var equippedText = Ui.Text(equipped, "Text", "EQUIPPED", 26, TextAnchor.MiddleCenter, UiPalette.GoEdge);
        equippedText.Bold = true;
        equippedText.RectTransform.Stretch(40, 0, 6, 0);
        equipped.SceneObject.SetActive(false);
        // The badge is stored as its scene object, since it is only an image with no click
        // handler, while the two buttons are stored as components.
        shop.equippedImg = equipped.SceneObject;
    }
}
