using Slipstream.Engine.Rendering;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Content;

/// <summary>The garage's seventeen sticker sets; set 0 is the clean body.</summary>
public static class StickerSets
{
    public const int COUNT = 17;

    /// <summary>The decal mesh of a set laid on a car's body, or null for the clean body.</summary>
    public static Mesh? Mesh(CarID car, int set) => null;

    public static int Clamp(int set) => Math.Clamp(set, 0, COUNT - 1);
}
