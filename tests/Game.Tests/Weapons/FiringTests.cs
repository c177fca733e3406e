/*
 * Checks the firing path of a weapon: when a shot is taken, how wide it spreads, whom it hurts,
 * what it shows and what the inventory tallies. Tests mostly adjust weapon fields, take the gun
 * with Hold, press the trigger and step simulated time, then read counters or events such as
 * BulletsChanged. Scenery is built in a callback given to the fixture, where Target places a box
 * whose LoggingReceiver, and on request LoggingProps, write hits into a list owned by the test.
 * Emitters, Particles and OneBurst compare the particles shown with what a single burst would
 * emit.
 */
using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;
using RescueOps.Game.Weapons;

namespace RescueOps.Game.Tests.Weapons;

public class FiringTests
{
    [Fact]
    public void AutomaticFireKeepsItsCadenceOnTheAudioClockAndAPauseRestartsAtOnce()
    {
        using var f = new WeaponFixture();
        // The rate is no multiple of a 60 Hz frame, so shots timed by frames alone would not keep
        // it.
        f.Weapon("Carbine").fireRate = 0.097f;
        var gun = f.Hold("Carbine", clip: 100);
        var scheduled = new List<double>();
        var takenAt = new List<double>();
        // A magazine change marks a shot. It pairs the time the schedule gave the shot with the
        // audio clock at the moment it was taken, and the two may differ because shots are
        // scheduled ahead.
        gun.BulletsChanged += (_, _) => { scheduled.Add(gun.lastFireTime); takenAt.Add(f.Dsp); };

        f.PressFire();
        f.Seconds(1f);
        for (int i = 1; i < scheduled.Count; i++)
        {
            Assert.Equal(0.097, scheduled[i] - scheduled[i - 1], 5);
            // A shot may be taken early, but not before 80% of the interval has passed since the
            // previous scheduled time: 0.8 × 0.097 = 0.0776 s. The tiny margin absorbs rounding.
            Assert.True(takenAt[i] >= scheduled[i - 1] + 0.8 * 0.097 - 1e-9, $"shot {i} taken too soon");
            Assert.True(takenAt[i] > scheduled[i] - 0.1, $"shot {i} taken more than the look-ahead early");
        }
        // 1 / 0.097 is about 10.3, so a second holds the first shot and ten more; one either way
        // is allowed for the frame edges.
        Assert.InRange(scheduled.Count, 10, 12);

        f.ReleaseFire();
        // The pause is longer than four intervals (0.388 s). A schedule that merely continued
        // would be behind by then and would have shots to catch up.
        f.Seconds(0.4f);
        int before = scheduled.Count;
        f.PressFire();
        f.Frames(1);
        // Exactly one new shot on the first frame: neither a wait nor a volley making up for the
        // pause.
        Assert.Equal(before + 1, scheduled.Count);
        Assert.Equal(takenAt[^1], scheduled[^1], 9); // the schedule restarted at the current audio time
    }

    [Theory]
    [InlineData("Carbine", 0.097f, 30)]
    [InlineData("Carbine", 0.097f, 60)]
    [InlineData("Carbine", 0.097f, 144)]
    [InlineData("SMG", 0.065f, 30)]
    [InlineData("SMG", 0.065f, 60)]
    [InlineData("SMG", 0.065f, 144)]
    public void AutomaticFireKeepsItsMeanIntervalAtAnyFrameRate(string name, float rate, int fps)
    {
        // At 30 frames a second a frame lasts 33.3 ms, so firing on whole frames would stretch
        // 0.097 s to 0.1 s and 0.065 s to 0.067 s. The mean must show no such drift.
        using var f = new WeaponFixture(frameTime: 1f / fps);
        var w = f.Weapon(name);
        (w.fireRate, w.semiAuto, w.burstFire) = (rate, false, false);
        var gun = f.Hold(name, clip: 200);
        var scheduled = new List<double>();
        gun.BulletsChanged += (_, _) => scheduled.Add(gun.lastFireTime);
        f.PressFire();
        f.Seconds(3f);
        f.ReleaseFire();
        Assert.True(scheduled.Count > 20);
        // Measured from the second shot, leaving out the first interval; that leaves Count - 2
        // intervals between the second and the last shot.
        double mean = (scheduled[^1] - scheduled[1]) / (scheduled.Count - 2);
        Assert.Equal(rate, mean, 4);
        // For 0.097 s the quotient is 30.9, cut to 30, so 29 to 32 shots pass; for 0.065 s it is
        // 46, so 45 to 48.
        Assert.InRange(scheduled.Count, (int)(3f / rate) - 1, (int)(3f / rate) + 2);
    }

