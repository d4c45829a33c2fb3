/*
 * Holds songs as plain data in the form SongRenderer takes: instruments first, then the plans that
 * combine them with phrases, rhythms and levels. Tunes and chords remain strings until ScoreParser
 * reads them during a render, so a bar of the wrong length only shows up then. Rhythm and drum
 * strings hold one character per sixteenth and repeat over the song. Gains set the balance within
 * a song rather than its final loudness, since Master brings each mix to the same target before
 * rounding peaks.
 */
namespace Velmaro.ContentForge.Audio;

/// <summary>
/// The group's fourteen songs, in the order of the song list: song i is the clip of title i,
/// and its mood follows the title.
/// Each has its own pace, key and band so that a second of it tells it from the others,
/// and each opens straight on its hook, since the guessing games play short excerpts.
/// </summary>
internal static class Songbook
{
    /// <summary>
    /// Lets a plan list its drum lines as plain pairs. In the hits, 'x' is a full stroke, 'o' half
    /// strength and anything else silence. Sixteen characters fill a four-beat bar, and the waltz
    /// uses twelve for its three beats.
    /// </summary>
    private static DrumPattern Kit(params (Drum, string)[] lines) => new(lines);

    // Leads
    private static readonly Instrument SquareLead = new PulseLead(0.5, 0.55, new Adsr(0.01, 0.25, 0.7, 0.08));
    /// <summary>
    /// Played only by seed 103, whose lead gain of 2.4 is the highest in the list, so a change of
    /// level here needs that gain checked.
    /// </summary>
    private static readonly Instrument NylonLead = new PluckString(0.55, 1.4, 0.12);
    /// <summary>
    /// Seed 109 pairs it with a legato of 1.0 and the largest reverb send, 0.45. At 108 bpm its
    /// echo repeats after about 0.42 s.
    /// </summary>
    private static readonly Instrument Glockenspiel = new FmVoice(3.5, 2.0, 0.2, new Adsr(0.002, 0.8, 0.0, 0.35));
    /// <summary>
    /// Seed 106 lifts it by 24 semitones from a tonic of 54, so degree 1 sounds at 78.
    /// </summary>
    private static readonly Instrument SynthLead = new SawStack(2, 9, 3.5, new Adsr(0.01, 0.3, 0.75, 0.1), 0.06, 2.0, 0.3, 0, 0.004);
    private static readonly Instrument Flute = new Breath([1, 0.2, 0.07], 0.12, 0.006, 0.06);
    /// <summary>
    /// In seed 112 the harmonic minor scale puts degree 7 at 11 semitones, so it plays 60 + 12 + 11
    /// = 83, one below the upper tonic.
    /// </summary>
    private static readonly Instrument Brass = new SawStack(3, 10, 2.0, new Adsr(0.03, 0.3, 0.8, 0.1), 0.12, 2.8, 0.12);
    /// <summary>
    /// Shared by three songs in two roles: lead in seed 100, chords in seeds 105 and 112. Any
    /// change must suit both.
    /// </summary>
    private static readonly Instrument ElectricPiano = new FmVoice(1.0, 1.7, 0.5, new Adsr(0.003, 1.4, 0.2, 0.25), 14, 0.12, 0.02);
    /// <summary>
    /// Seed 113 sets the lead octave to 0, so the tune starts right on the tonic, 65.
    /// </summary>
    private static readonly Instrument DriveLead = new SawStack(2, 14, 5, new Adsr(0.005, 0.4, 0.85, 0.08), 0, 1, 0.2, 3.5);
    /// <summary>
    /// Seed 101 uses a legato of 1.0, so each note is held until the next step begins.
    /// </summary>
    private static readonly Instrument Marimba = new FmVoice(4.0, 0.9, 0.04, new Adsr(0.002, 0.35, 0.0, 0.15));
    private static readonly Instrument Whistle = new Breath([1, 0.04], 0.05, 0.01, 0.03, 0.7);
    /// <summary>
    /// Also plays the end hit of seed 107: note 67 for eight sixteenths, about 1.67 s at 72 bpm.
    /// </summary>
    private static readonly Instrument Accordion = new Reed(9, 0.35);
    /// <summary>
    /// Seed 110 writes 7# in a minor key: 10 + 1 = 11 semitones, which matches the forced major
    /// third of its 5M chord, 7 + 4. Change one and the other clashes.
    /// </summary>
    private static readonly Instrument PwmLead = new PulseLead(0.3, 0.5, new Adsr(0.008, 0.3, 0.6, 0.12), 0.003, 0.15);
    /// <summary>
    /// Seed 105 plays 6b over the 4m chord. Both give 8 semitones above the tonic, 9 - 1 in the
    /// tune and 5 + 3 in the chord, so they must change together.
    /// </summary>
    private static readonly Instrument Clarinet = new Breath([1, 0.02, 0.45, 0.02, 0.22, 0.01, 0.1], 0.12, 0.004, 0.05);
    /// <summary>
    /// At the 172 bpm of seed 111 a default two-step note lasts only about 0.16 s after legato, so
    /// a slower attack would soon be heard.
    /// </summary>
    private static readonly Instrument ChipLead = new PulseLead(0.125, 1.0, new Adsr(0.002, 0.15, 0.65, 0.03), 0.007);

