using Slipstream.Engine.Ui;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Services.Games;

/// <summary>The three achievements as the achievements screen shows them.</summary>
public sealed class AchievementInfo
{
    public required string id;
    public required string title;
    public required string description;
    public required UiSprite picture;
    public required UiSprite lockedPicture;

    /// <summary>The three ids, in the order shown.</summary>
    public static string[] Ids() => new[]
    {
        GameServicesIds.achievement_wrong_way_master, GameServicesIds.achievement_time_trial_champion, GameServicesIds.achievement_final_challenge,
    };

    /// <summary>In the order shown; the ids come from the settings.</summary>
    /// <summary>The achievements with their pictures, painted ahead while the game loads.</summary>
    public static readonly PaintedAhead<AchievementInfo[]> AllAhead = new(All);

    public static AchievementInfo[] All()
    {
        var c = UiTheme.Current.Colors;
        return new[]
        {
            Make(GameServicesIds.achievement_wrong_way_master, "Wrong Way Master",
                "Drive 300 seconds in the wrong lane in one two-way run", AchievementPictures.Sign.WrongWay, c.Danger),
            Make(GameServicesIds.achievement_time_trial_champion, "Time Trial Champion",
                "Cover 5,000 m in one time trial", AchievementPictures.Sign.Stopwatch, c.AccentAlt),
            Make(GameServicesIds.achievement_final_challenge, "Final Challenge",
                "Take on the race in the multi mode's last world", AchievementPictures.Sign.Flag, c.Gold),
        };
    }

    static AchievementInfo Make(string id, string title, string description, AchievementPictures.Sign sign, System.Numerics.Vector4 medal)
    {
        var (picture, locked) = AchievementPictures.Of(sign, medal);
        return new AchievementInfo { id = id, title = title, description = description, picture = picture, lockedPicture = locked };
    }
}
