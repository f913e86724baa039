using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Rendering;
using Slipstream.Game.Car;
using Slipstream.Game.Content;
using Slipstream.Game.Core;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Garage;

/// <summary>
/// The paint, rims and sticker set of a car model: the run's car, a garage preview or the multi
/// mode's rival. Dressing repaints the body renderer, swaps the wheels' rim meshes and shows the
/// sticker decal; nothing runs per frame.
/// </summary>
public sealed class CarCustomizations : Behaviour
{
    /// <summary>The renderer of the body paint.</summary>
    public MeshRenderer? paint;
    /// <summary>The rim renderer of each wheel.</summary>
    public MeshRenderer[] rims = [];
    /// <summary>The decal renderer of the sticker set (its object hidden while the body is clean).</summary>
    public MeshRenderer? sticker;
    /// <summary>The car this model is (its palette and its body's decals).</summary>
    public CarID carId = CarID.None;

    int _color = -1, _rim = -1, _sticker = -1;

    /// <summary>The palette index shown, -1 before the first dressing or after a free colour.</summary>
    public int ShownColor => _color;
    public int ShownRim => _rim;
    public int ShownSticker => _sticker;

    /// <summary>
    /// Dresses the car with its fitted colour, rims and sticker set from the profile; in the multi
    /// mode the car also carries exactly one race clock above it, in the other modes none.
    /// </summary>
    public void ApplyCustomizations(CarID carId)
    {
        var data = PlayerDataPersistant.Instance.GetPlayerData(carId);
        if (data != null) Dress(carId, data.currClr, data.currRim, data.currSticker);
        KeepRaceClock();
    }

    /// <summary>Paints colour <paramref name="color"/> of the car's palette, fits rim design <paramref name="rim"/> and sticker set <paramref name="sticker"/>.</summary>
    public void Dress(CarID car, int color, int rim, int sticker)
    {
        if (car != CarID.None) carId = car;
        ShowColor(color);
        ShowRim(rim);
        ShowSticker(sticker);
    }

    /// <summary>Paints palette entry <paramref name="index"/> (clamped into the palette).</summary>
    public void ShowColor(int index)
    {
        var palette = PaintPalettes.For(carId);
        index = Math.Clamp(index, 0, palette.Count - 1);
        ShowColor(palette[index]);
        _color = index;
    }

    /// <summary>Paints any colour (not one of the palette).</summary>
    public void ShowColor(Vector4 color)
    {
        _color = -1;
        if (paint != null) paint.Tint = color;
    }

    public void ShowRim(int design)
    {
        design = RimDesigns.Clamp(design);
        _rim = design;
        var mesh = RimDesigns.Mesh(carId == CarID.None ? CarID.Car1 : carId, design);
        var color = RimDesigns.Color(design);
        for (int i = 0; i < rims.Length; i++)
        {
            if (rims[i] == null) continue;
            rims[i].Mesh = mesh;
            rims[i].Tint = color;
        }
    }

    public void ShowSticker(int set)
    {
        set = StickerSets.Clamp(set);
        _sticker = set;
        if (sticker == null) return;
        var mesh = StickerSets.Mesh(carId == CarID.None ? CarID.Car1 : carId, set);
        sticker.Mesh = mesh;
        sticker.Owner.SetActive(mesh != null);
    }

    /// <summary>Shows or hides the dressed body.</summary>
    public void SetActive(bool active) => Owner.SetActive(active);

    void KeepRaceClock()
    {
        var car = Owner.Transform.Parent?.Owner ?? Owner;
        var clock = Owner.GetComponentInParent<TimeTrackMulti>();
        bool multi = GameCore.HasInstance && GameCore.Instance!.gameMode == GameMode.Multi;
        if (multi)
        {
            if (clock == null) car.AddComponent<TimeTrackMulti>();
        }
        else if (clock != null) SceneObject.Destroy(clock);
    }
}
