#nullable disable
using System.Collections;
using Engine.Physics;
using Engine.Scene;
using Engine.Timing;
using Game.Bike;
using Game.Core;
using Game.Racing;

namespace Game.Race;

/// <summary>
/// The kick trigger the player's bike carries in a bomb race: when a computer rider comes alongside in the next lane
/// inside one of the track's kick zones, it says which side the kick goes to (<see cref="GameManager.isRightKick"/>:
/// the farther lane), slows the game to <see cref="SlowScale"/> for <see cref="SlowSeconds"/> s of real time through
/// the time-scale arbiter, with the bike's drag at <see cref="KickDrag"/> meanwhile so the rider stays level, and
/// asks the HUD to show the kick. Then the game and the drag are as they were. Once in <see cref="Cooldown"/> s.
/// </summary>
public class KickZoneTrigger : Behaviour
{
    public const float SlowScale = 0.35f;
    public const float SlowSeconds = 0.5f;
    public const float KickDrag = 3f;
    public const float Cooldown = 3f;

    [RunTime] public Racer racer;
    [RunTime] public bool slowing;
    [RunTime] public int times;
    /// <summary>The HUD's kick prompt, told the side as the slow motion starts.</summary>
    public System.Action<bool> prompt;

    [RunTime] float readyAt;
    [RunTime] float dragBefore;
    readonly TriggerPresence presence = new(PresenceScope.Body);

    public override void OnCreated() => racer ??= Owner.GetComponentInParent<Racer>();

    public override void OnTriggerEntered(Collider other)
    {
        var body = other?.AttachedBody;
        if (body == null || !presence.Enter(other)) return;
        if (slowing || racer == null || racer.race == null || racer.race.State != RaceState.Racing) return;
        if (body.Owner.Tag != BikeRider.ComputerTag || !racer.InKickZone || racer.Crashed || !racer.Stats.Running) return;
        var them = body.GetComponent<Racer>();
        if (them == null || them.Crashed || System.Math.Abs(them.lane - racer.lane) != 1) return;
        if ((float)Clock.RealTime < readyAt) return;
        GameManager.Instance.isRightKick = them.lane > racer.lane;
        times++;
        prompt?.Invoke(GameManager.Instance.isRightKick);
        StartRoutine(SlowMotion());
    }

    public override void OnTriggerExited(Collider other) => presence.Exit(other);

    IEnumerator SlowMotion()
    {
        slowing = true;
        var body = racer.Body;
        dragBefore = body != null ? body.Drag : 0f;
        TimeScaleArbiter.SlowMotion(this, SlowScale);
        if (body != null) body.Drag = KickDrag;
        yield return Wait.RealSeconds(SlowSeconds);
        End();
    }

    void End()
    {
        if (!slowing) return;
        slowing = false;
        TimeScaleArbiter.Withdraw(this);
        var body = racer?.Body;
        if (body != null && !body.IsDestroyed && body.Drag == KickDrag) body.Drag = dragBefore;
        readyAt = (float)Clock.RealTime + Cooldown;
    }

    public override void OnDisabled()
    {
        presence.Clear();
        End();
    }

    public override void OnDestroyed() => End();
}
