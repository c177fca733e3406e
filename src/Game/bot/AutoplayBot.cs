using RescueOps.Engine.Input;
using RescueOps.Engine.Navigation;
using RescueOps.Engine.Physics;
using RescueOps.Engine.Platform.Ads;
using RescueOps.Engine.UI;
using RescueOps.Game.Mission;
using RescueOps.Game.Npc;
using RescueOps.Game.Player;
using RescueOps.Game.UI;
using RescueOps.Game.Util;
using RescueOps.Game.Weapons;

namespace RescueOps.Game.Bot;

/// <summary>
/// A player made of code. Each frame, before the engine reads its devices, it looks at the scene and presses
/// keys, moves the captured mouse and clicks widgets as a person would: it dismisses popups and ads, walks the
/// navigation mesh towards the hostages, turns on enemies it can see and fires in bursts, reloads, switches a
/// dry weapon, backs off when hurt, holds the rescue, and moves on from the end screens.
/// </summary>
public sealed class AutoplayBot
{
    readonly EngineHost host;
    readonly BotHands hands;
    readonly Random random;
    readonly NavPath path = new();
    readonly NavPath ladderPath = new();
    readonly BotMemory memory = new();

    /// <summary>Missions to finish before the run ends; 0 plays on for ever.</summary>
    public int MissionsWanted { get; init; }
    public int MissionsEnded => memory.missionsEnded;

    /// <summary>Hit points the player lost in the current (or just ended) mission.</summary>
    public float DamageTaken => memory.damageTaken;

    /// <summary>Called once a mission has ended, with its driver, before the end screen is left.</summary>
    public event Action<LevelManager>? MissionEnded;

    public AutoplayBot(EngineHost host, int seed)
    {
        this.host = host;
        hands = new BotHands(host.Device);
        random = new Random(seed);
    }

    public void Attach()
    {
        // the bot presses the default keys, whatever the save's bindings say (they stay stored as they are)
        ControlBindings.Current.UseDefaultsForThisRun();
        var before = host.BeforeFrame;
        host.BeforeFrame = frame =>
        {
            before?.Invoke(frame);
            Tick();
            hands.Apply();
        };
    }

    void Tick()
    {
        var ctx = host.Context;
        memory.frame++;
        if (hands.Clicking) return;
        if (AdsSdk.Current?.Overlay is { IsOpen: true } ad)
        {
            if (ad.CanClose) hands.ClickAt(ad.CloseButtonRect.Center);
            return;
        }
        if (ctx.ActiveScene != SceneNames.Game) { MenuStep(); return; }

        var mission = memory.Mission();
        if (mission == null) return;
        // before anything may return: the frame of the killing blow is also the frame the mission ends
        memory.TallyDamage(mission.Player);
        if (mission.Conclusion != null)
        {
            if (!memory.reported)
            {
                memory.reported = true;
                memory.missionsEnded++;
                MissionEnded?.Invoke(mission);
                if (MissionsWanted > 0 && memory.missionsEnded >= MissionsWanted) ctx.Quit();
            }
            if (ReleaseMouseLook()) return;
            EndScreenStep();
            return;
        }
        if (memory.frame % 15 == 0 || memory.popup != null) memory.popup = VisiblePopup();
        if (memory.popup is { } popup)
        {
            if (ReleaseMouseLook()) return;
            if (popup.positiveBtn != null) hands.Click(RectTransform.Of(popup.positiveBtn.SceneObject));
            return;
        }
        if (Time.Scale == 0f)
        {
            // paused by something the bot did not open: resume
            if (SceneObject.FindObjectOfType<PauseScreen>() is { } pause && pause.SceneObject.ActiveInHierarchy)
            {
                if (ReleaseMouseLook()) return;
                if (pause.SceneObject.Transform.Find("Resume") is { } resume) hands.Click(RectTransform.Of(resume.SceneObject));
            }
            return;
        }
        PlayStep(mission);
    }

    // ---- outside the mission ----

    void MenuStep()
    {
        // the menu's play button starts the next mission
        if (host.Context.ActiveScene == SceneNames.MainMenu && FindButton("Play") is { } play) hands.Click(play);
    }

