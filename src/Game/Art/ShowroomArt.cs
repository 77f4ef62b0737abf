/*
 * Builds the menu's showroom from simple meshes, with x as the bikes' forward direction, y up and
 * z running back to the wall. BuildStage, BuildBike and BuildRider do not call each other; each
 * hangs a new object under the given parent and returns it. They do share measurements: a bike is
 * raised by the height of the turntable that BuildStage lays at the origin. Colours that differ
 * per bike or rider get new materials, some handed back to the caller, while common parts use
 * static materials created on first use. The riders' animation controller and the glow texture are
 * also built once and kept.
 */
#nullable disable
using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Art;

/// <summary>The menu's showroom: the stage with its turntable, the bikes on it and the riders beside it.</summary>
public static class ShowroomArt
{
    /// <summary>
    /// Kept for the life of the program and shared by every object built here, so changing one of
    /// these materials changes all the bikes or riders that use it.
    /// </summary>
    static Material floor, turntable, ring, backWall, glow, dark, chrome, tyre, seat, skin, visor, boots;

    static Material Dark => dark ??= new Material(new Color(0.13f, 0.13f, 0.15f), null, "ShowroomDark");
    static Material Chrome => chrome ??= new Material(new Color(0.8f, 0.82f, 0.86f), null, "ShowroomChrome");
    static Material Tyre => tyre ??= new Material(new Color(0.07f, 0.07f, 0.075f), null, "ShowroomTyre");
    static Material Seat => seat ??= new Material(new Color(0.05f, 0.05f, 0.06f), null, "ShowroomSeat");

    /// <summary>The floor, the turntable and the back wall with its light strips.</summary>
    public static SceneObject BuildStage(SceneObject parent)
    {
        // Parts are stacked by half heights: the turntable is 0.16 high and centred at 0.08, so it
        // runs from the floor to 0.16. The ring is only 0.1 high but 0.07 wider in radius, which
        // leaves a bright rim around the foot.
        var stage = new SceneObject("Stage", parent);
        floor ??= new Material(new Color(0.16f, 0.17f, 0.22f),
            TextureFactory.Checks(new Color(0.2f, 0.21f, 0.27f), new Color(0.15f, 0.16f, 0.21f), 16, 128, "ShowroomTiles"), "ShowroomFloor");
        floor.TextureScale = new Vector2(4, 4);
        turntable ??= new Material(new Color(0.28f, 0.29f, 0.34f),
            TextureFactory.Stripes(new Color(0.3f, 0.31f, 0.36f), new Color(0.24f, 0.25f, 0.3f), 12, 64, 64, true, "TurntableGrooves"), "Turntable");
        ring ??= ArtPalette.Unlit(new Color(1f, 0.62f, 0.15f), null, "TurntableRing");
        backWall ??= ArtPalette.Unlit(Color.White,
            TextureFactory.Gradient(new Color(0.2f, 0.12f, 0.3f), new Color(0.04f, 0.05f, 0.12f), 4, 128, true, "ShowroomWall"), "ShowroomWall");

        ArtBuilder.Part(stage, "Floor", MeshFactory.Plane(60, 40, "ShowroomFloor"), floor, new Vector3(0, 0, 8));
        ArtBuilder.Part(stage, "Turntable Ring", MeshFactory.Cylinder(1.62f, 0.1f, 48, "TurntableRing"), ring, new Vector3(0, 0.05f, 0));
        ArtBuilder.Part(stage, "Turntable", MeshFactory.Cylinder(1.55f, 0.16f, 48, "Turntable"), turntable, new Vector3(0, 0.08f, 0));
        ArtBuilder.Part(stage, "Riser", MeshFactory.Cylinder(1.5f, 0.1f, 40, "Riser"), ring, new Vector3(6.3f, 0.05f, 0.8f));

        // The wall is 16 high and centred at 7, so it reaches from -1 to 15 and its lower edge is
        // hidden under the floor. The pieces before it stand at separate depths (band 8.9, glow
        // 8.8, rider glow 8.7), because flat sheets at the same depth would flicker through one
        // another.
        ArtBuilder.Part(stage, "Back Wall", MeshFactory.Quad(60, 16, "ShowroomWall"), backWall, new Vector3(0, 7, 9));
        glow ??= ArtPalette.Unlit(new Color(1f, 0.5f, 0.2f, 0.55f), Spot(), "ShowroomGlow");
        ArtBuilder.Part(stage, "Glow", MeshFactory.Quad(16, 9, "ShowroomGlow"), glow, new Vector3(0.5f, 2.6f, 8.8f));
        ArtBuilder.Part(stage, "Rider Glow", MeshFactory.Quad(10, 7, "ShowroomGlow"),
            ArtPalette.Unlit(new Color(0.35f, 0.55f, 1f, 0.45f), Spot(), "RiderGlow"), new Vector3(6.5f, 2.4f, 8.7f));
        ArtBuilder.Part(stage, "Light Band", MeshFactory.Box(60f, 0.05f, 0.05f, "LightBand"),
            ArtPalette.Unlit(new Color(1f, 0.6f, 0.2f), null, "LightBand"), new Vector3(0, 0.02f, 8.9f));
        return stage;
    }

