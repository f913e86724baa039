/*
 * Composes pieces of background music in code, bar by bar, from chord, melody and pattern tables.
 * A SongGrid turns bars and beats into frames, and a Band queues the notes against canvases of
 * that grid's length. The canvases stay silent until Perform runs, so pumping, echoes and mixing
 * down must follow it. Parts that need their own pumping or echo get a separate canvas and are
 * added to the mix afterwards, which ToClip then turns into the finished clip. Calls share no
 * state, since each builds its own grid, canvases and band.
 */
namespace Slipstream.Engine.Audio.Synth.Music;

/// <summary>
/// The game's music: stereo loops of whole bars, rendered on a wrapping canvas so that each
/// plays round without a seam. Each takes a fraction of a second to render.
/// </summary>
public static class MusicLoops
{
    /// <summary>Bright and bouncy, C major, 110 bpm, 16 bars (about 35 s).</summary>
    public static AudioClip Menu()
    {
        var grid = new SongGrid(110, 16);
        // Bass and drums go straight onto this canvas, so the pump and the echo leave them dry and
        // at full level.
        var mix = grid.NewCanvas();
        var band = new Band(21);
        // One chord a bar, so the cycle comes round every four bars. The three-note voicings
        // matter below: the answering arpeggio picks its notes with % 3.
        Chord[] chords =
        {
            new(36, new[] { 60, 64, 67 }),   // C
            new(43, new[] { 59, 62, 67 }),   // G
            new(45, new[] { 60, 64, 69 }),   // Am
            new(41, new[] { 60, 65, 69 }),   // F
        };
        // Row n belongs to chord n, as both are picked by the bar number modulo four. The lengths
        // in a row add up to the bar's four beats, e.g. 0.5 + 0.5 + 1.5 + 0.5 + 1.
        Note[][] melody =
        {
            new Note[] { new(0, 0.5, 72), new(0.5, 0.5, 76), new(1, 1.5, 79), new(2.5, 0.5, 76), new(3, 1, 74) },
            new Note[] { new(0, 1.5, 74), new(1.5, 0.5, 71), new(2, 1, 67), new(3, 1, 71) },
            new Note[] { new(0, 0.5, 72), new(0.5, 0.5, 76), new(1, 1.5, 81), new(2.5, 0.5, 79), new(3, 1, 76) },
            new Note[] { new(0, 1.5, 77), new(1.5, 0.5, 76), new(2, 2, 72) },
        };

        var pads = grid.NewCanvas();
        var keys = grid.NewCanvas();
        for (int bar = 0; bar < grid.Bars; bar++)
        {
            var chord = chords[bar % chords.Length];
            // Held for 3.8 beats, but the voice adds a 0.9 s release, so each chord fades under
            // the next and the last bar's chord wraps round to the first.
            band.Pad(pads, grid.At(bar, 0), grid.Seconds(3.8), chord.Voicing, 0.22f, 0, 1400);

            // Off-beat chord stabs.
            for (int beat = 0; beat < 4; beat++)
                for (int v = 0; v < chord.Voicing.Length; v++)
                    band.Pluck(keys, grid.At(bar, beat + 0.5), chord.Voicing[v] + 12, 0.16f, (v - 1) * 0.4f, 0.07f);

            // Bouncy bass.
            int root = chord.Bass;
            band.Bass(mix, grid.At(bar, 0), grid.Seconds(0.7), root, 0.5f);
            band.Bass(mix, grid.At(bar, 0.75), grid.Seconds(0.6), root, 0.4f);
            // Same pitch, length and brightness as the note on beat 3, so the band renders the two
            // once and copies the sound twice.
            band.Bass(mix, grid.At(bar, 1.5), grid.Seconds(0.45), root + 12, 0.4f);
            band.Bass(mix, grid.At(bar, 2), grid.Seconds(0.9), root + 7, 0.45f);
            band.Bass(mix, grid.At(bar, 3), grid.Seconds(0.45), root + 12, 0.4f);
            band.Bass(mix, grid.At(bar, 3.5), grid.Seconds(0.45), root + 7, 0.4f);

            // Drums: kick on 1 and 3 with a push before 3, snare on 2 and 4, swinging hats.
            bool fill = bar == grid.Bars - 1;
            band.Kick(mix, grid.At(bar, 0), 0.8f);
            band.Kick(mix, grid.At(bar, 1.75), 0.5f);
            band.Kick(mix, grid.At(bar, 2), 0.8f);
            // Bars 0 and 1 have no backbeat, which gives the loop a lighter start each time it
            // comes round.
            if (bar >= 2)
            {
                band.Snare(mix, grid.At(bar, 1), 0.55f);
                band.Snare(mix, grid.At(bar, 3), 0.55f);
            }
            // Only bar 15 has the fill: extra hits at beats 3.25, 3.5 and 3.75, rising through
            // 0.25, 0.35 and 0.45 into the restart.
            if (fill)
                for (int i = 0; i < 3; i++) band.Snare(mix, grid.At(bar, 3.25 + i * 0.25), 0.25f + 0.1f * i, 0.2f);
            // Eighth notes with the off-beats louder. The open hat falls on beat 3.5 of every
            // second bar.
            for (int e = 0; e < 8; e++)
                band.Hat(mix, grid.At(bar, e * 0.5), e % 2 == 1 ? 0.22f : 0.12f, open: e == 7 && bar % 2 == 1);
            if (bar >= 8)
                for (int s = 0; s < 16; s++)
                    band.Shaker(mix, grid.At(bar, s * 0.25), s % 2 == 1 ? 0.14f : 0.07f);

            // Tune in the second and fourth phrase, an arpeggio answering it in the third.
            if (bar is >= 4 and < 8 or >= 12)
                foreach (var note in melody[bar % melody.Length])
                    band.Bell(keys, grid.At(bar, note.Beat), grid.Seconds(note.Length), note.Pitch, 0.5f, 0.1f);
            else if (bar >= 8)
                for (int e = 0; e < 8; e++)
                    band.Bell(keys, grid.At(bar, e * 0.5), grid.Seconds(0.4), chord.Voicing[(e * 2) % 3] + 12, 0.22f, e % 2 == 0 ? -0.5f : 0.5f, 3f);
        }

        // Must come before the pump, which multiplies what is already on a canvas: on an empty one
        // it would change nothing.
        band.Perform();
        // The pads dip by 30% on each beat. The 0.3 s recovery is shorter than a beat (60 / 110,
        // about 0.55 s), so one dip is over before the next starts.
        grid.Pump(pads, 0.3f, 0.3f);
        mix.AddFrom(pads, 1);
        // The delay is three quarters of a beat, about 0.41 s. Only the repeats are written to the
        // mix, so the dry keys are added separately on the next line.
        Echo.PingPong(keys, mix, (int)(grid.FramesPerBeat * 0.75), 0.3f, 0.25f);
        mix.AddFrom(keys, 1);
        return mix.ToClip("MenuMusic", 0.8f);
    }

