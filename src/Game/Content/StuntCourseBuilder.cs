using System.Numerics;
using Engine.Audio;
using Engine.Mathx;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Art;
using Game.BikeKit;
using Game.Course;
using Game.Presentation;
using Game.Sound;

namespace Game.Content;

/// <summary>
/// Builds a stunt course: the ground and scenery of its course, the pits as fail volumes, the finish as the level's
/// "FinishPoint" with "beforeFinish" before it and "Finish" after it, the fireworks, and the stunt pieces.
/// </summary>
public static class StuntCourseBuilder
{
    public sealed class Built
    {
        public SceneObject Root;
        public SceneObject SpawnPoint;
        public SceneObject FinishPoint;
        public SceneObject Fireworks;
    }

    static Mesh coinMesh, boxMesh;
    static Material coinMaterial, crateMaterial, stopperMaterial;

    public static Built Build(StuntCourse stunt, SceneObject parent, bool tutorial = false, bool withArt = true)
    {
        var course = stunt.Course;
        var built = CourseBuilder.Build(course, parent, withArt);
        var root = built.Root;

        // in stunt levels a pit loses the level, and the finish is the level's objective
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            var o = root.Transform.GetChild(i).Owner;
            if (o.Tag == CourseBuilder.DeadZoneTag) o.Tag = "GameFail";
            else if (o.Tag == CourseBuilder.FinishTag)
            {
                o.Tag = "FinishPoint";
                o.Name = "FinishPointVolume";
                built.FinishPoint = o;
                o.AddComponent<FinishPoint>();
            }
        }
        var finish = course.Finish;
        float groundAtFinish = course.GroundHeightAt(finish.Centre.X) ?? finish.Centre.Y;
        Volume(root, "Finish", "Finish", finish.Centre.X + 2.5f, groundAtFinish, 1f, 12f);
        Volume(root, "BeforeFinish", "beforeFinish", finish.Centre.X - 10f, groundAtFinish, 1f, 12f);
        var fireworks = Fireworks(root, finish.Centre.X, groundAtFinish);
        if (built.FinishPoint != null) built.FinishPoint.GetComponent<FinishPoint>().sparklesParticles = Children(fireworks);

