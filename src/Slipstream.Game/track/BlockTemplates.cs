using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Game.Track;

/// <summary>
/// Builds block templates from code: an inactive root with an <see cref="EndlessBlock"/>, its entry
/// and exit links, and its road tokens linked in driving order.
/// </summary>
public static class BlockTemplates
{
    /// <summary>Full road width: four 4 m lanes centred on x = 0.</summary>
    public const float ROAD_WIDTH = 16f;

    /// <summary>
    /// A straight block along +z of the given length cut into equal tokens, with its entry link at
    /// the origin and one exit link at z = length, and one layer spanning every difficulty.
    /// </summary>
    public static EndlessBlock Straight(string name, float length, int tokenCount = 1, float width = ROAD_WIDTH)
    {
        var block = Empty(name);
        AddLink(block, "Entry", Vector3.Zero);
        AddLink(block, "Exit", new Vector3(0f, 0f, length));
        float step = length / tokenCount;
        Mark? previous = null;
        for (int i = 0; i < tokenCount; i++)
        {
            var token = AddToken(block.Owner, "Token" + i, new Vector3(0f, 0f, i * step), step, width);
            if (previous == null) block.firstToken = token;
            else Link(previous, token);
            previous = token;
        }
        AddLayer(block, "Base", 0, 100);
        return block;
    }

    /// <summary>An inactive template root with an <see cref="EndlessBlock"/> and nothing else.</summary>
    public static EndlessBlock Empty(string name, SceneObject? parent = null)
    {
        var root = new SceneObject(name, parent, active: false);
        return root.AddComponent<EndlessBlock>();
    }

    /// <summary>Appends a link point (the first one added is the entry, the next ones the exits).</summary>
    public static EndlessBlockLink AddLink(EndlessBlock block, string name, Vector3 localPosition)
    {
        var o = new SceneObject(name, block.Owner);
        o.Transform.LocalPosition = localPosition;
        var link = o.AddComponent<EndlessBlockLink>();
        var links = block.links;
        Array.Resize(ref links, links.Length + 1);
        links[^1] = link;
        block.links = links;
        return link;
    }

    /// <summary>A straight token whose entry edge's middle is at the local position, facing the rotation's forward.</summary>
    public static Mark AddToken(SceneObject parent, string name, Vector3 localPosition, float length, float width = ROAD_WIDTH, Quaternion? rotation = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        if (rotation != null) o.Transform.LocalRotation = rotation.Value;
        var token = o.AddComponent<Mark>();
        token.type = Mark.MarkType.Rect;
        token.lengthOrRadius = length;
        token.width = width;
        return token;
    }

    /// <summary>A circular token: curveDir +1 turns left, -1 right.</summary>
    public static Mark AddCurve(SceneObject parent, string name, Vector3 localPosition, float radius, float arcAngle, float curveDir, float width = ROAD_WIDTH)
    {
        var token = AddToken(parent, name, localPosition, radius, width);
        token.type = Mark.MarkType.Curve;
        token.arcAngle = arcAngle;
        token.curveDir = curveDir;
        return token;
    }

    /// <summary>Links two tokens in driving order.</summary>
    public static void Link(Mark from, Mark to)
    {
        from.nextLinks.Add(to);
        to.prevLinks.Add(from);
    }

    public static EndlessBlock.Layer AddLayer(EndlessBlock block, string name, int diffMin, int diffMax)
    {
        var layer = new EndlessBlock.Layer { name = name, diffMin = diffMin, diffMax = diffMax };
        var layers = block.layers;
        Array.Resize(ref layers, layers.Length + 1);
        layers[^1] = layer;
        block.layers = layers;
        return layer;
    }

    /// <summary>Adds a direct child of the block shown only for the layers in the mask.</summary>
    public static EndlessObject AddLayerObject(EndlessBlock block, string name, int layersMask)
    {
        var o = new SceneObject(name, block.Owner);
        var obj = o.AddComponent<EndlessObject>();
        obj.layersMask = layersMask;
        return obj;
    }
}
