using System.Numerics;

namespace Slipstream.Game.Content;

/// <summary>Seeded placement of prefabs beside a road piece, always clear of the road.</summary>
sealed class SceneryScatter
{
    public readonly LayeredMeshBuilder Layers;
    public readonly Random Rng;
    public readonly float Length;

    public SceneryScatter(LayeredMeshBuilder layers, Random rng, float length)
    {
        Layers = layers; Rng = rng; Length = length;
    }

    public float Range(float min, float max) => min + (float)Rng.NextDouble() * (max - min);
    public float Side() => Rng.Next(2) == 0 ? -1f : 1f;
    public T Pick<T>(IReadOnlyList<T> items) => items[Rng.Next(items.Count)];

    /// <summary>
    /// Places <paramref name="count"/> copies at random spots between <paramref name="near"/> and
    /// <paramref name="far"/> metres from the centre line, on both sides, with random turn and size.
    /// </summary>
    public void Scatter(Prefab prefab, int count, float near, float far, float minScale = 0.8f, float maxScale = 1.25f, bool turn = true)
    {
        for (int i = 0; i < count; i++)
        {
            float scale = Range(minScale, maxScale);
            float x = Side() * Range(Clear(near, prefab.Radius * scale), MathF.Max(far, Clear(near, prefab.Radius * scale)));
            // Every other copy is detail, so a low quality keeps half of a scattered kind.
            Layers.Place(prefab, Shapes.Place(x, 0, Range(0, Length), turn ? Range(0, MathF.Tau) : 0, scale), detail: (i & 1) == 1);
        }
    }

    /// <summary>Places a prefab whose +x face should look at the road.</summary>
    public void FacingRoad(Prefab prefab, float x, float z, float scale = 1f)
    {
        x = MathF.Sign(x) * MathF.Max(MathF.Abs(x), Clear(0, prefab.Radius * scale));
        PlaceAt(prefab, x, z, x > 0 ? MathF.PI : 0, scale);
    }

    public void PlaceAt(Prefab prefab, float x, float z, float yaw, float scale) =>
        Layers.Place(prefab, Shapes.Place(x, 0, z, yaw, scale));

    static float Clear(float near, float radius) => MathF.Max(near, RoadLayout.SceneryClearance) + radius;

    /// <summary>A flat patch of colour on the ground (fields, sand, sidewalks), just above the ground plane.</summary>
    public void Patch(float x0, float x1, float z0, float z1, Vector4 color, float y = 0.01f) =>
        Shapes.AddFlat(Layers.Lit(), MathF.Min(x0, x1), MathF.Max(0, z0), MathF.Max(x0, x1), MathF.Min(Length, z1), y, color);
}
