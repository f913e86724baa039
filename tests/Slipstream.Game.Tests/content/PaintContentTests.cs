/*
 * Goes through the cars by CarID and checks their palettes, sticker meshes and rim designs against
 * the body shapes and wheel sizes they belong to. Index 0 is the factory choice in each: the car's
 * own paint, no stickers, and the model's own rim. The last test compares the shop's pictures
 * pixel by pixel, so that no two choices look alike.
 */
using System.Numerics;
using Slipstream.Engine.Rendering;
using Slipstream.Engine.Ui;
using Slipstream.Game.Content;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Tests.Content;

/// <summary>The paint shop's content: each car's palette, the sticker sets laid on every body and the rim designs, and that each one shows.</summary>
public class PaintContentTests
{
    static IEnumerable<CarID> Cars()
    {
        // The cast relies on the CarID values counting from zero in the order of CarBodies.
        for (int i = 0; i < CarBodies.Count; i++) yield return (CarID)i;
    }

    [Fact]
    public void Every_car_has_fifteen_distinct_paints_of_its_own_starting_with_its_factory_colour()
    {
        var seen = new HashSet<string>();
        foreach (var car in Cars())
        {
            var palette = PaintPalettes.For(car);
            Assert.Equal(PlayerDataPersistant.CLR_COUNT, palette.Count);
            // The index wraps when there are more cars than factory paints; with eight paints, car
            // 10 would get entry 2.
            Assert.Equal(CarPalettes.Paint[(int)car % CarPalettes.Paint.Count], palette[0]);
            Assert.Equal(palette.Count, new HashSet<Vector4>(palette).Count);
            // The joined text is the key, so the order counts: the same colours in another order
            // pass as a different palette.
            Assert.True(seen.Add(string.Join(",", palette)), $"{car} shares its palette");
        }
    }

    [Fact]
    public void Every_sticker_set_but_the_clean_one_lies_on_every_body_outside_its_paint()
    {
        Assert.Equal(PlayerDataPersistant.STICKER_COUNT, StickerSets.COUNT);
        foreach (var car in Cars())
        {
            // Built from the shape of the same car, so the stickers are measured against the
            // surface they have to follow.
            var surface = new BodySurface(CarBodies.Shapes[(int)car]);
            Assert.Null(StickerSets.Mesh(car, 0));
            for (int set = 1; set < StickerSets.COUNT; set++)
            {
                var mesh = StickerSets.Mesh(car, set);
                Assert.True(mesh != null && mesh.TriangleCount >= 4, $"{car} sticker set {set} is empty");
                Assert.True(mesh!.VertexCount < ushort.MaxValue);
                foreach (var p in mesh.Positions)
                {
                    // On a flank, just outside its half width; on the top, just above it.
                    bool onSide = surface.SideHalfWidth(p.Z, p.Y, out float half) && MathF.Abs(MathF.Abs(p.X) - half) < 0.05f;
                    bool onTop = MathF.Abs(p.Y - surface.TopY(p.Z)) < 0.05f;
                    Assert.True(onSide || onTop, $"{car} set {set}: {p} is off the body");
                    // Points near the top are exempt, because there X may rightly be less than the
                    // half width. On a flank a sticker at or inside the half width would be hidden
                    // by the body.
                    if (onSide && !onTop) Assert.True(MathF.Abs(p.X) > half, $"{car} set {set}: {p} is under the paint");
                }
            }
        }
    }

    [Fact]
    public void Every_rim_design_is_its_own_mesh_sized_to_the_cars_wheels()
    {
        foreach (var car in Cars())
        {
            var model = CarBodies.Get(car);
            // Design 0 must be the very mesh of the model, not an equal copy.
            Assert.Same(model.Rim, RimDesigns.Mesh(car, 0));
            var meshes = new HashSet<Mesh>();
            for (int design = 0; design < RimDesigns.COUNT; design++)
            {
                var mesh = RimDesigns.Mesh(car, design);
                Assert.True(meshes.Add(mesh));
                // A second request returns the same instance, so meshes are not rebuilt on each
                // call.
                Assert.Same(mesh, RimDesigns.Mesh(car, design));
                // Inside the tyre's radius, standing out of its side walls.
                Assert.InRange(mesh.BoundsExtents.Y, model.WheelRadius * 0.4f, model.WheelRadius * 0.75f);
                Assert.True(mesh.BoundsExtents.X > CarBodies.Shapes[(int)car].WheelWidth * 0.5f);
            }
        }
    }

    [Fact]
    public void Each_sticker_and_rim_picture_looks_different_from_every_other()
    {
        AssertAllDiffer(PaintPictures.Stickers(), 150);
        AssertAllDiffer(PaintPictures.Rims(), 150);
    }

    /// <summary>Every pair of pictures differs in at least <paramref name="pixels"/> pixels.</summary>
    static void AssertAllDiffer(UiSprite[] sprites, int pixels)
    {
        // b starts after a, so each pair is compared once and no picture with itself.
        for (int a = 0; a < sprites.Length; a++)
            for (int b = a + 1; b < sprites.Length; b++)
            {
                var pa = ((Texture)sprites[a].Texture!).Pixels;
                var pb = ((Texture)sprites[b].Texture!).Pixels;
                int differ = 0;
                // Pixels take four bytes, of which the first three are compared. Differences of
                // 20, 20 and 20 add up to 60 and do not count; 21, 20 and 20 do. The loop runs
                // over the first picture's length, so the second must be at least as long.
                for (int i = 0; i < pa.Length; i += 4)
                    if (Math.Abs(pa[i] - pb[i]) + Math.Abs(pa[i + 1] - pb[i + 1]) + Math.Abs(pa[i + 2] - pb[i + 2]) > 60) differ++;
                Assert.True(differ >= pixels, $"{sprites[a].Name} and {sprites[b].Name} differ in only {differ} pixels");
            }
    }
}
