#nullable disable
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EColor = Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Desktop.Rendering;

/// <summary>
/// Draws the 3D scene of one camera: the mesh renderers it sees (opaque ones from near to far, so the depth test
/// spares the software renderer the shading of hidden pixels — the sky and the far hills cost only what shows of
/// them — then transparent ones from far to near) lit by the scene's light, then the particles as camera-facing quads.
/// The cameras' own view and projection matrices are used as they are, so what the engine computes on screen
/// (picking, world-to-screen) matches what is drawn.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    readonly MeshCache meshes;
    readonly TextureCache textures;
    readonly LitShader shader;
    Raylib_cs.Material material;
    readonly List<MeshRenderer> opaque = new();
    MeshRenderer[] order = new MeshRenderer[64];
    float[] depthKeys = new float[64];
    readonly Shader defaultShader;
    readonly List<MeshRenderer> transparent = new();

    public int DrawCalls { get; set; }

    /// <summary>While a part of the window is drawn: that part, and what tells which things reach into it.</summary>
    public PixelRect? Pass { get; set; }
    public DamageTracker Tracker { get; set; }

    public WorldRenderer(MeshCache meshes, TextureCache textures)
    {
        this.meshes = meshes;
        this.textures = textures;
        shader = new LitShader();
        if (!shader.IsReady) Engine.Diagnostics.Log.Error("The lit shader did not compile; meshes are drawn unlit");
        material = Raylib.LoadMaterialDefault();
        defaultShader = material.Shader;
    }

    /// <summary>Clears as the camera asks (the first camera always clears), then draws what it sees.</summary>
    public void DrawCamera(Camera cam, bool first, int frame)
    {
        switch (cam.ClearMode)
        {
            case CameraClearMode.SolidColor:
                Raylib.ClearBackground(ToRaylib(cam.ClearColor));
                break;
            default:
                if (first) Raylib.ClearBackground(RColor.Black);
                else if (cam.ClearMode == CameraClearMode.DepthOnly) GlDepth.Clear();
                break;
        }

        var view = cam.ViewMatrix;
        var projection = cam.ProjectionMatrix;
        var camPos = cam.Transform.Position;

        // BeginMode3D sets up rlgl's 3D state; then the camera's own matrices replace its camera.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        var light = Light.Main;
        bool lit = light != null && light.IsActiveAndEnabled;
        var lightDir = lit ? light.Direction : new Vector3(0.3f, -1f, 0.4f);
        var lightColor = lit ? Rgb(light.Color) * light.Intensity : Vector3.Zero;
        Vector3? fog = RenderSettings.Fog ? Rgb(RenderSettings.FogColor) : null;
        shader.SetScene(lightDir, lightColor, Rgb(RenderSettings.AmbientColor), camPos, fog,
            new Vector2(RenderSettings.FogStart, RenderSettings.FogEnd));

        RenderQueue.Collect(cam, opaque, transparent);
        int count = SortNearFirst(opaque, view);
        for (int i = 0; i < count; i++) DrawRenderer(order[i], frame);
        Array.Clear(order, 0, count);
        if (transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            for (int i = 0; i < transparent.Count; i++) DrawRenderer(transparent[i], frame);
            Rlgl.EnableDepthMask();
        }

        DrawParticles(cam, frame);
        Raylib.EndMode3D();
    }

    /// <summary>Copies the renderers into <see cref="order"/>, nearest (by view depth of their bounds' centre) first.</summary>
    int SortNearFirst(List<MeshRenderer> renderers, Matrix4x4 view)
    {
        int n = renderers.Count;
        if (order.Length < n)
        {
            order = new MeshRenderer[Math.Max(n, order.Length * 2)];
            depthKeys = new float[order.Length];
        }
        for (int i = 0; i < n; i++)
        {
            var r = renderers[i];
            order[i] = r;
            depthKeys[i] = Vector3.Transform(r.WorldBounds.Center, view).Z; // left-handed: the camera looks along +z
        }
        Array.Sort(depthKeys, order, 0, n);
        return n;
    }

    void DrawRenderer(MeshRenderer r, int frame)
    {
        if (Pass is { } pass && Tracker != null && !Tracker.Touches(r, pass)) return;
        if (!meshes.TryGet(r.Mesh, frame, out var gpu)) return;
        var m = r.Material;
        bool isTextured = m?.MainTexture != null;
        var map = &material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = m != null ? ToRaylib(m.Color) : RColor.White;
        map->Texture = isTextured ? textures.Get(m.MainTexture, frame) : textures.White;
        material.Shader = shader.IsReady
            ? shader.Use(isTextured, m?.Unlit ?? false, m?.TextureScale ?? Vector2.One, m?.TextureOffset ?? Vector2.Zero)
            : defaultShader;
        Raylib.DrawMesh(gpu, material, Matrix4x4.Transpose(r.Transform.LocalToWorld));
        DrawCalls++;
    }

    void DrawParticles(Camera cam, int frame)
    {
        var emitters = ParticleEmitter.All;
        if (emitters.Count == 0) return;
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int e = 0; e < emitters.Count; e++)
        {
            var em = emitters[e];
            if (!em.IsActiveAndEnabled || em.ParticleCount == 0 || !cam.DrawsLayer(em.Owner.Layer)) continue;
            if (Pass is { } pass && Tracker != null && !Tracker.Touches(em, pass)) continue;
            var tex = em.Texture != null ? textures.Get(em.Texture, frame) : textures.SoftDot;
            if (em.Additive) Raylib.BeginBlendMode(BlendMode.Additive);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var p in em.Particles)
            {
                float h = p.Size * 0.5f;
                var c = ToRaylib(p.Color);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                var a = p.Position - right * h - up * h;
                var b = p.Position + right * h - up * h;
                var cc = p.Position + right * h + up * h;
                var d = p.Position - right * h + up * h;
                Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(a.X, a.Y, a.Z);
                Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
                Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(cc.X, cc.Y, cc.Z);
                Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(d.X, d.Y, d.Z);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            if (em.Additive)
            {
                Rlgl.DrawRenderBatchActive();
                Raylib.EndBlendMode();
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    static Vector3 Rgb(EColor c) => new(c.R, c.G, c.B);

    public static RColor ToRaylib(EColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        shader.Dispose();
        // the material's shader is ours and already freed; the default material's maps go with it
        material.Shader = default;
        Raylib.MemFree(material.Maps);
    }
}
