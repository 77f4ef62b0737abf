/*
 * Sets up a kit bike on given ground and steps it with fixed controls, for tests that need a
 * riding bike. The constructor captures the log, resets the game manager, makes the loop, builds
 * the ground, copies the bike from a template and lets it settle. Drive and DriveUntil then
 * advance that loop frame by frame. Dispose ends the log capture, so a ride belongs in a using
 * statement.
 */
#nullable disable
using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;
using Engine.Timing;
using Game.BikeKit;
using Game.Core;
using Game.Art;

namespace Game.Tests.BikeKit;

/// <summary>A kit bike on ground of a test's making, in a fresh loop of 50 frames a second (one physics step each).</summary>
public sealed class KitRide : IDisposable
{
    public readonly GameLoop Loop;
    public readonly LogCapture Log;
    public readonly KitBike Bike;

    public KitRide(BikeControlType type, params Vector2[] ground) : this(type, new[] { ground }) { }

    public KitRide(BikeControlType type, Vector2[][] ground, Vector3? at = null)
    {
        // Capturing comes first, so messages from building the bike are in the log too.
        Log = Engine.Diagnostics.Log.Capture();
        GameManager.ResetForTests();
        Loop = LoopSystems.NewLoop(0.02);
        foreach (var line in ground)
        {
            // One chain collider per polyline, so separate lines leave real gaps between them.
            var g = new SceneObject("Ground") { Tag = "Ground" };
            g.AddComponent<GroundChainCollider>(c => c.Points = line);
        }
        var template = KitBikeFactory.BuildTemplate(null, "KitTemplate", ArtPalette.BikeRed, type);
        var bike = SceneObject.Copy(template, at ?? new Vector3(0f, 0.02f, 0f), Quaternion.Identity);
        bike.SetActive(true);
        Bike = bike.GetComponent<KitBike>();
        Bike.activeControl = true;
        // 30 frames, 0.6 s, let the bike come to rest on its wheels before a test starts.
        Loop.RunFrames(30);
    }

    public static Vector2[] Flat(float from = -50f, float to = 2000f) => new[] { new Vector2(from, 0), new Vector2(to, 0) };

    public Vector3 Position => Bike.body.Position;

    public void Drive(float throttle, float brake, float lean, float seconds)
    {
        // Rounded, since a float division can land just under a whole number and a cast alone
        // would drop a frame. Less than half a frame, such as 0.005 s, runs none.
        int frames = (int)MathF.Round(seconds / 0.02f);
        for (int i = 0; i < frames; i++)
        {
            Bike.driver.Set(throttle, brake, lean);
            Loop.RunFrame();
        }
    }

    /// <summary>Runs while the condition is false, at most the given seconds; true when it came true.</summary>
    public bool DriveUntil(float throttle, float brake, float lean, float seconds, Func<bool> condition)
    {
        int frames = (int)MathF.Round(seconds / 0.02f);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Bike.driver.Set(throttle, brake, lean);
            Loop.RunFrame();
        }
        // The loop checks before a frame, so this last look is what counts the result of the final
        // one.
        return condition();
    }

    public void Dispose() => Log.Dispose();
}