    void EndScreenStep()
    {
        var next = FindButton("Next") ?? FindButton("Retry");
        if (next != null && memory.frame > memory.endScreenReadyAt) hands.Click(next);
        if (next != null && memory.endScreenReadyAt == 0) memory.endScreenReadyAt = memory.frame + 90;
    }

    static RectTransform? FindButton(string name)
    {
        foreach (var b in SceneObject.FindObjectsOfType<Button>())
            if (b.SceneObject.Name == name && b.SceneObject.ActiveInHierarchy && b.Interactable) return RectTransform.Of(b.SceneObject);
        return null;
    }

    static PopupHandler? VisiblePopup()
    {
        foreach (var p in SceneObject.FindObjectsOfType<PopupHandler>())
            // a popup just made reports itself hidden: what counts is that it stands on screen
            if (p.SceneObject.ActiveInHierarchy && p.positiveBtn is { } b && b.SceneObject.ActiveInHierarchy) return p;
        return null;
    }

    /// <summary>Leaves mouse look so the cursor can click; true while that takes a frame.</summary>
    bool ReleaseMouseLook()
    {
        hands.Fire = false;
        if (!(host.Context.GetSystem<DesktopControls>()?.MouseLook ?? false)) return false;
        hands.Tap(Key.M);
        return true;
    }

    // ---- in the mission ----

    void PlayStep(LevelManager mission)
    {
        var player = mission.Player;
        if (!memory.cam.Alive()) memory.cam = PlayerRig.MainCamera()?.Transform;
        var cam = memory.cam;
        var look = cam?.Parent?.SceneObject.GetComponent<SmoothMouseLook>();
        if (player == null || cam == null || look == null || player.hitPoints < 1f) { hands.Fire = false; return; }
        if (!(host.Context.GetSystem<DesktopControls>()?.MouseLook ?? false)) { hands.Tap(Key.M); return; }

        if (!memory.weapons.Alive()) memory.weapons = cam.SceneObject.GetComponent<CameraControl>()?.weaponObj?.GetComponent<PlayerWeapons>();
        var weapons = memory.weapons;
        var gun = weapons?.CurrentWeaponBehaviorComponent;
        var feet = player.Transform.Position;
        float hurt = player.hitPoints / MathF.Max(1f, memory.StartHitPoints(player));

        if (!memory.registry.Alive()) memory.registry = SceneObject.Find("NPC Manager")?.GetComponent<NPCRegistry>();
        var enemy = memory.frame % 6 == 0 ? (memory.target = VisibleEnemy(memory.registry, cam.Position)) : memory.target;
        if (enemy != null && !enemy.alive) enemy = memory.target = null;
        if (!memory.hud.Alive()) memory.hud = SceneObject.FindObjectOfType<GameUI>();
        bool rescuing = mission.Hostages != null && memory.hud is { hostageSaveBtn: { } b } && b.ActiveInHierarchy;

        if (enemy != memory.seen) { memory.seen = enemy; memory.seenAt = memory.frame; memory.jitter = new Vector3(Jitter(), Jitter(), Jitter()); }
        // halfway up a ladder a person climbs on rather than turn round to fight
        bool onLadder = memory.climbing && memory.frame < memory.climbUntil;
        if (enemy != null && !rescuing && !onLadder)
        {
            // a person needs a moment to react and never lands exactly on the chest
            if (memory.frame % 20 == 0) memory.jitter = new Vector3(Jitter(), Jitter(), Jitter());
            var aimAt = enemy.Transform.Position + Vector3.UnitY * 1.3f + memory.jitter;
            float error = Aim(cam, look, aimAt);
            Trigger(gun, error < 4f && memory.frame - memory.seenAt > ReactionFrames);
            // hurt and under fire: back away from the shooter; otherwise hold ground and shoot
            if (hurt < 0.35f) hands.Hold(Key.S);
            else if (Vector3.Distance(feet, enemy.Transform.Position) > 25f) hands.Hold(Key.W);
            memory.lastFight = memory.frame;
        }
        else
        {
            hands.Fire = false;
            if (rescuing) HoldRescue(cam, look);
            else Travel(mission, cam, look, feet);
        }
        Maintain(weapons, gun, enemy != null);
    }

