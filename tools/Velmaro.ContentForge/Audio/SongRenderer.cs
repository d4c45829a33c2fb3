/*
 * Lays a plan's sections end to end on one grid of sixteenths, then plays each part into its own
 * bus and mixes the buses down. RenderStems drives it all: ScoreParser supplies notes and chords,
 * Theory turns them into pitches, and Time turns grid steps into seconds. Lead, harmony, bass and
 * drums are rendered in that order and draw from one shared feel generator, so adding a note to an
 * early part also shifts the small loudness changes of the later ones.
 */
namespace Velmaro.ContentForge.Audio;

/// <summary>Turns a <see cref="SongPlan"/> into samples.</summary>
internal static class SongRenderer
{
    /// <summary>
    /// Seconds of buffer kept after the last note or end hit, so releases and reverb can ring. The
    /// closing half-second fade falls inside it.
    /// </summary>
    private const double Tail = 1.6;

    /// <summary>
    /// One chord's stretch of the song, with Start counted in sixteenths from the song's beginning
    /// and Length in sixteenths.
    /// </summary>
    private sealed record Span(int Start, int Length, ChordSymbol Chord);

    /// <summary>The four parts of a song after their gains, before reverb and mastering.</summary>
    internal sealed record Stems(double[] Lead, double[] Harmony, double[] Bass, double[] Drums, double[] Mix);

    public static double[] Render(SongPlan song) => RenderStems(song).Mix;

    internal static Stems RenderStems(SongPlan song)
    {
        var scale = Theory.Scale(song.Mode);
        int spb = song.StepsPerBar;

        // Lay the form out on one grid of sixteenths.
        var notes = new List<TuneNote>();
        var spans = new List<Span>();
        var sectionStarts = new List<int>();
        int step = 0;
        foreach (char name in song.Form)
        {
            var section = name switch
            {
                'A' => song.A,
                'B' => song.B ?? throw new InvalidOperationException("form names a B section the song lacks"),
                _ => throw new FormatException($"unknown section '{name}'"),
            };
            var tune = ScoreParser.ParseTune(section.Tune, spb, out int bars);
            var chords = ScoreParser.ParseChords(section.Chords);
            // Chords are looked up by tune bar below, so both strings must describe the same
            // number of bars.
            if (chords.Count != bars) throw new FormatException($"section {name}: {bars} tune bars but {chords.Count} chord bars");
            sectionStarts.Add(step);
            // The parser counts steps from the start of the section, so they are moved to the
            // section's place in the song.
            foreach (var n in tune) notes.Add(n with { Step = n.Step + step });
            for (int b = 0; b < bars; b++)
            {
                // Chords share a bar equally: two chords in 16 steps get 8 each, the second
                // starting at step 8. The division is whole, so the chord count should divide the
                // bar.
                int each = spb / chords[b].Length;
                for (int c = 0; c < chords[b].Length; c++)
                    spans.Add(new Span(step + b * spb + c * each, each, chords[b][c]));
            }
            step += bars * spb;
        }
        int endStep = step;
        double end = Time(song, endStep);
        double endHitLength = song.EndHit ? song.StepSeconds * 8 : 0;
        int length = Dsp.Samples(end + endHitLength + Tail);

        var lead = new Bus(length);
        var harmony = new Bus(length);
        var bass = new Bus(length);
        var drums = new Bus(length);
        // Multiplying by 8 keeps the streams of different songs apart: seed 100 uses 801 to 805
        // and seed 101 uses 809 to 813. The same plan therefore asks for the same seeds at every
        // render.
        var rLead = new Rng(song.Seed * 8 + 1);
        var rHarm = new Rng(song.Seed * 8 + 2);
        var rBass = new Rng(song.Seed * 8 + 3);
        var rDrum = new Rng(song.Seed * 8 + 4);
        var rFeel = new Rng(song.Seed * 8 + 5);

        foreach (var n in notes)
        {
            // A "3" in major with tonic 58 and lead octave 12 gives 58 + 12 + 4 = 74, and each '
            // adds 12 more.
            int midi = song.Tonic + song.LeadOctave + Theory.DegreeOffset(scale, n.Degree) + 12 * n.Octave + n.Accidental;
            double t0 = Time(song, n.Step);
            // Both ends go through Time, so a note that starts or stops on an off sixteenth
            // follows the swing.
            double dur = (Time(song, n.Step + n.Length) - t0) * song.Legato;
            double vel = (n.Step % 4 == 0 ? 0.92 : 0.8) + rFeel.Range(-0.04, 0.04);
            song.Lead.Play(lead, rLead, t0, dur, midi, vel);
        }

        RenderHarmony(song, scale, spans, harmony, rHarm, rFeel);
        RenderBass(song, scale, spans, bass, rBass, rFeel);
        if (song.Drums is { } pattern) RenderDrums(song, pattern, endStep, sectionStarts, drums, rDrum, rFeel);

        // The closing chord starts on the first step after the grid and lasts eight sixteenths,
        // time that was added to the buffer length above.
        if (song.EndHit)
        {
            var tonicChord = new ChordSymbol(0, false, 0);
            var voiced = Theory.Voice(song.Tonic, Theory.ChordTones(scale, tonicChord, song.Sevenths), song.HarmonyCenter);
            foreach (int n in voiced) song.Harmony.Play(harmony, rHarm, end, endHitLength, n, 0.85);
            song.Bass.Play(bass, rBass, end, endHitLength, song.Tonic + song.BassOctave, 0.9);
            song.Lead.Play(lead, rLead, end, endHitLength, song.Tonic + song.LeadOctave, 0.9);
            if (song.Drums is not null)
            {
                Drums.Hit(drums, rDrum, Drum.Kick, end, 1.0);
                Drums.Hit(drums, rDrum, Drum.Crash, end, 0.9);
            }
        }

        // Echo changes the lead bus in place before the send is built, so the repeats reach the
        // reverb, the mix and the lead stem. The delay is three sixteenths.
        if (song.Echo > 0) Processing.Echo(lead.Data, song.StepSeconds * 3, 0.35, song.Echo);

        // Harmony feeds the reverb a little more than the lead and drums much less. Bass is
        // absent, so it stays dry.
        var send = new double[length];
        for (int i = 0; i < length; i++)
            send[i] = song.ReverbSend * (lead.Data[i] * song.LeadGain + 1.2 * harmony.Data[i] * song.HarmonyGain + 0.3 * drums.Data[i] * song.DrumGain);
        var wet = Processing.Reverb(send);

        var mix = new double[length];
        for (int i = 0; i < length; i++)
        {
            mix[i] = lead.Data[i] * song.LeadGain + harmony.Data[i] * song.HarmonyGain
                   + bass.Data[i] * song.BassGain + drums.Data[i] * song.DrumGain + wet[i] * 0.5;
        }
        // The order matters: an offset left in would count towards the loudness Master measures,
        // and fading last keeps the ramps out of that measurement.
        Processing.DcBlock(mix);
        Processing.Master(mix, 0.15);
        Processing.Fade(mix, 0.003, 0.5);
        return new Stems(Scaled(lead, song.LeadGain), Scaled(harmony, song.HarmonyGain), Scaled(bass, song.BassGain), Scaled(drums, song.DrumGain), mix);
    }