    /// <summary>A bike standing on the turntable, facing +x; its body and rim materials are its own.</summary>
    public static SceneObject BuildBike(SceneObject parent, string name, BikeLook look, out Material body, out Material rims)
    {
        // New for each bike, so a caller can recolour one bike through the out parameters without
        // touching the others. The trim material is also the bike's own but is not handed out.
        body = new Material(look.Body, null, name + " Body");
        rims = new Material(look.Rims, null, name + " Rims");
        var trim = new Material(look.Trim, null, name + " Trim");

        var bike = new SceneObject(name, parent);
        // 0.16 is the top of the turntable in BuildStage; change the two together, or the bike
        // floats or sinks.
        bike.Transform.LocalPosition = new Vector3(0, 0.16f, 0);
        var model = new SceneObject("Model", bike);
        // The model's origin lies on the ground midway between the axles. Frame heights are
        // measured from the wheel radius or the seat height, so a look with other sizes still
        // joins up.
        float r = look.WheelRadius, half = look.Wheelbase / 2, seatY = look.SeatHeight;
        model.Transform.LocalPosition = new Vector3(0, 0, 0);

        // One pair of tyre and rim meshes is built per bike and serves both wheels.
        var wheel = MeshFactory.Wheel(r, 0.16f, r * (look.Knobbly ? 0.62f : 0.74f), look.Knobbly ? 6 : 10, 32);
        foreach (float x in new[] { -half, half })
        {
            // The axle sits at height r, so the tyre just touches y = 0. Rim and disc are children
            // of the tyre's object and therefore follow it when it is moved or turned.
            var w = ArtBuilder.Part(model, x < 0 ? "Rear Wheel" : "Front Wheel", wheel.Tyre, Tyre, new Vector3(x, r, 0));
            ArtBuilder.Part(w, "Rim", wheel.Rim, rims, Vector3.Zero);
            // A cylinder stands along y; the quarter turn about x lays it along z, the direction
            // of the axle.
            ArtBuilder.Part(w, "Disc", MeshFactory.Cylinder(r * 0.35f, 0.18f, 16, "Hub"), Chrome, Vector3.Zero)
                .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        }

        // frame, engine and swing arm
        var frame = new MeshBuilder();
        // The head, where fork, bars and fairing meet, is 0.2 behind the front axle and 0.1 above
        // the seat. With a wheelbase of 1.4, half is 0.7 and headX is 0.5.
        float headX = half - 0.2f, headY = seatY + 0.1f;
        MeshFactory.AddBox(frame, new Vector3(0.05f, r + 0.28f, 0), new Vector3(0.5f, 0.36f, 0.3f), Quaternion.Identity);
        MeshFactory.AddBox(frame, new Vector3(-half / 2, r + 0.05f, 0.13f), new Vector3(half, 0.07f, 0.05f), RotZ(8));
        MeshFactory.AddBox(frame, new Vector3(-half / 2, r + 0.05f, -0.13f), new Vector3(half, 0.07f, 0.05f), RotZ(8));
        MeshFactory.AddBox(frame, new Vector3(headX * 0.55f, (r + 0.4f + headY) / 2, 0), new Vector3(0.08f, headY - r, 0.08f), RotZ(-50));
        ArtBuilder.Part(model, "Frame", frame.ToMesh(name + " Frame"), Dark, Vector3.Zero);

        // fork to the front axle
        var fork = new MeshBuilder();
        var top = new Vector2(headX, headY);
        var axle = new Vector2(half, r);
        var d = axle - top;
        // Finds the turn about z that carries the box's y axis onto the line from head to axle.
        // With r = 0.35 and a seat height of 0.85, d is (0.2, -0.6), the length about 0.63 and the
        // angle about -161.6 degrees. The box looks the same upside down, so that equals a tilt of
        // 18.4 degrees with the top leaning back.
        float angle = MathF.Atan2(-d.X, d.Y) * 180f / MathF.PI;
        var mid = (top + axle) / 2;
        foreach (float z in new[] { -0.12f, 0.12f })
            MeshFactory.AddBox(fork, new Vector3(mid, z), new Vector3(0.055f, d.Length(), 0.055f), RotZ(angle));
        // The handlebar: a thin bar 0.7 wide across the bike, just above the head.
        MeshFactory.AddBox(fork, new Vector3(top.X, top.Y + 0.06f, 0), new Vector3(0.04f, 0.04f, 0.7f), Quaternion.Identity);
        ArtBuilder.Part(model, "Fork", fork.ToMesh(name + " Fork"), Chrome, Vector3.Zero);

        // the paint: tank and tail, fairing on the road bikes, front mudguard
        var paint = new MeshBuilder();
        MeshFactory.AddBox(paint, new Vector3(0.12f, seatY - 0.02f, 0), new Vector3(look.TankLength, 0.24f, 0.36f), RotZ(-6));
        MeshFactory.AddBox(paint, new Vector3(-half * 0.72f, seatY + 0.04f, 0), new Vector3(0.55f, 0.08f, 0.24f), RotZ(10));
        // The tyre's top is at 2r, so the mudguard's centre is 0.05 above it.
        MeshFactory.AddBox(paint, new Vector3(half + 0.02f, r * 2 + 0.05f, 0), new Vector3(0.42f, 0.05f, 0.16f), RotZ(-8));
        if (look.Fairing)
        {
            MeshFactory.AddBox(paint, new Vector3(headX + 0.08f, headY - 0.12f, 0), new Vector3(0.26f, 0.5f, 0.42f), RotZ(-28));
            MeshFactory.AddBox(paint, new Vector3(0.1f, r + 0.32f, 0), new Vector3(0.78f, 0.3f, 0.4f), RotZ(4));
        }
        else
        {
            MeshFactory.AddBox(paint, new Vector3(headX + 0.05f, headY + 0.02f, 0), new Vector3(0.08f, 0.26f, 0.24f), RotZ(-22));
        }
        ArtBuilder.Part(model, "Body", paint.ToMesh(name + " Paint"), body, Vector3.Zero);

        var stripes = new MeshBuilder();
        // At 0.37 wide against the tank's 0.36, the stripe stands out 0.005 on each side; equal
        // widths would make the surfaces fight. It has the tank's tilt so that it stays parallel,
        // and the tail's stripe likewise repeats the tail's 10 degrees.
        MeshFactory.AddBox(stripes, new Vector3(0.12f, seatY + 0.01f, 0), new Vector3(look.TankLength * 0.9f, 0.06f, 0.37f), RotZ(-6));
        MeshFactory.AddBox(stripes, new Vector3(-half * 0.72f, seatY + 0.085f, 0), new Vector3(0.5f, 0.02f, 0.25f), RotZ(10));
        ArtBuilder.Part(model, "Trim", stripes.ToMesh(name + " Trim"), trim, Vector3.Zero);

        ArtBuilder.Part(model, "Seat", MeshFactory.Box(0.5f, 0.07f, 0.28f, "Seat"), Seat, new Vector3(-0.28f, seatY + 0.1f, 0), 4);
        ArtBuilder.Part(model, "Engine", MeshFactory.Box(0.42f, 0.34f, 0.3f, "Engine"), Dark, new Vector3(0.02f, r + 0.16f, 0));
        ArtBuilder.Part(model, "Cylinder", MeshFactory.Cylinder(0.09f, 0.3f, 12, "Cylinder"), Chrome, new Vector3(0.18f, r + 0.36f, 0), -20);
        ArtBuilder.Part(model, "Exhaust", MeshFactory.Cylinder(0.055f, 0.7f, 12, "Exhaust"), Chrome, new Vector3(-0.38f, r + 0.2f, 0.2f), 70);
        ArtBuilder.Part(model, "Number Plate", MeshFactory.Box(0.05f, 0.22f, 0.26f, "Plate"), trim, new Vector3(headX + 0.12f, headY - 0.02f, 0), 22);
        ArtBuilder.Part(model, "Swing Arm", MeshFactory.Box(half * 0.95f, 0.07f, 0.24f, "SwingArm"), Chrome, new Vector3(-half / 2, r + 0.04f, 0), 6);

        // what a drag on the bike hits
        var grab = bike.AddComponent<BoxCollider>();
        // Covers the bike from the back of the rear tyre to the front of the front one: a
        // wheelbase of 1.4 and a radius of 0.35 give 2.1. The centre is at half the height, which
        // puts the lower edge level with the bottom of the tyres.
        grab.Size = new Vector2(look.Wheelbase + r * 2, seatY + 0.3f);
        grab.Center = new Vector3(0, (seatY + 0.3f) / 2, 0);
        grab.DepthSize = 1.6f;
        grab.Enabled = false; // switched on by the menu for the cast of a click
        return bike;
    }

