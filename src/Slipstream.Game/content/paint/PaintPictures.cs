using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Content;

/// <summary>The paint shop's item pictures: each sticker set on a show car seen from the front quarter, each rim design face on in its tyre.</summary>
public static class PaintPictures
{
    /// <summary>The body the pictures show.</summary>
    const CarID ShowCar = CarID.Car3;
    static readonly Vector4 ShowPaint = Palette.Hex(0x7D8BA3);

    static UiSprite[]? _stickers, _rims;

    public static UiSprite[] Stickers()
    {
        lock (typeof(PaintPictures))
        {
            if (_stickers != null) return _stickers;
            var model = CarBodies.Get(ShowCar);
            var sprites = new UiSprite[StickerSets.COUNT];
            for (int i = 0; i < sprites.Length; i++)
            {
                var snapshot = new MeshSnapshot();
                AddCar(snapshot, model, 0);
                snapshot.Add(StickerSets.Mesh(ShowCar, i), Matrix4x4.Identity, Vector4.One);
                var texture = snapshot.Draw("sticker picture " + i, 192, 128, new Vector3(1f, -0.62f, -1.25f), 0.04f);
                sprites[i] = new UiSprite("sticker " + i, texture, texture.Width, texture.Height);
            }
            return _stickers = sprites;
        }
    }

    public static UiSprite[] Rims()
    {
        lock (typeof(PaintPictures))
        {
            if (_rims != null) return _rims;
            var model = CarBodies.Get(ShowCar);
            var sprites = new UiSprite[RimDesigns.COUNT];
            for (int i = 0; i < sprites.Length; i++)
            {
                var snapshot = new MeshSnapshot();
                snapshot.Add(model.Wheel, Matrix4x4.Identity, Vector4.One);
                snapshot.Add(RimDesigns.Mesh(ShowCar, i), Matrix4x4.Identity, RimDesigns.Color(i));
                var texture = snapshot.Draw("rim picture " + i, 128, 128, Vector3.UnitX, 0.03f);
                sprites[i] = new UiSprite("rim " + i, texture, texture.Width, texture.Height);
            }
            return _rims = sprites;
        }
    }

    static void AddCar(MeshSnapshot snapshot, CarModel model, int rim)
    {
        snapshot.Add(model.Body, Matrix4x4.Identity, ShowPaint);
        snapshot.Add(model.Trim, Matrix4x4.Identity, Vector4.One);
        snapshot.Add(model.Lights, Matrix4x4.Identity, Vector4.One);
        foreach (var centre in model.WheelCenters)
        {
            var at = Matrix4x4.CreateTranslation(centre);
            snapshot.Add(model.Wheel, at, Vector4.One);
            snapshot.Add(RimDesigns.Mesh(ShowCar, rim), at, RimDesigns.Color(rim));
        }
    }
}
