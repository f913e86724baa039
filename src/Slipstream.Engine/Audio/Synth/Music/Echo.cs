namespace Slipstream.Engine.Audio.Synth.Music;

/// <summary>A ping-pong echo that runs round a loop, so the repeats of its last notes fall on its first bars.</summary>
internal static class Echo
{
    /// <summary>Adds the echoes of <paramref name="dry"/> (not the dry sound itself) into <paramref name="output"/>.</summary>
    public static void PingPong(LoopCanvas dry, LoopCanvas output, int delayFrames, float feedback, float wet)
    {
        int n = dry.Frames;
        int d = Math.Clamp(delayFrames, 1, n);
        var left = new float[n];
        var right = new float[n];
        // Two passes round the loop: the second starts from the echoes the first left at the end.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                int j = i - d;
                if (j < 0) j += n;
                float input = 0.5f * (dry.Left[j] + dry.Right[j]);
                left[i] = input + feedback * right[j];
                right[i] = feedback * left[j];
            }
        }
        for (int i = 0; i < n; i++)
        {
            output.Left[i] += left[i] * wet;
            output.Right[i] += right[i] * wet;
        }
    }
}