    /// <summary>Driving and minor, A minor, 128 bpm, 16 bars (30 s): four on the floor, pumping pads, an arpeggio and a lead.</summary>
    public static AudioClip Race()
    {
        var grid = new SongGrid(128, 16);
        var mix = grid.NewCanvas();
        var band = new Band(31);
        // The voicings are inverted so that each of the three voices moves by at most two
        // semitones from bar to bar, also from the last chord back to the first.
        Chord[] chords =
        {
            new(45, new[] { 57, 60, 64 }),   // Am
            new(41, new[] { 57, 60, 65 }),   // F
            new(48, new[] { 55, 60, 64 }),   // C
            new(43, new[] { 55, 59, 62 }),   // G
        };
        Note[][] melody =
        {
            new Note[] { new(0, 1.5, 76), new(1.5, 0.5, 74), new(2, 1, 72), new(3, 1, 69) },
            new Note[] { new(0, 1.5, 72), new(1.5, 0.5, 74), new(2, 2, 77) },
            new Note[] { new(0, 1.5, 76), new(1.5, 0.5, 74), new(2, 1, 72), new(3, 1, 67) },
            new Note[] { new(0, 2, 71), new(2, 2, 74) },
        };
        // Replaces the fourth melody row in bar 15 and ends on A (69), the root of the chord the
        // loop restarts on.
        Note[] lastBar = { new(0, 1, 74), new(1, 1, 71), new(2, 1.5, 67), new(3.5, 0.5, 69) };
        // Indexes into the four notes of ArpeggioTones, so values must stay within 0 to 3. Eight
        // steps cover half a bar of sixteenths and play twice.
        int[] arpPattern = { 0, 1, 2, 3, 2, 1, 2, 3 };
        // Semitones above the chord's bass, one for each eighth note of the bar, so it needs eight
        // entries.
        int[] bassOctaves = { 0, 0, 12, 0, 0, 12, 0, 12 };

        var pads = grid.NewCanvas();
        var arp = grid.NewCanvas();
        var lead = grid.NewCanvas();
        for (int bar = 0; bar < grid.Bars; bar++)
        {
            var chord = chords[bar % chords.Length];
            bool fill = bar == grid.Bars - 1;
            band.Pad(pads, grid.At(bar, 0), grid.Seconds(3.9), chord.Voicing, 0.2f, 0, 1800);

            for (int e = 0; e < 8; e++)
                band.Bass(mix, grid.At(bar, e * 0.5), grid.Seconds(0.4), chord.Bass + bassOctaves[e], 0.45f, 1400);

            // The last bar leaves out the kick on beat 3, where the snare roll starts.
            for (int beat = 0; beat < 4; beat++)
                if (!(fill && beat == 3)) band.Kick(mix, grid.At(bar, beat), 0.9f);
            if (bar >= 2)
            {
                band.Clap(mix, grid.At(bar, 1), 0.5f);
                band.Clap(mix, grid.At(bar, 3), 0.5f);
            }
            for (int s = 0; s < 16; s++)
            {
                // True for s = 2, 6, 10 and 14, halfway between the beats. From bar 8 the
                // remaining sixteenths get quieter hats on the other side.
                bool offBeat = s % 4 == 2;
                if (offBeat) band.Hat(mix, grid.At(bar, s * 0.25), 0.3f, open: s == 14 && bar % 2 == 1);
                else if (bar >= 8) band.Hat(mix, grid.At(bar, s * 0.25), 0.1f, pan: -0.25f);
            }
            // Four hits a quarter beat apart, at levels 0.3, 0.42, 0.54 and 0.66.
            if (fill)
                for (int i = 0; i < 4; i++) band.Snare(mix, grid.At(bar, 3 + i * 0.25), 0.3f + 0.12f * i);

            if (bar >= 4)
            {
                var tones = ArpeggioTones(chord);
                for (int s = 0; s < 16; s++)
                    band.Pluck(arp, grid.At(bar, s * 0.25), tones[arpPattern[s % arpPattern.Length]], s % 4 == 0 ? 0.3f : 0.2f, s % 2 == 0 ? -0.35f : 0.35f);
            }
            // Bars 8 to 14 walk through the melody rows by bar % 4. Notes sound for 95% of their
            // written length, so each begins its release before the next one starts.
            if (bar >= 8)
            {
                var notes = bar == grid.Bars - 1 ? lastBar : melody[bar % melody.Length];
                foreach (var note in notes) band.Lead(lead, grid.At(bar, note.Beat), grid.Seconds(note.Length * 0.95), note.Pitch, 0.32f, 0.05f);
            }
        }

        band.Perform();
        // The pads drop to 40% on each beat and the arpeggio only to 65%. Both recover well within
        // the beat of about 0.47 s.
        grid.Pump(pads, 0.6f, 0.32f);
        grid.Pump(arp, 0.35f, 0.25f);
        mix.AddFrom(pads, 1);
        // Runs after the arpeggio is pumped, so the repeats carry the pumping too.
        Echo.PingPong(arp, mix, (int)(grid.FramesPerBeat * 0.75), 0.35f, 0.3f);
        mix.AddFrom(arp, 1);
        Echo.PingPong(lead, mix, (int)(grid.FramesPerBeat * 0.5), 0.3f, 0.25f);
        mix.AddFrom(lead, 1);
        return mix.ToClip("RaceMusic", 0.8f);
    }

