using Slipstream.Engine.Core;

namespace Slipstream.Game.Car;

/// <summary>The car's sounds (placeholder with the sound kinds the driving model sends).</summary>
public sealed class PlayerSounds : Behaviour
{
    public enum PlayerSoundsType
    {
        Hit = 0,
        Nitro = 1,
    }
}
