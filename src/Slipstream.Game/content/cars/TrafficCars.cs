/*
 * Holds the proportions of each traffic vehicle and turns them into a mesh model on first request.
 * The numeric value of a TrafficKind indexes both the shape table and the parallel array of lazy
 * models, so Get and Size share one cached model per kind.
 */
namespace Slipstream.Game.Content;

public enum TrafficKind { Hatchback, Sedan, Van, Pickup, Bus, Truck }

/// <summary>Traffic vehicles: plainer bodies than the player's, painted from <see cref="CarPalettes.Traffic"/>.</summary>
public static class TrafficCars
{
    /// <summary>
    /// Rows follow the order of TrafficKind: Bus is 4, so it takes the fifth row, 11 m long.
    /// </summary>
    public static IReadOnlyList<CarShape> Shapes { get; } = new CarShape[]
    {
        new("TrafficHatchback", 3.8f, 1.75f, 0.31f, 2.40f, 0.26f, 0.95f, 0.74f, 0.95f, 0.80f, 0.20f, 1.52f, 0.52f, 0.16f, 0.82f),
        new("TrafficSedan",     4.5f, 1.82f, 0.32f, 2.70f, 0.26f, 0.95f, 0.76f, 0.92f, 1.15f, 0.90f, 1.46f, 0.58f, 0.50f, 0.82f),
        new("TrafficVan",       5.0f, 2.00f, 0.36f, 3.10f, 0.34f, 1.10f, 0.96f, 1.10f, 0.75f, 0.06f, 2.35f, 0.55f, 0.02f, 0.95f),
        new("TrafficPickup",    5.2f, 2.00f, 0.40f, 3.20f, 0.40f, 1.16f, 1.02f, 1.12f, 1.25f, 2.10f, 1.88f, 0.45f, 0.05f, 0.90f, SpoilerKind.None, CarExtras.Bed),
        new("TrafficBus",      11.0f, 2.50f, 0.50f, 6.20f, 0.40f, 1.30f, 1.20f, 1.30f, 0.30f, 0.20f, 3.10f, 0.14f, 0.04f, 0.97f, WheelWidth: 0.34f),
        new("TrafficTruck",     8.5f, 2.50f, 0.50f, 4.80f, 0.45f, 1.25f, 1.15f, 1.25f, 0.40f, 6.20f, 2.90f, 0.30f, 0.02f, 0.95f, SpoilerKind.None, CarExtras.CargoBox, WheelWidth: 0.34f, RearAxles: 2),
    };

#pragma warning disable RS0030 // runs once, when the type is first used
    /// <summary>
    /// Must stay below Shapes, because static initialisers run in textual order and this one reads
    /// that list.
    /// </summary>
    static readonly Lazy<CarModel>[] Models = Shapes.Select(s => new Lazy<CarModel>(() => CarMeshBuilder.Build(s))).ToArray();
#pragma warning restore RS0030

    public static CarModel Get(TrafficKind kind)
    {
        int index = (int)kind;
        // As uint, a negative kind becomes huge (-1 gives 4294967295), so one comparison rejects
        // both ends.
        if ((uint)index >= (uint)Models.Length) throw new ArgumentOutOfRangeException(nameof(kind), $"No traffic kind {kind}");
        return Models[index].Value;
    }

    /// <summary>Full width, height and length of a traffic vehicle, for its collider.</summary>
    public static System.Numerics.Vector3 Size(TrafficKind kind) => Get(kind).Size;
}
