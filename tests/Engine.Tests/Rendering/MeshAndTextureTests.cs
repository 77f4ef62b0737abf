/*
 * Checks the geometry, patterns and sharing rules of generated meshes, textures and materials.
 * Solids are tested by the direction of each triangle and by their bounds, while flat and open
 * shapes get explicit normals and corners. Textures are sampled at chosen pixels whose colours
 * follow from the cell, stripe or blend arithmetic. The last test also copies scene objects to
 * show that renderers refer to one material instead of owning their own.
 */
#nullable disable
using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Tests.Rendering;

public class MeshAndTextureTests
{
    /// <summary>
    /// Expected sizes are full extents: a radius of 0.5 gives a width of 1, and the capsule's
    /// height of 3 includes its round ends.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3> Solids => new()
    {
        { "box", MeshFactory.Box(2, 1, 3), new Vector3(2, 1, 3) },
        { "cylinder", MeshFactory.Cylinder(0.5f, 2, 16), new Vector3(1, 2, 1) },
        { "sphere", MeshFactory.Sphere(1, 16), new Vector3(2, 2, 2) },
        { "capsule", MeshFactory.Capsule(0.5f, 3, 16), new Vector3(1, 3, 1) },
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Convex_solids_face_outwards_and_have_their_size(string name, Mesh m, Vector3 size)
    {
        Assert.True(m.TriangleCount > 0, name);
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var a = m.Vertices[m.Indices[t]]; var b = m.Vertices[m.Indices[t + 1]]; var c = m.Vertices[m.Indices[t + 2]];
            var n = Mesh.FaceNormal(a, b, c);
            // The solids are convex around the origin, so a triangle's centroid points outwards
            // from the middle. A positive dot product with the normal therefore means the winding
            // is right; this shortcut would not hold for a concave or off-centre mesh.
            Assert.True(Vector3.Dot(n, (a + b + c) / 3) > 0, $"{name}: triangle {t / 3} faces inwards");
        }
        Assert.Equal(size.X, m.Bounds.Size.X, 3);
        Assert.Equal(size.Y, m.Bounds.Size.Y, 3);
        Assert.Equal(size.Z, m.Bounds.Size.Z, 3);
        Assert.All(m.Normals, v => Assert.Equal(1f, v.Length(), 3));
    }

    [Fact]
    public void A_front_quad_faces_the_camera_and_the_ground_strip_faces_up_and_forward()
    {
        var q = MeshFactory.Quad(1, 1);
        // The normal points to negative z because the camera sits on that side and looks along
        // positive z.
        Assert.Equal(-Vector3.UnitZ, Mesh.FaceNormal(q.Vertices[q.Indices[0]], q.Vertices[q.Indices[1]], q.Vertices[q.Indices[2]]), new Approx());

        // The points are an x, y profile that is extruded along z. Depth 4 is centred, giving z
        // from -2 to 2, and thickness 2 hangs below the profile, so the lowest y is 0 - 2 = -2.
        var ground = MeshFactory.GroundStrip(new[] { new Vector2(0, 0), new Vector2(10, 0), new Vector2(20, 5) }, depth: 4, thickness: 2);
        Assert.Equal(4, ground.TriangleCount * 3 / 6);   // two segments, a top and a front quad each
        Assert.Equal(new Vector3(0, -2, -2), ground.Bounds.Min, new Approx());
        Assert.Equal(new Vector3(20, 5, 2), ground.Bounds.Max, new Approx());
        for (int t = 0; t < ground.Indices.Length; t += 3)
        {
            var n = ground.Normals[ground.Indices[t]];
            // The steeper segment rises 5 over 10, so its top normal has y = 10 / sqrt(125), about
            // 0.89, well above 0.4. Front quads have no upward part and must pass on z instead.
            Assert.True(n.Y > 0.4f || n.Z < -0.99f, $"triangle {t / 3} normal {n}");
        }

        var wheel = MeshFactory.Wheel(0.5f, 0.2f, 0.35f, spokes: 5);
        Assert.Equal(1f, wheel.Tyre.Bounds.Size.X, 3);
        Assert.Equal(0.2f, wheel.Tyre.Bounds.Size.Z, 3);   // about the z axis
        // The rim may reach at most twice its 0.35 radius; the small addition absorbs rounding.
        Assert.True(wheel.Rim.Bounds.Size.X <= 0.7f + 1e-3f);

        using var cap = Log.Capture();
        // One point makes no segment, and index 3 is out of range for three vertices. Both are
        // refused with an empty mesh or false instead of an exception, and each leaves one log
        // entry, hence two.
        Assert.Equal(0, MeshFactory.GroundStrip(new[] { Vector2.Zero }, 1).VertexCount);
        Assert.False(new Mesh().Set(new Vector3[3], new[] { 0, 1, 3 }));
        Assert.Equal(2, cap.Entries.Count);
    }

