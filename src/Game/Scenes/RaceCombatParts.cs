#nullable enable
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Mathx;
using Engine.Physics;
using Engine.Scene;
using Game.Art;
using Game.Bike;
using Game.Bike.Rider;
using Game.BikeKit;
using Game.Course;
using Game.Presentation;
using Game.Race;
using Game.Racing;
using Game.Racing.Ui;
using Game.Sound;

namespace Game.Scenes;

/// <summary>
/// What a race adds to its riders and, in a bomb race, to its track: every race rider is animated and pinned to his
/// bike by <see cref="BikeAnimationAi"/> and can be knocked off (<see cref="CrashManager"/>); a bomb race gives every
/// rider a bag of bombs and a launcher, the computer riders their fight, the player the kick and bomb controls with
/// the kick zones' slow motion, and the track bomb crates, cones in its kick zones and land far below.
/// </summary>
public static class RaceCombatParts
{
    /// <summary>The impulse that throws a knocked-off rider (N·s, up and forward; about 3.5 m/s each way for a 70 kg rider).</summary>
    public const float HitForce = 260f;

    /// <summary>Metres below the track's lowest ground where the land of the drop detector lies.</summary>
    public const float LandBelow = 40f;

    /// <summary>A race bike's rider, before the bike comes to life: the rider's animation and IK, the knock-off, the cheer.</summary>
    public static void Dress(SceneObject bike)
    {
        var kit = bike.GetComponent<KitBike>();
        var riderAnim = kit?.rider;
        if (kit == null || riderAnim == null)
        {
            Log.Warning("Race bike '" + bike.Name + "' has no kit rider; it rides undressed");
            return;
        }
        var man = riderAnim.Owner;
        riderAnim.pinLimbs = false;
        var animator = man.GetComponent<Animator>();
        if (animator != null) animator.Controller = RiderAnimatorController.Racing;

        // the four pins, as the kit rider puts its hands and feet (facing +x, the rider's left is +z)
        var face = man.Transform.LocalRotation;
        var hands = face * Mathx.Euler(-70f, 0f, 0f);
        var feet = face * Mathx.Euler(-18f, 0f, 0f);
        var g = riderAnim.grip;
        var p = riderAnim.peg;
        var points = new BikeAnimationAi.IKPointsClass
        {
            leftHand = Point(bike, "IKLeftHand", g with { Z = g.Z + riderAnim.gripSide }, hands),
            rightHand = Point(bike, "IKRightHand", g with { Z = g.Z - riderAnim.gripSide }, hands),
            leftFoot = Point(bike, "IKLeftFoot", p with { Z = p.Z + riderAnim.pegSide }, feet),
            rightFoot = Point(bike, "IKRightFoot", p with { Z = p.Z - riderAnim.pegSide }, feet),
        };
        var ai = man.AddComponent<BikeAnimationAi>();
        ai.myBike = bike.Transform;
        ai.player = man.Transform;
        ai.BikeScript = kit;
        ai.IKPoints = points;
        ai.ikActive = true;

        man.AddComponent<SoundSource>(s =>
        {
            s.Clip = SoundBank.CrowdCheer;
            s.PlayOnCreate = false;
            s.Volume = 0.8f;
        });
        man.AddComponent<bikeSoundAnim>();

        var crash = bike.AddComponent<CrashManager>();
        crash.bikerMan = man;
        crash.hitForce = HitForce;
    }

    static Transform Point(SceneObject bike, string name, Vector3 at, Quaternion rotation)
    {
        var o = new SceneObject(name, bike);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = rotation;
        return o.Transform;
    }

    // ---------------------------------------------------------------- bomb races