    // Chords
    private static readonly Instrument WarmPad = new SawStack(3, 14, 2.4, new Adsr(0.15, 0.6, 0.8, 0.4));
    /// <summary>
    /// Used by seeds 106, 109 and 110, which leave the harmony rhythm empty, so it holds one long
    /// chord per span.
    /// </summary>
    private static readonly Instrument DarkPad = new SawStack(2, 7, 1.5, new Adsr(0.3, 1.0, 0.8, 0.6));
    /// <summary>
    /// In seed 103 the centre of 57 folds the tonic chord to 52, 57, 60, so the strum begins on the
    /// fifth rather than the root.
    /// </summary>
    private static readonly Instrument StrumGuitar = new PluckString(0.45, 1.8, 0.1);
    /// <summary>
    /// Seeds 101 and 108 play it in short stabs between the bass notes. In seed 101 most hits are
    /// four steps apart and a legato of 0.5 cuts them to two.
    /// </summary>
    private static readonly Instrument StabOrgan = new Organ([0, 1, 0, 0.8, 0.6, 0.4, 0, 0.3, 0.2], 0.05);
    private static readonly Instrument SoftOrgan = new Organ([0.5, 1, 0, 0.6, 0, 0.2, 0, 0, 0], 0.15, 5.5);
    /// <summary>
    /// Seed 107 strikes every two steps with a legato of 2.5, so each note lasts about five steps
    /// and rings over the next ones.
    /// </summary>
    private static readonly Instrument Harp = new PluckString(0.7, 2.6, 0.3);
    /// <summary>
    /// Seed 113 plays it as power chords around 50: the tonic 65 folds down to 53, giving 53, 60
    /// and 65.
    /// </summary>
    private static readonly Instrument PowerSaw = new SawStack(2, 10, 4, new Adsr(0.004, 0.3, 0.8, 0.05), 0, 1, 0.1, 2.5);
        /// <summary>
        /// The one-character rhythm "x" in seed 111 matches every step, so it plays a note each
        /// sixteenth and its four-entry pattern lasts one beat.
        /// </summary>
        private static readonly Instrument ChipArp = new PulseLead(0.25, 1.0, new Adsr(0.001, 0.08, 0.5, 0.02), 0);

    // Basses
    private static readonly Instrument SawBass = new SawStack(1, 0, 3, new Adsr(0.004, 0.2, 0.6, 0.05), 0.05, 2.5, 0.35);
    /// <summary>
    /// Shared by seeds 103, 105, 107 and 108, so a change here alters four songs.
    /// </summary>
    private static readonly Instrument RoundBass = new SineBass();
    /// <summary>
    /// Seed 101 walks with it: in the first bar low is 39, so root, third and fifth are 39, 43 and
    /// 46, and the approach is 35, a semitone under the next root of 36.
    /// </summary>
    private static readonly Instrument UprightBass = new PluckString(0.3, 1.2, 0.06);
    /// <summary>
    /// Seed 106 raises its bass octave to -12 and starts at 42, while seeds 104 and 109 keep -24
    /// and start at 41 and 33.
    /// </summary>
    private static readonly Instrument SubBass = new SineBass(1.2, 0.75, 0.5);
    /// <summary>
    /// Seed 112 alternates root and octave every two steps, 36 and 48 on the tonic chord, and a
    /// legato of 0.6 leaves a gap after each.
    /// </summary>
    private static readonly Instrument FmBass = new FmVoice(1.0, 2.4, 0.09, new Adsr(0.003, 0.4, 0.5, 0.05));
    /// <summary>
    /// In seed 111 low is 39. The root of chord 5 stays at 46, just within the limit, while chord 6
    /// would be 47 and drops to 35.
    /// </summary>
    private static readonly Instrument SquareBass = new PulseLead(0.5, 0.1, new Adsr(0.003, 0.2, 0.7, 0.04), 0);