    const int ReactionFrames = 21;

    float Jitter() => (float)(random.NextDouble() * 2.0 - 1.0) * 0.35f;

    /// <summary>Turns the view towards a point with the mouse; returns the angle still to go.</summary>
    float Aim(Transform cam, SmoothMouseLook look, Vector3 at)
    {
        var to = at - cam.Position;
        if (to.LengthSquared() < 1e-4f) return 0f;
        var dir = Vector3.Normalize(to);
        var fwd = cam.Forward;
        float yawError = SignedYaw(fwd, dir);
        float pitchError = MathF.Asin(Math.Clamp(dir.Y, -1f, 1f)) * 180f / MathF.PI - MathF.Asin(Math.Clamp(fwd.Y, -1f, 1f)) * 180f / MathF.PI;
        float perCount = MathF.Max(0.001f, look.mouseDegreesPerCount);
        // a hand closes most of the gap each frame, never all of it
        float dx = Math.Clamp(yawError * 0.25f, -8f, 8f) / perCount;
        float dy = Math.Clamp(pitchError * 0.25f, -5f, 5f) / perCount * PitchSign;
        hands.Look(new Vector2(dx, dy));
        return MathF.Sqrt(yawError * yawError + pitchError * pitchError);
    }

    /// <summary>Mouse counts up the screen (negative y) raise the view.</summary>
    const float PitchSign = -1f;

    static float SignedYaw(Vector3 from, Vector3 to)
    {
        float a = MathF.Atan2(from.X, from.Z), b = MathF.Atan2(to.X, to.Z);
        float d = (b - a) * 180f / MathF.PI;
        while (d > 180f) d -= 360f;
        while (d < -180f) d += 360f;
        return d;
    }

    void Trigger(WeaponBehavior? gun, bool onTarget)
    {
        if (gun == null || !onTarget) { hands.Fire = false; return; }
        // bursts: a semi-automatic is clicked, an automatic held for a third of a second
        int phase = (int)(memory.frame % 30);
        hands.Fire = gun.semiAuto ? phase % 10 < 2 : phase < 20;
    }

    void HoldRescue(Transform cam, SmoothMouseLook look)
    {
        // let go and press again when a hit broke the hold
        if (memory.frame - memory.rescuePressedAt > 20 && !(memory.Current?.HostageSaveProgress > 0f)) { memory.rescuePressedAt = memory.frame; return; }
        hands.Hold(Key.E);
    }

