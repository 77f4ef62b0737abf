/*
 * Checks how a rider figure is put together and that a copy of it stands on its own. The first
 * test looks only at bones, materials and renderers straight after Build, without running a frame.
 * The second copies an inactive template, plays a kick on the copy and compares the template's
 * hips before and after.
 */
#nullable disable
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;
using Game.Bike.Rider;

namespace Game.Tests.Bike.Rider;

public class RiderFigureTests
{
    [Fact]
    public void The_figure_has_named_bones_dressed_with_shared_materials()
    {
        LoopSystems.NewLoop(0.05);
        var helmet = new Material(Color.Red, null, "Helmet");
        var a = RiderFigure.Build(null, "A", helmet: helmet);
        var b = RiderFigure.Build(null, "B", helmet: helmet);
        Assert.Same(a.Head, a.Transform.Find("Hips/Torso/Head"));
        Assert.Same(a.Helmet, a.Head.Find("Helmet"));
        Assert.Same(a.LeftFoot, a.Transform.Find("Hips/LeftUpperLeg/LeftLowerLeg/LeftFoot"));
        Assert.Same(helmet, a.Helmet.Find("Helmet Mesh").Owner.GetComponent<MeshRenderer>().Material);
        Assert.Same(helmet, b.Helmet.Find("Helmet Mesh").Owner.GetComponent<MeshRenderer>().Material);
        // Counts the renderers of the whole hierarchy, helmet included, so adding or removing a
        // mesh changes this number.
        Assert.Equal(16, a.GetComponentsInChildren<MeshRenderer>().Length);
    }

    [Fact]
    public void A_copied_figure_animates_its_own_bones()
    {
        var loop = LoopSystems.NewLoop(0.05);
        var template = RiderFigure.Build(null, "Template");
        // Switched off before copying, so that the template does not animate during the run; the
        // copy is switched on by hand afterwards.
        template.Owner.SetActive(false);
        var copy = SceneObject.Copy(template.Owner, new Vector3(10f, 0f, 0f), Quaternion.Identity).GetComponent<RiderFigure>();
        copy.Owner.SetActive(true);
        Assert.NotSame(template.Hips, copy.Hips);
        // The copied animator must point at the copied figure; a reference left on the template
        // would move the wrong bones.
        Assert.Same(copy, copy.GetComponent<Animator>().Figure);
        var templateHips = template.Hips.LocalPosition;
        copy.GetComponent<Animator>().SetTrigger("KickRight");
        loop.RunFrames(4);
        Assert.Equal("KickRight", copy.GetComponent<Animator>().CurrentStateName);
        Assert.True(copy.Hips.LocalPosition.Y < 0.7f, "the copy sits");
        Assert.Equal(templateHips, template.Hips.LocalPosition);
    }
}
