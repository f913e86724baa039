namespace Slipstream.Game.Profile;

/// <summary>The cars of the catalogue. The value names prefix each car's stored keys.</summary>
public enum CarID
{
    None = -1,
    Car1 = 0,
    Car2 = 1,
    Car3 = 2,
    Car4 = 3,
    Car5 = 4,
    Car6 = 5,
    Car7 = 6,
    Car8 = 7,
    Car9 = 8,
    Car10 = 9,
    Car11 = 10,
}