    private static double[] Scaled(Bus bus, double gain) => bus.Data.Select(v => v * gain).ToArray();

    /// <summary>Seconds from the start at a grid step, with the swing on the off sixteenths.</summary>
    private static double Time(SongPlan song, int step)
    {
        double t = step * song.StepSeconds;
        // At 100 bpm a sixteenth lasts 0.15 s, so a swing of 0.35 moves step 3 from 0.45 s to
        // 0.5025 s. Even steps stay put.
        if ((step & 1) == 1) t += song.Swing * song.StepSeconds;
        return t;
    }

    private static void RenderHarmony(SongPlan song, int[] scale, List<Span> spans, Bus bus, Rng rng, Rng feel)
    {
        string rhythm = song.HarmonyRhythm;
        foreach (var span in spans)
        {
            var tones = Theory.ChordTones(scale, span.Chord, song.Sevenths);
            var voiced = Theory.Voice(song.Tonic, song.PowerChords ? [tones[0]] : tones, song.HarmonyCenter);
            // Only the root was voiced, so adding 7 and 12 semitones builds root, fifth and octave
            // without a third, whatever the scale.
            if (song.PowerChords) voiced = [voiced[0], voiced[0] + 7, voiced[0] + 12];
            var events = new List<int>();
            // The rhythm is indexed by the song step, not the step within the span, so a chord
            // that starts mid-bar joins the pattern at that point.
            if (rhythm.Length == 0) events.Add(span.Start);   // a pad: one chord per span
            else
                for (int s = span.Start; s < span.Start + span.Length; s++)
                    if (rhythm[s % rhythm.Length] == 'x') events.Add(s);
            for (int e = 0; e < events.Count; e++)
            {
                int s = events[e];
                int next = e + 1 < events.Count ? events[e + 1] : span.Start + span.Length;
                double t0 = Time(song, s);
                double dur = (Time(song, next) - t0) * song.HarmonyLegato;
                double vel = (s % 4 == 0 ? 0.85 : 0.72) + feel.Range(-0.04, 0.04);
                switch (song.HarmonyStyle)
                {
                    case HarmonyStyle.Block:
                        foreach (int n in voiced) song.Harmony.Play(bus, rng, t0, dur, n, vel);
                        break;
                    case HarmonyStyle.Strum:
                        // Each higher string starts 14 ms later and a little softer, but its
                        // length shrinks by the same delay so all end together.
                        for (int k = 0; k < voiced.Length; k++)
                            song.Harmony.Play(bus, rng, t0 + 0.014 * k, dur - 0.014 * k, voiced[k], vel * (1 - 0.06 * k));
                        break;
                    case HarmonyStyle.Arpeggio:
                        int idx = song.ArpPattern[e % song.ArpPattern.Length];
                        // Indexes past the last chord tone wrap upwards: in a triad, 3 means the
                        // lowest note an octave higher.
                        int note = voiced[idx % voiced.Length] + 12 * (idx / voiced.Length);
                        song.Harmony.Play(bus, rng, t0, dur, note, vel);
                        break;
                }
            }
        }
    }

