namespace Slipstream.Engine.Core;

public enum Platform { Desktop, Android, Ios }

/// <summary>Facts and switches about the running application, for the current engine.</summary>
public static class App
{
    static AppState State => GameEngine.Current.Application;

    public static Platform Platform { get => State.Platform; set => State.Platform = value; }

    /// <summary>When true, losing focus does not pause the game.</summary>
    public static bool RunInBackground { get => State.RunInBackground; set => State.RunInBackground = value; }

    public static int TargetFrameRate { get => State.TargetFrameRate; set => State.TargetFrameRate = value; }
    public static bool KeepScreenOn { get => State.KeepScreenOn; set => State.KeepScreenOn = value; }
    public static bool IsQuitting => State.IsQuitting;

    /// <summary>Folder for the player's data (preferences, log, shared pictures).</summary>
    public static string DataPath { get => State.DataPath; set => State.DataPath = value; }

    /// <summary>Asks the host to end the loop after this frame.</summary>
    public static void Quit() => GameEngine.Current.RequestQuit();

    public static string DefaultDataPath()
    {
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Slipstream");
    }
}

/// <summary>One engine's application switches, behind <see cref="App"/>.</summary>
public sealed class AppState
{
    public Platform Platform { get; set; } = Platform.Desktop;
    public bool RunInBackground { get; set; }
    public int TargetFrameRate { get; set; } = 60;
    public bool KeepScreenOn { get; set; }
    public bool IsQuitting { get; internal set; }
    public string DataPath { get; set; } = App.DefaultDataPath();
}
