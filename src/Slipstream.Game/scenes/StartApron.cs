using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Game.Content;
using Slipstream.Game.Core;

namespace Slipstream.Game.Scenes;

/// <summary>Road and ground behind the start line, so the chase camera never looks past the first block.</summary>
public sealed class StartApron : Behaviour
{
    public float length = 200f;

    protected override void OnCreate()
    {
        int world = GameCore.HasInstance ? GameCore.Instance!.CurrentWorld : 0;
        var themes = WorldThemes.All;
        var theme = themes[Math.Clamp(world, 0, themes.Count - 1)];
        var apron = new SceneObject("Start apron", Owner);
        apron.Transform.LocalPosition = new Vector3(0f, 0f, -length);
        ContentObjects.AddParts(apron, RoadPieces.Straight(theme.Road, length));
        var scenery = new SceneObject("Scenery", apron);
        ContentObjects.AddParts(scenery, Scenery.Build(theme.Ambients[0], length, 4242));
    }
}