    void Travel(LevelManager mission, Transform cam, SmoothMouseLook look, Vector3 feet)
    {
        var goal = mission.Hostages?.Transform.Position;
        if (goal == null) return;
        var nav = NavigationSystem.Current?.Mesh;
        if (nav != null && (memory.frame >= memory.repathAt || path.CornerCount == 0))
        {
            memory.repathAt = memory.frame + 60;
            // sample at the soles, or the top of a crate beside the player can pass for where it stands
            var soles = feet - Vector3.UnitY * 0.95f;
            if (nav.SamplePosition(soles, 1.2f, out var from) && nav.SamplePosition(goal.Value, 4f, out var to))
                nav.CalculatePath(from.Position, to.Position, path);
            memory.corner = 1;
        }
        var next = goal.Value;
        // a goal the mesh cannot reach from here may sit at the top of a ladder: climb it
        if (path.Status == NavPathStatus.Partial && goal.Value.Y > path.End.Y + 1.5f && LadderTo(goal.Value, feet) is { } ladder)
        {
            var foot = ladder.Transform.Position;
            var approach = new Vector3(foot.X, feet.Y, foot.Z) - ladder.Transform.Forward * 0.8f;
            if (Flat(approach - feet).Length() > 0.6f && !memory.climbing)
            {
                // walk the mesh to the ladder's foot: it may stand behind a fence or round the far side of a tank
                next = WayTo(nav, approach, feet);
                path.Clear();
                memory.repathAt = memory.frame + 30;
            }
            else
            {
                memory.climbing = true;
                memory.climbUntil = memory.frame + 240;
                Aim(cam, look, cam.Position + ladder.Transform.Forward * 10f);
                hands.Hold(Key.W);
                return;
            }
        }
        if (memory.climbing && memory.frame < memory.climbUntil)
        {
            hands.Hold(Key.W);
            return;
        }
        memory.climbing = false;
        if (path.CornerCount > 1)
        {
            // corners where the way climbs are taken closely: cutting them runs into the side of the stairs
            while (memory.corner < path.CornerCount - 1 && Flat(path[memory.corner] - feet).Length() < CornerReach(path, memory.corner)) memory.corner++;
            next = path[Math.Min(memory.corner, path.CornerCount - 1)];
        }
        var eye = cam.Position;
        float error = Aim(cam, look, new Vector3(next.X, eye.Y, next.Z));

        // stuck against something: sidestep for a moment
        if (memory.frame % 60 == 0)
        {
            memory.stuck = Flat(feet - memory.lastFeet).Length() < 0.5f ? memory.stuck + 1 : 0;
            memory.lastFeet = feet;
            if (memory.stuck >= 2)
            {
                // step back or aside, then find the way again
                memory.sidestepUntil = memory.frame + 40;
                memory.sidestepKey = random.Next(3) switch { 0 => Key.A, 1 => Key.D, _ => Key.S };
                memory.repathAt = 0;
            }
        }
        if (memory.frame < memory.sidestepUntil) hands.Hold(memory.sidestepKey);
        if (error < 45f && !(memory.frame < memory.sidestepUntil && memory.sidestepKey == Key.S)) hands.Hold(Key.W);
        // run between fights when far from the goal
        if (memory.frame - memory.lastFight > 120 && Flat(goal.Value - feet).Length() > 12f) hands.Hold(Key.LeftShift);
    }

    /// <summary>The next corner of the mesh's way to <paramref name="target"/>, or the target itself when the mesh has no way.</summary>
    Vector3 WayTo(NavMesh? nav, Vector3 target, Vector3 feet)
    {
        if (nav == null) return target;
        if (memory.frame >= memory.ladderRepathAt || ladderPath.CornerCount == 0)
        {
            memory.ladderRepathAt = memory.frame + 60;
            memory.ladderCorner = 1;
            if (nav.SamplePosition(feet - Vector3.UnitY * 0.95f, 1.2f, out var from) && nav.SamplePosition(target, 1.5f, out var to))
                nav.CalculatePath(from.Position, to.Position, ladderPath);
            else ladderPath.Clear();
        }
        if (ladderPath.CornerCount < 2) return target;
        while (memory.ladderCorner < ladderPath.CornerCount - 1 && Flat(ladderPath[memory.ladderCorner] - feet).Length() < CornerReach(ladderPath, memory.ladderCorner)) memory.ladderCorner++;
        var corner = ladderPath[Math.Min(memory.ladderCorner, ladderPath.CornerCount - 1)];
        // the last stretch goes straight to the foot, which sits against the wall
        return memory.ladderCorner >= ladderPath.CornerCount - 1 ? target : corner;
    }

    static float CornerReach(NavPath path, int i)
    {
        bool climbs = i + 1 < path.CornerCount && MathF.Abs(path[i + 1].Y - path[i].Y) > 0.3f;
        return climbs ? 0.35f : 0.9f;
    }

    /// <summary>The kit ladder whose top is nearest the goal and reaches its height.</summary>
    static Kit.Ladder? LadderTo(Vector3 goal, Vector3 feet)
    {
        Kit.Ladder? best = null;
        float bestDist = 25f;
        foreach (var l in SceneObject.FindObjectsOfType<Kit.Ladder>())
        {
            var box = l.GetComponent<BoxCollider>();
            if (box == null) continue;
            float top = l.Transform.Position.Y + box.Size.Y / 2f;
            if (top < goal.Y - 0.5f || l.Transform.Position.Y - box.Size.Y / 2f > feet.Y + 0.5f) continue;
            float d = Flat(l.Transform.Position - goal).Length();
            if (d < bestDist) { best = l; bestDist = d; }
        }
        return best;
    }

