using System.Numerics;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Scenes;

/// <summary>A camera, a light and plain meshes for the test scenes, so the window shows what they do.</summary>
public static class ScenarioStage
{
    static readonly Material ground = new(new Color(0.55f, 0.45f, 0.32f));
    static readonly Material body = new(new Color(0.85f, 0.35f, 0.15f));

    public static Camera Camera(Vector3 at, Vector3 lookAt)
    {
        var o = new SceneObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        o.Transform.Position = at;
        o.Transform.LookAt(lookAt);
        var cam = o.AddComponent<Camera>();
        cam.ClearColor = new Color(0.52f, 0.72f, 0.92f);
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Mathx.Euler(50, -30, 0);
        sun.AddComponent<Light>();
        RenderSettings.AmbientColor = new Color(0.4f, 0.42f, 0.5f);
        return cam;
    }

    public static void Ground(SceneObject o, IReadOnlyList<Vector2> polyline) =>
        Show(o, MeshFactory.GroundStrip(polyline, 4f), ground);

    public static Mesh BoxMesh(Vector2 size) => MeshFactory.Box(size.X, size.Y, 1f);

    public static Mesh BallMesh(float radius) => MeshFactory.Sphere(radius, 12);

    /// <summary>Draws the object with a mesh (shared by many, as a rule) in the bodies' colour.</summary>
    public static void Show(SceneObject o, Mesh mesh) => Show(o, mesh, body);

    static void Show(SceneObject o, Mesh mesh, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }
}
