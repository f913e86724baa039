/*
 * Holds the shape parameters of the player cars and hands out the mesh model built from each. A
 * CarID is cast to an index, and the entry at that index in Models runs CarMeshBuilder.Build on
 * the first request, then keeps the result for later callers.
 */
using Slipstream.Game.Profile;

namespace Slipstream.Game.Content;

/// <summary>The eleven player cars, in <see cref="CarID"/> order. Models are built once and shared.</summary>
public static class CarBodies
{
    /// <summary>
    /// Row order is the lookup key: moving or inserting a row changes which body an id shows. This
    /// property must stay above Models, whose initializer reads it, because static initializers run
    /// in textual order.
    /// </summary>
    public static IReadOnlyList<CarShape> Shapes { get; } = new CarShape[]
    {
        //            name          L     W     wheelR wb    clear shoul nose  tail  hood  trunk roof  rake  rear  taper
        new("Hatchback",   3.9f, 1.80f, 0.32f, 2.45f, 0.26f, 0.95f, 0.74f, 0.95f, 0.85f, 0.22f, 1.50f, 0.55f, 0.18f, 0.80f, SpoilerKind.Lip),
        new("Sedan",       4.6f, 1.85f, 0.33f, 2.75f, 0.26f, 0.95f, 0.76f, 0.92f, 1.20f, 0.90f, 1.45f, 0.60f, 0.50f, 0.80f),
        new("Coupe",       4.4f, 1.85f, 0.34f, 2.60f, 0.24f, 0.90f, 0.70f, 0.90f, 1.30f, 0.75f, 1.33f, 0.70f, 0.75f, 0.78f, SpoilerKind.Lip),
        new("Sports",      4.3f, 1.90f, 0.34f, 2.50f, 0.22f, 0.82f, 0.58f, 0.86f, 1.45f, 0.62f, 1.22f, 0.75f, 0.75f, 0.75f, SpoilerKind.Wing),
        new("Muscle",      4.8f, 1.95f, 0.36f, 2.85f, 0.26f, 0.98f, 0.84f, 0.95f, 1.70f, 0.90f, 1.36f, 0.55f, 0.55f, 0.82f, SpoilerKind.Lip, CarExtras.HoodScoop | CarExtras.TwinExhaust),
        new("SUV",         4.7f, 2.00f, 0.42f, 2.85f, 0.42f, 1.20f, 1.04f, 1.20f, 1.10f, 0.16f, 1.86f, 0.55f, 0.10f, 0.88f, SpoilerKind.None, CarExtras.RoofRack | CarExtras.BullBar),
        new("Pickup",      5.2f, 2.00f, 0.42f, 3.20f, 0.42f, 1.18f, 1.04f, 1.15f, 1.25f, 2.10f, 1.90f, 0.45f, 0.05f, 0.90f, SpoilerKind.None, CarExtras.Bed),
        new("Supercar",    4.5f, 2.00f, 0.35f, 2.65f, 0.18f, 0.76f, 0.50f, 0.85f, 1.60f, 1.00f, 1.12f, 0.90f, 1.05f, 0.70f, SpoilerKind.Wing, CarExtras.SideSkirts | CarExtras.TwinExhaust),
        new("Rally",       4.2f, 1.85f, 0.36f, 2.55f, 0.36f, 1.00f, 0.80f, 1.00f, 1.00f, 0.40f, 1.50f, 0.60f, 0.35f, 0.80f, SpoilerKind.BigWing, CarExtras.RallyLights),
        new("GT",          4.7f, 1.95f, 0.36f, 2.75f, 0.22f, 0.85f, 0.62f, 0.90f, 1.70f, 0.80f, 1.25f, 0.75f, 0.95f, 0.74f, SpoilerKind.Wing, CarExtras.SideSkirts),
        new("Hyper",       4.6f, 2.05f, 0.36f, 2.70f, 0.16f, 0.72f, 0.42f, 0.90f, 1.70f, 1.10f, 1.08f, 1.00f, 1.00f, 0.66f, SpoilerKind.BigWing, CarExtras.SideSkirts | CarExtras.TwinExhaust),
    };

#pragma warning disable RS0030 // runs once, when the type is first used
    /// <summary>
    /// Select only wraps each shape, so a car's meshes are not built until its Value is first read.
    /// </summary>
    static readonly Lazy<CarModel>[] Models = Shapes.Select(s => new Lazy<CarModel>(() => CarMeshBuilder.Build(s))).ToArray();
#pragma warning restore RS0030

    public static int Count => Shapes.Count;

    /// <summary>The model for a car id (Car1 is index 0).</summary>
    public static CarModel Get(CarID id) => Get((int)id);

    public static CarModel Get(int index)
    {
        // The cast to uint folds both bounds into one test: -1 becomes 4294967295 and fails just
        // as 11 does.
        if ((uint)index >= (uint)Models.Length) throw new ArgumentOutOfRangeException(nameof(index), $"No car body {index}");
        // Callers share this instance, so changing a returned model affects every user of that
        // car.
        return Models[index].Value;
    }
}
