using System.Text.Json.Serialization;
using Slipstream.Game.Services.Games;

namespace Slipstream.Game.Resources;

/// <summary>
/// The JSON shapes of the game's files, described at build time: reading the first file costs no
/// reflection over its types at the start. The options stay with each reader.
/// </summary>
[JsonSerializable(typeof(CarCatalogueFile))]
[JsonSerializable(typeof(GameConfigsFile))]
[JsonSerializable(typeof(AdIdsFile))]
[JsonSerializable(typeof(GameServicesStore.FileData))]
internal sealed partial class GameJsonContext : JsonSerializerContext;