    /// <summary>Soft and warm, F major sevenths, 80 bpm, 8 bars (24 s): pads, a bell arpeggio, brushed drums.</summary>
    public static AudioClip Calm()
    {
        var grid = new SongGrid(80, 8);
        var mix = grid.NewCanvas();
        var band = new Band(41);
        // The voicings leave out the root, which only the bass plays: without the bass note the
        // first chord would be heard as A minor rather than F major seventh.
        Chord[] chords =
        {
            new(41, new[] { 57, 60, 64 }),   // Fmaj7
            new(38, new[] { 57, 60, 65 }),   // Dm7
            new(46, new[] { 57, 62, 65 }),   // Bbmaj7
            new(36, new[] { 55, 62, 64 }),   // Cadd9
        };
        Note[][] melody =
        {
            new Note[] { new(0, 2, 81), new(2, 1, 79), new(3, 1, 76) },
            new Note[] { new(0, 3, 77), new(3, 1, 74) },
            new Note[] { new(0, 1.5, 77), new(1.5, 0.5, 74), new(2, 2, 69) },
            new Note[] { new(0, 2, 72), new(2, 2, 79) },
        };
        int[] arpPattern = { 0, 1, 2, 1, 3, 2, 1, 2 };

        // Only the bells need a canvas of their own, for the echo. The pads are not pumped here,
        // so they go straight into the mix.
        var keys = grid.NewCanvas();
        for (int bar = 0; bar < grid.Bars; bar++)
        {
            var chord = chords[bar % chords.Length];
            band.Pad(mix, grid.At(bar, 0), grid.Seconds(3.9), chord.Voicing, 0.3f, 0, 1100);
            band.SoftBass(mix, grid.At(bar, 0), grid.Seconds(2.8), chord.Bass, 0.6f);
            // The fifth above the root on the last beat leads into the next bar.
            band.SoftBass(mix, grid.At(bar, 3), grid.Seconds(0.9), chord.Bass + 7, 0.45f);

            var tones = ArpeggioTones(chord);
            for (int e = 0; e < 8; e++)
                band.Bell(keys, grid.At(bar, e * 0.5), grid.Seconds(0.45), tones[arpPattern[e]], e % 4 == 0 ? 0.3f : 0.2f, e % 2 == 0 ? -0.45f : 0.45f);

            band.Kick(mix, grid.At(bar, 0), 0.45f);
            band.Kick(mix, grid.At(bar, 2.5), 0.35f);
            band.Snare(mix, grid.At(bar, 2), 0.18f, -0.1f);
            // Off-beat shakes come 0.08 beat late, 0.06 s at this tempo, for a slight swing: the
            // second one falls on beat 0.58 instead of 0.5.
            for (int e = 0; e < 8; e++) band.Shaker(mix, grid.At(bar, e * 0.5 + (e % 2 == 1 ? 0.08 : 0)), e % 2 == 1 ? 0.12f : 0.06f);

            // Bars 4 to 7 play each melody row once. The ratio of 1 sets the tune's tone apart
            // from the arpeggio, which uses the default 2.
            if (bar >= 4)
                foreach (var note in melody[bar % melody.Length])
                    band.Bell(keys, grid.At(bar, note.Beat), grid.Seconds(note.Length), note.Pitch, 0.45f, 0.05f, 1f);
        }

        band.Perform();
        Echo.PingPong(keys, mix, (int)(grid.FramesPerBeat * 1.5), 0.4f, 0.3f);
        mix.AddFrom(keys, 1);
        return mix.ToClip("CalmMusic", 0.75f);
    }

    /// <summary>The chord an octave up, topped by its lowest note two octaves up.</summary>
    static int[] ArpeggioTones(Chord chord) =>
        new[] { chord.Voicing[0] + 12, chord.Voicing[1] + 12, chord.Voicing[2] + 12, chord.Voicing[0] + 24 };
}