    void Maintain(PlayerWeapons? weapons, WeaponBehavior? gun, bool fighting)
    {
        if (gun == null || weapons == null || memory.frame < memory.handsBusyUntil) return;
        if (gun.BulletsLeft == 0 && gun.Ammo > 0) { hands.Tap(Key.R); memory.handsBusyUntil = memory.frame + 30; }
        else if (gun.BulletsLeft == 0 && gun.Ammo == 0 || gun.unarmed) { hands.Tap(Key.Q); memory.handsBusyUntil = memory.frame + 60; }
        else if (!fighting && gun.BulletsLeft < gun.bulletsPerClip / 3 && gun.Ammo > 0) { hands.Tap(Key.R); memory.handsBusyUntil = memory.frame + 30; }
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>The nearest hostile NPC in plain sight of the camera, within 80 m.</summary>
    static AI? VisibleEnemy(NPCRegistry? registry, Vector3 eye)
    {
        if (registry == null) return null;
        AI? best = null;
        float bestDist = 80f;
        foreach (var npc in registry.Npcs)
        {
            if (npc == null || !npc.alive || npc.factionNum == 1) continue;
            var chest = npc.Transform.Position + Vector3.UnitY * 1.3f;
            float d = Vector3.Distance(eye, chest);
            if (d >= bestDist) continue;
            int mask = (1 << GameLayers.World) | (1 << GameLayers.Ground) | (1 << GameLayers.Characters);
            if (!Physics.Raycast(eye, (chest - eye) / d, out var hit, d + 0.5f, mask, QueryTriggerInteraction.Ignore)) continue;
            if (hit.Collider == null || hit.Collider.GetComponentInParent<AI>() != npc) continue;
            best = npc;
            bestDist = d;
        }
        return best;
    }
}

/// <summary>What the bot remembers between frames.</summary>
sealed class BotMemory
{
    public long frame, repathAt, lastFight = -1000, sidestepUntil, handsBusyUntil, rescuePressedAt, endScreenReadyAt;
    public int corner, stuck, missionsEnded;
    public bool climbing;
    public long climbUntil, ladderRepathAt;
    public int ladderCorner;
    /// <summary>Hit points lost this mission, whatever took them.</summary>
    public float damageTaken, lastHp = -1f;
    public Key sidestepKey;
    public Vector3 lastFeet;
    public AI? target, seen;
    public long seenAt;
    public Vector3 jitter;
    public bool reported;
    public PopupHandler? popup;
    public Transform? cam;
    public PlayerWeapons? weapons;
    public NPCRegistry? registry;
    public GameUI? hud;
    LevelManager? mission;

    public LevelManager? Current => mission;
    float startHp;

    /// <summary>The running mission; a new one resets what belonged to the last.</summary>
    public LevelManager? Mission()
    {
        // looked for again only when the scene changed under it
        var m = mission.Alive() && mission!.SceneObject.ActiveInHierarchy ? mission : SceneObject.FindObjectOfType<LevelManager>();
        if (m != mission)
        {
            mission = m;
            reported = false;
            endScreenReadyAt = 0;
            target = null;
            startHp = 0f;
            repathAt = 0;
            ladderRepathAt = 0;
            damageTaken = 0f;
            lastHp = -1f;
            climbing = false;
        }
        return m;
    }

    /// <summary>Adds what the player lost since the last look; a blow past 0 costs only what was left.</summary>
    public void TallyDamage(FPSPlayer? player)
    {
        if (player == null) return;
        float hp = MathF.Max(0f, player.hitPoints);
        if (lastHp >= 0f && hp < lastHp) damageTaken += lastHp - hp;
        lastHp = hp;
    }

    public float StartHitPoints(FPSPlayer p) => startHp = MathF.Max(startHp, p.hitPoints);
}