    /// <summary>A rider standing at ease in their suit, with an animator whose trigger "isPlay" makes them hop and turn to the player.</summary>
    public static SceneObject BuildRider(SceneObject parent, string name, RiderLook look, out Material suitMaterial)
    {
        skin ??= new Material(new Color(0.95f, 0.95f, 0.95f), null, "RiderGloves");
        visor ??= new Material(new Color(0.05f, 0.1f, 0.18f), null, "RiderVisor");
        boots ??= new Material(new Color(0.15f, 0.1f, 0.06f), null, "RiderBoots");
        // The suit is the one rider material handed out, and it colours both torso and arms.
        // Pants, helmet and stripe are new for each rider too, while gloves, visor and boots are
        // shared.
        var suit = suitMaterial = new Material(look.Suit, null, name + " Suit");
        var pants = new Material(look.Pants, null, name + " Pants");
        var helmet = new Material(look.Helmet, null, name + " Helmet");
        var stripe = new Material(look.Stripe, null, name + " Stripe");

        var rider = new SceneObject(name, parent);
        // The animator sits on this inner object, so the outer one is free for the caller to
        // place.
        var figure = new SceneObject("Figure", rider);
        // Height is a factor, not a length in metres: at 1 the helmet's top is at 1.78 + 0.2 =
        // 1.98, and at 0.9 it is at about 1.78.
        figure.Transform.LocalScale = new Vector3(look.Height);
        var leg = MeshFactory.Capsule(0.09f, 0.9f, 10, "RiderLeg");
        var arm = MeshFactory.Capsule(0.07f, 0.7f, 10, "RiderArm");
        ArtBuilder.Part(figure, "Leg L", leg, pants, new Vector3(0, 0.5f, -0.12f));
        ArtBuilder.Part(figure, "Leg R", leg, pants, new Vector3(0, 0.5f, 0.12f));
        ArtBuilder.Part(figure, "Boot L", MeshFactory.Box(0.28f, 0.12f, 0.14f, "Boot"), boots, new Vector3(0.05f, 0.06f, -0.12f));
        ArtBuilder.Part(figure, "Boot R", MeshFactory.Box(0.28f, 0.12f, 0.14f, "Boot"), boots, new Vector3(0.05f, 0.06f, 0.12f));
        ArtBuilder.Part(figure, "Torso", MeshFactory.Box(0.3f, 0.62f, 0.44f, "RiderTorso"), suit, new Vector3(0, 1.25f, 0));
        // Stripe and belt are 0.01 larger than the torso in depth and width, so they show as bands
        // around it.
        ArtBuilder.Part(figure, "Stripe", MeshFactory.Box(0.31f, 0.1f, 0.45f, "RiderStripe"), stripe, new Vector3(0, 1.32f, 0));
        ArtBuilder.Part(figure, "Belt", MeshFactory.Box(0.31f, 0.08f, 0.45f, "RiderBelt"), pants, new Vector3(0, 0.96f, 0));
        var armL = ArtBuilder.Part(figure, "Arm L", arm, suit, new Vector3(0.02f, 1.18f, -0.3f));
        // About 10 degrees, with opposite signs, so both hands swing away from the hips. The
        // gloves are placed at the arms' lower ends by hand; move them too if the angle or arm
        // length changes.
        armL.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.18f);
        var armR = ArtBuilder.Part(figure, "Arm R", arm, suit, new Vector3(0.02f, 1.18f, 0.3f));
        armR.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.18f);
        ArtBuilder.Part(figure, "Glove L", MeshFactory.Sphere(0.075f, 10, "Glove"), skin, new Vector3(0.02f, 0.84f, -0.36f));
        ArtBuilder.Part(figure, "Glove R", MeshFactory.Sphere(0.075f, 10, "Glove"), skin, new Vector3(0.02f, 0.84f, 0.36f));
        ArtBuilder.Part(figure, "Helmet", MeshFactory.Sphere(0.2f, 18, "RiderHelmet"), helmet, new Vector3(0, 1.78f, 0));
        ArtBuilder.Part(figure, "Visor", MeshFactory.Box(0.1f, 0.12f, 0.28f, "RiderVisor"), visor, new Vector3(0.16f, 1.78f, 0));
        ArtBuilder.Part(figure, "Peak", MeshFactory.Box(0.2f, 0.03f, 0.24f, "RiderPeak"), stripe, new Vector3(0.17f, 1.92f, 0), -14);

        var animator = figure.AddComponent<Animator>();
        animator.Controller = RiderController;
        return rider;
    }

    /// <summary>
    /// Built on first use by the property below and given to every rider's animator.
    /// </summary>
    static AnimatorController riderController;

    /// <summary>Breathing at rest; "isPlay" plays a hop with a turn towards the camera, then back to rest.</summary>
    static AnimatorController RiderController
    {
        get
        {
            if (riderController != null) return riderController;
            var c = new AnimatorController("MenuRider").AddTrigger("isPlay");
            var one = Vector3.One;
            // The first and last keys are equal, so the loop closes without a jump.
            var idle = c.AddState("Idle", new TransformClip(2.4f, loop: true)
                .Key(0, Vector3.Zero, new Vector3(0, -28, 0), one)
                .Key(1.2f, new Vector3(0, 0.015f, 0), new Vector3(0, -24, 0), new Vector3(1, 1.01f, 1))
                .Key(2.4f, Vector3.Zero, new Vector3(0, -28, 0), one));
            // Up at 0.25 s, landing slightly squashed at 0.5 s, settled at 0.8 s. The last key
            // equals the first key of the idle clip, which lets the change back to rest use no
            // fade; keep the two in step.
            var hop = c.AddState("Play", new TransformClip(0.8f)
                .Key(0, Vector3.Zero, new Vector3(0, -28, 0), one)
                .Key(0.25f, new Vector3(0, 0.18f, 0), new Vector3(0, -60, 0), new Vector3(1, 1.03f, 1))
                .Key(0.5f, Vector3.Zero, new Vector3(0, -40, 0), new Vector3(1.03f, 0.96f, 1.03f))
                .Key(0.8f, Vector3.Zero, new Vector3(0, -28, 0), one));
            c.DefaultState = idle;
            c.AddAnyStateTransition(hop).When("isPlay").Fade(0);
            hop.AddTransition(idle).AfterExitTime(1f).Fade(0);
            return riderController = c;
        }
    }

    /// <summary>
    /// One texture for both glows; their tints come from the materials.
    /// </summary>
    static Texture spot;

    /// <summary>A soft round spot, white with the alpha falling off from the middle.</summary>
    static Texture Spot()
    {
        if (spot != null) return spot;
        const int size = 128;
        var t = new Texture(size, size, "ShowroomSpot") { Wrap = WrapMode.Clamp };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distance from the middle as a share of the half size: 0 at the centre, 1 at the
                // middle of an edge and more in the corners, where the Max holds alpha at 0.
                // Squaring softens the rim: halfway out, a is 0.5 and alpha 0.25.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
                float a = MathF.Max(0, 1 - d);
                t.SetPixel(x, y, new Color(1, 1, 1, a * a));
            }
        t.MarkChanged();
        return spot = t;
    }

    /// <summary>
    /// A positive angle turns x towards y, so it lifts the front end of a lengthwise part; a
    /// negative one tips the top of an upright part forward.
    /// </summary>
    static Quaternion RotZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
}
