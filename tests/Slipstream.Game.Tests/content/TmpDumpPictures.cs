/*
 * Writes the paint shop's pictures and rendered views of some cars with their stickers to raw
 * files for viewing by eye. It asserts nothing, and fails only if a step throws. The target folder
 * must already exist, because WriteAllBytes does not create it.
 */
using Slipstream.Engine.Rendering;
using Slipstream.Game.Content;
namespace Slipstream.Game.Tests.Content;
public class TmpDumpPictures
{
    [Fact]
    public void Dump()
    {
        // Raw pixels carry no header, so the file name has to give the width and height.
        void Write(string name, Texture t) => File.WriteAllBytes($"/tmp/paint/pics/{name}_{t.Width}x{t.Height}.raw", t.Pixels);
        var s = PaintPictures.Stickers(); for (int i = 0; i < s.Length; i++) Write($"s{i:00}", (Texture)s[i].Texture!);
        var r = PaintPictures.Rims(); for (int i = 0; i < r.Length; i++) Write($"r{i:00}", (Texture)r[i].Texture!);
        // Big views of a few cars with several sets.
        foreach (var car in new[] { 0, 3, 5, 10 })
            for (int set = 1; set < StickerSets.COUNT; set++)
            {
                var model = CarBodies.Get(car);
                var snap = new MeshSnapshot();
                // Only the body gets a paint tint; the other meshes use white.
                snap.Add(model.Body, System.Numerics.Matrix4x4.Identity, Palette.Hex(0x7D8BA3));
                snap.Add(model.Trim, System.Numerics.Matrix4x4.Identity, System.Numerics.Vector4.One);
                foreach (var c in model.WheelCenters) { snap.Add(model.Wheel, System.Numerics.Matrix4x4.CreateTranslation(c), System.Numerics.Vector4.One); snap.Add(model.Rim, System.Numerics.Matrix4x4.CreateTranslation(c), System.Numerics.Vector4.One); }
                // Sets start at 1 because set 0 has no mesh.
                snap.Add(StickerSets.Mesh((Slipstream.Game.Profile.CarID)car, set), System.Numerics.Matrix4x4.Identity, System.Numerics.Vector4.One);
                Write($"c{car:00}_{set:00}a", snap.Draw("x", 240, 160, new System.Numerics.Vector3(1f, -0.62f, -1.25f), 0.04f));
                // X and Z have the opposite signs to the first view, so the pair shows the car
                // from opposite sides.
                Write($"c{car:00}_{set:00}b", snap.Draw("x", 240, 160, new System.Numerics.Vector3(-0.9f, -0.9f, 1.25f), 0.04f));
            }
    }
}
