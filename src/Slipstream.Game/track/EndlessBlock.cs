using Slipstream.Engine.Core;

namespace Slipstream.Game.Track;

/// <summary>A block of road (placeholder).</summary>
public sealed class EndlessBlock : Behaviour
{
}
