/*
 * Turns the kit lists of a LevelData into scene objects under two roots. Trigger volumes, moving
 * decks, flames and pickups go under "Kit"; fixed pieces without colliders go under "Kit decor",
 * the only root handed back. Volume makes the trigger boxes that the damage, death, ladder and
 * edge climb components sit on, while Deck makes the boxes that elevators and platforms move. The
 * points a deck travels to are separate objects beside it, so they stay put while it moves.
 */
using RescueOps.Engine.Rendering;
using RescueOps.Game.Kit;

namespace RescueOps.Content.LevelBuild;

/// <summary>Builds the level's kit volumes and movers: hazards, water, ladders, edge climbs, platforms and elevators.</summary>
public static class LevelKitBuilder
{
    const float RungSpacing = 0.3f;

    /// <summary>Builds the kit under a "Kit" object; the returned decoration (rungs, water, scorch) is batched with the level.</summary>
    public static SceneObject Build(LevelData level)
    {
        var kit = level.Kit;
        var root = new SceneObject("Kit");
        var decor = new SceneObject("Kit decor");
        foreach (var z in kit.DamageZones)
        {
            var o = Volume(z.Name, root.Transform, z.Center, z.Size);
            o.AddComponent<DamageZone>(d => { d.damage = z.Damage; d.delay = z.Delay; });
            // A zone without Fire still does its damage, but nothing is drawn for it here.
            if (z.Fire) Fire(o, z, decor.Transform);
        }
        foreach (var v in kit.KillVolumes)
            Volume(v.Name, root.Transform, v.Center, v.Size).AddComponent<InstantDeathCollider>();
        foreach (var w in kit.Water) Water(w, root.Transform, decor.Transform);
        foreach (var l in kit.Ladders) Ladder(level, l, root.Transform, decor.Transform);
        foreach (var e in kit.EdgeClimbs) EdgeClimb(e, root.Transform);
        foreach (var e in kit.Elevators)
        {
            Elevator(level, e, root.Transform);
            // hazard stripes where the deck comes down: standing there gets a player crushed
            float floor = e.Bottom - e.Size.Y / 2f;
            // Each stripe fills half of its quarter of the deck's width, alternating yellow and
            // near black. A deck 4 m wide gets centres at -1.5, -0.5, 0.5 and 1.5 m from its
            // middle, each stripe 0.5 m wide. Bottom is the height of the deck's centre, hence the
            // half height taken off to find the floor.
            for (int i = 0; i < 4; i++)
                LevelObjects.Box($"{e.Name} stripe {i}", decor.Transform, new Vector3(e.Top.X - e.Size.X / 2f + (i + 0.5f) * e.Size.X / 4f, floor + 0.005f, e.Top.Z),
                    new Vector3(e.Size.X / 8f, 0.01f, e.Size.Z), Quaternion.Identity, i % 2 == 0 ? new RgbColor(0.9f, 0.75f, 0.1f) : new RgbColor(0.1f, 0.1f, 0.1f),
                    "NoHitMark", GameLayers.NoMarks, solid: false);
        }
        foreach (var p in kit.Platforms) Platform(level, p, root.Transform);
        // A pickup with no weapon passes slot 0, so SlotOf is asked only about real weapon names.
        foreach (var p in kit.Pickups)
            Templates.PickupTemplates.Build(p.Kind, p.Weapon, p.Weapon == null ? 0 : Weapons.PlayerWeaponKit.SlotOf(p.Weapon), p.Amount, p.Position, p.Yaw, root.Transform);
        return decor;
    }

    /// <summary>
    /// Makes an undrawn trigger box, with centre and rotation in world space whatever the parent.
    /// With no rotation given, the object keeps the one it was created with.
    /// </summary>
    static SceneObject Volume(string name, Transform parent, Vector3 centre, Vector3 size, Quaternion? rotation = null)
    {
        var o = new SceneObject(name, parent) { Layer = GameLayers.IgnoreRaycast };
        o.Transform.Position = centre;
        if (rotation is { } r) o.Transform.Rotation = r;
        LevelPhysics.AddTriggerVolume(o, size);
        return o;
    }

