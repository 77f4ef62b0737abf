/*
 * Plays a panel's staggered entrance with a routine for the order and tweens for the motion.
 * Enabling the panel or setting the replay flag leads to AnimEffect, which stops earlier routines,
 * puts the items back to their hidden start state and starts AnimEffectAction. That routine wakes
 * the scaling items in list order and hands each to the tween library, with a separate fade
 * routine per item if asked. Routines and tweens both follow ignoreTime, so their timing agrees
 * when game time is scaled.
 */
#nullable disable
using System.Collections;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;

namespace Game.Presentation;

/// <summary>
/// Pops the elements of a panel in one after another each time it is enabled: each grows from nothing (or from
/// <see cref="scaleFrom"/>) with an ease, may spin whole turns on one axis and may fade in; the non-scaling elements
/// appear at the end. Fading changes the alpha only, so tinted sprites keep their colours. Setting
/// <see cref="reFresh"/> replays the sequence from its start.
/// </summary>
public class UIAnimationsManager : Behaviour
{
    /// <summary>
    /// The member names are themselves data: ToString passes them to the tween as the ease name, so
    /// renaming one changes the ease requested.
    /// </summary>
    public enum ScaleType
    {
        linear = 0,
        easeOutBack = 1,
        easeInBack = 2,
        easeInBounce = 3,
        easeOutBounce = 4,
        easeOutElastic = 5,
        easeInElastic = 6,
    }

    /// <summary>
    /// Picks the spin axis: the first value means no spin, then x, y and z in order.
    /// </summary>
    public enum AnimationType
    {
        firstAnimType = 0,
        secondAnimType = 1,
        thirdAnimType = 2,
        forthAnimType = 3,
    }

    public List<SceneObject> scaleAbleItems = new();
    public List<SceneObject> nonScaleAbleItems = new();
    public bool isInitialDelay;
    public float initialDelay;
    public float scaleTime = 1f;
    public float nextScaleDelay = 0.3f;
    public float appearTime = 1f;
    public float noOfRotations = 2f;
    public bool alphaChange;
    public bool fromTo;
    /// <summary>
    /// Read only while fromTo is on, like scaleTo; otherwise items grow from zero to one.
    /// </summary>
    public Vector3 scaleFrom;
    public Vector3 scaleTo;
    public bool ignoreTime;
    public ScaleType scaleType = ScaleType.linear;
    public AnimationType animationType = AnimationType.firstAnimType;
    [RunTime] public bool reFresh;
    public string xAxis = "x";
    public string yAxis = "y";
    public string zAxis = "z";
    public string timeHash = "time";
    public string easeType = "easeType";
    public string rotationCycle = "rotation";
    public string ignoreTimeScale = "ignoretimescale";
    public string selectedType;

    // each image's own colour, so a fade can restore its tint
    readonly Dictionary<Image, Color> colours = new();
    /// <summary>
    /// Holds the sequence and its fades, so a replay can stop them all before starting again.
    /// </summary>
    readonly List<Routine> running = new();

    public override void OnEnabled() => AnimEffect();

    public override void OnFrame()
    {
        if (!reFresh) return;
        reFresh = false;
        AnimEffect();
    }

    public override void OnDisabled()
    {
        foreach (var item in scaleAbleItems)
            if (item != null) Tween.Stop(item);
        running.Clear();
    }

    public void AnimEffect()
    {
        foreach (var r in running) r.Stop();
        running.Clear();
        if (scaleAbleItems.Count > 0)
        {
            foreach (var item in scaleAbleItems)
            {
                if (item == null) continue;
                // An unfinished tween would go on writing the scale over the reset below.
                Tween.Stop(item);
                item.Transform.LocalScale = fromTo ? scaleFrom : Vector3.Zero;
                if ((fromTo || alphaChange) && ImageOf(item) is { } image) image.Color = WithAlpha(image, 0f);
                item.SetActive(false);
            }
            // On an inactive panel the call only resets and hides the items.
            if (Owner.ActiveInHierarchy) running.Add(StartRoutine(AnimEffectAction()));
        }
        foreach (var item in nonScaleAbleItems) item?.SetActive(false);
    }

    IEnumerator AnimEffectAction()
    {
        if (isInitialDelay) yield return Pause(initialDelay);
        foreach (var item in scaleAbleItems)
        {
            if (item == null) continue;
            item.SetActive(true);
            if (fromTo && ImageOf(item) is { } image) image.Color = WithAlpha(image, 1f);
            var target = fromTo ? scaleTo : Vector3.One;
            Tween.ScaleTo(item, Tween.Hash(xAxis, target.X, yAxis, target.Y, zAxis, target.Z, timeHash, scaleTime,
                ignoreTimeScale, ignoreTime, easeType, scaleType.ToString()));
            string axis = animationType switch
            {
                AnimationType.secondAnimType => xAxis,
                AnimationType.thirdAnimType => yAxis,
                AnimationType.forthAnimType => zAxis,
                _ => null,
            };
            // whole turns, so the element ends upright
            if (axis != null)
                Tween.RotateBy(item, Tween.Hash(axis, noOfRotations * 360f, timeHash, scaleTime, easeType, "linear", ignoreTimeScale, ignoreTime));
            if (alphaChange) running.Add(StartRoutine(TransparencyManager(item)));
            // Also waits after the last item. With three items and a 0.3 delay they start at 0,
            // 0.3 and 0.6, and the non-scaling ones appear at 0.9, even if the last is still
            // growing.
            yield return Pause(nextScaleDelay);
        }
        foreach (var item in nonScaleAbleItems) item?.SetActive(true);
    }

    IEnumerator TransparencyManager(SceneObject refItem)
    {
        var image = ImageOf(refItem);
        // Shows the image at once, and keeps the division below from dividing by zero.
        if (appearTime <= 0f)
        {
            if (image != null) image.Color = WithAlpha(image, 1f);
            yield break;
        }
        // Sixty steps a second: an appearTime of 0.5 gives 30 steps, each adding 1/30 of the
        // alpha.
        float steps = appearTime * 60f;
        float step = 1f / steps;
        float alpha = 0f;
        for (int n = 0; n < steps; n++)
        {
            yield return Pause(appearTime / 60f);
            alpha = MathF.Min(1f, alpha + step);
            if (image != null) image.Color = WithAlpha(image, alpha);
        }
        if (image != null) image.Color = WithAlpha(image, 1f);
    }

    object Pause(float seconds) => ignoreTime ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds);

    static Image ImageOf(SceneObject o) => o.GetComponent<Image>();

    /// <summary>The image's own colour at a fraction of its own alpha.</summary>
    Color WithAlpha(Image image, float fraction)
    {
        // The first call must come before any alpha change, because it stores the colour that
        // later fractions are taken from. An own alpha of 0.5 at fraction 0.5 gives 0.25, and
        // repeated fades do not compound.
        if (!colours.TryGetValue(image, out var own)) colours[image] = own = image.Color;
        return new Color(own.R, own.G, own.B, own.A * fraction);
    }
}
