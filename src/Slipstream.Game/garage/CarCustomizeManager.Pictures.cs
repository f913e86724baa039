using Slipstream.Game.Content;

namespace Slipstream.Game.Garage;

public sealed partial class CarCustomizeManager
{
    /// <summary>The sticker and rim pictures, drawn the first time their panels open.</summary>
    void MakePictures()
    {
        if (stickers.Length == 0) stickers = PaintPictures.Stickers();
        if (rims.Length == 0) rims = PaintPictures.Rims();
        for (int i = 0; i < stickerItems.Length && i < stickers.Length; i++)
            if (stickerItems[i].ImgCustomize is { } image && image.Sprite == null) stickerItems[i].SetItemImage(stickers[i], stickerItems[i].Owned, stickerItems[i].Selected);
        for (int i = 0; i < rimItems.Length && i < rims.Length; i++)
            if (rimItems[i].ImgCustomize is { } image && image.Sprite == null) rimItems[i].SetItemImage(rims[i], rimItems[i].Owned, rimItems[i].Selected);
    }
}
