/*
 * Reads the game's economy numbers from JSON and hands them on in two ways. ApplyTo copies bets,
 * daily rewards and coin packs into a Configurations object. World prices are not copied; they are
 * asked for through WorldPrice, so the loaded object must be kept for them.
 */
using Slipstream.Game.Core;

namespace Slipstream.Game.Resources;

/// <summary>gameconfigs.json: world prices, the multi-mode bets (race lengths in metres), daily rewards and coin packs.</summary>
public sealed class GameConfigsFile
{
    public const string FileName = "gameconfigs.json";

    public List<int> WorldPrices { get; set; } = new();
    public List<Bet> Bets { get; set; } = new();
    public List<int> DailyRewardPrices { get; set; } = new();
    public List<CoinPack> IapItems { get; set; } = new();

    public sealed class Bet
    {
        public string Title { get; set; } = "";
        public int BetPrice { get; set; }
        public int Distance { get; set; }
        public int PlayerCount { get; set; }
        public int WorldId { get; set; }
    }

    public sealed class CoinPack
    {
        public string Id { get; set; } = "";
        public string PriceLocal { get; set; } = "";
        public int Coins { get; set; }
    }

    public static GameConfigsFile Load() => ResourceFiles.Load<GameConfigsFile>(FileName);

    /// <summary>Copies the file's numbers into the configuration asset.</summary>
    public void ApplyTo(Configurations configs)
    {
        // The bets array is replaced, so its size follows the file, unlike the two arrays below.
        configs.bets = new WorldBetInfo[Bets.Count];
        for (int i = 0; i < Bets.Count; i++)
        {
            var b = Bets[i];
            configs.bets[i] = new WorldBetInfo { title = b.Title, betPrice = b.BetPrice, distance = b.Distance, playerCount = b.PlayerCount, worldId = b.WorldId };
        }
        // The array keeps its own length and the shorter side ends the copy: with 7 slots and 5
        // prices, the last 2 slots keep their old values.
        for (int i = 0; i < configs.dailyRewardPrices.Length && i < DailyRewardPrices.Count; i++) configs.dailyRewardPrices[i] = DailyRewardPrices[i];
        for (int i = 0; i < configs.iapItems.Length && i < IapItems.Count; i++)
            configs.iapItems[i] = new IAPItem { id = IapItems[i].Id, priceLocal = IapItems[i].PriceLocal, coins = IapItems[i].Coins };
    }

    /// <summary>
    /// Worlds past the end of the list cost as much as the last one: with prices 0 and 500, world 5
    /// costs 500. An empty list gives 0. The index must not be negative.
    /// </summary>
    public int WorldPrice(int world) => world < WorldPrices.Count ? WorldPrices[world] : WorldPrices.Count > 0 ? WorldPrices[^1] : 0;
}
