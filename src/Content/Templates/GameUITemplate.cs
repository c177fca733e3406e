using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Engine.UI.Map;
using RescueOps.Game.UI;

namespace RescueOps.Content.Templates;

/// <summary>
/// The mission HUD on the scene object "GameUI": hit points and ammunition (top left), the countdown and
/// the height hint (top centre), pause and minimap (top right), the rescue button and its progress panel,
/// and the touch controls in the same canvas.
/// </summary>
public static class GameUITemplate
{
    /// <summary>Places the touch controls into the HUD canvas and returns their roots, hidden during a rescue hold.</summary>
    public static Func<Transform, IReadOnlyList<SceneObject>>? AddControls
    {
        get => EngineContext.Require().Local<Hooks>().addControls;
        set => EngineContext.Require().Local<Hooks>().addControls = value;
    }

    sealed class Hooks { public Func<Transform, IReadOnlyList<SceneObject>>? addControls; }

    public const string TouchHint = "Stick to move  ·  drag to look  ·  buttons to fire, zoom, reload and switch  ·  hold RESCUE by the hostages";

    static bool OnDesktop => !(EngineContext.Current?.GetService<RescueOps.Engine.Platform.PlatformServices>()?.IsMobile ?? false);

    public static SceneObject Build()
    {
        var canvas = Ui.Canvas("GameUI", sortOrder: 10);
        var root = canvas.SceneObject;
        // the touch controls share the canvas; they go away while the rescue button is held
        var hide = new List<SceneObject?>();
        if (AddControls != null) hide.AddRange(AddControls(root.Transform));

        // hit points and ammunition
        var vitals = Ui.Panel(canvas, "Vitals", UiPalette.PanelTint);
        vitals.RectTransform.Place(Anchor.TopLeft, new Vector2(20, -20), new Vector2(230, 118));
        var hpIcon = Ui.Image(vitals, "HP Icon", Icons.Heart, Color.White);
        hpIcon.RectTransform.Place(Anchor.TopLeft, new Vector2(14, -10), new Vector2(44, 44));
        var hpTxt = Ui.Text(vitals, "HP", "100", 40, TextAnchor.MiddleLeft);
        hpTxt.Bold = true;
        hpTxt.RectTransform.Place(Anchor.TopLeft, new Vector2(70, -8), new Vector2(150, 48));
        var ammoIcon = Ui.Image(vitals, "Ammo Icon", Icons.Ammo, new Color(1f, 0.86f, 0.45f));
        ammoIcon.RectTransform.Place(Anchor.TopLeft, new Vector2(14, -64), new Vector2(44, 44));
        var ammoTxt = Ui.Text(vitals, "Ammo", "--", 34, TextAnchor.MiddleLeft);
        ammoTxt.Bold = true;
        ammoTxt.RectTransform.Place(Anchor.TopLeft, new Vector2(70, -62), new Vector2(150, 48));

        var modeTxt = Ui.Text(canvas, "Fire Mode", "", 18, TextAnchor.MiddleLeft, new Color(1f, 0.86f, 0.45f));
        modeTxt.Bold = true;
        modeTxt.ShadowColor = new Color(0f, 0f, 0f, 0.85f);
        modeTxt.RectTransform.Place(Anchor.TopLeft, new Vector2(34, -142), new Vector2(216, 24));

        // countdown and the height hint
        var timer = Ui.Panel(canvas, "Countdown", UiPalette.PanelTint);
        timer.RectTransform.Place(Anchor.Top, new Vector2(0, -16), new Vector2(200, 66));
        var clock = Ui.Image(timer, "Clock", Icons.Clock, Color.White);
        clock.RectTransform.Place(Anchor.Left, new Vector2(16, 0), new Vector2(44, 44));
        var timerTxt = Ui.Text(timer, "Time", "0", 42, TextAnchor.MiddleCenter);
        timerTxt.Bold = true;
        timerTxt.RectTransform.Stretch(64, 0, 12, 0);
        // on a plate of its own: bare, it is lost against the bright skies of the Compound and the Harbour
        var heightPlate = Ui.Panel(canvas, "Height Hint Plate", UiPalette.PanelTint);
        heightPlate.RaycastTarget = false;
        heightPlate.RectTransform.Place(Anchor.Top, new Vector2(0, -88), new Vector2(310, 34));
        heightPlate.SceneObject.SetActive(false);
        var heightTxt = Ui.Text(heightPlate, "Height Hint", "", 24, TextAnchor.MiddleCenter, new Color(0.95f, 0.95f, 0.85f));
        heightTxt.RectTransform.Stretch();

        // pause and minimap
        var pause = Ui.Button(canvas, "Pause", null, Icons.PauseButton, Color.White);
        pause.RectTransform().Place(Anchor.TopRight, new Vector2(-20, -20), new Vector2(68, 68));
        var mapFrame = Ui.Node(canvas, "Minimap Frame");
        mapFrame.Place(Anchor.TopRight, new Vector2(-100, -20), new Vector2(200, 200));
        var mapObject = new SceneObject("Minimap", mapFrame.Transform);
        RectTransform.Of(mapObject).Stretch();
        // the level marks its walls and cover with footprints; merged batches would cover the whole map
        mapObject.AddComponent<Minimap>(m => { m.WorldRadius = 45f; m.IncludeStaticRenderers = false; });
        hide.Add(pause.SceneObject);

        // the rescue button and the panel shown while it is held
        var (rescue, _) = UiStyle.Button(canvas, "Rescue", "RESCUE", UiPalette.Rescue, Anchor.Bottom, new Vector2(0, 230), new Vector2(270, 86), 36);
        // on a desktop the mouse is usually captured for aiming, so the key is the way to hold it
        Text? rescueKey = null;
        if (OnDesktop)
        {
            var key = rescueKey = Ui.Text(rescue, "Key", "HOLD  " + ControlWords.Key(Game.Player.ControlAction.Use).ToUpperInvariant(), 20, TextAnchor.MiddleCenter, Color.White);
            key.Bold = true;
            key.RectTransform.Place(Anchor.Bottom, new Vector2(0, -26), new Vector2(270, 26));
        }
        // under the height hint, between the vitals and the minimap (a 700-wide line ran under the map), on a
        // plate so it reads over a bright sky; it wraps on a narrow screen
        var hintPlate = Ui.Panel(canvas, "Controls Hint", UiPalette.PanelTint);
        hintPlate.RaycastTarget = false;
        hintPlate.RectTransform.Place(Anchor.Top, new Vector2(0, -128), new Vector2(660, 84));
        var hint = Ui.Text(hintPlate, "Text", OnDesktop ? ControlWords.DesktopHint() : TouchHint, 20, TextAnchor.MiddleCenter, new Color(0.95f, 0.95f, 0.85f));
        hint.ShadowColor = new Color(0f, 0f, 0f, 0.8f);
        hint.RectTransform.Stretch(10, 2, 10, 2);
        var info = Ui.Panel(canvas, "Rescue Panel", UiPalette.PanelTint);
        info.RectTransform.Place(Anchor.Center, new Vector2(0, 140), new Vector2(480, 110));
        var infoTxt = Ui.Text(info, "Label", "RESCUING HOSTAGES...", 28, TextAnchor.MiddleCenter, UiPalette.HudAccent);
        infoTxt.Bold = true;
        infoTxt.RectTransform.Place(Anchor.Top, new Vector2(0, -10), new Vector2(460, 44));
        var barBack = Ui.Panel(info, "Bar", new Color(0, 0, 0, 0.55f));
        barBack.RectTransform.Place(Anchor.Bottom, new Vector2(0, 18), new Vector2(420, 30), new Vector2(0.5f, 0f));
        var bar = Ui.Panel(barBack, "Fill", new Color(0.3f, 0.85f, 0.45f));
        bar.RectTransform.Stretch(3, 3, 3, 3);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;

        var feedback = CombatFeedbackWidgets(canvas);

        var hud = root.AddComponent<GameUI>(g =>
        {
            g.pauseScreenPrefab = PauseScreenTemplate.Template;
            g.playerHPTxt = hpTxt;
            g.playerHPImg = hpIcon;
            g.ammoTxt = ammoTxt;
            g.fireModeTxt = modeTxt;
            g.hostageTimerTxt = timerTxt;
            g.hostageTimerImg = clock;
            g.hostageHeightInfoTxt = heightTxt;
            g.hostageHeightInfoPlate = heightPlate.SceneObject;
            g.hostageSaveBtn = rescue.SceneObject;
            g.hostageSaveKeyTxt = rescueKey;
            g.hostageSaveInfo = info.SceneObject;
            g.hostageSaveProgressImg = bar;
            g.objectsToHideWhileSavingHostages = hide.ToArray();
            g.controlsHint = hintPlate.SceneObject;
            g.feedback = feedback;
        });
        pause.OnClick.AddListener(hud.PauseBtn_OnClick);
        rescue.OnPointerDownEvent.AddListener(_ => hud.HostageSaveBtn_OnPointerDown());
        rescue.OnPointerUpEvent.AddListener(_ => hud.HostageSaveBtn_OnPointerUp());
        return root;
    }

