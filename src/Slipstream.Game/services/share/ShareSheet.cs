using System.Collections;
using System.Text;
using Slipstream.Game.Core;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Services.Share;

/// <summary>
/// The desktop's share sheet: the request's picture ("Image.png") and its text go into a new
/// folder under the player's pictures folder, the text and link onto the clipboard, and a toast
/// says where the files went.
/// </summary>
public sealed class ShareSheet : Singleton<ShareSheet>
{
    public const string TEXT_FILE = "Share.txt";

    public Toast? toast;

    bool _pictureDelivered;
    byte[]? _picture;

    /// <summary>The folder of the last share, or null.</summary>
    public string? LastFolder { get; private set; }
    /// <summary>The files the last share wrote, by name.</summary>
    public IReadOnlyList<string> LastFiles => _lastFiles;
    public bool Busy { get; private set; }

    readonly List<string> _lastFiles = new();

    /// <summary>Opens the sheet with the request; its callback follows once the files are written (or could not be).</summary>
    public void Open(ShareRequest request)
    {
        if (Busy) return;
        Busy = true;
        StartCoroutine(Sharing(request));
    }

    IEnumerator Sharing(ShareRequest request)
    {
        var shell = PlatformShell.Current;
        _picture = request.Picture;
        if (_picture == null && request.PictureName != null)
        {
            _pictureDelivered = false;
            shell.RequestCapture(OnPicture);
            while (!_pictureDelivered) yield return null;
        }
        var result = Write(request, shell);
        _picture = null;
        Busy = false;
        request.Callback?.Invoke(result);
    }

    void OnPicture(byte[]? png)
    {
        _picture = png;
        _pictureDelivered = true;
    }

    ShareResult Write(ShareRequest request, PlatformShell shell)
    {
        _lastFiles.Clear();
        string root = ShareFolder.Root(shell);
        string folder = root;
        try
        {
            folder = ShareFolder.Create(root, GameContext.Current.WallClock.Now);
            if (request.PictureName != null && _picture != null)
            {
                File.WriteAllBytes(Path.Combine(folder, SafeName(request.PictureName)), _picture);
                _lastFiles.Add(SafeName(request.PictureName));
            }
            else if (request.PictureName != null) LogTexts.ShareNoPicture.Write();
            File.WriteAllText(Path.Combine(folder, TEXT_FILE), FileText(request), new UTF8Encoding(false));
            _lastFiles.Add(TEXT_FILE);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogTexts.ShareNotWritten.Write(folder, e.Message);
            toast?.Show("Could not share: " + e.Message);
            return new ShareResult(false, null);
        }
        LastFolder = folder;
        shell.SetClipboard?.Invoke(ClipboardText(request));
        LogTexts.Shared.Write(folder);
        toast?.Show("Shared! The picture and text are in\n" + folder + (shell.SetClipboard != null ? "\nThe text and link are on the clipboard" : ""));
        return new ShareResult(true, folder);
    }

    static string FileText(ShareRequest request) => request.Title + "\n\n" + ClipboardText(request) + "\n";

    /// <summary>The text, with the link after it unless the text already ends with it.</summary>
    public static string ClipboardText(ShareRequest request) =>
        request.Link.Length == 0 || request.Text.Contains(request.Link, StringComparison.Ordinal) ? request.Text : request.Text + "\n" + request.Link;

    /// <summary>The file name alone, without folders or characters a file system refuses.</summary>
    static string SafeName(string name)
    {
        string file = Path.GetFileName(name);
        foreach (char bad in Path.GetInvalidFileNameChars()) file = file.Replace(bad, '_');
        return file.Length == 0 || file is "." or ".." ? "Image.png" : file;
    }
}
