using Slipstream.Engine.Core;

namespace Slipstream.Game.Car;

/// <summary>The physics layers of road blocks, pickups and the player's car.</summary>
public static class RoadLayers
{
    public const string BLOCKS = "Blocks";
    public const string BONUS = "Bonus";
    public const string PLAYER = "Player";

    public const int Blocks = 8;
    public const int Bonus = 9;
    public const int Player = 10;

    /// <summary>Names the three layers; a name already given to another index keeps that index.</summary>
    public static void Define()
    {
        DefineIfMissing(Blocks, BLOCKS);
        DefineIfMissing(Bonus, BONUS);
        DefineIfMissing(Player, PLAYER);
    }

    static void DefineIfMissing(int layer, string name)
    {
        if (Layers.NameToLayer(name) < 0) Layers.Define(layer, name);
    }
}
