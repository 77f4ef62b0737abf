/*
 * Sets up one fixed view that exercises lighting, textures, several mesh shapes, particles, sound
 * and an interface together. Build places the camera and sun, then the ground and a grid of
 * turning shapes, then a still box for measuring, and last the sounds, the dust and RenderTestHud.
 * Add is the common way to put a mesh in the scene. Spin and Orbit supply the movement, and the
 * public LitBox values let other code find the box and compare its colours.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Scenes;

/// <summary>
/// A drawing check and benchmark scene: a lit ground strip, boxes, wheels, spheres and capsules in rows, a dust
/// emitter, and an interface canvas on top.
/// </summary>
public static class RenderTestScene
{
    public const string Name = "RenderTest";
    public const string LitBoxName = "Lit Box";
    public const float LitBoxSize = 1.6f;
    public static readonly Vector3 LitBoxPosition = new(5.5f, 0.9f, -5f);
    public static readonly Color LitBoxColor = new(0.6f, 0.6f, 0.6f);

    public static void Build()
    {
        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camObj.Transform.Position = new Vector3(0, 3.5f, -14);
        camObj.Transform.LookAt(new Vector3(0, 1.2f, 0));
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 50;
        cam.ClearColor = new Color(0.52f, 0.72f, 0.92f);

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Mathx.Euler(50, -30, 0);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 1.0f;
        // A static setting rather than part of a scene object, so it is not removed with the sun
        // or the camera.
        RenderSettings.AmbientColor = new Color(0.36f, 0.4f, 0.5f);

        var ground = new List<Vector2>();
        for (int i = 0; i <= 80; i++)
        {
            float x = -40 + i;
            // Heights stay between -0.8 and 0.4, below the centres of the shapes, which lie at
            // about 0.8 to 2.0.
            ground.Add(new Vector2(x, 0.6f * MathF.Sin(x * 0.35f) - 0.2f));
        }
        var checks = TextureFactory.Checks(new Color(0.46f, 0.66f, 0.32f), new Color(0.38f, 0.57f, 0.27f), 8, 64);
        Add("Ground", MeshFactory.GroundStrip(ground, 8f), new Material(Color.White, checks, "Grass"), new Vector3(0, 0, 2));

        var paints = new[]
        {
            new Material(new Color(0.85f, 0.2f, 0.16f), null, "Red"),
            new Material(new Color(0.18f, 0.45f, 0.85f), null, "Blue"),
            new Material(new Color(0.95f, 0.75f, 0.15f), null, "Yellow"),
            new Material(new Color(0.9f, 0.9f, 0.92f), TextureFactory.Stripes(new Color(0.92f, 0.92f, 0.94f), new Color(0.2f, 0.2f, 0.22f), 4, vertical: true), "Stripes"),
        };
        var meshes = new[]
        {
            MeshFactory.Box(1.2f, 1.2f, 1.2f),
            MeshFactory.Sphere(0.7f),
            MeshFactory.Capsule(0.45f, 1.6f),
            MeshFactory.Wheel(0.7f, 0.35f).Tyre,
            MeshFactory.Cylinder(0.5f, 1.4f),
        };
        // Counts on across the rows, 0 to 32, and picks the mesh, the paint and the speed.
        int n = 0;
        for (int row = 0; row < 3; row++)
            for (int col = -5; col <= 5; col++)
            {
                var p = new Vector3(col * 2.2f, 1.4f + 0.6f * MathF.Sin(col * 0.35f), row * 3f);
                // Meshes and materials are shared between shapes, so changing one changes them
                // all. Shape 13 is in row 1: mesh 13 % 5 = 3, the tyre, and paint (13 + 1) % 4 =
                // 2, yellow.
                var o = Add("Shape" + n, meshes[n % meshes.Length], paints[(n + row) % paints.Length], p);
                o.Transform.Rotation = Mathx.Euler(15 * row, 25 * col, 0);
                // Uses the same n % 5 as the mesh, so each kind of shape has its own speed, from
                // 20 to 48 degrees a second.
                o.AddComponent<Spin>().DegreesPerSecond = 20 + 7 * (n % 5);
                n++;
            }

        // a still, grey box with its faces along the axes: the lit faces are checked by the window tests
        Add(LitBoxName, MeshFactory.Box(LitBoxSize, LitBoxSize, LitBoxSize), new Material(LitBoxColor, null, "Grey"), LitBoxPosition);

        var music = new SceneObject("Music");
        var ms = music.AddComponent<Engine.Audio.SoundSource>();
        ms.Clip = Sound.SoundBank.MusicLoop;
        ms.Loop = true;
        ms.Volume = 0.5f;
        var engine = Add("Engine", MeshFactory.Sphere(0.3f), paints[0], new Vector3(0, 2.5f, -2));
        engine.AddComponent<Sound.EngineSound>();
        // Orbit takes the position at start as its centre, so Add has to place the object first.
        // With its defaults the sound source swings 6 to either side every 4 seconds.
        engine.AddComponent<Orbit>();

        var dust = new SceneObject("Dust");
        dust.Transform.Position = new Vector3(-3, 0.6f, -1);
        var e = dust.AddComponent<ParticleEmitter>();
        e.Rate = 40;
        e.Lifetime = 1.6f;
        e.Speed = 2.2f;
        e.SpreadAngle = 35;
        e.Size = 0.35f;
        e.EndSizeScale = 2.2f;
        e.Gravity = -0.3f;
        e.StartColor = new Color(0.85f, 0.75f, 0.6f, 0.8f);
        // The same colour as the start with zero alpha, so the dust fades out without changing
        // tint.
        e.EndColor = new Color(0.85f, 0.75f, 0.6f, 0);
        // Room to spare: 40 a second living 1.6 seconds makes about 64 at a time.
        e.MaxParticles = 120;
        dust.Transform.Rotation = Mathx.Euler(-70, 0, 0);

        RenderTestHud.Build();

    }

    static SceneObject Add(string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return o;
    }
}
