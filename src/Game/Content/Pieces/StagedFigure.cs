#nullable disable
using System.Numerics;
using Engine.Animation;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;
using Game.Bike.Rider;

namespace Game.Content.Pieces;

/// <summary>What the staged figures of a track share: a standing figure behind the lanes, facing where it is told.</summary>
public static class StagedFigure
{
    /// <summary>Just behind the farthest lane, on the ground's back edge.</summary>
    public const float Behind = 3.5f;

    static Material dress, cap;

    public static RiderFigure Build(SceneObject parent, string name, Vector3 at, float facing)
    {
        dress ??= new Material(new Color(0.92f, 0.18f, 0.35f), null, "StagedDress");
        cap ??= new Material(Color.White, null, "StagedCap");
        var figure = RiderFigure.Build(parent, name, 1.68f, true, dress, cap);
        figure.Transform.Position = at;
        figure.Transform.Rotation = Mathx.Euler(0f, facing, 0f);
        var animator = figure.GetComponent<Animator>();
        animator.Controller = RiderAnimatorController.Create("Idle");
        return figure;
    }
}