    /// <summary>A bomb race's parts, once the racers are on the grid and the race's interface is built.</summary>
    public static void Build(GamePlaySceneBuilder.Built built, RaceManager race)
    {
        BikeLayers.CombatRules();
        var templates = new SceneObject("CombatTemplates");
        templates.SetActive(false);
        var burst = BurstTemplate(templates);
        var bomb = BombTemplate(templates, burst);
        var track = race.Track;
        var hud = built.Hud?.GetComponentInChildren<RaceHud>(true);

        BombBag? playersBag = null;
        foreach (var racer in race.Racers)
        {
            var bike = racer.Owner;
            Lanes(bike, track.Layout.LaneGap);
            var bag = bike.AddComponent<BombBag>();
            var launcherObject = new SceneObject("BombLauncher", bike);
            launcherObject.Transform.LocalPosition = new Vector3(-0.25f, 1.35f, 0f);
            var launcher = launcherObject.AddComponent<ThrowObject>();
            launcher.bombObject = bomb;
            // the racers' own references come alive with the scene; the bike's are there from its template
            launcher.carrier = bike.GetComponent<KitBike>()?.body;
            launcher.bag = bag;
            bike.AddComponent<RacerBombs>().launcher = launcher;
            if (racer == race.Player)
            {
                playersBag = bag;
                bike.AddComponent<RacerCombatInput>();
                bike.AddComponent<check_Dropping>();
                KickZone(bike, track.Layout.LaneGap, hud);
            }
            else
            {
                var fighter = bike.AddComponent<ComputerFighter>();
                var driver = racer.autopilot;
                if (driver != null)
                {
                    fighter.Fight(driver.skill);
                    fighter.seed = driver.seed + 17;
                }
            }
        }
        race.Owner.AddComponent<RaceCombat>().race = race;
        if (built.Hud != null && playersBag != null) BombHud.Build(built.Hud, playersBag);

        var dressing = Dressing(templates, track);
        var spawner = new SceneObject("CombatSection", built.CourseRoot);
        spawner.SetActive(false);
        spawner.AddComponent<TrackSpawner>().trackPrefab = dressing;
        spawner.SetActive(true);
        Land(built.CourseRoot, track);
        Log.Info("Bomb race: " + race.Racers.Length + " riders with " + BombBag.Start + " bombs each");
    }

    /// <summary>The kick volumes reach the lanes either side, as far apart as this track's lanes are.</summary>
    static void Lanes(SceneObject bike, float gap)
    {
        var camera = bike.GetComponent<KitBikeCamera>();
        if (camera == null) return;
        foreach (var (volume, side) in new[] { (camera.kickCol, -1f), (camera.kickColRight, 1f) })
        {
            var box = volume?.GetComponent<BoxCollider>();
            if (box != null) box.Center = box.Center with { Z = side * gap };
        }
    }

    static void KickZone(SceneObject bike, float gap, RaceHud? hud)
    {
        var o = new SceneObject("KickZoneTrigger", bike) { Layer = Layers.NameToLayer(BikeLayers.Combat) };
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(3f, 1.6f);
        box.Center = new Vector3(0f, 0.9f, 0f);
        box.DepthSize = gap * 2f + 1f;
        box.IsTrigger = true;
        var trigger = o.AddComponent<KickZoneTrigger>();
        if (hud != null) trigger.prompt = right => hud.Notice(right ? KickFar : KickNear);
    }

    public const string KickNear = "KICK! \u2193 NEAR LANE", KickFar = "KICK! \u2191 FAR LANE";

    // ---------------------------------------------------------------- templates

