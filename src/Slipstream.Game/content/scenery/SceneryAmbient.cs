namespace Slipstream.Game.Content;

/// <summary>The looks a road block's surroundings can have.</summary>
public enum SceneryAmbient
{
    Farmland,
    PineForest,
    Town,
    Desert,
    Canyon,
    SnowForest,
    Mountains,
    CityNight,
    Coast,
}
