using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Game.Content;
using Slipstream.Game.Core;

namespace Slipstream.Game.Scenes;

/// <summary>Road and ground behind the start line, so the chase camera never looks past the first block.</summary>
public sealed class StartApron : Behaviour
{
    public float length = 200f;
    /// <summary>Farther than this behind the car the apron is put away until the next start.</summary>
    public const float HIDE_BEHIND = 1000f;

    SceneObject? apron;

    protected override void OnCreate()
    {
        int world = GameCore.HasInstance ? GameCore.Instance!.CurrentWorld : 0;
        var themes = WorldThemes.All;
        var theme = themes[Math.Clamp(world, 0, themes.Count - 1)];
        apron = new SceneObject("Start apron", Owner);
        apron.Transform.LocalPosition = new Vector3(0f, 0f, -length);
        ContentObjects.AddParts(apron, RoadPieces.Straight(theme.Road, length));
        var scenery = new SceneObject("Scenery", apron);
        ContentObjects.AddParts(scenery, Scenery.Build(theme.Ambients[0], length, 4242));
    }

    void OnStartGame()
    {
        if (apron == null) return;
        apron.Transform.LocalPosition = new Vector3(0f, 0f, -length);
        apron.SetActive(true);
    }

    protected override void OnLateUpdate()
    {
        if (apron == null || !apron.ActiveSelf) return;
        var car = GamePlay.HasInstance ? GamePlay.Instance!.player : null;
        if (car != null && car.Transform.Position.Z - apron.Transform.Position.Z > HIDE_BEHIND) apron.SetActive(false);
    }
}
