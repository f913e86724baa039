using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Slipstream.Engine.Diagnostics;

namespace Slipstream.Engine.Audio.Synth;

/// <summary>
/// The rendered clips kept in one file, so a start reads them instead of rendering them. The file
/// names its format, the library's version and the engine build that rendered it; every clip
/// carries a SHA-256 of its samples. A file that fails any check is ignored (and written again by
/// the library), so a damaged or stale cache costs one render, never a wrong sound.
/// </summary>
public static class SoundCache
{
    const int Format = 1;
    static readonly byte[] Magic = "SLSC"u8.ToArray();
    static readonly Guid Build = typeof(SoundCache).Module.ModuleVersionId;

    /// <summary>The clips kept in the file; none when it is missing, from another version or damaged.</summary>
    public static IReadOnlyList<AudioClip> Read(string path, int version)
    {
        if (!BitConverter.IsLittleEndian || !File.Exists(path)) return Array.Empty<AudioClip>();
        try
        {
            using var file = File.OpenRead(path);
            using var reader = new BinaryReader(file, Encoding.UTF8);
            if (!reader.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic) || reader.ReadInt32() != Format
                || reader.ReadInt32() != version || new Guid(reader.ReadBytes(16)) != Build)
                return Stale(path);
            int count = reader.ReadInt32();
            if (count is < 0 or > 1024) return Damaged(path);
            var clips = new List<AudioClip>(count);
            for (int i = 0; i < count; i++)
            {
                string name = reader.ReadString();
                int channels = reader.ReadInt32(), sampleRate = reader.ReadInt32(), length = reader.ReadInt32();
                byte[] hash = reader.ReadBytes(SHA256.HashSizeInBytes);
                if (channels is not (1 or 2) || sampleRate <= 0 || length < 0 || length % channels != 0
                    || (long)length * sizeof(float) > file.Length - file.Position)
                    return Damaged(path);
                var samples = new float[length];
                file.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
                if (!SHA256.HashData(MemoryMarshal.AsBytes(samples.AsSpan())).AsSpan().SequenceEqual(hash)) return Damaged(path);
                clips.Add(AudioClip.FromSamples(name, samples, channels, sampleRate));
            }
            return file.Position == file.Length ? clips : Damaged(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or ArgumentException)
        {
            return Damaged(path);
        }
    }

    /// <summary>Writes the clips to a temporary file and moves it over the old one; false (logged) when that fails.</summary>
    public static bool Write(string path, int version, IReadOnlyList<AudioClip> clips)
    {
        if (!BitConverter.IsLittleEndian) return false;
        string temporary = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new BinaryWriter(file, Encoding.UTF8))
            {
                writer.Write(Magic);
                writer.Write(Format);
                writer.Write(version);
                writer.Write(Build.ToByteArray());
                writer.Write(clips.Count);
                foreach (var clip in clips)
                {
                    var bytes = MemoryMarshal.AsBytes(clip.Samples);
                    writer.Write(clip.Name);
                    writer.Write(clip.Channels);
                    writer.Write(clip.SampleRate);
                    writer.Write(clip.Samples.Length);
                    writer.Write(SHA256.HashData(bytes));
                    writer.Write(bytes);
                }
                writer.Flush();
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"The sounds could not be kept in {path} ({e.Message}); they are made again at the next start");
            try { File.Delete(temporary); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    static IReadOnlyList<AudioClip> Stale(string path)
    {
        Log.Info($"The sound cache {path} is from another version; the sounds are made again");
        return Array.Empty<AudioClip>();
    }

    static IReadOnlyList<AudioClip> Damaged(string path)
    {
        Log.Info($"The sound cache {path} is damaged; the sounds are made again");
        return Array.Empty<AudioClip>();
    }
}
