using Raylib_cs;
using Slipstream.Engine.Core;
using Slipstream.Game.Services.Share;

namespace Slipstream.Desktop.Hosting;

/// <summary>The window's side of the game's shell: the clipboard, the browser and pictures of the drawn frame.</summary>
public static class DesktopShell
{
    public static void Install(GameEngine engine)
    {
        var shell = engine.State<PlatformShell>();
        shell.SetClipboard = Raylib.SetClipboardText;
        shell.OpenUrl = Raylib.OpenURL;
        shell.CanCapture = true;
    }

    /// <summary>After the frame is drawn and before it is presented: answers a picture asked for.</summary>
    public static void AfterFrame(GameEngine engine)
    {
        var shell = engine.State<PlatformShell>();
        if (shell.CaptureRequested) shell.DeliverCapture(WindowHost.CapturePng());
    }
}
