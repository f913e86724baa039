using Slipstream.Engine.Core;

namespace Slipstream.Game.Profile;

/// <summary>
/// One entry of the car catalogue. Its catalogue position, <see cref="intID"/> and
/// <see cref="carID"/> are expected to be the same number.
/// </summary>
[AuthoredData]
public sealed class CarData
{
    public ICarTemplate? car;
    public string _name = "";
    public int cost;

    public CarID carID => car?.CustomizationData.carId ?? CarID.None;

    public int intID => (int)carID;
}
