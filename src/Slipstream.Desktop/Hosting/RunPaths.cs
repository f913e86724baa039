using Slipstream.Engine.Core;

namespace Slipstream.Desktop.Hosting;

/// <summary>
/// Checks, before anything runs, that the data folder, the report and the screenshot can be
/// written, so a bad path ends the start with one line instead of failing after the run.
/// </summary>
public static class RunPaths
{
    public static string DataFolder(Options options) =>
        options.DataDir != null ? Path.GetFullPath(options.DataDir) : App.DefaultDataPath();

    public static bool Check(Options options, out string error)
    {
        error = "";
        if (!CheckDataFolder(options, ref error)) return false;
        if (options.Report is { } report && report != "-" && !CheckFile("--report", report, ref error)) return false;
        if (options.Screenshot is { } screenshot && !CheckFile("--screenshot", screenshot, ref error)) return false;
        return true;
    }

    /// <summary>The folder must exist or be creatable, and take a new file.</summary>
    static bool CheckDataFolder(Options options, ref string error)
    {
        // Without --data-dir the fault is the machine's, but --data-dir is still the way out.
        string prefix = options.DataDir != null ? "--data-dir: " : "";
        string hint = options.DataDir != null ? "" : "; choose another with --data-dir";
        string folder;
        try { folder = DataFolder(options); }
        catch (Exception e) when (e is ArgumentException or IOException) { error = $"{prefix}{e.Message}{hint}"; return false; }
        string what = options.DataDir != null ? folder : "the data folder " + folder;

        if (File.Exists(folder)) { error = $"{prefix}{what} is a file, not a folder{hint}"; return false; }
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{prefix}cannot create {what} ({e.Message}){hint}";
            return false;
        }
        string log = Path.Combine(folder, "slipstream.log");
        if (Directory.Exists(log)) { error = $"{prefix}{log} is a folder, so the log cannot be written{hint}"; return false; }
        try
        {
            using var probe = new FileStream(Path.Combine(folder, $".write-check-{Environment.ProcessId}"),
                FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{prefix}cannot write in {what} ({e.Message}){hint}";
            return false;
        }
        return true;
    }

    /// <summary>The file's folder must exist and the file must be writable; nothing is left behind.</summary>
    static bool CheckFile(string option, string path, ref string error)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or IOException) { error = $"{option}: {e.Message}"; return false; }

        if (Directory.Exists(full)) { error = $"{option}: {full} is a folder; give a file name"; return false; }
        string folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder)) { error = $"{option}: the folder {folder} does not exist"; return false; }
        try
        {
            // An existing file is opened without truncating it; a new one is created and removed.
            if (File.Exists(full)) { using var _ = new FileStream(full, FileMode.Open, FileAccess.Write); }
            else { using var _ = new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose); }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{option}: cannot write {full} ({e.Message})";
            return false;
        }
        return true;
    }
}