    static SceneObject BombTemplate(SceneObject templates, SceneObject burst)
    {
        var o = new SceneObject("Bomb", templates) { Layer = Layers.NameToLayer(BikeLayers.Combat), Tag = CrashManager.BombTag };
        o.AddComponent<RigidBody>(b =>
        {
            b.Mass = 2f;
            b.AngularDrag = 1f;
            b.Locks = BodyLocks.RotationZ;
        });
        o.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 0.5f;
            c.DepthSize = 1f;
            c.IsTrigger = true;
        });
        o.AddComponent<Bomb>().burst = burst;
        o.AddComponent<destoryBomb>().destroyTime = 8f;
        o.AddComponent<SoundSource>(s =>
        {
            s.Clip = SoundBank.BombWhistle;
            s.Loop = false;
            s.SpatialBlend = 1f;
            s.MinDistance = 4f;
            s.MaxDistance = 90f;
            s.Volume = 0.6f;
        });
        CombatArt.Bomb(o, Bomb.Radius);
        return o;
    }

    static SceneObject BurstTemplate(SceneObject templates)
    {
        var o = new SceneObject("BombBurst", templates);
        CombatArt.Burst(o);
        o.AddComponent<SoundSource>(s =>
        {
            s.Clip = SoundBank.BombBurst;
            s.SpatialBlend = 1f;
            s.MinDistance = 8f;
            s.MaxDistance = 180f;
        });
        o.AddComponent<DestroyAfter>().seconds = 2.5f;
        return o;
    }

    // ---------------------------------------------------------------- the track

    /// <summary>
    /// The bomb race's dressing of the track, one template the course spawns: a bomb crate at four places round the
    /// lap, each in a lane of its own, and a pair of cones in every kick zone.
    /// </summary>
    static SceneObject Dressing(SceneObject templates, RaceTrack track)
    {
        var root = new SceneObject("BombRaceDressing", templates);
        var pop = GamePlayParts.CoinPop(root);
        pop.Name = "CratePop";
        float[] at = { 0.2f, 0.45f, 0.7f, 0.9f };
        int placed = 0;
        for (int i = 0; i < at.Length; i++)
        {
            int lane = (i + 1) % track.Lanes;
            float x = Level(track, track.GateX + track.LapLength * at[i]);
            if (float.IsNaN(x)) continue;
            Crate(root, pop, track, lane, x);
            placed++;
        }
        foreach (var zone in track.KickZones)
        {
            float x = Level(track, zone.From + 15f);
            if (float.IsNaN(x) || x > zone.To) continue;
            Cone(root, track, 0, x);
            Cone(root, track, track.Lanes - 1, x + 6f);
        }
        if (placed == 0) Log.Warning("Bomb race on " + track.Course.Name + ": nowhere level for a bomb crate");
        return root;
    }

    /// <summary>The first x from <paramref name="from"/> on, 60 m at most, where every lane is level ground clear of jumps.</summary>
    static float Level(RaceTrack track, float from)
    {
        for (float x = from; x < from + 60f; x += 2f)
        {
            bool ok = true;
            for (int lane = 0; lane < track.Lanes && ok; lane++)
            {
                float g = track.GroundAt(lane, x);
                ok = !float.IsNaN(g) && !track.DeadlyAt(lane, track.Index(x)) && MathF.Abs(track.SlopeAt(lane, x)) < 0.12f
                     && track.Plan.NeedAhead(lane, x - 40f, x + 10f) <= 0f;
            }
            if (ok) return x;
        }
        return float.NaN;
    }

    static void Crate(SceneObject root, SceneObject pop, RaceTrack track, int lane, float x)
    {
        var spot = new SceneObject("BombPickup", root);
        var pickup = spot.AddComponent<BombPickup>();
        var crate = new SceneObject("BombCrate", spot) { Layer = Layers.NameToLayer(BikeLayers.Combat), Tag = "BombCrate" };
        crate.Transform.Position = new Vector3(x, track.GroundAt(lane, x) + 0.45f, track.LaneZ[lane]);
        var box = crate.AddComponent<BoxCollider>();
        box.Size = new Vector2(1f, 1.4f);
        box.Center = new Vector3(0f, 0.5f, 0f);
        box.DepthSize = 1.2f;
        box.IsTrigger = true;
        crate.AddComponent<BombRefill>();
        crate.AddComponent<coinCollision>().CoinsAnim = pop;
        var art = new SceneObject("Art", crate);
        CombatArt.BombCrate(art);
        art.AddComponent<Spin>().DegreesPerSecond = 60f;
        crate.SetActive(false);
        pickup.crate = crate;
    }

    static void Cone(SceneObject root, RaceTrack track, int lane, float x)
    {
        float y = track.GroundAt(lane, x);
        if (float.IsNaN(y)) return;
        var o = new SceneObject("Cone", root);
        o.Transform.Position = new Vector3(x, y + 0.02f, track.LaneZ[lane]);
        o.AddComponent<RigidBody>(b =>
        {
            b.Mass = 3f;
            b.AngularDrag = 0.5f;
        });
        o.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector2(0.32f, 0.55f);
            c.Center = new Vector3(0f, 0.28f, 0f);
            c.DepthSize = 0.34f;
            c.Friction = 0.8f;
        });
        o.AddComponent<PropsCollision>().force = 4f;
        CombatArt.TrafficCone(o);
    }

    /// <summary>The land far below the track: a bike that reaches it has fallen off the world (<see cref="check_Dropping"/>).</summary>
    static void Land(SceneObject courseRoot, RaceTrack track)
    {
        float lowest = float.MaxValue;
        for (int lane = 0; lane < track.Lanes; lane++)
            for (float x = track.X0; x < track.X0 + track.Count * RaceTrack.Step; x += 5f)
            {
                float g = track.GroundAt(lane, x);
                if (!float.IsNaN(g)) lowest = MathF.Min(lowest, g);
            }
        if (lowest == float.MaxValue) lowest = 0f;
        var land = new SceneObject("Land", courseRoot) { Tag = check_Dropping.LandTag, Layer = Layers.NameToLayer(BikeLayers.Combat) };
        float length = track.Count * RaceTrack.Step + 400f;
        land.Transform.Position = new Vector3(track.X0 + length * 0.5f - 200f, lowest - LandBelow, 0f);
        var box = land.AddComponent<BoxCollider>();
        box.Size = new Vector2(length, 4f);
        box.DepthSize = 40f;
        box.IsTrigger = true;
    }
}