    [Fact]
    public void TheZoomButtonZoomsOnTheFrameItIsPressedAndTheTriggerFiresOnItsFrame()
    {
        using var f = new WeaponFixture();
        var gun = f.Hold("Carbine", clip: 50);
        f.Buttons.ZoomBtn_OnPinterDown();
        f.Frames(1);
        Assert.True(f.Player.zoomed); // the input record updates before the player reads it
        f.PressFire();
        f.Frames(1);
        Assert.Equal(49, gun.BulletsLeft);
    }

    [Fact]
    public void OnALadderTheLoweredGunCannotFireAndComesBackReady()
    {
        using var f = new WeaponFixture();
        var gun = f.Hold("Carbine", clip: 50);
        var sights = f.Player.GetComponent<Ironsights>()!;
        f.Walker.climbing = true;
        f.Frames(2); // the body's step lowers the gun
        f.PressFire();
        f.Seconds(1f);
        Assert.True(f.Walker.hideWeapon);
        Assert.False(gun.canShoot);
        // The trigger was held for a full second, and the magazine is still untouched.
        Assert.Equal(50, gun.BulletsLeft);
        Assert.Equal(-0.4f, sights.climbMove);
        var presentation = gun.GetComponent<WeaponPresentation>()!;
        Assert.True(presentation.hideAnimState);

        // The trigger is let go before the ladder is left, so the shots counted below come from a
        // new press on the ground.
        f.ReleaseFire();
        f.Walker.climbing = false;
        f.Frames(2);
        Assert.False(presentation.hideAnimState);
        Assert.Equal(0f, sights.climbMove);
        f.PressFire();
        f.Seconds(0.6f);
        Assert.True(gun.BulletsLeft < 50);
    }

    [Theory]
    [InlineData(true, false, 1, 1)]   // semi-automatic: one shot per press
    [InlineData(false, true, 3, 3)]   // a burst of three from one press
    [InlineData(false, false, 10, 11)] // automatic, 0.1 s apart for a second
    public void OnePressOfASecondFiresByTheMode(bool semi, bool burst, int min, int max)
    {
        using var f = new WeaponFixture();
        // Set before Hold, and all together, because the mode follows from the pair of flags:
        // neither semiAuto nor burstFire means automatic.
        var w = f.Weapon("Carbine");
        (w.fireRate, w.semiAuto, w.burstFire, w.burstShots) = (0.1f, semi, burst, 3);
        var gun = f.Hold("Carbine", clip: 50);
        f.PressFire();
        f.Seconds(1f);
        f.ReleaseFire();
        f.Frames(2);
        // For automatic fire the shots fall at 0, 0.1 and so on up to 0.9 s, with one more
        // possible at 1.0 s: ten or eleven.
        Assert.InRange(50 - gun.BulletsLeft, min, max);

        f.PressFire(); // a new press starts it again
        f.Seconds(0.5f);
        // The count runs on from the first press, so anything above max proves that the second
        // press fired.
        Assert.True(50 - gun.BulletsLeft > max);
    }

    [Fact]
    public void AShotgunBlastCastsEightPelletsButSpendsOneShell()
    {
        var hits = new List<string>();
        // The board reaches 2 m to each side, while a spread of 0.09 carries a pellet only about
        // half a metre off at 5 m, so all the pellets land.
        using var f = new WeaponFixture(() => Target("Board", GameLayers.Characters, new Vector3(0f, 1.8f, 5f), hits, new Vector3(4f, 4f, 0.2f)));
        var gun = f.Hold("Shotgun", clip: 8, reserve: 0, spread: 0.09f);
        f.PressFire();
        f.Frames(2);
        Assert.Equal(7, gun.BulletsLeft);
        // A pellet writes a character line and a location line; counting one kind gives the number
        // of pellets.
        Assert.Equal(8, hits.Count(h => h.StartsWith("Board location")));
        Assert.Equal(1, f.Inventory.tally.shotsFired);
        // The layer tally counts pellets, whereas shotsFired above counts the blast once.
        Assert.Equal(8, f.Inventory.tally.hitsByLayer[GameLayers.Characters]);
    }

