using Slipstream.Engine.Core;

namespace Slipstream.Game.Services.Share;

/// <summary>
/// What the host offers the game beyond the frame: the clipboard, opening a web page and a
/// picture of the screen. The window host fills these in; headless they stay empty and the game
/// goes without.
/// </summary>
public sealed class PlatformShell
{
    public static PlatformShell Current => GameEngine.Current.State<PlatformShell>();

    Action<byte[]?>? _capture;

    public Action<string>? SetClipboard { get; set; }
    public Action<string>? OpenUrl { get; set; }

    /// <summary>The host can take a picture of a drawn frame.</summary>
    public bool CanCapture { get; set; }

    /// <summary>The folder for the player's pictures; null for the system's (tests set their own).</summary>
    public string? PicturesFolder { get; set; }

    /// <summary>True while a picture is asked for and not yet delivered.</summary>
    public bool CaptureRequested => _capture != null;

    /// <summary>Asks for a PNG of the next drawn frame; without a picture at hand the answer is null at once.</summary>
    public void RequestCapture(Action<byte[]?> done)
    {
        if (!CanCapture)
        {
            done(null);
            return;
        }
        _capture += done;
    }

    /// <summary>The host's answer: the frame's PNG, or null when it could not be taken.</summary>
    public void DeliverCapture(byte[]? png)
    {
        var done = _capture;
        _capture = null;
        done?.Invoke(png);
    }
}
