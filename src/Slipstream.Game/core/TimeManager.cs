/*
 * Steps the registered clocks on each frame update and turns app pause and focus loss into pauses
 * of the master clock. The two causes are tracked apart and each adds one nested pause, so the
 * master stays stopped until both have ended. The master calls back into OnGamePaused and
 * OnGameResumed, which pass the change on to the level's objects.
 */
using Slipstream.Engine.Core;
using Slipstream.Game.Track;

namespace Slipstream.Game.Core;

/// <summary>Owns the master clock, steps every clock once a frame and pauses the master when the app is away.</summary>
public sealed class TimeManager : Singleton<TimeManager>
{
    public bool manageFocus = true;
    bool appIsPaused;
    bool appIsFocused = true;
    TimeSource masterSource = null!;
    List<TimeSource> sources = null!;

    public TimeSource MasterSource => masterSource;

    protected override void OnCreate()
    {
        appIsPaused = false;
        appIsFocused = true;
        // The owner link makes IsMaster true, so this clock's pauses also stop the engine's time
        // scale.
        masterSource = new TimeSource { owner = this };
        sources = new List<TimeSource> { masterSource };
    }

    public void AddSource(TimeSource source) => sources.Add(source);
    public void RemoveSource(TimeSource source) => sources.Remove(source);

    protected override void OnUpdate()
    {
        for (int i = 0; i < sources.Count; i++) sources[i].Step();
    }

    protected override void OnAppPause(bool paused)
    {
        bool previous = appIsPaused;
        appIsPaused = paused;
        // Only a change counts: a repeated pause would nest and need a second resume.
        if (!previous && paused) masterSource.Pause();
        else if (previous && !paused) masterSource.Resume();
    }

    protected override void OnAppFocus(bool focused)
    {
        if (App.RunInBackground || !manageFocus || App.Platform == Platform.Android) return;
        bool previous = appIsFocused;
        appIsFocused = focused;
        if (previous && !focused) masterSource.Pause();
        else if (!previous && focused) masterSource.Resume();
    }

    /// <summary>
    /// Called in the master's outermost Pause before its counter rises, so IsPaused still reads
    /// false during the broadcast.
    /// </summary>
    public void OnGamePaused()
    {
        var level = LevelManager.Instance;
        if (level != null) Messages.Broadcast(level.Owner, SceneMessages.OnPause, MessageRule.Optional);
    }

    public void OnGameResumed()
    {
        var level = LevelManager.Instance;
        if (level != null) Messages.Broadcast(level.Owner, SceneMessages.OnResume, MessageRule.Optional);
    }
}