    /// <summary>Damage wedges round the reticle, the kill notice under it, the kill feed under the minimap.</summary>
    static CombatFeedback CombatFeedbackWidgets(Canvas canvas)
    {
        var layer = Ui.Node(canvas, "Combat Feedback");
        layer.Stretch();
        var markers = new Image[4];
        for (int i = 0; i < markers.Length; i++)
        {
            var m = Ui.Image(layer, $"Damage Marker {i}", FeedbackSprites.DamageWedge, Color.Clear);
            m.RaycastTarget = false;
            m.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(150, 75));
            markers[i] = m;
        }
        var notice = Ui.Text(layer, "Kill Notice", "", 30, TextAnchor.MiddleCenter, Color.Clear);
        notice.Bold = true;
        notice.ShadowColor = new Color(0f, 0f, 0f, 0.85f);
        notice.RectTransform.Place(Anchor.Center, new Vector2(0, -70), new Vector2(520, 40));
        var lines = new Text[4];
        for (int i = 0; i < lines.Length; i++)
        {
            var t = Ui.Text(layer, $"Kill Feed {i}", "", 22, TextAnchor.MiddleRight, Color.Clear);
            t.Bold = true;
            t.ShadowColor = new Color(0f, 0f, 0f, 0.85f);
            // one row each: a wrapped "… · HEADSHOT" ran into the row below; a long line grows to the left
            t.Wrap = false;
            t.RectTransform.Place(Anchor.TopRight, new Vector2(-20, -232 - i * 28), new Vector2(360, 28), new Vector2(1f, 1f));
            lines[i] = t;
        }
        return layer.SceneObject.AddComponent<CombatFeedback>(f =>
        {
            f.markers = markers;
            f.killNotice = notice;
            f.feedLines = lines;
        });
    }
}
