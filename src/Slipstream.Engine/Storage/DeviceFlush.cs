namespace Slipstream.Engine.Storage;

/// <summary>
/// Flushes a file that is already written (the system has it) to the storage device. Saves run
/// it on a worker, so the frame that saved does not wait for the disk.
/// </summary>
public static class DeviceFlush
{
    /// <summary>Flushes the file now; a file gone meanwhile (replaced by a later save) needs none.</summary>
    public static void Now(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            stream.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Diagnostics.Log.Error("Could not flush " + path + " to the device: " + e.Message);
        }
    }
}
