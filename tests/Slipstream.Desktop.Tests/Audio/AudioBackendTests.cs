using Slipstream.Desktop.Audio;
using Slipstream.Engine.Audio;
using Slipstream.Engine.Core;
using Slipstream.Engine.Diagnostics;

namespace Slipstream.Desktop.Tests.Audio;

public class AudioBackendTests
{
    [Fact]
    public void Opening_updating_and_closing_works_with_or_without_a_device()
    {
        var engine = new GameEngine(new ManualClock());
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = AudioClip.FromSamples("tone", new float[44100], 1, 44100);
        source.Play();
        using var log = Log.Capture();

        var backend = AudioBackend.Open(engine.Audio);
        for (int i = 0; i < 5; i++) backend.Update();

        Assert.Equal(backend.HasDevice, engine.Audio.OutputAttached);
        if (!backend.HasDevice)
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Info && l.Text.Contains("without sound"));
        backend.Dispose();
        backend.Dispose();
        Assert.False(engine.Audio.OutputAttached);
        backend.Update();
    }
}
