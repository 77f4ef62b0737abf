#nullable enable
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Art;
using Game.Bike;
using Game.BikeKit;
using Game.Menu;

namespace Game.Replay;

/// <summary>
/// What a replay is played onto: the bikes built again from their templates and dressed as they were, and the
/// course, both made still. Still objects keep their drawing and nothing else: no body, collider, joint, sound,
/// animation or behaviour of theirs runs, so the replay alone places them.
/// </summary>
public static class ReplayPuppets
{
    /// <summary>Switches off every behaviour under <paramref name="root"/> but those that only draw. Call before it is first shown.</summary>
    public static void MakeStill(SceneObject root)
    {
        foreach (var b in root.GetComponentsInChildren<Behaviour>(true))
            if (b is not (MeshRenderer or Graphic or ParallaxLayer or Light)) b.Enabled = false;
    }

    /// <summary>One still bike per rider of the replay, by rider index, under <paramref name="parent"/> (at the world's origin).</summary>
    public static Dictionary<int, SceneObject> Bikes(ReplayFile file, SceneObject parent)
    {
        BikeLayers.Define();
        var bikes = new Dictionary<int, SceneObject>();
        foreach (var r in file.Info.Riders)
        {
            if (bikes.ContainsKey(r.Index)) continue;
            var paint = new Material(r.Paint, null, "Replay paint " + r.Index);
            var rims = ArtPalette.Rim.Clone("Replay rims " + r.Index);
            if (r.Vehicle >= 0) PaintShop.DressAs(r.Vehicle, r.Colour, r.Rim, paint, rims);
            string name = "Replay rider " + r.Index;
            var root = r.Bike switch
            {
                ReplayBike.Kit => KitBikeFactory.BuildTemplate(parent, name, paint, BikeControlType.Stunt, rims, BikeTunings.For(r.Template)),
                ReplayBike.Classic => ClassicBikeFactory.BuildTemplate(parent, name, paint, rims),
                _ => BikeFactory.BuildTemplate(parent, name, paint, rims),
            };
            // a race's riders ride dressed for racing: their hands' and feet's points are parts of the bike
            if (r.Bike == ReplayBike.Kit && file.Info.Mode.StartsWith("race-", StringComparison.Ordinal)) Scenes.RaceCombatParts.Dress(root);
            foreach (var helmet in root.GetComponentsInChildren<helmetTextureSetting>(true))
                if (helmet.helmetMat != null && r.Helmet < helmet.textures.Length) helmet.helmetMat.MainTexture = helmet.textures[r.Helmet];
            MakeStill(root);
            root.SetActive(true);
            bikes[r.Index] = root;
        }
        return bikes;
    }

    /// <summary>The object a part's path names under a root ("" is the root itself), or null.</summary>
    public static Transform? Find(SceneObject? root, string path) =>
        root == null ? null : path.Length == 0 ? root.Transform : root.Transform.Find(path);

    /// <summary>The bike's heaviest body, which the camera follows: the frame of either bike.</summary>
    public static Transform? MainPart(SceneObject? bike)
    {
        if (bike == null) return null;
        RigidBody? main = null;
        foreach (var body in bike.GetComponentsInChildren<RigidBody>(true))
            if (main == null || body.Mass > main.Mass) main = body;
        return main?.Transform ?? bike.Transform;
    }
}