    static void Water(LevelWater w, Transform parent, Transform decor)
    {
        float top = w.Center.Y + w.Size.Y / 2f;
        // the surface is only drawn; falling through it ends in the deadly volume below
        LevelObjects.Box(w.Name + " surface", decor, new Vector3(w.Center.X, top - 0.02f, w.Center.Z), new Vector3(w.Size.X, 0.04f, w.Size.Z),
            Quaternion.Identity, w.Color, "Water", GameLayers.Water, solid: false);
        // The deadly box has the water's full size but sits 0.3 m lower, so touching the surface
        // does not kill yet. Water centred at height 0 and 2 m deep is drawn up to 1 m and kills
        // from 0.7 m down.
        Volume(w.Name, parent, w.Center - new Vector3(0f, 0.3f, 0f), w.Size).AddComponent<InstantDeathCollider>();
    }

    static void Fire(SceneObject zone, LevelDamageZone z, Transform decor)
    {
        // The zone's centre is its middle, so its bottom face is taken as the ground; scorch and
        // flames are placed just above that.
        float floor = z.Center.Y - z.Size.Y / 2f;
        LevelObjects.Box(z.Name + " scorch", decor, new Vector3(z.Center.X, floor + 0.015f, z.Center.Z), new Vector3(z.Size.X, 0.02f, z.Size.Z),
            Quaternion.Identity, new RgbColor(0.12f, 0.1f, 0.09f), "NoHitMark", GameLayers.NoMarks, solid: false);
        var flames = new SceneObject(z.Name + " flames", zone.Transform);
        flames.Transform.Position = new Vector3(z.Center.X, floor + 0.1f, z.Center.Z);
        flames.AddComponent<ParticleSystem>(p =>
        {
            p.MaxParticles = 160;
            p.Looping = true;
            p.PlayOnAwake = true;
            // Emission grows with the ground area and stops at four times the base: a 2 by 2 m
            // zone emits 40 particles a second, a 4 by 4 m zone 160, and a larger one still 160.
            p.EmissionRate = 40f * MathF.Min(4f, z.Size.X * z.Size.Z / 4f);
            // Just under half the shorter side, so flames start inside the zone even when it is
            // long and narrow.
            p.ShapeRadius = MathF.Min(z.Size.X, z.Size.Z) * 0.45f;
            p.ConeAngle = 12f;
            p.LifetimeMin = 0.5f; p.LifetimeMax = 1.1f;
            p.SpeedMin = 1.2f; p.SpeedMax = 2.4f;
            p.SizeMin = 0.35f; p.SizeMax = 0.7f;
            p.BeginColor = new Color(1f, 0.75f, 0.25f, 0.95f);
            p.EndColor = new Color(0.35f, 0.1f, 0.05f, 0f);
            p.EndSize = 0.4f;
        });
    }

