/*
 * Checks tweening over simulated time: typed text, scaling, moving, chaining, killing and the
 * interface helpers. A timed test builds a loop, starts tweens on scene objects or UI components,
 * runs a counted number of frames and compares the result with what the elapsed time should give.
 * A frame advances 0.05 seconds, so 20 frames make one second and the frame counts follow from the
 * durations. The first two tests use RichTextReveal directly and need no loop.
 */
#nullable disable
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

public class TweenerTests
{
    static GameLoop NewLoop() => LoopSystems.NewLoop(0.05);

    /// <summary>
    /// The text has seven visible characters: H, i, the space, B, o, b and the exclamation mark.
    /// Tags count for nothing. A prefix that stops inside a tag pair gets the closing tag added,
    /// and a tag that would enclose nothing yet is left out, so 3 ends after the space without
    /// opening the colour.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "<size=40>H</size>")]
    [InlineData(2, "<size=40>Hi</size>")]
    [InlineData(3, "<size=40>Hi</size> ")]
    [InlineData(4, "<size=40>Hi</size> <color=#ff0000>B</color>")]
    [InlineData(6, "<size=40>Hi</size> <color=#ff0000>Bob</color>")]
    [InlineData(7, "<size=40>Hi</size> <color=#ff0000>Bob</color>!")]
    public void Typed_text_keeps_tags_whole_and_closes_open_ones(int visible, string expected)
    {
        var reveal = new RichTextReveal("<size=40>Hi</size> <color=#ff0000>Bob</color>!");
        Assert.Equal(7, reveal.VisibleCount);
        Assert.Equal(expected, reveal.Prefix(visible));
    }

    [Fact]
    public void Nested_tags_and_lone_brackets()
    {
        var reveal = new RichTextReveal("<b>a<color=red>bc</color></b> 1<2");
        Assert.Equal(7, reveal.VisibleCount); // "abc 1<2": the lone bracket is a character
        // Two characters stop inside both tags, which are then closed innermost first.
        Assert.Equal("<b>a<color=red>b</color></b>", reveal.Prefix(2));
        Assert.Equal("<b>a<color=red>bc</color></b> 1<", reveal.Prefix(6));
        // With rich text off the tag is ordinary text, so five characters are the three of the tag
        // plus "ab".
        Assert.Equal("<b>ab", new RichTextReveal("<b>abc", richText: false).Prefix(5));
    }

    [Fact]
    public void Typing_reveals_the_label_at_an_even_pace()
    {
        var loop = NewLoop();
        var label = new SceneObject("label");
        var seen = new List<string>();
        string text = "<size=30>Racer</size>";
        var t = Tweener.TypeText(label, s => seen.Add(s), text, 1f);
        loop.RunFrames(10); // half way
        // Ten frames are 0.5 of the second, and half of five letters is 2.5, which rounds down to
        // two.
        Assert.Equal("<size=30>Ra</size>", seen[^1]);
        loop.RunFrames(10);
        Assert.Equal(text, seen[^1]);
        Assert.True(t.IsComplete);
        // Twenty frames give six entries: the setter runs when the visible text changes, starting
        // with the empty string, not once a frame.
        Assert.Equal(new[] { "", "<size=30>R</size>", "<size=30>Ra</size>", "<size=30>Rac</size>", "<size=30>Race</size>", text }, seen);
    }

    [Fact]
    public void Chained_scale_with_delay_ease_and_completion()
    {
        var loop = NewLoop();
        var panel = new SceneObject("panel");
        panel.Transform.LocalScale = Vector3.Zero;
        int done = 0;
        var t = panel.Transform.TweenScale(1f, 0.5f).SetDelay(0.5f).SetEase(EaseType.easeInQuad).OnComplete(() => done++);
        loop.RunFrames(9);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        loop.RunFrames(6);
        // Fifteen frames are 0.75 s, which is 0.25 s past the delay and half the duration;
        // easeInQuad turns 0.5 into 0.5 squared.
        Assert.Equal(0.25f, panel.Transform.LocalScale.X, 3);
        loop.RunFrames(10);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.Equal(1, done);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Completion_can_chain_the_next_tween_and_kill_stops_without_completing()
    {
        var loop = NewLoop();
        var stars = new[] { new SceneObject("s0"), new SceneObject("s1"), new SceneObject("s2") };
        var fill = new float[3];
        int index = 0;
        void FillNext()
        {
            // The getter and setter need their own copy, because the completion callback advances
            // index and the closures would follow it to another slot.
            int i = index;
            Tweener.To(stars[i], () => fill[i], v => fill[i] = v, 1f, 0.1f).OnComplete(() =>
            {
                index++;
                if (index < 3) FillNext();
            });
        }
        FillNext();
        // A fill of 0.1 s takes two frames, so three in a row need about six; twelve leave slack
        // for the chained starts.
        loop.RunFrames(12);
        Assert.Equal(new[] { 1f, 1f, 1f }, fill);

        var obj = new SceneObject("killed");
        int completions = 0;
        var t = obj.Transform.TweenMove(new Vector3(10, 0, 0), 1f).SetEase("linear").OnComplete(() => completions++);
        loop.RunFrames(10);
        Assert.Equal(1, Tweener.Kill(obj.Transform));
        loop.RunFrames(20);
        // The kill came at 0.5 s of a linear 1 s move, and the 20 frames after it must not move
        // the object on.
        Assert.Equal(5f, obj.Transform.Position.X, 3);
        Assert.Equal(0, completions);

        var u = obj.Transform.TweenMove(Vector3.Zero, 1f).OnComplete(() => completions++);
        loop.RunFrames(2);
        // Unlike the kill above, this one jumps to the end value and runs the callback at once,
        // without another frame.
        u.Kill(complete: true);
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Real_time_chained_tweens_play_during_a_pause()
    {
        var loop = NewLoop();
        var obj = new SceneObject("button");
        obj.Transform.TweenScale(2f, 0.5f).SetRealTime().SetEase(EaseType.linear);
        var other = new SceneObject("other");
        other.Transform.TweenScale(2f, 0.5f).SetEase(EaseType.linear);
        TimeScaleArbiter.Pause(this);
        loop.RunFrames(5);
        // Five frames are half of 0.5 s, so the scale is midway from 1 to 2, while the tween on
        // scaled time stays at its start.
        Assert.Equal(1.5f, obj.Transform.LocalScale.X, 3);
        Assert.Equal(1f, other.Transform.LocalScale.X);
    }

    [Fact]
    public void Interface_elements_fill_colour_and_type_in()
    {
        var loop = NewLoop();
        var star = new SceneObject("star").AddComponent<Image>();
        star.FillAmount = 0f;
        star.TweenFillAmount(1f, 0.1f);
        star.TweenColor(new Color(1f, 0f, 0f, 0.5f), 0.5f).SetEase(EaseType.linear);
        var name = new SceneObject("name").AddComponent<Label>();
        name.Text = "old";
        name.TweenText("<color=#ffcc00>Bolt</color>", 1f);
        // After 0.25 s the 0.1 s fill is over, and a quarter of the four letters in "Bolt" is one.
        loop.RunFrames(5);
        Assert.Equal(1f, star.FillAmount);
        Assert.Equal("<color=#ffcc00>B</color>", name.Text);
        Assert.True(Tweener.IsTweening(name));
        Assert.Equal(1, Tweener.Kill(name));
        name.TweenText("Ace", 0.3f);
        loop.RunFrames(10);
        Assert.Equal("Ace", name.Text);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), star.Color);
    }
}