    /// <summary>
    /// Must stay below the instrument fields: static initialisers run in textual order, so a plan
    /// built earlier would pick up null instruments. Position matters too, because callers match a
    /// song to its title by index. Seeds run from 100 in the same order, and changing one alters
    /// the random detail of that song but not its notes.
    /// </summary>
    public static readonly IReadOnlyList<SongPlan> All =
    [
        new SongPlan
        {
            // At 96 bpm a sixteenth lasts 0.15625 s and a bar 2.5 s, so the default form AB, four
            // bars plus two, runs 15 s before the tail. The first tune bar adds up as 3 + 1 + 2 +
            // 2 + 6 + 2 = 16 steps, as the parser demands. The swing of 0.25 delays off sixteenths
            // by about 0.04 s. In the bass rhythm the '_' at step 12 cuts the fifth that starts at
            // step 8.
            Mood = "warm mid-tempo sunset pop", Seed = 100,
            Bpm = 96, Tonic = 58, Mode = Mode.Major, Swing = 0.25,
            A = new("1:7 6:7 2:7 5:7",
                "3*3 2*1 1 3 5*6 r | 6*3 5*1 3 5 1'*6 r | 2'*3 1'*1 6 4 2*4 r*4 | 5 7 2' 4' 3'*4 2'*4"),
            B = new("4:7.5:7 1:7",
                "5 6 1'*4 2' 1' 7*4 | 1'*12 r*4"),
            Lead = ElectricPiano, LeadOctave = 12, LeadGain = 1.1,
            Harmony = SoftOrgan, Sevenths = true, HarmonyGain = 0.4, HarmonyCenter = 58,
            Bass = UprightBass, BassRhythm = "R.....R.F..._...", BassGain = 1.1,
            Drums = Kit((Drum.Kick, "x......x..x....."), (Drum.Snare, "....x.......x..."), (Drum.ClosedHat, "x.o.x.o.x.o.x.o.")),
            DrumGain = 0.6, CrashOnSections = false,
        },
        new SongPlan
        {
            Mood = "bouncy, breezy and playful ska", Seed = 101,
            Bpm = 140, Tonic = 63, Mode = Mode.Major,
            A = new("1 6 2 5",
                "1 3 5 1' 7 5 3 5 | 6 1' 3' 1' 6*4 5*4 | 4 6 2' 6 4*4 2*4 | 5 7 2' 7 5*8"),
            B = new("4 1 2.5 1",
                "6 6 1' 6 4*4 r*4 | 5 5 1' 5 3*4 r*4 | 4 4 6 4 5 5 7 2' | 1'*8 r*8"),
            Lead = Marimba, LeadGain = 1.2, Legato = 1.0,
            Harmony = StabOrgan, HarmonyRhythm = "..x...x...x...x.", HarmonyLegato = 0.5, HarmonyGain = 0.7,
            Bass = UprightBass, BassRhythm = "R...T...F...A...", BassGain = 1.0,
            Drums = Kit((Drum.Kick, "x.......x......."), (Drum.Snare, "....x.......x..."), (Drum.ClosedHat, "x.x.x.x.x.x.x.x.")),
        },
        new SongPlan
        {
            Mood = "blinking synth pop", Seed = 102,
            Bpm = 118, Tonic = 62, Mode = Mode.Major,
            A = new("1 5 6 4",
                "3 3 5*4 3 2 1*4 | 2 2 5*4 2 1 7,*4 | 1 1 3*4 1 7, 6, r | 4 3 2 1 2*8"),
            B = new("4 5 1 1",
                "6 6 6 5 4*4 6*4 | 5 5 5 4 3*4 2*4 | 3 5 1'*4 7 5 3*4 | 1*12 r*4"),
            Lead = SquareLead, LeadGain = 0.9, Echo = 0.2,
            Harmony = WarmPad, HarmonyGain = 0.55,
            Bass = SawBass, BassRhythm = "R.R.R.R.R.R.R.R.", BassLegato = 0.7, BassGain = 1.4,
            Drums = Kit((Drum.Kick, "x...x...x...x..."), (Drum.Clap, "....x.......x..."), (Drum.ClosedHat, "..x...x...x...x."), (Drum.Shaker, "o.o.o.o.o.o.o.o.")),
        },
        new SongPlan
        {
            Mood = "light plucked strings", Seed = 103,
            Bpm = 92, Tonic = 57, Mode = Mode.Minor,
            A = new("1 6 3 7",
                "5, 1 2 3*4 2 1 2 | 1*4 r 1 3 1*4 7, | 3 5*4 3 2 3*6 | 2 3 2 1 7,*8"),
            B = new("4.5M 1",
                "6*4 4 6 7#*4 5*4 | 1*12 r*4"),
            Lead = NylonLead, LeadGain = 2.4,
            Harmony = StrumGuitar, HarmonyStyle = HarmonyStyle.Strum, HarmonyRhythm = "x.....x...x.x...", HarmonyCenter = 57, HarmonyGain = 0.45,
            Bass = RoundBass, BassRhythm = "R.......F.......", BassGain = 0.65,
            Drums = Kit((Drum.Rim, "....x.......x..."), (Drum.Shaker, "o.o.o.o.o.o.o.o."), (Drum.Kick, "x.........x.....")),
            DrumGain = 0.5, CrashOnSections = false, ReverbSend = 0.35,
        },
        new SongPlan
        {
            Mood = "dreamy, wide-open chill-out", Seed = 104,
            Bpm = 112, Tonic = 65, Mode = Mode.Major,
            A = new("4:7 5 3:7 6",
                "3*4 5 6 5*4 3*4 | 2 3 5*4 3*4 r*4 | 7*4 6 7 5*4 3*4 | 6*6 5 6*8"),
            B = new("4:7 5 1",
                "6 1' 3'*4 2' 1' 6*4 | 5 7 2'*4 7 2' 5*4 | 1'*12 r*4"),
            Lead = Whistle, LeadOctave = 12, LeadGain = 0.9, Echo = 0.3,
            Harmony = WarmPad, HarmonyGain = 0.4, HarmonyCenter = 60,
            Bass = SubBass, BassRhythm = "R.......R.....F.", BassGain = 0.8,
            Drums = Kit((Drum.Kick, "x.......x......."), (Drum.Clap, "....x.......x..."), (Drum.Shaker, "o.o.o.o.o.o.o.o.")),
            DrumGain = 0.55, CrashOnSections = false, ReverbSend = 0.4,
        },
        new SongPlan
        {
            Mood = "soft twinkling ballad", Seed = 105,
            Bpm = 76, Tonic = 61, Mode = Mode.Major,
            A = new("1 3 4 4m",
                "5*4 1'*4 7 1' 5*4 | 3*4 5*4 7 5 3*4 | 4*4 6*4 1'*4 2' 1' | 6b*8 5*8"),
            B = new("1",
                "1'*12 r*4"),
            Lead = Clarinet, LeadOctave = 0, LeadGain = 1.0,
            Harmony = ElectricPiano, HarmonyStyle = HarmonyStyle.Arpeggio, HarmonyRhythm = "x.x.x.x.x.x.x.x.", ArpPattern = [0, 1, 2, 3, 2, 1], HarmonyLegato = 1.8, HarmonyGain = 0.45, HarmonyCenter = 58,
            Bass = RoundBass, BassRhythm = "R.......F.......", BassGain = 0.8,
            Drums = Kit((Drum.Shaker, "o.o.o.o.o.o.o.o."), (Drum.Rim, "....o.......o..."), (Drum.Kick, "x.......o.......")),
            DrumGain = 0.45, CrashOnSections = false, ReverbSend = 0.4,
        },
        new SongPlan
        {
            Mood = "shy, swung funk groove", Seed = 106,
            Bpm = 100, Tonic = 54, Mode = Mode.Dorian, Swing = 0.35,
            A = new("1:7 4:7 1:7 5:7",
                "1 r 3 1 5*4 4 3 | 4*4 3 4 6*6 r | 1 r 3 1 5*4 7 5 | 4 3 2*4 r*8"),
            B = new("4.5 1:7",
                "6*3 6*1 6 4 5*4 4 2 | 1*12 r*4"),
            Lead = SynthLead, LeadOctave = 24, LeadGain = 1.4, Echo = 0.25,
            Harmony = DarkPad, Sevenths = true, HarmonyGain = 0.45, HarmonyCenter = 60,
            Bass = SubBass, BassRhythm = "R.....R...R.....", BassOctave = -12,
            Drums = Kit((Drum.Kick, "x.....x...x....."), (Drum.Snare, "........x......."), (Drum.ClosedHat, "x.x.x.x.x.xox.x.")),
            CrashOnSections = false,
        },
        new SongPlan
        {
            Mood = "sleepy lullaby with a sour, musette twist", Seed = 107,
            Bpm = 72, Form = "A", EndHit = true, Tonic = 55, Mode = Mode.HarmonicMinor,
            A = new("1 4 5 1",
                "5*3 5*3 5 4 3 2 1 | 4*3 4*3 4 6 4 3 2 | 7,*3 2*3 5 4 2 7, 2 | 1*8 r 5, 1 3"),
            B = new("6.4 5.1",
                "3'*3 1'*3 6 1'*3 6*3 4 | 2'*3 7*3 5 1'*8"),
            Lead = Accordion, LeadOctave = 12, LeadGain = 1.5,
            Harmony = Harp, HarmonyStyle = HarmonyStyle.Arpeggio, HarmonyRhythm = "x.x.x.x.x.x.x.x.", ArpPattern = [0, 1, 2, 3, 2, 1], HarmonyLegato = 2.5, HarmonyGain = 0.6, HarmonyCenter = 58,
            Bass = RoundBass, BassRhythm = "R.......F.......", BassGain = 0.8,
            Drums = Kit((Drum.Shaker, "o...o...o...o...")),
            DrumGain = 0.5, CrashOnSections = false, ReverbSend = 0.4,
        },
        new SongPlan
        {
            Mood = "spinning fairground waltz", Seed = 108,
            Bpm = 150, Beats = 3, Tonic = 67, Mode = Mode.Major,
            A = new("1 6 4 5 1 6 2 5",
                "5*6 6*2 5*2 4*2 | 3*8 2*2 1*2 | 6*6 1'*2 6*2 5*2 | 5*8 r*4 | 5*6 6*2 5*2 4*2 | 3*8 5*2 3*2 | 2*4 4*4 6*4 | 5*12"),
            B = new("4 5 1 1",
                "1'*6 7*2 6*2 5*2 | 7*6 6*2 5*2 4*2 | 5*4 3*4 2*4 | 1*12"),
            Lead = Flute, LeadOctave = 12, LeadGain = 1.0,
            Harmony = StabOrgan, HarmonyRhythm = "....x...x...", HarmonyLegato = 0.6, HarmonyGain = 0.8, HarmonyCenter = 64,
            Bass = RoundBass, BassRhythm = "R.......F...",
            Drums = Kit((Drum.Shaker, "....o...o..."), (Drum.Kick, "o...........")),
            DrumGain = 0.75, CrashOnSections = false, ReverbSend = 0.35,
        },
        new SongPlan
        {
            Mood = "spacey, floating bells", Seed = 109,
            Bpm = 108, Tonic = 57, Mode = Mode.Major,
            A = new("1 4 1 5",
                "1 2 3 5 3*4 2 1 | 6*4 4*4 r 6 1' 6 | 5*4 3*4 r 5 3 1 | 2*4 7,*4 2*8"),
            B = new("4 5 1",
                "1' 1' 6 4 6*4 r*4 | 7 7 5 2 5*4 r*4 | 3 5 1'*12"),
            Lead = Glockenspiel, LeadOctave = 12, LeadGain = 1.0, Legato = 1.0, Echo = 0.35,
            Harmony = DarkPad, HarmonyGain = 0.45, HarmonyCenter = 60,
            Bass = SubBass, BassRhythm = "R.......R.......", BassGain = 0.8,
            Drums = Kit((Drum.Kick, "x.........x....."), (Drum.Rim, "........x......."), (Drum.Shaker, "o.o.o.o.o.o.o.o.")),
            DrumGain = 0.5, CrashOnSections = false, ReverbSend = 0.45,
        },
        new SongPlan
        {
            Mood = "fast, gliding and cold breakbeat", Seed = 110,
            Bpm = 136, Tonic = 56, Mode = Mode.Minor,
            A = new("1 7 6 5M",
                "1 3 5 3 1' 5 3 5 | 7, 2 4 2 7 4 2 4 | 6, 1 3 1 6 3 1 3 | 5*4 7,#*4 2*4 5*4"),
            B = new("4 1 4.5M 1",
                "4*4 6 4 1'*6 r | 5*4 3 1 5*6 r | 4 6 1' 6 5 7# 2' 7# | 1'*12 r*4"),
            Lead = PwmLead, LeadOctave = 12, LeadGain = 0.85, Echo = 0.3,
            Harmony = DarkPad, HarmonyGain = 0.7, HarmonyCenter = 60,
            Bass = SawBass, BassRhythm = "R.....RO..R...R.", BassLegato = 0.7, BassGain = 1.6,
            Drums = Kit((Drum.Kick, "x.x.......x....."), (Drum.Snare, "....x.......x..o"), (Drum.ClosedHat, "xoxoxoxoxoxoxoxo")),
        },
        new SongPlan
        {
            Mood = "sparkling arcade anthem", Seed = 111,
            Bpm = 172, Tonic = 63, Mode = Mode.Minor, Form = "ABA", EndHit = true,
            A = new("1 1 6 7",
                "1 1' 5 3 1 5 3 5 | 1 1' 5 3 2' 1' 7 5 | 6 1' 3' 1' 6 3 1 3 | 7*4 2'*4 4'*4 2'*4"),
            B = new("4 4 5M 5M",
                "4*4 6 1' 4'*4 3'*4 | 4' 3' 1' 6 4*8 | 5*4 7# 2' 5'*4 4'*4 | 2' 7# 5 7# 2'*8"),
            Lead = ChipLead, LeadOctave = 12, LeadGain = 0.9,
            Harmony = ChipArp, HarmonyStyle = HarmonyStyle.Arpeggio, HarmonyRhythm = "x", ArpPattern = [0, 1, 2, 1], HarmonyLegato = 0.9, HarmonyGain = 0.4, HarmonyCenter = 60,
            Bass = SquareBass, BassRhythm = "R.R.O.R.R.R.O.R.", BassLegato = 0.7, BassGain = 0.8, BassOctave = -24,
            Drums = Kit((Drum.Kick, "x...x...x...x..."), (Drum.Snare, "....x.......x..."), (Drum.ChipNoise, "xoxoxoxoxoxoxoxo")),
            CrashOnSections = false,
        },
        new SongPlan
        {
            Mood = "pulsing, deep and driving disco", Seed = 112,
            Bpm = 128, Tonic = 60, Mode = Mode.HarmonicMinor,
            A = new("1 6 4 5",
                "5 5 r 5 6 5 4 3 | 3 1 3 5 6*4 5*4 | 6 6 r 6 1' 6 5 4 | 5*4 7,*4 2*4 r*4"),
            B = new("4 5 1 1",
                "1'*4 6 4 1'*4 6*4 | 7*4 5 2 7*4 5*4 | 1' 7 1' 3' 2' 1' 7 5 | 1'*8 r*8"),
            Lead = Brass, LeadGain = 1.8,
            Harmony = ElectricPiano, HarmonyRhythm = "..x...x...x...x.", HarmonyLegato = 0.8, HarmonyGain = 0.4,
            Bass = FmBass, BassRhythm = "R.O.R.O.R.O.R.O.", BassLegato = 0.6, BassGain = 1.1,
            Drums = Kit((Drum.Kick, "x...x...x...x..."), (Drum.Snare, "....x.......x..."), (Drum.ClosedHat, "x.x.x.x.x.x.x.x."), (Drum.OpenHat, "..x...x...x...x.")),
        },
        new SongPlan
        {
            Mood = "short, loud and punchy garage rock", Seed = 113,
            Bpm = 160, Tonic = 65, Mode = Mode.Minor, Form = "ABA",
            A = new("1 6 7 1",
                "1 1 3 1 4 3 1 7, | 1 1 3 1 6,*4 r*4 | 2 2 4 2 5 4 2 1 | 1*6 r 5, 7, 1*4"),
            B = new("6 7",
                "3' 3' 1' 6 3'*4 1'*4 | 2' 2' 7 5 2'*4 7*4"),
            Lead = DriveLead, LeadOctave = 0, LeadGain = 1.2,
            Harmony = PowerSaw, PowerChords = true, HarmonyRhythm = "x.x.x.x.x.x.x.x.", HarmonyLegato = 0.8, HarmonyCenter = 50, HarmonyGain = 0.35,
            Bass = SawBass, BassRhythm = "R.R.R.R.R.R.R.R.", BassLegato = 0.8, BassGain = 1.3,
            Drums = Kit((Drum.Kick, "x.x...x.x.x...x."), (Drum.Snare, "....x.......x..."), (Drum.ClosedHat, "x.x.x.x.x.x.x.x.")),
            DrumGain = 0.65,
        },
    ];
}
