namespace Slipstream.Game.Profile;

/// <summary>A garage item button as the profile reads it: its kind, its index in its list and whether it is bought.</summary>
public interface ICustomizationItem
{
    CustomiztionType CustomizationType { get; }

    int Id { get; }

    bool Owned { get; }
}
