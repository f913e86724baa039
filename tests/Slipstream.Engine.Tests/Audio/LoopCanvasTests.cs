/*
 * Checks that sound written to a fixed-length loop wraps around its ends, for single notes and for
 * the echoes made from them. Samples are small round numbers, so each expected array can be worked
 * out by hand.
 */
using Slipstream.Engine.Audio.Synth.Music;

namespace Slipstream.Engine.Tests.Audio;

public class LoopCanvasTests
{
    [Fact]
    public void A_note_written_past_the_end_carries_on_at_the_start()
    {
        var canvas = new LoopCanvas(10);
        float[] note = { 1, 2, 3, 4, 5 };

        // Frames 7 to 9 take 1, 2, 3 and the rest lands on frames 0 and 1; the last two arguments
        // are the left and right gains.
        canvas.Add(7, note, 1f, 0.5f);

        Assert.Equal(new float[] { 4, 5, 0, 0, 0, 0, 0, 1, 2, 3 }, canvas.Left);
        Assert.Equal(new float[] { 2, 2.5f, 0, 0, 0, 0, 0, 0.5f, 1, 1.5f }, canvas.Right);
    }

    [Fact]
    public void Notes_starting_before_the_loop_or_after_it_wrap_into_it()
    {
        var canvas = new LoopCanvas(4);

        // Start -1 means frame 3, so the second sample falls on frame 0; start 9 becomes 9 mod 4 =
        // 1.
        canvas.Add(-1, new float[] { 1, 1 }, 1, 1);
        canvas.Add(9, new float[] { 2 }, 1, 1);

        Assert.Equal(new float[] { 1, 2, 0, 1 }, canvas.Left);
    }

    [Fact]
    public void Echoes_of_the_last_notes_fall_on_the_first_bars()
    {
        var dry = new LoopCanvas(100);
        dry.Add(90, new float[] { 1 }, 1, 1);
        var wet = new LoopCanvas(100);

        // Repeat n falls at 90 + 20n modulo 100, halves each time and changes side, so the fifth
        // lands on frame 90 at 0.5 to the fourth power, 0.0625.
        Echo.PingPong(dry, wet, delayFrames: 20, feedback: 0.5f, wet: 1f);

        Assert.Equal(1f, wet.Left[10], 5);      // first repeat, left, after the loop's end
        Assert.Equal(0.5f, wet.Right[30], 5);   // second, right
        Assert.Equal(0.25f, wet.Left[50], 5);   // third, left again
        Assert.Equal(0.0625f, wet.Left[90], 5); // the fifth comes round to the note's place: echoes only, no dry note
    }
}
