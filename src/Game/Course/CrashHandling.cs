#nullable disable
using System.Collections;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Timing;
using Game.Bike;
using Game.Core;
using Game.Level;

namespace Game.Course;

/// <summary>What the rider's body trigger and the dead zones share: finding their partners, and a crash that costs a life.</summary>
internal static class CrashHandling
{
    public const float RespawnSeconds = 3f;

    public static SoundSource MakeHitPlayer(Behaviour owner, SoundClip hitSound)
    {
        return owner.Owner.AddComponent<SoundSource>(player =>
        {
            player.PlayOnCreate = false;
            player.RollOff = RollOffMode.Linear;
            player.Clip = hitSound;
        });
    }

    /// <summary>Wait 3 seconds of game time, then ask the level controller for a new bike.</summary>
    public static IEnumerator RespawnDelay(VLK_GameController controller)
    {
        yield return Wait.Seconds(RespawnSeconds);
        if (controller != null && !controller.IsDestroyed) controller.ReSpawnPlayer();
    }

    public static Motorcycle_Controller_ FindBike(Behaviour owner)
    {
        var root = owner.Owner;
        while (root.Parent != null) root = root.Parent;
        var bike = root.GetComponent<Motorcycle_Controller_>();
        if (bike == null)
            Log.Error(owner.GetType().Name + " on '" + owner.Name + "' found no bike controller on the root '" + root.Name + "'; its contacts are ignored.");
        return bike;
    }

    public static VLK_GameController FindController(Behaviour owner)
    {
        var controller = SceneObject.FindFirstOfType<VLK_GameController>();
        if (controller == null)
            Log.Error(owner.GetType().Name + " on '" + owner.Name + "' found no level controller; crashes cost no lives.");
        return controller;
    }

    /// <summary>
    /// The bike crashes and, when the crash counts for its rider (the player's), a life is gone. Unless <paramref name="lifeCheck"/> is false (the finish was already
    /// reached), the last life loses the level at once; true means lives are left and the caller starts the respawn.
    /// </summary>
    public static bool Crash(Motorcycle_Controller_ bike, SoundSource hitSC, SoundSource engineSound,
        VLK_GameController controller, bool lifeCheck, bool counts = true)
    {
        bike.crash = true;
        hitSC?.Play();
        engineSound?.Stop();
        // a computer rider's fall costs the level nothing
        if (!counts) return false;
        GameManager.Instance.isCrashed = true;
        if (controller == null) return false;

        controller.lifes -= 1;
        if (controller.remainingLifes != null) controller.remainingLifes.Text = controller.lifes.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!lifeCheck) return false;
        if (controller.lifes != 0) return true;
        GameManager.Instance.GameLoose((int)LevelFail.OutOfLives);
        return false;
    }
}
