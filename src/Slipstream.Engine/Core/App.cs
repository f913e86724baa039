namespace Slipstream.Engine.Core;

public enum Platform { Desktop, Android, Ios }

/// <summary>Facts and switches about the running application.</summary>
public static class App
{
    public static Platform Platform { get; set; } = Platform.Desktop;

    /// <summary>When true, losing focus does not pause the game.</summary>
    public static bool RunInBackground { get; set; }

    public static int TargetFrameRate { get; set; } = 60;
    public static bool KeepScreenOn { get; set; }
    public static bool IsQuitting { get; internal set; }

    /// <summary>Folder for the player's data (preferences, log, shared pictures).</summary>
    public static string DataPath { get; set; } = DefaultDataPath();

    /// <summary>Asks the host to end the loop after this frame.</summary>
    public static void Quit() => GameEngine.Current.RequestQuit();

    public static string DefaultDataPath()
    {
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Slipstream");
    }
}
