/*
 * Checks that rendered clips survive a trip through the cache file and that a file which cannot be
 * used gives no clips instead of wrong ones. The tests write small hand-made clips, spoil the file
 * in different ways and read it again. The last test puts SoundLibrary on top: given a damaged
 * file it renders its clips, writes a good file, and a second library then loads from that.
 */
using Slipstream.Engine.Audio;
using Slipstream.Engine.Audio.Synth;

namespace Slipstream.Engine.Tests.Audio;

/// <summary>The file that keeps rendered clips between starts, and what the library does with a bad one.</summary>
public sealed class SoundCacheTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each test has its own folder, which Dispose
    /// removes with everything in it.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("slipstream-sounds").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Builds new clips on each call, one mono and one stereo at different rates. The smallest
    /// positive float is included because any rounding or text conversion on the way would lose it.
    /// </summary>
    static AudioClip[] Clips() =>
    [
        AudioClip.FromSamples("Beep", [0.1f, -0.2f, 0.3f, float.Epsilon], 1, 44100),
        AudioClip.FromSamples("Loop", [0.5f, -0.5f, 0.25f, -0.25f, 0f, 1f], 2, 22050),
    ];

    /// <summary>
    /// Each row pairs a label, used as the failure message, with an action that spoils the file.
    /// The two flips keep the file's length, so checking its size would not reveal them.
    /// </summary>
    public static TheoryData<string, Action<string>> Damage() => new()
    {
        { "a sample changed", path => Flip(path, -3) },
        { "the hash changed", path => Flip(path, -20) },
        { "cut short", path => Cut(path, 5) },
        { "a byte too many", path => File.AppendAllText(path, "x") },
        { "not a cache", path => File.WriteAllText(path, "preferences") },
        { "empty", path => File.WriteAllBytes(path, []) },
    };

    [Fact]
    public void Clips_come_back_exactly_from_the_version_that_wrote_them()
    {
        string path = Path.Combine(_dir, "sounds.cache");
        Assert.True(SoundCache.Write(path, 3, Clips()));

        var read = SoundCache.Read(path, 3);

        Assert.Equal(["Beep", "Loop"], read.Select(c => c.Name));
        Assert.Equal(Clips().Select(c => (c.Channels, c.SampleRate, c.Samples.ToArray())), read.Select(c => (c.Channels, c.SampleRate, c.Samples.ToArray())));
        // Another version and a missing file both read as an empty list, without an exception, and
        // a finished write leaves no temporary file behind.
        Assert.Empty(SoundCache.Read(path, 4));
        Assert.Empty(SoundCache.Read(Path.Combine(_dir, "missing.cache"), 3));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_gives_no_clips(string damage, Action<string> spoil)
    {
        string path = Path.Combine(_dir, "sounds.cache");
        SoundCache.Write(path, 1, Clips());
        spoil(path);
        Assert.True(SoundCache.Read(path, 1).Count == 0, damage);
    }

    [Fact]
    public async Task The_library_renders_what_a_damaged_cache_lost_and_writes_it_again()
    {
        string path = Path.Combine(_dir, "sounds.cache");
        SoundCache.Write(path, SoundLibrary.Version, Clips());
        // After this the file yields nothing, so the library has to render everything itself.
        Flip(path, -2);
        var library = new SoundLibrary();

        await library.PreloadAsync(path);

        var kept = SoundCache.Read(path, SoundLibrary.Version);
        // The two hand-made clips are gone: the rewritten file holds exactly the library's names
        // in the library's order.
        Assert.Equal(library.Names, kept.Select(c => c.Name));
        foreach (var clip in kept) Assert.Equal(library.Get(clip.Name).Samples.ToArray(), clip.Samples.ToArray());

        // The next start takes every clip from the file.
        var next = new SoundLibrary();
        await next.PreloadAsync(path);
        Assert.All(next.Names, name => Assert.Equal(library.Get(name).Frames, next.Get(name).Frames));
        Assert.Equal(kept.Select(c => c.Samples.ToArray()), next.Names.Select(n => next.Get(n).Samples.ToArray()));
    }

    /// <summary>
    /// Counts back from the end, so fromEnd is negative and -1 is the last byte; the file must be
    /// at least that long. Exclusive or with a non-zero value is sure to change the byte.
    /// </summary>
    static void Flip(string path, int fromEnd)
    {
        var bytes = File.ReadAllBytes(path);
        bytes[bytes.Length + fromEnd] ^= 0x40;
        File.WriteAllBytes(path, bytes);
    }

    static void Cut(string path, int bytes)
    {
        // OpenWrite keeps the existing content, so only the shortened length alters the file.
        using var file = File.OpenWrite(path);
        file.SetLength(file.Length - bytes);
    }
}
