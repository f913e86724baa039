namespace Slipstream.Game.Services.Share;

/// <summary>How a share ended: the files written (and where), or failed.</summary>
public readonly record struct ShareResult(bool Shared, string? Folder);

/// <summary>
/// What to share: a title, a text, a link and a picture under a file name. The picture is a PNG,
/// or, when none is given, a picture of the screen taken as the share opens.
/// </summary>
public sealed class ShareRequest
{
    public string Title { get; private set; } = "";
    public string Text { get; private set; } = "";
    public string Link { get; private set; } = "";
    public string? PictureName { get; private set; }
    public byte[]? Picture { get; private set; }
    public Action<ShareResult>? Callback { get; private set; }

    public ShareRequest SetTitle(string title) { Title = title; return this; }
    public ShareRequest SetText(string text) { Text = text; return this; }
    public ShareRequest SetUrl(string link) { Link = link; return this; }

    /// <summary>Attaches a picture; null takes one of the screen when the share opens.</summary>
    public ShareRequest AddFile(string fileName, byte[]? png)
    {
        PictureName = fileName;
        Picture = png;
        return this;
    }

    public ShareRequest SetCallback(Action<ShareResult>? callback) { Callback = callback; return this; }

    /// <summary>Empties the request for the next share.</summary>
    public void Clear()
    {
        Title = Text = Link = "";
        PictureName = null;
        Picture = null;
        Callback = null;
    }
}
