/*
 * Builds a self-contained scene that puts the UI toolkit's widgets on one canvas over an empty
 * world. UiDemo.Build runs once, from top to bottom: it creates the DemoDriver first, and the
 * helpers then store in it the widgets and objects it works with. MapWorld has to come before
 * Minimap, which follows the player that MapWorld returns. WidgetPanel hooks its handlers to the
 * shared RewardedVideo instance before Ads asks that instance for its first video.
 */
using RescueOps.Content.Effects;
using RescueOps.Content.Models;
using RescueOps.Engine.Platform;
using RescueOps.Engine.Platform.Ads;
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Engine.UI.Map;

namespace RescueOps.Content.Demos;

/// <summary>Registers the widget showcase as the scene "UiDemo".</summary>
public static class UiDemoScene
{

    /// <summary>
    /// Registering only stores the lambda; nothing is built until the scene is loaded.
    /// </summary>
    public static void Register() => Scenes.Register(SceneNames.UiDemo, () => { UiDemo.Build(); DemoScenes.QuitOnBack(); });
}

/// <summary>
/// A showcase of the UI toolkit for screenshots and manual checks: HUD readouts, the touch stick and buttons,
/// every widget kind, weapon pictures, a minimap with moving items, spark bursts, a banner ad, a toast and a debug label.
/// </summary>
public static class UiDemo
{
    /// <summary>
    /// Partly transparent so the backdrop shows through; Readouts takes the same colour with a
    /// lower alpha.
    /// </summary>
    static readonly Color PanelColor = new(0.06f, 0.08f, 0.11f, 0.78f);
    static readonly Color Muted = new(0.75f, 0.8f, 0.88f);

    public static void Build()
    {
        UiSetup.Install(EngineContext.Require());
        var hud = Ui.Canvas("DemoHUD", sortOrder: 0);
        // Created before the helpers run, since they fill its fields as they build their widgets.
        var driver = hud.SceneObject.AddComponent<DemoDriver>();
        World(driver);
        Title(hud);
        Readouts(hud, driver);
        var player = MapWorld();
        driver.player = player.Transform;
        Minimap(hud, player);
        TouchControls(hud, driver);
        WidgetPanel(hud, driver);
        Ads();
        Toasts.Show("Drag the stick, press the buttons", 6f);
    }

    /// <summary>A camera over an empty world (its clear colour is the backdrop) and a spark emitter for bursts.</summary>
    static void World(DemoDriver driver)
    {
        // The tag marks this as the main camera for code that looks it up by tag.
        var cam = new SceneObject("DemoCamera") { Tag = Camera.MainCameraTag };
        driver.camera = cam.AddComponent<Camera>(c =>
        {
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = new Color(0.1f, 0.14f, 0.19f);
        });
        var fx = new SceneObject("Sparks");
        // Ten units along +Z, ahead of the camera, which is left at its default position and
        // rotation.
        fx.Transform.Position = new Vector3(0, 0, 10);
        driver.burst = fx.AddComponent<ParticleSystem>(p =>
        {
            p.BurstCount = 90;
            p.Ranges(life: (0.8f, 1.4f), speed: (3f, 6f), size: (0.25f, 0.5f));
            p.ConeAngle = 30f;
            p.GravityModifier = 0.8f;
            p.StartColor = new Color(1f, 0.55f, 0.15f);
            p.StartColorB = new Color(1f, 0.9f, 0.35f);
            // Alpha 0 at the end of life makes a spark fade out instead of vanishing at full
            // colour.
            p.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
            p.EndSize = 0.3f;
        });
    }

    static void Title(Canvas hud)
    {
        var t = Ui.Text(hud, "Title", "RescueOps  -  UI toolkit", 30, TextAnchor.MiddleCenter);
        t.Bold = true;
        t.RectTransform.Place(Anchor.Top, new Vector2(0, -18), new Vector2(600, 40));
    }