        var pieces = new SceneObject("StuntPieces", root);
        int n = 0;
        foreach (var p in stunt.Pieces)
        {
            float y = course.GroundHeightAt(p.X) ?? course.MinY;
            switch (p.Kind)
            {
                case "stopper": Stopper(pieces, p, course, n); break;
                case "slowjump": SlowJump(pieces, p.X, y, n); break;
                case "coins": Coins(pieces, p, course, n, withArt); break;
                case "revive": Volume(pieces, "ReviveCol" + n, "ReviveCol", p.X + p.Width / 2f, y - 6f, p.Width, 14f); break;
                case "fail": Gate(pieces, p, y, n, withArt); break;
                case "checkpoint":
                    Volume(pieces, "Checkpoint" + n, "CheckPoint", p.X, y, 1f, 10f).AddComponent<ReviveCheckpoint>();
                    break;
                case "object": Objects(pieces, p, y, n, withArt); break;
                case "tutorial": Tutorial(pieces, p, y, n); break;
            }
            n++;
        }
        return new Built { Root = root, SpawnPoint = built.SpawnPoint, FinishPoint = built.FinishPoint, Fireworks = fireworks };
    }

    static SceneObject[] Children(SceneObject o)
    {
        var all = new SceneObject[o.Transform.ChildCount];
        for (int i = 0; i < all.Length; i++) all[i] = o.Transform.GetChild(i).Owner;
        return all;
    }

    /// <summary>A trigger box standing on the ground at x (bottom at y), deep enough for every lane.</summary>
    static SceneObject Volume(SceneObject parent, string name, string tag, float x, float y, float width, float height)
    {
        var o = new SceneObject(name, parent) { Tag = tag };
        o.Transform.Position = new Vector3(x, y + height / 2f - 0.5f, 0f);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(width, height);
        box.DepthSize = 20f;
        box.IsTrigger = true;
        return o;
    }

    static void Stopper(SceneObject parent, StuntPiece p, CourseData course, int n)
    {
        float y = course.GroundHeightAt(p.X + p.Width / 2f) ?? course.MinY;
        var o = Volume(parent, "Stopper" + n, "Stopper", p.X + p.Width / 2f, y, p.Width, 8f);
        o.AddComponent<Stopper1>();
        stopperMaterial ??= StopperMaterial();
        boxMesh ??= MeshFactory.Box(1f, 1f, 1f, "PieceBox");
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? p.X : p.X + p.Width;
            float gy = course.GroundHeightAt(x) ?? y;
            ArtBuilder.Part(parent, "StopperSign" + n + "_" + i, boxMesh, stopperMaterial, new Vector3(x, gy + 0.6f, 2.2f), 0, new Vector3(0.2f, 1.2f, 0.9f));
        }
    }

    /// <summary>
    /// A slow-motion jump: the volume at the lip, and beside it (the second child of their group) the effect that
    /// the jump shows, a burst of sparks.
    /// </summary>
    static void SlowJump(SceneObject parent, float x, float y, int n)
    {
        var group = new SceneObject("Jump" + n, parent);
        var volume = Volume(group, "Track1jump", "Track1jump", x, y, 1.5f, 6f);
        var sound = volume.AddComponent<SoundSource>();
        sound.Clip = SoundBank.Hit;
        sound.PlayOnCreate = false;
        sound.Volume = 0.4f;
        var effects = new SceneObject("JumpEffects", group);
        var sparks = new SceneObject("JumpSparks", effects);
        sparks.Transform.Position = new Vector3(x, y + 0.5f, -0.5f);
        sparks.Transform.Rotation = Mathx.Euler(-60f, 90f, 0f);
        var e = sparks.AddComponent<ParticleEmitter>();
        e.Rate = 60f;
        e.Speed = 5f;
        e.SpreadAngle = 35f;
        e.Size = 0.1f;
        e.Lifetime = 0.7f;
        e.Gravity = 1f;
        e.StartColor = new Color(1f, 0.9f, 0.4f);
        e.EndColor = new Color(1f, 0.5f, 0.1f, 0f);
        e.Additive = true;
        e.MaxParticles = 60;
        sparks.SetActive(false);
    }

    static void Coins(SceneObject parent, StuntPiece p, CourseData course, int n, bool withArt)
    {
        coinMesh ??= MeshFactory.Cylinder(0.28f, 0.06f, 16, "Coin");
        coinMaterial ??= new Material(new Color(1f, 0.8f, 0.15f), null, "Coin");
        for (int i = 0; i < p.Count; i++)
        {
            float x = p.X + i * p.Width;
            float y = (course.GroundHeightAt(x) ?? course.MinY) + p.Height;
            var coin = new SceneObject("Coin" + n + "_" + i, parent) { Tag = "Coins" };
            coin.Transform.Position = new Vector3(x, y, 0f);
            var c = coin.AddComponent<SphereCollider>();
            c.Radius = 0.45f;
            c.DepthSize = 3f;
            c.IsTrigger = true;
            if (!withArt) continue;
            var art = ArtBuilder.Part(coin, "CoinArt", coinMesh, coinMaterial, Vector3.Zero);
            art.Transform.LocalRotation = Mathx.Euler(90f, 0f, 0f);
            coin.AddComponent<Game.Scenes.Spin>().DegreesPerSecond = 120f;
        }
    }

    static void Objects(SceneObject parent, StuntPiece p, float y, int n, bool withArt)
    {
        crateMaterial ??= new Material(new Color(0.6f, 0.42f, 0.22f), null, "Crate");
        boxMesh ??= MeshFactory.Box(1f, 1f, 1f, "PieceBox");
        for (int i = 0; i < p.Count; i++)
        {
            var o = new SceneObject("Object" + n + "_" + i, parent) { Tag = "Object" };
            o.Transform.Position = new Vector3(p.X + i * 0.7f, y + 0.35f + i % 2 * 0.7f, 0f);
            var solid = o.AddComponent<BoxCollider>();
            solid.Size = new Vector2(0.6f, 0.6f);
            solid.DepthSize = 0.6f;
            solid.Friction = 0.5f;
            var reach = o.AddComponent<BoxCollider>();
            reach.Size = new Vector2(1f, 1f);
            reach.DepthSize = 1f;
            reach.IsTrigger = true;
            var rb = o.AddComponent<RigidBody>();
            rb.Mass = 1.5f;
            if (withArt) ArtBuilder.Part(o, "CrateArt", boxMesh, crateMaterial, Vector3.Zero, 0, new Vector3(0.6f));
        }
    }

    /// <summary>A fail volume; one in the air is drawn as a striped gate on two poles.</summary>
    static void Gate(SceneObject parent, StuntPiece p, float ground, int n, bool withArt)
    {
        float height = float.Parse(p.Role ?? "2", System.Globalization.CultureInfo.InvariantCulture);
        float bottom = ground + p.Height;
        Volume(parent, "GameFail" + n, "GameFail", p.X + p.Width / 2f, bottom + 0.5f, p.Width, height);
        if (!withArt || p.Height <= 0f) return;
        stopperMaterial ??= StopperMaterial();
        boxMesh ??= MeshFactory.Box(1f, 1f, 1f, "PieceBox");
        var gate = new SceneObject("FailGate" + n, parent);
        gate.Transform.Position = new Vector3(p.X + p.Width / 2f, bottom + height / 2f, 1.5f);
        ArtBuilder.Part(gate, "Panel", boxMesh, stopperMaterial, Vector3.Zero, 0, new Vector3(p.Width, height, 0.15f));
        ArtBuilder.Part(gate, "PoleL", boxMesh, ArtPalette.Chrome, new Vector3(-p.Width / 2f, -height / 2f - p.Height / 2f, 0.1f), 0, new Vector3(0.3f, p.Height, 0.3f));
        ArtBuilder.Part(gate, "PoleR", boxMesh, ArtPalette.Chrome, new Vector3(p.Width / 2f, -height / 2f - p.Height / 2f, 0.1f), 0, new Vector3(0.3f, p.Height, 0.3f));
    }

    static Material StopperMaterial() => new(new Color(0.95f, 0.2f, 0.15f),
        TextureFactory.Stripes(new Color(0.95f, 0.2f, 0.15f), Color.White, 6, 32, 32, true, "StopperStripes"), "Stopper");

    static void Tutorial(SceneObject parent, StuntPiece p, float y, int n)
    {
        var o = Volume(parent, "Tutorial" + n, "Untagged", p.X, y, 1.5f, 8f);
        o.Name = "Tutorial_" + p.Role;
    }

    /// <summary>Fireworks behind the finish: launchers that start when they are switched on.</summary>
    static SceneObject Fireworks(SceneObject parent, float x, float y)
    {
        var o = new SceneObject("Fireworks", parent) { Tag = "Particles" };
        Color[] colours = { new(1f, 0.3f, 0.2f), new(0.3f, 0.8f, 1f), new(1f, 0.9f, 0.3f), new(0.6f, 1f, 0.4f) };
        for (int i = 0; i < colours.Length; i++)
        {
            var f = new SceneObject("Firework" + i, o);
            f.Transform.Position = new Vector3(x - 6f + i * 4f, y + 6f + (i % 2) * 2f, 4f);
            var e = f.AddComponent<ParticleEmitter>();
            e.Rate = 0f;
            e.Burst = 70;
            e.Looping = true;
            e.Duration = 0.9f + i * 0.13f;
            e.Speed = 5f;
            e.SpeedVariation = 0.3f;
            e.SpreadAngle = 180f;
            e.Size = 0.16f;
            e.Lifetime = 1.3f;
            e.Gravity = 0.5f;
            e.Drag = 0.8f;
            e.StartColor = colours[i];
            e.EndColor = new Color(colours[i].R, colours[i].G, colours[i].B, 0f);
            e.Additive = true;
            e.MaxParticles = 140;
            f.SetActive(false);
        }
        return o;
    }
}