    private static void RenderBass(SongPlan song, int[] scale, List<Span> spans, Bus bus, Rng rng, Rng feel)
    {
        string rhythm = song.BassRhythm.Length == 0 ? "R" + new string('.', song.StepsPerBar - 1) : song.BassRhythm;
        int low = song.Tonic + song.BassOctave;
        for (int si = 0; si < spans.Count; si++)
        {
            var span = spans[si];
            var tones = Theory.ChordTones(scale, span.Chord, false);
            int root = low + ((tones[0] % 12) + 12) % 12;
            // Roots more than a fifth above low drop an octave, which keeps them between low - 4
            // and low + 7. A tone of 9 becomes low - 3.
            if (root > low + 7) root -= 12;
            int nextRoot = si + 1 < spans.Count ? low + (Theory.ChordTones(scale, spans[si + 1].Chord, false)[0] % 12 + 12) % 12 : low;
            if (nextRoot > low + 7) nextRoot -= 12;

            var events = new List<(int Step, char Kind)>();
            for (int s = span.Start; s < span.Start + span.Length; s++)
            {
                char c = rhythm[s % rhythm.Length];
                // A chord change on a held step still sounds its root, so the bass never carries
                // the old chord over. An explicit '_' there remains a rest.
                if (s == span.Start && c == '.') c = 'R';
                if (c != '.') events.Add((s, c));
            }
            for (int e = 0; e < events.Count; e++)
            {
                var (s, kind) = events[e];
                int next = e + 1 < events.Count ? events[e + 1].Step : span.Start + span.Length;
                // Rests stay in the event list because their step is where the note before them
                // ends.
                if (kind == '_') continue;
                // An approach note sits a semitone below the next root, or a semitone above it
                // when the lower one would just repeat the current root. After the last span the
                // next root is the tonic.
                int note = kind switch
                {
                    'F' => root + (tones[2] - tones[0]),
                    'O' => root + 12,
                    'T' => root + (tones[1] - tones[0]),
                    'A' => nextRoot - 1 == root ? nextRoot + 1 : nextRoot - 1,
                    _ => root,
                };
                double t0 = Time(song, s);
                double dur = (Time(song, next) - t0) * song.BassLegato;
                double vel = (s % 4 == 0 ? 0.95 : 0.8) + feel.Range(-0.03, 0.03);
                song.Bass.Play(bus, rng, t0, dur, note, vel);
            }
        }
    }

    private static void RenderDrums(SongPlan song, DrumPattern pattern, int endStep, List<int> sectionStarts, Bus bus, Rng rng, Rng feel)
    {
        for (int s = 0; s < endStep; s++)
        {
            double t = Time(song, s);
            foreach (var (drum, hits) in pattern.Lines)
            {
                // Every line wraps at its own length, so lines may differ in length but none may
                // be empty.
                char c = hits[s % hits.Length];
                double vel = c switch { 'x' => 1.0, 'o' => 0.5, _ => 0 };
                if (vel > 0) Drums.Hit(bus, rng, drum, t, vel * (1 + feel.Range(-0.06, 0.06)));
            }
        }
        if (song.CrashOnSections)
            foreach (int s in sectionStarts) Drums.Hit(bus, rng, Drum.Crash, Time(song, s), 0.7);
    }
}
