/*
 * Pointer down tweens the owner's scale to the held size and pointer up tweens it back, both
 * through one helper that tells the tween to ignore the time scale, so a button still reacts while
 * the game is frozen.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

namespace Game.Presentation;

/// <summary>A button's press and release: it shrinks to <see cref="fromScale"/> while held and springs back to <see cref="toScale"/>, in real time.</summary>
public class PunchEffect : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public float scaleTime = 0.3f;
    public Vector3 fromScale = new(0.9f, 0.9f, 0.9f);
    public Vector3 toScale = Vector3.One;
    public string xAxis = "x";
    public string yAxis = "y";
    public string zAxis = "z";
    public string timeHash = "time";
    public string easeType = "easeType";
    public string rotationCycle = "rotation";
    public string ignoreTimeScale = "ignoretimescale";

    public void OnPointerDown(PointerEventData e) => EffetDown();

    public void OnPointerUp(PointerEventData e) => EffetUp();

    public void EffetDown() => ScaleTo(fromScale);

    public void EffetUp()
    {
        // Jumps to the held size first, so a quick tap released in mid-shrink still springs back
        // from the full depth.
        Owner.Transform.LocalScale = fromScale;
        ScaleTo(toScale);
    }

    void ScaleTo(Vector3 s) =>
        Tween.ScaleTo(Owner, Tween.Hash(xAxis, s.X, yAxis, s.Y, zAxis, s.Z, timeHash, scaleTime, ignoreTimeScale, true, easeType, "easeOutBack"));
}
