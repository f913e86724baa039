using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Diagnostics;
using Slipstream.Engine.Rendering;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Garage;

/// <summary>
/// The 3D preview of one catalogue car in the garage: a copy of the car template's model, its
/// paint renderer and palette. Only the selected car's preview is shown.
/// </summary>
public sealed class CarPreview : Behaviour
{
    public const string CLR = "_Color";

    /// <summary>The renderer of the car's paint.</summary>
    public MeshRenderer? rend;
    /// <summary>Colour i of the customization list.</summary>
    public Vector4[] carClrs = [];
    public CarID carId = CarID.None;

    int _currRim = -1, _currSticker = -1;

    public int CurrRim { get => _currRim; set => _currRim = value; }
    public int CurrSticker { get => _currSticker; set => _currSticker = value; }

    protected override void OnEnable() => ApplyCustomizations(carId);

    /// <summary>Paints the preview with the car's fitted colour; a failure is logged and the preview kept as it was.</summary>
    public void ApplyCustomizations(CarID id)
    {
        if (id == CarID.None) return;
        try
        {
            var data = PlayerDataPersistant.Instance.GetPlayerData(id);
            if (data == null) return;
            if (carClrs.Length > 0) UpdateColor(Math.Clamp(data.currClr, 0, carClrs.Length - 1));
            CurrRim = data.currRim;
            CurrSticker = data.currSticker;
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentException or InvalidOperationException)
        {
            Log.Info(e.Message);
        }
    }

    public void UpdateColor(int i)
    {
        if (i >= 0 && i < carClrs.Length) UpdateColor(carClrs[i]);
    }

    public void UpdateColor(Vector4 clr)
    {
        if (rend != null) rend.Tint = clr;
    }

    public void SetActive(bool state) => Owner.SetActive(state);
}
