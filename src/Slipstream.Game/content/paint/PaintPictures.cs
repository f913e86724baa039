/*
 * Builds picture sprites from the same car, rim and sticker meshes the game code supplies, using a
 * MeshSnapshot for each. Sticker and Rim clamp the index, take their cache's lock, and either
 * return the stored sprite or draw and store one. Stickers and Rims call these for every index, so
 * they fill the caches as they go.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Content;

/// <summary>
/// The paint shop's item pictures: each sticker set on a show car seen from the front quarter,
/// each rim design face on in its tyre. Each is drawn once, when first asked for.
/// </summary>
public static class PaintPictures
{
    /// <summary>The body the pictures show.</summary>
    const CarID ShowCar = CarID.Car3;
    static readonly Vector4 ShowPaint = Palette.Hex(0x7D8BA3);

    /// <summary>
    /// An empty slot means not drawn yet. The array is also the lock that guards it.
    /// </summary>
    static readonly UiSprite?[] StickerSprites = new UiSprite?[StickerSets.COUNT];
    static readonly UiSprite?[] RimSprites = new UiSprite?[RimDesigns.COUNT];

    public static UiSprite[] Stickers()
    {
        var all = new UiSprite[StickerSets.COUNT];
        for (int i = 0; i < all.Length; i++) all[i] = Sticker(i);
        return all;
    }

    public static UiSprite[] Rims()
    {
        var all = new UiSprite[RimDesigns.COUNT];
        for (int i = 0; i < all.Length; i++) all[i] = Rim(i);
        return all;
    }

    public static UiSprite Sticker(int set)
    {
        set = StickerSets.Clamp(set);
        // Engines on other threads (tests) open the garage at the same time.
        lock (StickerSprites)
        {
            // Checked inside the lock, so a thread that waited gets the sprite just made instead
            // of drawing a second.
            if (StickerSprites[set] is { } made) return made;
            var model = CarBodies.Get(ShowCar);
            var snapshot = new MeshSnapshot();
            // Only the body takes the show paint; a tint of one leaves the vertex colours as they
            // are.
            snapshot.Add(model.Body, Matrix4x4.Identity, ShowPaint);
            snapshot.Add(model.Trim, Matrix4x4.Identity, Vector4.One);
            snapshot.Add(model.Lights, Matrix4x4.Identity, Vector4.One);
            foreach (var centre in model.WheelCenters)
            {
                var at = Matrix4x4.CreateTranslation(centre);
                snapshot.Add(model.Wheel, at, Vector4.One);
                snapshot.Add(model.Rim, at, RimDesigns.Color(0));
            }
            // Set 0 has no mesh, and Add ignores the null, leaving a clean car.
            snapshot.Add(StickerSets.Mesh(ShowCar, set), Matrix4x4.Identity, Vector4.One);
            // The view runs down and toward -z, against the car's rear-to-front axis, so the nose
            // shows, pointing left.
            var texture = snapshot.Draw("sticker picture " + set, 168, 112, new Vector3(1f, -0.62f, -1.25f), 0.04f);
            return StickerSprites[set] = new UiSprite("sticker " + set, texture, texture.Width, texture.Height);
        }
    }

    public static UiSprite Rim(int design)
    {
        design = RimDesigns.Clamp(design);
        lock (RimSprites)
        {
            if (RimSprites[design] is { } made) return made;
            var model = CarBodies.Get(ShowCar);
            var snapshot = new MeshSnapshot();
            // Wheel and rim share the origin and their axle lies along x, so looking along x shows
            // them face on.
            snapshot.Add(model.Wheel, Matrix4x4.Identity, Vector4.One);
            snapshot.Add(RimDesigns.Mesh(ShowCar, design), Matrix4x4.Identity, RimDesigns.Color(design));
            var texture = snapshot.Draw("rim picture " + design, 112, 112, Vector3.UnitX, 0.03f);
            return RimSprites[design] = new UiSprite("rim " + design, texture, texture.Width, texture.Height);
        }
    }
}