    static void Ladder(LevelData level, LevelLadder l, Transform parent, Transform decor)
    {
        // Forward points from the climber into the wall, so the negative offsets below move
        // towards the climber. The climbing volume is centred 0.45 m out and 0.7 m deep, so it
        // spans 0.1 to 0.8 m from the foot and takes in the rails at 0.12 m.
        var rot = MathX.Euler(0f, l.Yaw, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var color = level.Materials[l.Material].Color;
        var surface = level.Materials[l.Material].Surface;
        // rails and rungs stand just off the wall the climber faces
        var face = l.Foot + forward * -0.12f;
        for (int side = -1; side <= 1; side += 2)
            LevelObjects.Box($"{l.Name} rail", decor, face + right * (side * l.Width / 2f) + Vector3.UnitY * (l.Height / 2f),
                new Vector3(0.06f, l.Height, 0.06f), rot, color, surface, GameLayers.NoMarks, solid: false);
        // Starts one spacing up and stops short of the top: a 1 m ladder gets rungs at 0.3, 0.6
        // and 0.9 m.
        for (float y = RungSpacing; y < l.Height; y += RungSpacing)
            LevelObjects.Box($"{l.Name} rung", decor, face + Vector3.UnitY * y, new Vector3(l.Width, 0.04f, 0.04f), rot, color, surface,
                GameLayers.NoMarks, solid: false);
        // the climbing volume reaches past the top so the climber is carried over the edge
        Volume(l.Name, parent, l.Foot + forward * -0.45f + Vector3.UnitY * ((l.Height + 1f) / 2f),
            new Vector3(l.Width + 0.3f, l.Height + 1f, 0.7f), rot).AddComponent<Ladder>();
    }

    static void EdgeClimb(LevelEdgeClimb e, Transform parent)
    {
        var edge = Volume(e.Name, parent, e.Center, e.Size, MathX.Euler(0f, e.Yaw, 0f));
        // Without Values the trigger keeps its own defaults.
        edge.AddComponent<EdgeClimbTrigger>(t => e.Values?.ApplyTo(t));
        // This is the collider Volume has just added; the rearm volumes need it to exist, since
        // each holds a reference to it.
        var box = edge.GetComponent<Engine.Physics.BoxCollider>();
        // Rearm volumes turn with the climb's yaw and have none of their own.
        foreach (var r in e.Rearm)
            Volume(r.Name, parent, r.Center, r.Size, MathX.Euler(0f, e.Yaw, 0f)).AddComponent<EdgeClimbTriggerActivate>(a => a.triggerToActivate = box);
    }

    /// <summary>
    /// Not static, because a mover component shifts it at run time. It shares the ground layer with
    /// floors and ramps.
    /// </summary>
    static SceneObject Deck(LevelData level, string name, Transform parent, Vector3 centre, Vector3 size, string material)
    {
        var m = level.Materials[material];
        return LevelObjects.Box(name, parent, centre, size, Quaternion.Identity, m.Color, m.Surface, GameLayers.Ground, isStatic: false,
            look: LevelTextures.For(material, m.Surface));
    }

    static void Elevator(LevelData level, LevelElevator e, Transform parent)
    {
        // A sibling of the deck, not a child: as a child it would travel along and the deck would
        // never reach it.
        var bottom = new SceneObject(e.Name + " bottom", parent);
        bottom.Transform.Position = new Vector3(e.Top.X, e.Bottom, e.Top.Z);
        // The deck is built at its top position.
        var deck = Deck(level, e.Name, parent, e.Top, e.Size, e.Material);
        deck.AddComponent<MovingElevator>(m => { m.pointB = bottom.Transform; m.speed = e.Speed; m.waitAtEnds = e.Wait; });
        // a thin volume under the deck catches a player it comes down on
        var crush = new SceneObject(e.Name + " crush", deck.Transform) { Layer = GameLayers.IgnoreRaycast };
        // Parented to the deck so that it travels with it. In the deck's local space it spans 0.5
        // to 0.9 below the origin.
        crush.Transform.LocalPosition = new Vector3(0f, -0.7f, 0f);
        crush.AddComponent<Engine.Physics.BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(0.8f, 0.4f, 0.8f); });
        // Uses the first flesh impact sound, or null when the library returns none.
        crush.AddComponent<ElevatorCrushCollider>(c => c.squishSnd = Sounds.SoundLibrary.Impacts("Flesh") is { Length: > 0 } f ? f[0] : null);
    }

    static void Platform(LevelData level, LevelPlatform p, Transform parent)
    {
        var a = new SceneObject(p.Name + " A", parent);
        // Both ends copy Start and replace only Z, so a platform slides along Z at a fixed X and
        // height. Start (5, 2, 0) with FromZ -4 and ToZ 4 runs between (5, 2, -4) and (5, 2, 4),
        // and the deck is built at Start itself, between them.
        a.Transform.Position = p.Start with { Z = p.FromZ };
        var b = new SceneObject(p.Name + " B", parent);
        b.Transform.Position = p.Start with { Z = p.ToZ };
        Deck(level, p.Name, parent, p.Start, p.Size, p.Material)
            .AddComponent<MovingPlatform>(m => { m.pointA = a.Transform; m.pointB = b.Transform; m.speed = p.Speed; });
    }
}
