namespace Slipstream.Engine.Audio.Synth.Music;

/// <summary>
/// Places notes in a loop. A loop repeats its chords and drums many times, so each distinct note
/// is rendered once (the distinct ones in parallel) and then copied wherever it plays, with its
/// level and pan. Noise drums come in a few takes that alternate, as a drummer's hits differ.
/// Notes are collected first and land on their canvases when <see cref="Perform"/> runs.
/// </summary>
internal sealed class Band
{
    const int DrumTakes = 4;

    enum Kind { PadChord, Bass, SoftBass, Pluck, Bell, Lead, Kick, Snare, Clap, Hat, OpenHat, Shaker }

    readonly record struct NoteKey(Kind Kind, int Note, float Seconds, float Shape);

    readonly record struct Placement(LoopCanvas Canvas, int Start, float Level, float Pan, NoteKey Key);

    readonly Dictionary<NoteKey, float[]?> _rendered = new();
    readonly List<Placement> _placements = new();
    readonly int _seed;
    int _hits;

    public Band(int seed) => _seed = seed;

    /// <summary>A held chord of up to four notes (MIDI 0 to 127), rendered as one sound.</summary>
    public void Pad(LoopCanvas c, int start, float seconds, int[] notes, float level, float pan, float cutoffHz)
    {
        if (notes.Length is 0 or > 4) throw new ArgumentException("A pad chord has one to four notes", nameof(notes));
        int packed = 0;
        foreach (int n in notes) packed = packed << 8 | (n & 0x7F) + 1;
        Place(c, start, level, pan, new(Kind.PadChord, packed, seconds, cutoffHz));
    }

    public void Bass(LoopCanvas c, int start, float seconds, int note, float level, float brightHz = 900) =>
        Place(c, start, level, 0, new(Kind.Bass, note, seconds, brightHz));

    public void SoftBass(LoopCanvas c, int start, float seconds, int note, float level) =>
        Place(c, start, level, 0, new(Kind.SoftBass, note, seconds, 0));

    public void Pluck(LoopCanvas c, int start, int note, float level, float pan, float decay = 0.12f) =>
        Place(c, start, level, pan, new(Kind.Pluck, note, 0, decay));

    public void Bell(LoopCanvas c, int start, float seconds, int note, float level, float pan, float ratio = 2f) =>
        Place(c, start, level, pan, new(Kind.Bell, note, seconds, ratio));

    public void Lead(LoopCanvas c, int start, float seconds, int note, float level, float pan) =>
        Place(c, start, level, pan, new(Kind.Lead, note, seconds, 0));

    public void Kick(LoopCanvas c, int start, float level) => Place(c, start, level, 0, new(Kind.Kick, 0, 0, 0));

    public void Snare(LoopCanvas c, int start, float level, float pan = 0) => Place(c, start, level, pan, new(Kind.Snare, NextTake(), 0, 0));

    public void Clap(LoopCanvas c, int start, float level) => Place(c, start, level, 0.1f, new(Kind.Clap, NextTake(), 0, 0));

    public void Hat(LoopCanvas c, int start, float level, bool open = false, float pan = 0.25f) =>
        Place(c, start, level, pan, new(open ? Kind.OpenHat : Kind.Hat, NextTake(), 0, 0));

    public void Shaker(LoopCanvas c, int start, float level, float pan = -0.3f) => Place(c, start, level, pan, new(Kind.Shaker, NextTake(), 0, 0));

    int NextTake() => _hits++ % DrumTakes;

    void Place(LoopCanvas canvas, int start, float level, float pan, NoteKey key)
    {
        _placements.Add(new Placement(canvas, start, level, pan, key));
        _rendered.TryAdd(key, null);
    }

    /// <summary>Renders the notes not yet rendered and adds every collected note to its canvas.</summary>
    public void Perform()
    {
        var missing = new List<NoteKey>();
        foreach (var (key, samples) in _rendered)
            if (samples == null) missing.Add(key);
        var made = new float[missing.Count][];
        Parallel.For(0, missing.Count, i => made[i] = Render(missing[i]));
        for (int i = 0; i < missing.Count; i++) _rendered[missing[i]] = made[i];

        // Canvases take their notes in parallel; each canvas's notes in order.
        var canvases = new List<LoopCanvas>();
        foreach (var p in _placements)
            if (!canvases.Contains(p.Canvas)) canvases.Add(p.Canvas);
        Parallel.ForEach(canvases, canvas =>
        {
            foreach (var p in _placements)
            {
                if (p.Canvas != canvas) continue;
                var (gl, gr) = LoopCanvas.PanGains(p.Pan);
                canvas.Add(p.Start, _rendered[p.Key]!, gl * p.Level, gr * p.Level);
            }
        });
        _placements.Clear();
    }

    float[] Render(NoteKey key)
    {
        int seed = _seed * 16 + key.Note;
        return key.Kind switch
        {
            Kind.PadChord => PadChord(key),
            Kind.Bass => Voices.Bass(key.Seconds, key.Note, key.Shape),
            Kind.SoftBass => Voices.SoftBass(key.Seconds, key.Note),
            Kind.Pluck => Voices.Pluck(key.Note, key.Shape),
            Kind.Bell => Voices.Bell(key.Seconds, key.Note, key.Shape),
            Kind.Lead => Voices.Lead(key.Seconds, key.Note),
            Kind.Kick => Voices.Kick(),
            Kind.Snare => Voices.Snare(seed),
            Kind.Clap => Voices.Clap(seed + 4),
            Kind.Hat => Voices.Hat(seed + 8, open: false),
            Kind.OpenHat => Voices.Hat(seed + 8, open: true),
            Kind.Shaker => Voices.Shaker(seed + 12),
            _ => throw new ArgumentOutOfRangeException(nameof(key)),
        };
    }

    static float[] PadChord(NoteKey key)
    {
        float[]? sum = null;
        for (int packed = key.Note; packed != 0; packed >>= 8)
        {
            var note = Voices.Pad(key.Seconds, (packed & 0xFF) - 1, key.Shape);
            if (sum == null) sum = note;
            else for (int i = 0; i < sum.Length; i++) sum[i] += note[i];
        }
        return sum!;
    }
}
