using System.Collections;
using Slipstream.Engine.Ui;
using Slipstream.Game.Content;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Garage;

public sealed partial class CarCustomizeManager
{
    bool _drawingPictures;

    /// <summary>The sticker and rim pictures, drawn one a frame from when their panels first open.</summary>
    void MakePictures()
    {
        if (_drawingPictures || (Complete(stickers, StickerSets.COUNT) && Complete(rims, RimDesigns.COUNT))) return;
        _drawingPictures = true;
        StartCoroutine(DrawPictures());
    }

    /// <summary>A hidden garage stops its routines: the pictures still to draw wait for the next panel.</summary>
    protected override void OnDisable() => _drawingPictures = false;

    IEnumerator DrawPictures()
    {
        if (stickers.Length != StickerSets.COUNT) stickers = new UiSprite[StickerSets.COUNT];
        if (rims.Length != RimDesigns.COUNT) rims = new UiSprite[RimDesigns.COUNT];
        // The open panel's pictures first.
        bool rimsFirst = custPanel == (int)CustomiztionType.Rim;
        for (int pass = 0; pass < 2; pass++)
        {
            bool doRims = (pass == 0) == rimsFirst;
            var items = doRims ? rimItems : stickerItems;
            var sprites = doRims ? rims : stickers;
            for (int i = 0; i < sprites.Length; i++)
            {
                if (sprites[i] != null) continue;
                sprites[i] = doRims ? PaintPictures.Rim(i) : PaintPictures.Sticker(i);
                if (i < items.Length) items[i].SetItemImage(sprites[i], items[i].Owned, items[i].Selected);
                yield return null;
            }
        }
        _drawingPictures = false;
    }

    static bool Complete(UiSprite[] sprites, int count)
    {
        if (sprites.Length != count) return false;
        for (int i = 0; i < sprites.Length; i++)
            if (sprites[i] == null) return false;
        return true;
    }
}
