using System.Globalization;
using Slipstream.Engine.Core;

namespace Slipstream.Game.Services.Share;

/// <summary>Where shares go: a new folder per share, named by the game from the date alone.</summary>
public static class ShareFolder
{
    public const string GAME_FOLDER = "Slipstream";

    /// <summary>The pictures folder (the shell's, else the system's), or the data folder where there is none.</summary>
    public static string Root(PlatformShell shell)
    {
        string pictures = shell.PicturesFolder ?? Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (string.IsNullOrEmpty(pictures) || !Directory.Exists(pictures)) pictures = App.DataPath;
        return Path.Combine(pictures, GAME_FOLDER);
    }

    /// <summary>Makes "Share YYYY-MM-DD HH-MM-SS" under the root, with " (2)", " (3)"... when taken.</summary>
    public static string Create(string root, DateTime now)
    {
        Directory.CreateDirectory(root);
        string stem = "Share " + now.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
        for (int n = 1; ; n++)
        {
            string path = Path.Combine(root, n == 1 ? stem : stem + " (" + n.ToString(CultureInfo.InvariantCulture) + ")");
            if (Directory.Exists(path) || File.Exists(path)) continue;
            Directory.CreateDirectory(path);
            return path;
        }
    }
}
