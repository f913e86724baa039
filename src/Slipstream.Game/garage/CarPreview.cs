using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Diagnostics;
using Slipstream.Engine.Rendering;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Garage;

/// <summary>
/// The 3D preview of one catalogue car in the garage: a copy of the car template's model with its
/// dressing, its paint renderer and palette. Only the selected car's preview is shown.
/// </summary>
public sealed class CarPreview : Behaviour
{
    public const string CLR = "_Color";

    /// <summary>The renderer of the car's paint.</summary>
    public MeshRenderer? rend;
    /// <summary>Colour i of the customization list.</summary>
    public Vector4[] carClrs = [];
    public CarID carId = CarID.None;
    /// <summary>The model's paint, rims and sticker set.</summary>
    public CarCustomizations? dressing;

    int _currRim = -1, _currSticker = -1;

    /// <summary>The rim design shown; writing it fits that design.</summary>
    public int CurrRim
    {
        get => _currRim;
        set => UpdateRim(value);
    }

    /// <summary>The sticker set shown; writing it shows that set.</summary>
    public int CurrSticker
    {
        get => _currSticker;
        set => UpdateSticker(value);
    }

    /// <summary>The palette index painted, -1 for a colour from outside the palette.</summary>
    public int CurrColor => dressing?.ShownColor ?? -1;

    protected override void OnEnable() => ApplyCustomizations(carId);

    /// <summary>Dresses the preview as the car is fitted; a failure is logged and the preview kept as it was.</summary>
    public void ApplyCustomizations(CarID id)
    {
        if (id == CarID.None) return;
        try
        {
            var data = PlayerDataPersistant.Instance.GetPlayerData(id);
            if (data == null) return;
            UpdateColor(data.currClr);
            CurrRim = data.currRim;
            CurrSticker = data.currSticker;
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentException or InvalidOperationException)
        {
            Log.Info(e.Message);
        }
    }

    /// <summary>Paints palette colour <paramref name="i"/>; an index outside the palette changes nothing.</summary>
    public void UpdateColor(int i)
    {
        if (i < 0 || i >= carClrs.Length) return;
        if (dressing != null) dressing.ShowColor(i);
        else if (rend != null) rend.Tint = carClrs[i];
    }

    public void UpdateColor(Vector4 clr)
    {
        if (dressing != null) dressing.ShowColor(clr);
        else if (rend != null) rend.Tint = clr;
    }

    /// <summary>Fits rim design <paramref name="id"/> (clamped to the designs).</summary>
    public void UpdateRim(int id)
    {
        dressing?.ShowRim(id);
        _currRim = dressing?.ShownRim ?? id;
    }

    /// <summary>Shows sticker set <paramref name="index"/> (clamped to the sets; 0 is the clean body).</summary>
    public void UpdateSticker(int index)
    {
        dressing?.ShowSticker(index);
        _currSticker = dressing?.ShownSticker ?? index;
    }

    public void SetActive(bool state) => Owner.SetActive(state);
}
