namespace Slipstream.Game.Profile;

/// <summary>The run report's paint of each catalogue car: the colours, sticker sets and rims it owns (the free first ones included) and the ones fitted.</summary>
public static class PaintReport
{
    public static Dictionary<string, object?> Of(PlayerDataPersistant profile)
    {
        var cars = new Dictionary<string, object?>();
        foreach (var entry in PlayerDataPersistant.Catalogue)
        {
            if (entry?.car == null) continue;
            var data = profile.GetPlayerData(entry.carID);
            if (data == null) continue;
            cars[data.carId.ToString()] = new Dictionary<string, object?>
            {
                ["colors"] = Owned(data.clrs),
                ["stickers"] = Owned(data.sticker),
                ["rims"] = Owned(data.rims),
                ["color"] = data.currClr,
                ["sticker"] = data.currSticker,
                ["rim"] = data.currRim,
            };
        }
        return cars;
    }

    static List<int> Owned(bool[] bought)
    {
        var owned = new List<int> { 0 };
        for (int i = 1; i < bought.Length; i++)
            if (bought[i]) owned.Add(i);
        return owned;
    }
}