    [Fact]
    public void Procedural_textures_have_their_patterns_and_a_shared_material_changes_every_user()
    {
        var checks = TextureFactory.Checks(Color.White, Color.Black, cells: 2, size: 4);
        // Two cells over 4 pixels make each cell 2 wide. Pixel (2, 0) is one cell across and flips
        // to black; (3, 3) is one across and one up, so it flips twice and is white again.
        Assert.Equal(Color.White, checks.GetPixel(0, 0));
        Assert.Equal(Color.Black, checks.GetPixel(2, 0));
        Assert.Equal(Color.White, checks.GetPixel(3, 3));
        var stripes = TextureFactory.Stripes(Color.Red, Color.Blue, count: 2, width: 8, height: 8);
        // Two stripe pairs over 8 rows repeat every 4 rows: 0 and 1 red, 2 and 3 blue, then again.
        // Only y matters, so x is fixed at 5.
        Assert.Equal(new[] { Color.Red, Color.Red, Color.Blue, Color.Red, Color.Blue }, new[] { 0, 1, 2, 4, 7 }.Select(y => stripes.GetPixel(5, y)));
        var grad = TextureFactory.Gradient(Color.Black, Color.White, height: 3);
        // The middle of three rows is halfway, 127.5 of 255, which rounds up to 128.
        Assert.Equal(128, grad.GetPixel(0, 1).R8);
        Assert.Equal(TextureFactory.Noise(Color.Gray, seed: 3).Pixels, TextureFactory.Noise(Color.Gray, seed: 3).Pixels);

        var logo = TextureFactory.Solid(new Color(1, 0, 0, 0.5f), 2, 2);
        // The 2 by 2 print placed at (1, 1) covers pixels 1 to 2 on both axes, so (0, 0) keeps the
        // base colour. Red stays 255 under the blend because both layers have full red.
        var printed = TextureFactory.Printed(TextureFactory.Solid(Color.White, 4, 4), logo, 1, 1);
        Assert.Equal(Color.White, printed.GetPixel(0, 0));
        Assert.Equal(255, printed.GetPixel(1, 1).R8);
        Assert.InRange(printed.GetPixel(2, 2).G8, 126, 129);   // half the red print over white

        int rev = checks.Revision;
        checks.SetPixel(0, 0, Color.Red);
        checks.SetPixel(99, 0, Color.Red);         // outside: nothing
        Assert.Equal(rev + 1, checks.Revision);

        LoopSystems.NewLoop(1 / 60.0);
        var paint = new Material(Color.White);
        var a = new SceneObject("body").AddComponent<MeshRenderer>();
        // This copy is taken before the material is assigned, so it stays null later: copying
        // takes the reference held at that moment and sets up no link between renderers.
        var b = SceneObject.Copy(a.Owner).GetComponent<MeshRenderer>();
        a.Material = paint;
        var copy = SceneObject.Copy(a.Owner).GetComponent<MeshRenderer>();
        paint.MainTexture = stripes;
        Assert.Same(stripes, copy.Material.MainTexture);   // templates share assets
        Assert.Null(b.Material);
        Assert.Contains(copy, MeshRenderer.All);
    }

    sealed class Approx : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Values within a tolerance cannot be given matching hashes in general, so one constant
        /// keeps equal vectors from ever having different hash codes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
