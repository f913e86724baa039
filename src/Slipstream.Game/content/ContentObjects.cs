using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Rendering;

namespace Slipstream.Game.Content;

/// <summary>Puts content meshes into the scene as child objects with mesh renderers.</summary>
public static class ContentObjects
{
    /// <summary>One child per part under <paramref name="parent"/>, named after its mesh.</summary>
    public static void AddParts(SceneObject parent, IReadOnlyList<MeshPart> parts)
    {
        for (int i = 0; i < parts.Count; i++) AddPart(parent, parts[i]);
    }

    public static MeshRenderer AddPart(SceneObject parent, MeshPart part, Vector4? tint = null)
    {
        var child = new SceneObject(part.Mesh.Name, parent);
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.Mesh = part.Mesh;
        renderer.Material = part.Material;
        renderer.Detail = part.Detail;
        if (tint is { } t) renderer.Tint = t;
        return renderer;
    }

    /// <summary>
    /// Builds a car's visual under <paramref name="parent"/>: painted body, trim, lights and one
    /// object per wheel (named "Wheel0".., front wheels first) with its rim. Returns the body
    /// renderer (repaint through its Tint) and fills <paramref name="wheels"/> for steering and spin.
    /// </summary>
    public static MeshRenderer AddCar(SceneObject parent, CarModel model, Vector4 paint, Vector4 rimColor, List<SceneObject>? wheels = null)
    {
        var body = AddPart(parent, model.BodyPart, paint);
        body.CastsShadow = true;
        AddPart(parent, model.TrimPart);
        AddPart(parent, model.LightsPart);
        for (int i = 0; i < model.WheelCenters.Length; i++)
        {
            var wheel = new SceneObject("Wheel" + i, parent);
            wheel.Transform.LocalPosition = model.WheelCenters[i];
            AddPart(wheel, model.WheelPart);
            AddPart(wheel, model.RimPart, rimColor);
            wheels?.Add(wheel);
        }
        return body;
    }
}