    /// <summary>
    /// One row of the panel: an icon and its value side by side. The y is a distance down from the
    /// panel's top, negated for Place, whose offsets grow upwards. Callers step it by 46, which
    /// leaves 8 between the 38-high rows. The text is returned so that a caller can keep it for
    /// later changes.
    /// </summary>
    static Text Readout(RectTransform panel, string name, Sprite icon, string value, float y, Color? color = null)
    {
        var img = Ui.Image(panel, name + "Icon", icon, color ?? Color.White);
        img.RectTransform.Place(Anchor.TopLeft, new Vector2(16, -y), new Vector2(38, 38));
        var t = Ui.Text(panel, name + "Text", value, 30, TextAnchor.MiddleLeft, color);
        t.Bold = true;
        t.RectTransform.Place(Anchor.TopLeft, new Vector2(66, -y), new Vector2(200, 38));
        return t;
    }

    static void Readouts(Canvas hud, DemoDriver driver)
    {
        var panel = Ui.Panel(hud, "Readouts", PanelColor with { A = 0.55f }).RectTransform.Place(Anchor.TopLeft, new Vector2(20, -20), new Vector2(280, 212));
        // The backdrop is decoration, so it must not catch touches meant for something else.
        panel.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        Readout(panel, "HP", Icons.Heart, "100", 14);
        Readout(panel, "Ammo", Icons.Ammo, "12/30", 60);
        // The only readout handed to the driver; the health, ammunition and height rows keep the
        // fixed texts given here.
        driver.timerText = Readout(panel, "Timer", Icons.Clock, "45", 106);
        var hint = Ui.Image(panel, "HeightIcon", Icons.HostageAbove, new Color(0.45f, 1f, 0.5f));
        hint.RectTransform.Place(Anchor.TopLeft, new Vector2(16, -156), new Vector2(38, 38));
        var txt = Ui.Text(panel, "HeightText", "Hostages are above you", 18, TextAnchor.MiddleLeft, Muted);
        txt.RectTransform.Place(Anchor.TopLeft, new Vector2(66, -156), new Vector2(200, 38));
    }

    /// <summary>
    /// Lays out what the minimap shows and returns the player it is to follow. The blocks and the
    /// tower get a footprint but no mesh or collider, so they exist for the map alone.
    /// </summary>
    static SceneObject MapWorld()
    {
        var player = new SceneObject("DemoPlayer");
        // Each row is a centre on the ground, a width along X, a depth along Z and a turn in
        // degrees. The first, unturned, covers x -19 to -9 and z 2 to 18.
        var blocks = new (float x, float z, float w, float d, float yaw)[]
        {
            (-14, 10, 10, 16, 0), (12, 14, 14, 8, 20), (-18, -14, 12, 10, -10), (16, -12, 8, 12, 0),
            (0, 26, 30, 3, 0), (-30, 0, 3, 40, 0), (28, 0, 4, 24, 35), (2, -26, 20, 6, 0),
        };
        foreach (var (x, z, w, d, yaw) in blocks)
        {
            var b = new SceneObject("Block");
            b.Transform.Position = new Vector3(x, 0, z);
            b.Transform.Rotation = MathX.Euler(0, yaw, 0);
            b.AddComponent<MapFootprint>(f => f.Size = new Vector2(w, d));
        }
        var tower = new SceneObject("Tower");
        tower.Transform.Position = new Vector3(4, 0, 6);
        tower.AddComponent<MapFootprint>(f => { f.Size = new Vector2(5, 5); f.Round = true; });
        return player;
    }

