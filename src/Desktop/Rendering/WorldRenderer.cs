using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EColor = Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Desktop.Rendering;

/// <summary>
/// Draws the 3D scene: every enabled camera from the lowest depth up, the mesh renderers it sees (opaque first,
/// then transparent ones from far to near) lit by the scene's light, then the particles as camera-facing quads.
/// The cameras' own view and projection matrices are used as they are, so what the engine computes on screen
/// (picking, world-to-screen) matches what is drawn.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    readonly MeshCache meshes;
    readonly TextureCache textures;
    readonly LitShader shader;
    Raylib_cs.Material material;
    readonly List<Camera> cameras = new();
    readonly List<(float distance, MeshRenderer renderer)> transparent = new();
    readonly Comparison<Camera> byDepth = (a, b) => a.Depth.CompareTo(b.Depth);
    readonly Comparison<(float distance, MeshRenderer renderer)> farFirst = (a, b) => b.distance.CompareTo(a.distance);

    public int DrawCalls { get; private set; }

    public WorldRenderer(MeshCache meshes, TextureCache textures)
    {
        this.meshes = meshes;
        this.textures = textures;
        shader = new LitShader();
        if (!shader.IsReady) Engine.Diagnostics.Log.Error("The lit shader did not compile; meshes are drawn unlit");
        material = Raylib.LoadMaterialDefault();
        if (shader.IsReady) material.Shader = shader.Shader;
    }

    /// <summary>Draws every camera; returns false when there is none (the caller clears the screen).</summary>
    public bool Draw(int frame)
    {
        DrawCalls = 0;
        cameras.Clear();
        foreach (var c in Camera.All)
            if (c.IsActiveAndEnabled) cameras.Add(c);
        if (cameras.Count == 0) return false;
        cameras.Sort(byDepth);

        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            switch (cam.ClearMode)
            {
                case CameraClearMode.SolidColor:
                    Raylib.ClearBackground(ToRaylib(cam.ClearColor));
                    break;
                case CameraClearMode.DepthOnly:
                    if (i == 0) Raylib.ClearBackground(RColor.Black);
                    else GlDepth.Clear();
                    break;
                default:
                    if (i == 0) Raylib.ClearBackground(RColor.Black);
                    break;
            }
            DrawCamera(cam, frame);
        }
        return true;
    }

    void DrawCamera(Camera cam, int frame)
    {
        var view = cam.ViewMatrix;
        var projection = cam.ProjectionMatrix;
        var camPos = cam.Transform.Position;
        var camForward = cam.Transform.Forward;

        // BeginMode3D sets up rlgl's 3D state; then our own matrices replace its camera.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        var light = Light.Main;
        var lightDir = light != null && light.IsActiveAndEnabled ? light.Direction : new Vector3(0.3f, -1f, 0.4f);
        var lightColor = light != null && light.IsActiveAndEnabled ? Rgb(light.Color) * light.Intensity : Vector3.Zero;
        var fog = RenderSettings.Fog ? new Vector4(Rgb(RenderSettings.FogColor), 1) : Vector4.Zero;
        shader.SetScene(lightDir, lightColor, Rgb(RenderSettings.AmbientColor), camPos, fog,
            new Vector2(RenderSettings.FogStart, RenderSettings.FogEnd));

        transparent.Clear();
        var renderers = MeshRenderer.All;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsDrawn || !cam.DrawsLayer(r.Owner.Layer)) continue;
            if (r.Material != null && r.Material.IsTransparent)
            {
                float d = Vector3.Dot(r.Transform.Position - camPos, camForward);
                transparent.Add((d, r));
                continue;
            }
            DrawRenderer(r, frame);
        }
        if (transparent.Count > 0)
        {
            transparent.Sort(farFirst);
            Rlgl.DisableDepthMask();
            foreach (var (_, r) in transparent) DrawRenderer(r, frame);
            Rlgl.EnableDepthMask();
        }

        DrawParticles(cam, frame);
        Raylib.EndMode3D();
    }

    void DrawRenderer(MeshRenderer r, int frame)
    {
        if (!meshes.TryGet(r.Mesh, frame, out var gpu)) return;
        var m = r.Material;
        var map = &material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = m != null ? ToRaylib(m.Color) : RColor.White;
        map->Texture = textures.Get(m?.MainTexture, frame);
        shader.SetSurface(m?.Unlit ?? false, m?.TextureScale ?? Vector2.One, m?.TextureOffset ?? Vector2.Zero);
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
