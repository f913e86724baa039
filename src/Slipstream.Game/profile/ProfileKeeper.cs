using Slipstream.Engine.Core;
using Slipstream.Game.Core;

namespace Slipstream.Game.Profile;

/// <summary>
/// Writes the profile to disk at the end of any frame in which coins, a level or a world lock
/// changed (a purchase, an upgrade, a run's rewards, a paid continue), so closing the game or a
/// crash right after a transaction loses nothing. Also adds the profile and the daily bonus to the run report.
/// </summary>
public sealed class ProfileKeeper : Behaviour
{
    GameEngine? _engine;

    protected override void OnCreate()
    {
        _engine = GameEngine.Current;
        _engine.RunReport.Collecting += Collect;
    }

    protected override void OnDestroy()
    {
        if (_engine != null) _engine.RunReport.Collecting -= Collect;
    }

    protected override void OnLateUpdate()
    {
        var profile = GameContext.Current.Profile;
        if (profile != null && profile.HasUnsavedChanges) profile.SaveGameData();
    }

    void Collect(IDictionary<string, object?> fields)
    {
        fields["profile"] = ProfileReport.Of(PlayerDataPersistant.Instance);
        fields["dailyBonus"] = DailyBonusCalendar.Report(GameContext.Current.WallClock.Today, Configurations.Instance.dailyRewardPrices.Length);
    }
}