    [Theory]
    [InlineData(GameLayers.Characters, true, "character,location")]
    [InlineData(GameLayers.Characters, false, "")]          // a dead character takes no more damage
    [InlineData(GameLayers.Breakable, true, "breakable")]
    [InlineData(GameLayers.World, true, "fruit,breakable")] // fruit, then the first of breakable, explosive, mine
    [InlineData(GameLayers.NoMarks, true, "")]              // other layers take no damage
    public void HitsAreDispatchedByTheLayerOfWhatWasHit(int layer, bool alive, string expected)
    {
        var log = new List<string>();
        // Filled in by the scenery callback, which runs while the fixture is being constructed, so
        // it is set before the test body uses it.
        SceneObject? target = null;
        using var f = new WeaponFixture(() => target = Target("T", layer, new Vector3(0f, 1.8f, 4f), log, new Vector3(1f, 1f, 1f), alive, allKinds: true));
        var gun = f.Hold("Carbine", damage: 25);
        var collider = target!.GetComponent<BoxCollider>()!;
        var cam = f.Player.mainCamTransform!;
        // The hit is made with a direct ray from the camera and handed to HitObject below, which
        // keeps spread, timing and the trigger out of this test.
        Assert.True(collider.Raycast(new Ray(cam.Position, Vector3.UnitZ), out var hit, 20f));
        int hitEvents = 0;
        gun.Hit += (s, _) => { if (s == collider) hitEvents++; };

        gun.HitObject(hit, Vector3.UnitZ, false);

        // Entries read "T character 25", so the second word is the kind. The joined string also
        // checks the order of the calls; a target name with a space would break the split.
        Assert.Equal(expected, string.Join(",", log.Select(e => e.Split(' ')[1])));
        Assert.All(log, e => Assert.EndsWith("25", e));
        // The event is raised once in all the cases, also where the layer or a dead character
        // takes no damage.
        Assert.Equal(1, hitEvents);
        // The burst goes by the tag, which Target sets to Flesh, and not by the layer, so it is
        // expected in every row.
        var flesh = f.Inventory.GetComponent<WeaponEffects>()!.fleshImpact;
        Assert.Equal(OneBurst(flesh), Particles(flesh)); // a dead character still bleeds
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AShotPushesARigidBodyOnlyWhenItFalls(bool gravity, bool pushed)
    {
        Rigidbody? crate = null;
        using var f = new WeaponFixture(() =>
        {
            var o = new SceneObject("Crate") { Layer = GameLayers.World };
            o.Transform.Position = new Vector3(0f, 0.5f, 4f);
            o.AddComponent<BoxCollider>();
            crate = o.AddComponent<Rigidbody>(b => { b.Mass = 5f; b.UseGravity = gravity; });
        });
        var gun = f.Hold("Carbine");
        (crate!.Position, crate.Velocity) = (new Vector3(0f, 3f, 4f), Vector3.Zero); // in the air, so no friction takes off speed
        // A frame runs between moving the body and casting the ray, so that the cast is made after
        // the simulation has stepped with the crate at its new height.
        f.Frames(1);
        Assert.True(crate.SceneObject.GetComponent<BoxCollider>()!.Raycast(new Ray(new Vector3(0f, 3f, 0f), Vector3.UnitZ), out var hit, 20f));
        gun.HitObject(hit, Vector3.UnitZ, false);
        // The push needs a simulation step before it shows in the velocity. With a mass of 5 the
        // speed expected below is force / 500.
        f.Frames(2);
        // force / (step × 100) over one step gives force / (100 × mass) of speed
        Assert.Equal(pushed ? gun.force / (100f * crate.Mass) : 0f, crate.Velocity.Z, 2);
    }

    [Theory]
    [InlineData("Pistol", 0.2f)]
    [InlineData("Carbine", 0.4f)]
    public void AfterASprintAGunWaitsItsRecoveryTimeBeforeFiring(string name, float recovery)
    {
        using var f = new WeaponFixture();
        f.Weapon(name).semiAuto = false; // a held trigger, so the first allowed frame fires
        var gun = f.Hold(name);
        float first = -1f;
        // Keeps the time of the first shot only; the held trigger goes on firing after it.
        gun.BulletsChanged += (_, _) => { if (first < 0f) first = Time.Now; };
        // Full forward on the stick makes the player sprint, and 0.6 s is enough for the gun to be
        // barred from firing.
        f.Stick.inputVector = new Vector2(0f, 1f);
        f.Seconds(0.6f);
        Assert.False(gun.canShoot);
        f.Stick.inputVector = Vector2.Zero;
        f.PressFire();
        f.Seconds(recovery + 0.3f);
        Assert.True(first > 0f);
        // recoveryTime is the moment the wait is counted from, not its length. The pistol must
        // first fire 0.2 to 0.25 s after it, the carbine 0.4 to 0.45 s.
        Assert.InRange(first - gun.recoveryTime, recovery, recovery + 0.05f);
    }

    [Theory]
    [InlineData("none", 3)]
    [InlineData("sprint", 1)]   // the sprint ends the burst; stopping does not resume it
    [InlineData("reload", 2)]   // the magazine runs dry after two, the reload ends the burst
    public void ABurstEndsWhenASprintOrReloadCutsIn(string cut, int shots)
    {
        using var f = new WeaponFixture();
        var w = f.Weapon("Carbine");
        (w.fireRate, w.semiAuto, w.burstFire, w.burstShots) = (0.3f, false, true, 3);
        var gun = f.Hold("Carbine", clip: 30, reserve: 90);
        // Two bullets cannot feed a burst of three, so the reload starts by itself after the
        // second shot.
        if (cut == "reload") gun.BulletsLeft = 2;
        f.PressFire();
        f.Frames(2);
        if (cut == "sprint")
        {
            f.ReleaseFire();
            f.Stick.inputVector = new Vector2(0f, 1f);
            // The sprint covers the time at which the second shot was due.
            f.Seconds(0.5f);
            f.Stick.inputVector = Vector2.Zero;
        }
        f.Seconds(3f); // trigger still held in the other cases: a new press is needed
        Assert.Equal(shots, f.Inventory.tally.shotsFired);
    }

    [Fact]
    public void HoldingTheTriggerThroughAReloadFiresNothingButRaisesFiredEachFrame()
    {
        using var f = new WeaponFixture();
        var gun = f.Hold("Carbine", clip: 30, reserve: 90);
        // A partly used magazine, so that there is something to reload: 20 rounds are missing from
        // 30.
        gun.BulletsLeft = 10;
        int fired = 0;
        gun.Fired += (_, _) => fired++;
        f.Buttons.ReloadBtn_OnPinterDown();
        // The reload must be under way before the trigger goes down, or the first frame would fire
        // a round.
        f.Frames(1);
        f.PressFire();
        f.Frames(20);
        Assert.Equal(10, gun.BulletsLeft);
        // Fired is therefore no count of shots: it came on each of the 20 frames while the
        // magazine stayed at 10. Use BulletsChanged or the tally to count them.
        Assert.Equal(20, fired);
        f.Seconds(gun.reloadTime);
        // Only the missing 20 rounds leave the reserve: 90 - 20 = 70.
        Assert.Equal(70, gun.Ammo);
        Assert.InRange(gun.BulletsLeft, 1, 29); // the new magazine is in and the held trigger fires again
    }

    [Fact]
    public void AfterADrawTheWeaponWaitsItsReadyTime()
    {
        using var f = new WeaponFixture();
        f.Weapon("Pistol").readyTime = 1.5f; // longer than the switch itself
        f.Weapon("Pistol").semiAuto = false;
        f.Arm("Pistol", clip: 12);
        f.Hold("Carbine");
        var pistol = f.Weapon("Pistol");
        float drawn = -1f, first = -1f;
        f.Inventory.WeaponChanged += (_, _) => drawn = Time.Now;
        // A drop below the full 12 is required, so that a change of the magazine that is not a
        // shot cannot be taken for the first one.
        pistol.BulletsChanged += (_, _) => { if (first < 0f && pistol.BulletsLeft < 12) first = Time.Now; };
        f.Buttons.SwitchBtn_OnPinterDown();
        f.Frames(1);
        f.PressFire();
        f.Seconds(2f);
        Assert.True(drawn > 0f && first > 0f);
        // The wait is counted from the WeaponChanged event, not from the button press.
        Assert.InRange(first - drawn, 1.5f, 1.6f);
    }

    [Fact]
    public void EachPelletOfAShotgunBlastDrawsItsOwnTracer()
    {
        using var f = new WeaponFixture();
        var effects = f.Inventory.GetComponent<WeaponEffects>()!;
        var tracers = effects.playerTracerParticles!;
        // An emitter without a burst count is taken to give one particle for each tracer.
        int perTracer = tracers.BurstCount > 0 ? tracers.BurstCount : 1;
        var gun = f.Hold("Shotgun", clip: 8, reserve: 0, spread: 0.09f);
        Assert.True(gun.useTracers);
        int before = tracers.ParticleCount;
        f.PressFire();
        f.Frames(1);
        // Compared with the count before the shot, after a single frame, while the new particles
        // are still alive.
        Assert.Equal(before + gun.projectileCount * perTracer, tracers.ParticleCount);
    }

    [Fact]
    public void AShotgunBlastIntoFleshShowsOneBurstNotEight()
    {
        var hits = new List<string>();
        using var f = new WeaponFixture(() => Target("Board", GameLayers.Characters, new Vector3(0f, 1.8f, 5f), hits, new Vector3(4f, 4f, 0.2f)));
        f.Hold("Shotgun", clip: 8, reserve: 0, spread: 0.09f);
        var fx = f.Inventory.GetComponent<WeaponEffects>()!;
        f.PressFire();
        f.Frames(1);
        // Shows that all eight pellets struck, so that the single burst below is not the result of
        // misses.
        Assert.Equal(8, hits.Count(h => h.StartsWith("Board location")));
        Assert.Equal(OneBurst(fx.fleshImpact), Particles(fx.fleshImpact));
    }

    [Fact]
    public void AShotIntoWaterCarriesOnAndHurtsWhatIsBehindWithoutAnImpactThere()
    {
        var hits = new List<string>();
        using var f = new WeaponFixture(() =>
        {
            var pool = new SceneObject("Pool") { Layer = GameLayers.Water, Tag = "Water" };
            pool.Transform.Position = new Vector3(0f, 1.8f, 3f);
            pool.AddComponent<BoxCollider>(b => b.Size = new Vector3(4f, 4f, 0.2f));
            // The tag is changed from Target's Flesh to Metal, which makes an impact on the diver
            // show up in a different effect from the water's.
            Target("Diver", GameLayers.Characters, new Vector3(0f, 1.8f, 5f), hits, new Vector3(4f, 4f, 0.2f)).Tag = "Metal";
        });
        f.Hold("Carbine", damage: 25);
        var fx = f.Inventory.GetComponent<WeaponEffects>()!;
        f.PressFire();
        f.Frames(1);
        Assert.Equal(new[] { "Diver character 25", "Diver location 25" }, hits);
        Assert.Equal(OneBurst(fx.waterImpact), Particles(fx.waterImpact));
        // The diver was hurt, yet the metal effect stays empty: only the water's surface shows an
        // impact.
        Assert.Equal(0, Particles(fx.metalImpact));
    }

    [Fact]
    public void TappingASemiAutomaticFasterThanItsRateLosesTheEarlyTaps()
    {
        using var f = new WeaponFixture();
        var w = f.Weapon("Pistol");
        (w.semiAuto, w.fireRate) = (true, 0.5f);
        var gun = f.Hold("Pistol", clip: 30);
        var scheduled = new List<double>();
        gun.BulletsChanged += (_, _) => scheduled.Add(gun.lastFireTime);
        // Four frames make one tap, so 30 taps take 120 frames, with a new press about every 0.067
        // s against a rate of 0.5 s.
        for (int i = 0; i < 30; i++) { f.PressFire(); f.Frames(2); f.ReleaseFire(); f.Frames(2); } // 2 s of taps
        // Shots at about 0, 0.5, 1.0 and 1.5 s make four; the range allows one either way.
        Assert.InRange(scheduled.Count, 3, 5);
        for (int i = 1; i < scheduled.Count; i++) Assert.True(scheduled[i] - scheduled[i - 1] >= 0.5 - 1e-6, $"shot {i} came early");
    }

    [Fact]
    public void TheLastBulletEmptiesTheMagazineBeforeFiredAndAnEmptyReserveFinishesTheAmmunition()
    {
        using var f = new WeaponFixture();
        var gun = f.Hold("Carbine", clip: 30, reserve: 0);
        // Set before the handlers are attached, so the log holds only what the shot itself raises.
        gun.BulletsLeft = 1;
        var log = new List<string>();
        gun.BulletsChanged += (_, _) => log.Add($"magazine {gun.BulletsLeft}");
        gun.Fired += (_, _) => log.Add("fired");
        gun.AmmoFinished += (_, _) => log.Add("finished");
        f.PressFire();
        f.Frames(1);
        // The order matters to handlers: on Fired the magazine already reads 0, and AmmoFinished
        // comes last.
        Assert.Equal(new[] { "magazine 0", "fired", "finished" }, log);
    }

    [Theory]
    [InlineData(false, false, false, 1f)]
    [InlineData(false, false, true, 0.5f)]   // a selectable weapon set to semi-automatic
    [InlineData(true, false, false, 1f / 3f)]
    [InlineData(true, false, true, 0.2f)]
    [InlineData(true, true, true, 0.15f)]   // crouching steadies it further
    public void ZoomCrouchAndSemiAutomaticNarrowTheSpread(bool zoomed, bool crouched, bool selectableSemi, float factor)
    {
        using var f = new WeaponFixture();
        var gun = f.Hold("Carbine", spread: 0.1f);
        (gun.fireModeSelectable, gun.semiAuto) = (selectableSemi, selectableSemi);
        f.Player.zoomed = zoomed;
        f.Walker.crouched = crouched;
        // Called for the shotSpreadAmt it leaves behind; the direction it returns is random and
        // not looked at. No frame runs after the fields are set, so nothing can reset them first.
        gun.SprayDirection();
        Assert.Equal(0.1f * factor, gun.shotSpreadAmt, 5);
    }

    [Fact]
    public void AScopedShotGoesThroughTheReticleWhateverTheModelsSway()
    {
        var log = new List<string>();
        SceneObject? target = null;
        using var f = new WeaponFixture(() => target = Target("Soldier", GameLayers.Characters, new Vector3(0f, 0f, 40f), log, new Vector3(0.3f, 0.3f, 0.3f)));
        var gun = f.Hold("Sniper Rifle", clip: 5, spread: 0.004f);
        f.Player.zoomed = true;
        var cam = gun.mainCamTransform!;
        f.Seconds(0.5f);
        // Placed on the camera's axis only after the zoomed view has had half a second to settle;
        // the position given at construction is provisional.
        target!.Transform.Position = cam.Position + cam.Forward * 40f;
        f.Frames(1);
        // the model swayed 3° aside and tipped 2°: at 40 m its own axis passes two metres wide
        gun.Transform.Rotation = cam.Rotation * MathX.Euler(2f, 3f, 0f);
        // Fired directly, with no frame in between that could put the model's rotation back.
        gun.FireOneShot();
        Assert.Contains(log, l => l.StartsWith("Soldier"));
    }

    [Fact]
    public void ALongBurstSpreadsWiderFromItsSixthShot()
    {
        var log = new List<string>();
        // NoMarks takes no damage but still raises Hit, which is all this test listens to. The
        // wall is wide enough to catch the widest pellet.
        using var f = new WeaponFixture(() => Target("Wall", GameLayers.NoMarks, new Vector3(0f, 1.8f, 5f), log, new Vector3(8f, 8f, 0.2f)));
        var w = f.Weapon("Carbine");
        (w.fireRate, w.semiAuto, w.burstFire) = (0.1f, false, false);
        (w.useRecoilIncrease, w.shotsBeforeRecoil, w.aimDirRecoilIncrease, w.projectileCount) = (true, 4, 2f, 100);
        var gun = f.Hold("Carbine", clip: 30, spread: 0.05f);
        var widest = new List<float>();
        // Opens a slot for the new shot. This relies on BulletsChanged being raised before the
        // shot's Hit events; the other way round, the index below would fail on the empty list.
        gun.BulletsChanged += (_, _) => widest.Add(0f);
        gun.Hit += (_, _) =>
        {
            // Undoing the aim's rotation leaves X and Y as the pellet's deviation from the aim,
            // whatever way recoil has turned the view.
            var local = Vector3.Transform(gun.direction, Quaternion.Inverse(gun.shotAim!.Value));
            widest[^1] = MathF.Max(widest[^1], MathF.Max(MathF.Abs(local.X), MathF.Abs(local.Y)) / gun.shotSpreadAmt);
        };
        f.PressFire();
        // Shots at 0, 0.1 and so on to 0.6 s: about seven, enough to include the sixth.
        f.Seconds(0.65f);
        f.ReleaseFire();
        Assert.True(widest.Count >= 6);
        // The first five shots stay within 1.2 times the spread. The lower bound of 1.1 checks
        // that they do come near that limit.
        for (int i = 0; i < 5; i++) Assert.InRange(widest[i], 1.1f, 1.2f + 1e-4f);
        // The sixth shot's limit is 2 to the power 0.6, about 1.52, where 2 is
        // aimDirRecoilIncrease. The lower bound of 1.4 lies above the 1.2 of the earlier shots, so
        // the two cannot be confused.
        Assert.InRange(widest[5], 1.4f, MathF.Pow(2f, 0.6f) + 1e-4f);
    }

    static IEnumerable<ParticleSystem> Emitters(SceneObject? effect) => effect!.GetComponentsInChildren<ParticleSystem>();
    static int Particles(SceneObject? effect) => Emitters(effect).Sum(p => p.ParticleCount);
    /// <summary>
    /// What a single burst emits, summed over the effect's emitters. It must be above zero, or a
    /// comparison with Particles would pass with nothing shown.
    /// </summary>
    static int OneBurst(SceneObject? effect)
    {
        int n = Emitters(effect).Sum(p => p.BurstCount);
        Assert.True(n > 0, "the effect bursts nothing");
        return n;
    }

    static SceneObject Target(string name, int layer, Vector3 at, List<string> log, Vector3 size, bool alive = true, bool allKinds = false)
    {
        var o = new SceneObject(name) { Layer = layer, Tag = "Flesh" };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(b => b.Size = size);
        o.AddComponent<LoggingReceiver>(r => { r.log = log; r.alive = alive; });
        // The kinds are added in an order unlike the one expected of the weapon, so a pass cannot
        // come from simply following the order of the components.
        if (allKinds)
            foreach (var kind in new[] { PropHitKind.Explosive, PropHitKind.Mine, PropHitKind.Breakable, PropHitKind.Fruit })
                o.AddComponent<LoggingProp>(p => { p.log = log; p.HitKind = kind; });
        return o;
    }
}

/// <summary>A character and body part in one, writing "name kind damage" for each hit.</summary>
public sealed class LoggingReceiver : Component, ICharacterHitReceiver, ILocationHitReceiver
{
    public List<string> log = new();
    public bool alive = true;
    /// <summary>
    /// Only reports the flag: the two ApplyDamage methods log even when it is false, so an empty
    /// log proves that the caller asked first.
    /// </summary>
    public bool TakesHits => alive;

    /// <summary>
    /// The overload with the struck body and its force is the character's; the shorter one below is
    /// the body part's. The differing word in the log tells which was called.
    /// </summary>
    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion, Rigidbody? hitBody, float bodyForce) =>
        log.Add($"{Name} character {damage}");

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion) =>
        log.Add($"{Name} location {damage}");
}

public sealed class LoggingProp : Component, IPropHitReceiver
{
    public List<string> log = new();
    /// <summary>
    /// Set when the component is added, so that one class can play all the prop kinds; in lower
    /// case it becomes the middle word of the log entry.
    /// </summary>
    public PropHitKind HitKind { get; set; }
    public void ApplyDamage(float damage) => log.Add($"{Name} {HitKind.ToString().ToLowerInvariant()} {damage}");
}