    /// <summary>
    /// Shows both kinds of item: those tied to a transform, which move with their object, and those
    /// pinned to a fixed world position.
    /// </summary>
    static void Minimap(Canvas hud, SceneObject player)
    {
        var node = Ui.Node(hud, "Minimap").Place(Anchor.TopRight, new Vector2(-20, -20), new Vector2(212, 212));
        var map = node.SceneObject.AddComponent<Minimap>(m => m.WorldRadius = 36);
        map.FollowTarget(player);
        // Orbit radius, degrees per second and starting angle. At 25 degrees per second a lap
        // takes 14.4 seconds; the negative speed runs the other way, and the angles start the
        // three a third of a circle apart.
        var orbiters = new (float r, float speed, float phase)[] { (14, 25, 0), (22, -18, 120), (9, 40, 240) };
        foreach (var (r, speed, phase) in orbiters)
        {
            var e = new SceneObject("Enemy");
            e.AddComponent<FlatOrbit>(o => { o.radius = r; o.degreesPerSecond = speed; o.phase = phase; });
            map.CreateItem(e.Transform, 15, new Color(1f, 0.25f, 0.2f), Icons.Enemy).SetOffScreenSize(15);
        }
        // About 97 units from the world's origin, far outside the map radius of 36, so this item
        // demonstrates the off-screen marker. The hostage below, about 22 units out, starts inside
        // the radius.
        var far = map.CreateItem(new Vector3(80, 0, 55), 15, new Color(1f, 0.25f, 0.2f), Icons.Enemy);
        far.SetOffScreenSize(12);
        var hostage = map.CreateItem(new Vector3(-10, 0, 20), 30, new Color(0.3f, 1f, 0.4f), Icons.Hostage, MinimapEffect.Pulse);
        hostage.SetOffScreenSize(30);
        hostage.SetCircleArea(8, new Color(0.3f, 1f, 0.4f, 0.28f));
        var pet = new SceneObject("Pet");
        pet.AddComponent<FlatOrbit>(o => { o.radius = 5; o.degreesPerSecond = 60; });
        map.CreateItem(pet.Transform, 20, new Color(1f, 0.7f, 0.25f), Icons.Paw).SetOffScreenSize(20);
    }

    static void TouchControls(Canvas hud, DemoDriver driver)
    {
        var pad = Ui.Image(hud, "JoystickBase", Icons.JoystickBase);
        // The last argument makes the offset locate the pad's centre: 165 less half of 230 leaves
        // 50 to the screen's left and bottom edges.
        pad.RectTransform.Place(Anchor.BottomLeft, new Vector2(165, 165), new Vector2(230, 230), Anchor.Center);
        var knob = Ui.Image(pad, "JoystickKnob", Icons.JoystickKnob);
        // Touches must pass through the knob to the pad, because the pad's object carries the
        // DemoStick.
        knob.RaycastTarget = false;
        knob.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(104, 104));
        driver.stick = pad.SceneObject.AddComponent<DemoStick>(s => s.knob = knob.RectTransform);

