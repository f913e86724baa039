/*
 * Holds the car list read from JSON, each car with two sets of the same five levels. Load passes
 * the file name to ResourceFiles, which fills the properties by name, ignoring case. A property
 * absent from the JSON keeps its initial value: empty text, zero, an empty list or all-zero
 * levels.
 */
namespace Slipstream.Game.Resources;

/// <summary>cars.json: the player car catalogue with prices and upgrade levels.</summary>
public sealed class CarCatalogueFile
{
    public const string FileName = "cars.json";

    public List<Entry> Cars { get; set; } = new();

    public sealed class Entry
    {
        public string Id { get; set; } = "";
        public string Name { get; set; } = "";
        public int Cost { get; set; }
        public Levels Levels { get; set; } = new();
        public Levels MaxLevels { get; set; } = new();
    }

    public sealed class Levels
    {
        public int Acceleration { get; set; }
        public int Speed { get; set; }
        public int Resistance { get; set; }
        public int NitroSpeed { get; set; }
        public int Grip { get; set; }
    }

    public static CarCatalogueFile Load() => ResourceFiles.Load<CarCatalogueFile>(FileName);
}
