/*
 * Gathers the player's progress into a dictionary of simple values for the run report. Cars and
 * worlds are listed by index, not by id or name. Missing arrays, cars or a missing GameCore
 * shorten the report or give zeros and nulls instead of stopping it.
 */
using Slipstream.Game.Core;

namespace Slipstream.Game.Profile;

/// <summary>The profile as the run report shows it.</summary>
public static class ProfileReport
{
    public static Dictionary<string, object?> Of(PlayerDataPersistant profile)
    {
        var owned = new List<int>();
        var catalogue = PlayerDataPersistant.Catalogue;
        for (int i = 0; i < catalogue.Length; i++)
        {
            var entry = catalogue[i];
            // Entries without a car are skipped but still counted by i, so the listed numbers are
            // catalogue positions, the same numbering SelectedCar returns.
            if (entry?.car == null) continue;
            var data = profile.GetPlayerData(entry.carID);
            if (data != null && data.owned) owned.Add(i);
        }
        var worlds = new List<int>();
        var locks = profile.worldLockStatus ?? [];
        // A true entry means locked: false, true, false reports worlds 0 and 2.
        for (int i = 0; i < locks.Length; i++)
            if (!locks[i]) worlds.Add(i);
        // A null array reads as three zeros, and the length checks below cover an array with fewer
        // modes.
        var scores = profile.gameModeScores ?? new int[3];
        // Without a registered instance the scenes are searched, inactive objects included;
        // SelectedCar accepts a null result.
        var core = GameCore.HasInstance ? GameCore.Instance : Slipstream.Engine.Core.GameEngine.Current.Scenes.FindFirst<GameCore>(includeInactive: true);
        return new Dictionary<string, object?>
        {
            ["coins"] = profile.Coins,
            ["level"] = profile.Level,
            ["levelProgress"] = MathF.Round(profile.LevelProgress, 2),
            ["tickets"] = profile.TicketSpin,
            ["ownedCars"] = owned,
            ["unlockedWorlds"] = worlds,
            ["bestScores"] = new Dictionary<string, int>
            {
                ["single"] = scores.Length > 0 ? scores[0] : 0,
                ["double"] = scores.Length > 1 ? scores[1] : 0,
                ["timetrial"] = scores.Length > 2 ? scores[2] : 0,
            },
            ["selectedCar"] = SelectedCar(core),
            ["paint"] = PaintReport.Of(profile),
        };
    }

    /// <summary>The catalogue index of the car chosen for the next run; null before any is chosen.</summary>
    static int? SelectedCar(GameCore? core)
    {
        var selected = core?.selectedCar;
        if (selected == null) return null;
        var catalogue = PlayerDataPersistant.Catalogue;
        // The catalogue holds the car component, so its Owner is what is compared with the
        // selection. A selection outside the catalogue also gives null.
        for (int i = 0; i < catalogue.Length; i++)
            if (catalogue[i]?.car != null && catalogue[i]!.car!.Owner == selected) return i;
        return null;
    }
}