        // Offsets run from the bottom-right corner to each button's centre, so they are negative
        // in x and positive in y. FIRE, at 135 with a size of 160, ends 55 from both edges.
        var buttons = new (string name, Sprite sprite, Vector2 centre, float size)[]
        {
            ("FIRE", Icons.FireButton, new Vector2(-135, 135), 160),
            ("RELOAD", Icons.ReloadButton, new Vector2(-305, 82), 100),
            ("ZOOM", Icons.ZoomButton, new Vector2(-82, 305), 100),
            ("SWITCH", Icons.SwitchButton, new Vector2(-262, 262), 100),
        };
        foreach (var (name, sprite, centre, size) in buttons)
        {
            var b = Ui.Button(hud, name, null, sprite);
            b.GetComponent<RectTransform>()!.Place(Anchor.BottomRight, centre, new Vector2(size, size), Anchor.Center);
            // The name is in the held collection from press to release. Each pass of the foreach
            // has its own name variable, so each pair of handlers adds and removes its own button.
            b.OnPointerDownEvent.AddListener(_ => driver.held.Add(name));
            b.OnPointerUpEvent.AddListener(_ => driver.held.Remove(name));
        }
        var pause = Ui.Button(hud, "Pause", null, Icons.PauseButton);
        // The minimap takes up 20 to 232 from the right edge, so 248 puts the button 16 to its
        // left.
        pause.GetComponent<RectTransform>()!.Place(Anchor.TopRight, new Vector2(-248, -20), new Vector2(76, 76));
        pause.OnClick.AddListener(() =>
        {
            // Resuming sets the scale to 1, whatever it was before the pause. The toast reads the
            // scale after the change, so it names the new state.
            Time.Scale = Time.Scale > 0f ? 0f : 1f;
            Toasts.Show(Time.Scale > 0f ? "Resumed" : "Paused: the minimap and countdown stop, the UI still works");
        });
    }

    /// <summary>
    /// Places a widget by its distance right and down from its parent's top-left corner, flipping y
    /// for Place. The component's object must have a RectTransform.
    /// </summary>
    static RectTransform At(Component c, float x, float y, float w, float h) =>
        c.GetComponent<RectTransform>()!.Place(Anchor.TopLeft, new Vector2(x, -y), new Vector2(w, h));

    static void WidgetPanel(Canvas hud, DemoDriver driver)
    {
        var panelImg = Ui.Panel(hud, "Widgets", PanelColor);
        // The positions below assume this size: content runs from 24 to 596 across, which leaves a
        // margin of 24 on both sides of the 620.
        var panel = panelImg.RectTransform.Place(Anchor.Center, new Vector2(0, 22), new Vector2(620, 452));

        var heading = Ui.Text(panel, "Heading", "WIDGETS", 26, TextAnchor.MiddleLeft);
        heading.Bold = true;
        At(heading, 24, 16, 300, 36);
        At(Ui.Image(panel, "Coin", Icons.Coin), 484, 16, 36, 36);
        var coins = Ui.Text(panel, "Coins", "1250", 26, TextAnchor.MiddleLeft, new Color(1f, 0.86f, 0.35f));
        coins.Bold = true;
        At(coins, 528, 16, 80, 36);
        At(Ui.Panel(panel, "Rule", new Color(1, 1, 1, 0.14f)), 24, 64, 572, 2);

        var play = Ui.Button(panel, "Play", "PLAY", null, new Color(0.2f, 0.62f, 0.32f), 22);
        At(play, 24, 84, 170, 54);
        play.OnClick.AddListener(() => Toasts.Show("PLAY clicked"));
        var share = Ui.Button(panel, "Share", "SHARE", null, new Color(0.2f, 0.45f, 0.8f), 22);
        At(share, 206, 84, 170, 54);
        share.OnClick.AddListener(() => Platform.Share("I'm playing this game: RescueOps", "Share via..."));
        var video = Ui.Button(panel, "Video", "WATCH AD", null, new Color(0.85f, 0.5f, 0.15f), 22);
        At(video, 388, 84, 208, 54);
        // The video is loaded in the background, so a click may come before it is ready; the
        // player then gets a toast instead of an ad.
        video.OnClick.AddListener(() =>
        {
            var v = RewardedVideo.Instance;
            if (v.IsLoaded()) v.Show();
            else Toasts.Show("No video ready yet");
        });
        var rv = RewardedVideo.Instance;
        rv.OnAdRewarded += (_, _) =>
        {
            // The label itself holds the balance, so its text must stay a plain whole number for
            // Parse: "1250" becomes "1300".
            coins.Value = (int.Parse(coins.Value) + 50).ToString();
            Toasts.Show("+50 COINS");
        };
        // Asks for the next video as soon as one is closed, so the button can be used again. The
        // unit name matches the first request in Ads.
        rv.OnAdClosed += (_, _) => rv.LoadAd(new AdRequest(), "demo-video");

        At(Ui.Text(panel, "SliderLabel", "Aim sensitivity", 20, TextAnchor.MiddleLeft, Muted), 24, 158, 240, 28);
        // The starting text has to agree with the slider's starting value of 4, set just below.
        driver.sliderValue = Ui.Text(panel, "SliderValue", "4.0", 20, TextAnchor.MiddleRight);
        At(driver.sliderValue, 264, 158, 120, 28);
        driver.slider = Ui.Slider(panel, "Aim", 1f, 10f, 4f);
        At(driver.slider, 24, 190, 360, 32);
        At(Ui.Toggle(panel, "Music", "Music", true), 420, 186, 176, 40);

        At(Ui.Text(panel, "RescueLabel", "Rescue progress", 18, TextAnchor.MiddleLeft, Muted), 24, 244, 240, 24);
        var barBg = Ui.Panel(panel, "RescueBar", new Color(0, 0, 0, 0.45f));
        At(barBg, 24, 272, 360, 26);
        driver.rescueFill = Ui.Panel(barBg, "Fill", new Color(0.3f, 0.85f, 0.4f));
        // The fill is stretched over the whole bar less a border of 2, and the fill method makes
        // it show only a share of its width. Progress is therefore a change of fill amount, not of
        // size.
        driver.rescueFill.FillMethod = FillMethod.Horizontal;
        driver.rescueFill.RectTransform.Stretch(2, 2, 2, 2);
        driver.rescueText = Ui.Text(barBg, "Percent", "0%", 16, TextAnchor.MiddleCenter);
        driver.rescueText.Bold = true;
        driver.rescueText.RectTransform.Stretch();

        var vBg = Ui.Panel(panel, "Level", new Color(0, 0, 0, 0.45f));
        At(vBg, 420, 236, 26, 84);
        driver.verticalFill = Ui.Panel(vBg, "Fill", new Color(1f, 0.8f, 0.25f));
        driver.verticalFill.FillMethod = FillMethod.Vertical;
        driver.verticalFill.RectTransform.Stretch(2, 2, 2, 2);

        var dialBg = Ui.Image(panel, "Dial", Sprites.Disc, new Color(0, 0, 0, 0.45f));
        At(dialBg, 472, 236, 84, 84);
        // The same disc as the dark one behind it; the radial fill uncovers it by angle, so the
        // backdrop stays visible where the dial is not filled.
        driver.dial = Ui.Image(dialBg, "Fill", Sprites.Disc, new Color(0.35f, 0.7f, 1f));
        driver.dial.FillMethod = FillMethod.Radial360;
        driver.dial.RectTransform.Stretch();
        var dialIcon = Ui.Image(dialBg, "Icon", Icons.Clock);
        dialIcon.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(40, 40));

        string[] weapons = { "Pistol", "SMG", "Rifle", "Shotgun", "Sniper" };
        for (int i = 0; i < weapons.Length; i++)
        {
            // Frames are 104 wide and 115 apart, which leaves gaps of 11; the fifth starts at 484
            // and ends at 588, inside the right margin.
            float x = 24 + i * 115;
            // The third weapon is drawn as selected for good: a click shows a toast but does not
            // move the highlight.
            bool selected = i == 2;
            var frame = Ui.Button(panel, "Weapon" + weapons[i], null, null, selected ? new Color(0.95f, 0.65f, 0.2f, 0.95f) : new Color(1, 1, 1, 0.12f));
            At(frame, x, 338, 104, 62);
            var pic = Ui.Image(frame, "Picture", WeaponImages.For(weapons[i]), selected ? new Color(0.1f, 0.08f, 0.05f) : Color.White);
            pic.PreserveAspect = true;
            // Leaves the click to the button underneath, which the picture nearly covers.
            pic.RaycastTarget = false;
            pic.RectTransform.Stretch(6, 4, 6, 4);
            // The copy is needed because a for loop shares one i between its closures: a handler
            // reading weapons[i] on a click would find i at 5, past the end of the array.
            var name = weapons[i];
            frame.OnClick.AddListener(() => Toasts.Show(name + " selected"));
            At(Ui.Text(panel, "Name" + i, weapons[i], 15, TextAnchor.UpperCenter, Muted), x, 406, 104, 22);
        }
    }

    /// <summary>
    /// Comes after WidgetPanel in Build, so the reward and close handlers are already attached when
    /// the first video is requested. The banner is loaded and then shown at the bottom of the
    /// screen.
    /// </summary>
    static void Ads()
    {
        var banner = new BannerView("demo-banner", AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(new AdRequest());
        banner.Show();
        RewardedVideo.Instance.LoadAd(new AdRequest(), "demo-video");
    }
}
