using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Rendering;
using Slipstream.Game.Content;
using Slipstream.Game.Geometry;

namespace Slipstream.Game.Ui.Match;

/// <summary>
/// The match screen's 3D stage, far from the road and beside the garage room: a floor with two
/// lit pads, and the camera (<see cref="Camera"/>) under which the two cars stand.
/// </summary>
public static class MatchStage
{
    /// <summary>Where the stage stands: off the road and clear of the garage room.</summary>
    public static readonly Vector3 Position = new(-4000f, 0f, 160f);
    const float Half = 14f, Height = 12f, PadX = 2.5f;

    public readonly record struct Parts(SceneObject Root, SceneObject Camera, Transform PlayerSpot, Transform OpponentSpot);

    public static Parts Build(SceneObject parent)
    {
        var root = new SceneObject("Match stage", parent, active: false);
        root.Transform.LocalPosition = Position;
        AddRoom(root);

        var camObject = new SceneObject("MatchCamera", root) { Tag = Tags.MainCamera };
        var camera = camObject.AddComponent<Camera>();
        camera.FieldOfView = 34f;
        camera.Near = 0.1f;
        camera.Far = 80f;
        var eye = new Vector3(0f, 3.6f, -16f);
        camObject.Transform.LocalPosition = eye;
        camObject.Transform.LocalRotation = MathC.LookYawPitch(new Vector3(0f, 1.0f, 0f) - eye);

        // The cars face the camera, turned a little outwards.
        var player = Spot(camObject, root, "player1Transform", new Vector3(-PadX, 0.02f, 0f), 180f - 28f);
        var opponent = Spot(camObject, root, "player2Transform", new Vector3(PadX, 0.02f, 0f), 180f + 28f);
        return new Parts(root, camObject, player, opponent);
    }

    /// <summary>An empty object under the camera at a place on the stage.</summary>
    static Transform Spot(SceneObject camera, SceneObject root, string name, Vector3 onStage, float yawDegrees)
    {
        var o = new SceneObject(name, camera);
        var world = Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(onStage + Position);
        Matrix4x4.Decompose(world, out _, out var rotation, out var position);
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        return o.Transform;
    }

    static void AddRoom(SceneObject root)
    {
        var b = new MeshBuilder();
        var floor = new Vector4(0.09f, 0.10f, 0.14f, 1f);
        var wall = new Vector4(0.12f, 0.14f, 0.21f, 1f);
        Shapes.AddFlat(b, -Half, -Half, Half, Half, 0f, floor);
        Shapes.AddWallZ(b, Half * 0.6f, -Half, Half, 0f, Height, false, wall);
        Shapes.AddWallX(b, -Half, -Half, Half, 0f, Height, true, wall);
        Shapes.AddWallX(b, Half, -Half, Half, 0f, Height, false, wall);
        // Two pads, one for each car.
        for (int side = -1; side <= 1; side += 2)
            b.AddCylinderY(new Vector3(side * PadX, 0f, 0f), 2.1f, 0.06f, 40, new Vector4(0.2f, 0.22f, 0.28f, 1f));
        ContentObjects.AddPart(root, new MeshPart(b.ToMesh("Match stage"), ContentMaterials.Lit));

        var glow = new MeshBuilder();
        // A thin glowing rim round each pad: the player's orange, the opponent's blue.
        glow.AddCylinderY(new Vector3(-PadX, 0.005f, 0f), 2.2f, 0.04f, 40, new Vector4(1f, 0.5f, 0.15f, 1f));
        glow.AddCylinderY(new Vector3(PadX, 0.005f, 0f), 2.2f, 0.04f, 40, new Vector4(0.25f, 0.65f, 1f, 1f));
        glow.AddBox(new Vector3(0f, 3.2f, Half * 0.6f - 0.05f), new Vector3(Half * 1.8f, 0.12f, 0.1f), new Vector4(1f, 0.55f, 0.2f, 1f));
        glow.AddBox(new Vector3(0f, 6.4f, Half * 0.6f - 0.05f), new Vector3(Half * 1.8f, 0.06f, 0.1f), new Vector4(0.35f, 0.7f, 1f, 1f));
        ContentObjects.AddPart(root, new MeshPart(glow.ToMesh("Match stage lights"), ContentMaterials.Glow));
    }
}
