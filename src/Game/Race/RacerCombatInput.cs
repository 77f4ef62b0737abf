#nullable disable
using Engine.Input;
using Engine.Scene;
using Game.Bike;
using Game.BikeKit;
using Game.Racing;

namespace Game.Race;

/// <summary>
/// The player's kicks and bombs in a bomb race: "kickleft" (Q, the pad's left shoulder, the KICK button on the left)
/// kicks a rider in the lane nearer the camera, "kickright" (E, the right shoulder, the KICK button on the right) one
/// in the farther lane, "bomb" (F, the pad's A, the BOMB button) throws a bomb. A press is one kick or one bomb.
/// </summary>
public class RacerCombatInput : Behaviour
{
    [RunTime] public Racer racer;
    [RunTime] public KitBikeCamera hands;
    [RunTime] KitPlayerInput buttons;
    [RunTime] bool leftWas, rightWas, bombWas;

    public override void OnCreated()
    {
        racer ??= GetComponent<Racer>();
        hands ??= GetComponent<KitBikeCamera>();
    }

    public override void OnStarted() => buttons = SceneObject.FindFirstOfType<KitPlayerInput>();

    public override void OnFrame()
    {
        if (racer?.bike == null || hands == null) return;
        bool left = Input.GetControl(BikeInput.KickLeft) || Held(BikeButtonPanel.KickLeft);
        bool right = Input.GetControl(BikeInput.KickRight) || Held(BikeButtonPanel.KickRight);
        bool bomb = Input.GetControl(BikeInput.Bomb) || Held(BikeButtonPanel.BombButton);
        bool able = racer.bike.activeControl && racer.Stats.Running && !racer.Crashed && racer.race != null && racer.race.State == RaceState.Racing;
        if (able)
        {
            if (left && !leftWas) hands.kickLeft();
            if (right && !rightWas) hands.kickRight();
            if (bomb && !bombWas) hands.throwBomb();
        }
        leftWas = left;
        rightWas = right;
        bombWas = bomb;
    }

    bool Held(int index) => buttons != null && buttons.Held(index);
}
