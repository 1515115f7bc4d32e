using static Blockwood.Tools.Sounds.Synth;

namespace Blockwood.Tools.Sounds;

/// <summary>
/// The recipe of every effect, by the file name the "sound" table points at. Each recipe gets its
/// own generator seeded from that name, so one recipe can change without moving any other.
/// </summary>
internal static class Effects
{
    public const int Rate = 44100;

    public static readonly IReadOnlyDictionary<string, Func<Rng, Clip>> Recipes = new Dictionary<string, Func<Rng, Clip>>
    {
        ["common_click"] = Click,
        ["common_start"] = Start,
        ["common_fail"] = Fail,
        ["common_countdown"] = Countdown,
        ["common_coin"] = Coin,
        ["common_gift_reward"] = GiftReward,
        ["common_task_reward"] = TaskReward,
        ["common_new_record"] = NewRecord,
        ["praise_good"] = r => Praise(r, "Good!", 2, 0),
        ["praise_great"] = r => Praise(r, "Great!", 3, 1),
        ["praise_perfect"] = r => Praise(r, "Perfect!", 4, 2),
        ["praise_incredible"] = r => Praise(r, "Incredible!", 5, 3),
        ["victory_cheer"] = VictoryCheer,
        ["slide_touch_block"] = TouchBlock,
        ["slide_undo"] = Undo,
        ["slide_hint"] = Hint,
        ["slide_combo1"] = r => Combo(r, 1),
        ["slide_combo2"] = r => Combo(r, 2),
        ["slide_combo3"] = r => Combo(r, 3),
        ["slide_combo4"] = r => Combo(r, 4),
        ["slide_lightning_cut"] = LightningCut,
        ["slide_rocket"] = Rocket,
        ["slide_fail_grey"] = FailGrey,
        ["slide_fail_drop"] = FailDrop,
        ["els_start"] = ElsStart,
        ["els_pick"] = Pick,
        ["els_place"] = Place,
        ["els_slide_back"] = SlideBack,
        ["els_clear"] = Clear,
        ["els_deal"] = Deal,
        ["els_grey"] = Grey,
        ["els_refresh"] = Refresh,
        ["els_revive"] = Revive,
        ["els_no_room"] = NoRoom,
        ["els_new_trophy"] = NewTrophy,
        ["els_text_count"] = TextCount,
    };

    // A soft tock for every button: a small rounded pop, barely a tone.
    private static Clip Click(Rng r)
    {
        var c = new Clip(Rate, 0.12);
        c.Mix(Modal(Rate, 1250, 0.1, [new Mode(1, 1, 0.018), new Mode(2.3, 0.25, 0.008)], attack: 0.0006, bend: 0.25, bendTime: 0.004), 0);
        c.Mix(Tick(Rate, 4200, 0.006, r), 0, 0.35);
        return c.Room(0.2, 0.6, 0.08f).Normalize(0.55).TrimTail();
    }

    // The start banner: a quick rising mallet arpeggio that lands on a ringing bell.
    private static Clip Start(Rng r)
    {
        var c = new Clip(Rate, 1.4);
        string[] notes = ["G5", "C6", "E6"];
        for (int i = 0; i < notes.Length; i++) c.Mix(Mallet(Rate, Hz(notes[i]), 0.35, r), i * 0.075, 0.8);
        c.Mix(Glock(Rate, Hz("G6"), 0.5), 0.225, 0.55);
        c.Mix(Glock(Rate, Hz("C7"), 0.45), 0.23, 0.25);
        return c.Room(0.5, 0.4, 0.35f).Normalize(0.8).TrimTail();
    }

    // Game over, gently: two soft falling sighs and a low resolve, nothing harsh.
    private static Clip Fail(Rng r)
    {
        var c = new Clip(Rate, 1.8);
        c.Mix(SoftVoice(Hz("E5"), Hz("D#5"), 0.32), 0, 0.7);
        c.Mix(SoftVoice(Hz("D5"), Hz("C#5"), 0.32), 0.3, 0.7);
        c.Mix(SoftVoice(Hz("C#5"), Hz("A4"), 0.8), 0.6, 0.8);
        c.Mix(Mallet(Rate, Hz("A3"), 0.6, r, 0.4), 0.6, 0.5);
        c.Filter(Biquad.LowPass(Rate, 3500));
        return c.Room(0.55, 0.5, 0.3f).Normalize(0.55).TrimTail();
    }

    /// <summary>A round, flute-like tone (sine with its octave, slight vibrato) sliding between two pitches.</summary>
    private static float[] SoftVoice(double from, double to, double seconds)
    {
        var output = new float[(int)(seconds * Rate)];
        double phase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            double u = (double)i / output.Length;
            double t = (double)i / Rate;
            double f = from * Math.Pow(to / from, Math.Min(1, u * 1.6)) * (1 + 0.005 * Math.Sin(2 * Math.PI * 5 * t));
            phase += 2 * Math.PI * f / Rate;
            double env = Envelope(i, output.Length, Rate, 0.03, seconds * 0.6);
            output[i] = (float)(env * (Math.Sin(phase) + 0.18 * Math.Sin(2 * phase) + 0.05 * Math.Sin(3 * phase)));
        }
        return output;
    }

    // One second of the continue countdown: a dry clock tick with a small pitched beep under it.
    private static Clip Countdown(Rng r)
    {
        var c = new Clip(Rate, 0.3);
        c.Mix(Wood(Rate, 1850, 0.022, r, 0.8), 0);
        c.Mix(Modal(Rate, 1046.5, 0.2, [new Mode(1, 1, 0.05), new Mode(2, 0.15, 0.03)], attack: 0.002), 0.002, 0.35);
        return c.Room(0.25, 0.5, 0.1f).Normalize(0.7).TrimTail();
    }

    // A coin landing: two bright bell notes a fourth apart, the second left to ring.
    private static Clip Coin(Rng r)
    {
        var c = new Clip(Rate, 0.9);
        c.Mix(Glock(Rate, Hz("B5"), 0.09), 0, 0.8);
        c.Mix(Glock(Rate, Hz("E6"), 0.32), 0.07, 1.0);
        c.Mix(Glock(Rate, Hz("E7"), 0.12), 0.07, 0.12);
        c.Mix(Tick(Rate, 7000, 0.01, r), 0, 0.15);
        return c.Room(0.35, 0.3, 0.18f).Normalize(0.7).TrimTail();
    }

    // A present opening: a quick sparkling run up a major chord with a shimmer behind it.
    private static Clip GiftReward(Rng r)
    {
        var c = new Clip(Rate, 1.5);
        string[] notes = ["C6", "E6", "G6", "C7", "E7"];
        for (int i = 0; i < notes.Length; i++) c.Mix(Glock(Rate, Hz(notes[i]), 0.35), i * 0.055, 0.7 - i * 0.06);
        c.Mix(Shimmer(r, 0.9, 6000, 11000), 0.05, 0.12);
        c.Mix(Whoosh(Rate, 0.35, 1500, 6000, 1.5, r, 0.7), 0, 0.35);
        return c.Room(0.6, 0.3, 0.35f).Normalize(0.75).TrimTail();
    }

    /// <summary>A fizz of tiny random high bell taps, fading out.</summary>
    private static float[] Shimmer(Rng r, double seconds, double lo, double hi)
    {
        var s = new Clip(Rate, seconds + 0.3);
        int count = (int)(seconds * 28);
        for (int i = 0; i < count; i++)
        {
            double t = r.Unit() * seconds;
            double level = 0.3 + 0.7 * (1 - t / seconds);
            s.Mix(Glock(Rate, r.Range(lo, hi), 0.05), t, level * r.Range(0.4, 1));
        }
        return s.Samples;
    }

    // A task done: a warm rolled chord on the mallets with a bell on top.
    private static Clip TaskReward(Rng r)
    {
        var c = new Clip(Rate, 1.8);
        string[] chord = ["C5", "E5", "G5", "C6"];
        for (int i = 0; i < chord.Length; i++) c.Mix(Mallet(Rate, Hz(chord[i]), 0.55, r), i * 0.045, 0.65);
        c.Mix(Mallet(Rate, Hz("C4"), 0.7, r, 0.5), 0, 0.5);
        c.Mix(Glock(Rate, Hz("G6"), 0.45), 0.2, 0.45);
        c.Mix(Glock(Rate, Hz("C7"), 0.5), 0.3, 0.35);
        return c.Room(0.55, 0.4, 0.3f).Normalize(0.75).TrimTail();
    }

    // A new best: a rising brass call on a major triad that opens into a held chord with bells.
    private static Clip NewRecord(Rng r)
    {
        var c = new Clip(Rate, 2.6);
        (string note, double at, double len)[] call = [("G4", 0, 0.12), ("C5", 0.13, 0.12), ("E5", 0.26, 0.12), ("G5", 0.39, 0.3), ("E5", 0.7, 0.12), ("G5", 0.83, 0.9)];
        foreach (var (note, at, len) in call) c.Mix(Brass(Rate, Hz(note), len, 0.025, 0.06), at, 0.6);
        foreach (var note in new[] { "C4", "G4", "C5" }) c.Mix(Brass(Rate, Hz(note), 0.95, 0.05, 0.4, 0.6), 0.83, 0.3);
        c.Mix(Glock(Rate, Hz("C7"), 0.6), 0.83, 0.3);
        c.Mix(Glock(Rate, Hz("G6"), 0.6), 0.86, 0.25);
        c.Mix(Shimmer(r, 1.0, 5000, 10000), 0.85, 0.12);
        return c.Room(0.6, 0.35, 0.3f).Normalize(0.8).TrimTail();
    }

    /// <summary>
    /// A word of praise: a bright voice with a little doubling for body, over a sparkle of
    /// bell notes that grows with the praise (more notes, higher, a shimmer for the top two).
    /// </summary>
    private static Clip Praise(Rng r, string word, int notes, int level)
    {
        var voice = Tools.Speak(word, "en-us+f3", 62 + level * 4, 150 - level * 8, Rate);
        var c = new Clip(Rate, voice.Length / (double)Rate + 1.0);
        c.Mix(voice, 0.05, 1.0);
        c.Mix(voice, 0.063, 0.3);
        c.Filter(Biquad.HighPass(Rate, 140));
        string[] run = ["G5", "C6", "E6", "G6", "C7"];
        for (int i = 0; i < notes; i++) c.Mix(Glock(Rate, Hz(run[i]), 0.3), i * 0.05, 0.22);
        if (level >= 2) c.Mix(Shimmer(r, 0.4 + level * 0.15, 6000, 11000), 0.1, 0.06);
        if (level >= 3) c.Mix(Whoosh(Rate, 0.5, 800, 5000, 1.2, r, 0.8), 0, 0.2);
        return c.Room(0.4, 0.4, 0.18f).Normalize(0.85).TrimTail();
    }

    // The crowd: a swelling roar, clapping hands, a couple of whistles and a few happy shouts.
    private static Clip VictoryCheer(Rng r)
    {
        const double length = 2.8;
        var c = new Clip(Rate, length + 0.6);
        // The roar: many throats at once is noise with the colour of vowels.
        var roar = Burst(Rate, length, r);
        var f1 = Biquad.BandPass(Rate, 700, 0.9);
        var f2 = Biquad.BandPass(Rate, 1400, 1.1);
        for (int i = 0; i < roar.Length; i++)
        {
            double u = (double)i / roar.Length;
            double env = Math.Min(1, u / 0.12) * Math.Pow(1 - u, 1.3) * (1 + 0.25 * Math.Sin(2 * Math.PI * 3.1 * u * length));
            float x = roar[i];
            roar[i] = (float)((f1.Process(x) + 0.7f * f2.Process(x)) * env);
        }
        Biquad.LowPass(Rate, 4500).Process(roar);
        c.Mix(roar, 0, 0.9);
        // Hands: short noise bursts, dense at first, thinning out.
        for (int k = 0; k < 90; k++)
        {
            double t = 0.05 + Math.Pow(r.Unit(), 1.4) * (length - 0.4);
            var clap = Burst(Rate, 0.025, r);
            var bp = Biquad.BandPass(Rate, r.Range(900, 2200), 1.4);
            for (int i = 0; i < clap.Length; i++) clap[i] = bp.Process(clap[i]) * (float)Math.Exp(-i / (0.005 * Rate));
            c.Mix(clap, t, r.Range(0.5, 1.0) * (1 - t / length));
        }
        // Whistles: a rising then falling pure tone.
        c.Mix(Whistle(2100, 2900, 0.55), 0.25, 0.18);
        c.Mix(Whistle(1800, 2500, 0.7), 0.9, 0.14);
        // Shouts, each from a different voice and pitch, softly inside the crowd.
        (string text, string voice, int pitch, double at)[] shouts =
        [
            ("Yay!", "en-us+f2", 75, 0.05), ("Hooray!", "en-us+m3", 55, 0.15), ("Woo!", "en-us+f4", 80, 0.35),
            ("Yeah!", "en-us+m1", 45, 0.5), ("Hooray!", "en-us+f1", 70, 0.7), ("Yay!", "en-us+m7", 60, 1.0),
        ];
        foreach (var (text, voice, pitch, at) in shouts) c.Mix(Tools.Speak(text, voice, pitch, 160, Rate), at, 0.28);
        c.Filter(Biquad.HighPass(Rate, 180));
        return c.Room(0.75, 0.5, 0.35f).Normalize(0.8).TrimTail();
    }

    private static float[] Whistle(double from, double peak, double seconds)
    {
        var output = new float[(int)(seconds * Rate)];
        double phase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            double u = (double)i / output.Length;
            double f = from + (peak - from) * Math.Sin(Math.PI * Math.Min(1, u * 1.3));
            phase += 2 * Math.PI * f / Rate;
            output[i] = (float)(Math.Sin(phase) * Envelope(i, output.Length, Rate, 0.05, 0.2));
        }
        return output;
    }

    // A finger on a wooden block.
    private static Clip TouchBlock(Rng r)
    {
        var c = new Clip(Rate, 0.25);
        c.Mix(Wood(Rate, 720, 0.045, r, 0.6), 0);
        c.Mix(Wood(Rate, 1490, 0.02, r, 0.2), 0.001, 0.25);
        return c.Room(0.25, 0.5, 0.1f).Normalize(0.7).TrimTail();
    }

    // Taking a move back: a short rewinding swish into a soft wooden knock.
    private static Clip Undo(Rng r)
    {
        var c = new Clip(Rate, 0.6);
        var swish = Whoosh(Rate, 0.24, 3500, 900, 2.0, r, 0.85);
        c.Mix(swish, 0, 0.9);
        c.Mix(Glide(Rate, 900, 520, 0.2, 0.02, 0.05), 0.04, 0.12);
        c.Mix(Wood(Rate, 560, 0.05, r, 0.5), 0.23, 0.8);
        return c.Room(0.3, 0.5, 0.12f).Normalize(0.7).TrimTail();
    }

    // A hint: a soft two-note bell, curious rather than loud.
    private static Clip Hint(Rng r)
    {
        var c = new Clip(Rate, 1.2);
        c.Mix(Glock(Rate, Hz("E6"), 0.35), 0, 0.6);
        c.Mix(Glock(Rate, Hz("B6"), 0.45), 0.11, 0.6);
        c.Mix(Kalimba(Rate, Hz("E5"), 0.4), 0, 0.3);
        c.Mix(Shimmer(r, 0.4, 7000, 11000), 0.1, 0.05);
        return c.Room(0.55, 0.35, 0.3f).Normalize(0.65).TrimTail();
    }

    /// <summary>
    /// Rows bursting: a crunch of wooden pieces knocking together, and a mallet chord that climbs
    /// with the combo (one note, then two, three, four, each set higher).
    /// </summary>
    private static Clip Combo(Rng r, int n)
    {
        var c = new Clip(Rate, 1.3);
        int pieces = 4 + n * 2;
        for (int k = 0; k < pieces; k++)
            c.Mix(Wood(Rate, r.Range(380, 1100), r.Range(0.025, 0.05), r, 0.7), r.Range(0, 0.07 + 0.02 * n), r.Range(0.35, 0.7));
        string[][] chords =
        [
            ["C5"],
            ["E5", "G5"],
            ["G5", "B5", "D6"],
            ["C6", "E6", "G6", "C7"],
        ];
        var chord = chords[n - 1];
        for (int i = 0; i < chord.Length; i++) c.Mix(Mallet(Rate, Hz(chord[i]), 0.4, r), 0.03 + i * 0.04, 0.6);
        if (n >= 3) c.Mix(Shimmer(r, 0.3 + 0.2 * (n - 3), 6000, 11000), 0.08, 0.07);
        return c.Room(0.45, 0.45, 0.22f).Normalize(0.8).TrimTail();
    }

    // The lightning split: a crackling electric zap that falls in pitch, with a buzz behind it.
    private static Clip LightningCut(Rng r)
    {
        const double length = 0.75;
        var c = new Clip(Rate, length + 0.4);
        var zap = new float[(int)(length * Rate)];
        var bp = new Biquad(Rate);
        double phase = 0, buzzPhase = 0;
        for (int i = 0; i < zap.Length; i++)
        {
            double u = (double)i / zap.Length;
            if (i % 32 == 0) bp.SetBandPass(6000 * Math.Pow(600.0 / 6000, u), 1.3);
            // Crackle: sparse sharp spikes over a hiss.
            double spike = r.Unit() < 0.06 * (1 - u) ? r.Bipolar() * 4 : 0;
            double hiss = bp.Process((float)(r.Bipolar() + spike));
            // The falling zap tone, frequency-modulated for an electric edge.
            double f = 2400 * Math.Pow(180.0 / 2400, Math.Pow(u, 0.6));
            phase += 2 * Math.PI * f / Rate;
            double tone = Math.Sin(phase + 2.5 * Math.Sin(phase * 0.5));
            buzzPhase += 2 * Math.PI * 110 / Rate;
            double buzz = Math.Tanh(3 * Math.Sin(buzzPhase)) * 0.3;
            double env = Math.Min(1, u / 0.01) * Math.Pow(1 - u, 1.5);
            zap[i] = (float)((hiss * 0.9 + tone * 0.35 + buzz * (1 - u)) * env);
        }
        Biquad.LowPass(Rate, 9000).Process(zap);
        c.Mix(zap, 0);
        c.Mix(Wood(Rate, 420, 0.06, r, 0.8), 0.01, 0.5);
        return c.Room(0.5, 0.4, 0.2f).Normalize(0.8).TrimTail();
    }

    // The lightning rocket: a rising whoosh on launch and a deep boom when it lands.
    private static Clip Rocket(Rng r)
    {
        var c = new Clip(Rate, 2.0);
        c.Mix(Whoosh(Rate, 0.65, 400, 4500, 1.1, r, 0.8), 0, 1.0);
        c.Mix(Glide(Rate, 220, 900, 0.6, 0.05, 0.1), 0.02, 0.12);
        // The boom: a low thump that drops in pitch, wrapped in dark rumbling noise.
        double at = 0.62;
        c.Mix(Modal(Rate, 62, 1.2, [new Mode(1, 1, 0.35), new Mode(1.5, 0.4, 0.15)], attack: 0.002, bend: 0.9, bendTime: 0.05), at, 1.0);
        var rumble = Burst(Rate, 1.0, r);
        var lp = Biquad.LowPass(Rate, 1200, 0.7);
        for (int i = 0; i < rumble.Length; i++)
        {
            double t = (double)i / Rate;
            if (i % 64 == 0) lp.SetLowPass(200 + 2200 * Math.Exp(-t / 0.08), 0.7);
            rumble[i] = lp.Process(rumble[i]) * (float)Math.Exp(-t / 0.25);
        }
        c.Mix(rumble, at, 0.9);
        c.Mix(Wood(Rate, 300, 0.07, r, 1.0), at, 0.5);
        return c.Room(0.6, 0.55, 0.25f).Normalize(0.85).TrimTail();
    }

    // The board turning grey: wooden knocks stepping down row by row, duller each time, over a falling hum.
    private static Clip FailGrey(Rng r)
    {
        var c = new Clip(Rate, 1.6);
        for (int k = 0; k < 7; k++)
        {
            double f = 900 * Math.Pow(0.86, k);
            var knock = Wood(Rate, f, 0.05, r, 0.5);
            Biquad.LowPass(Rate, 3000 * Math.Pow(0.75, k)).Process(knock);
            c.Mix(knock, k * 0.12, 0.75 - k * 0.05);
        }
        c.Mix(Glide(Rate, 330, 165, 1.0, 0.05, 0.4), 0.05, 0.18);
        return c.Room(0.4, 0.6, 0.2f).Normalize(0.7).TrimTail();
    }

    // Heavy wooden blocks tumbling down: low thuds in a cascade with a rumble.
    private static Clip FailDrop(Rng r)
    {
        var c = new Clip(Rate, 1.4);
        double t = 0;
        for (int k = 0; k < 9; k++)
        {
            c.Mix(Wood(Rate, r.Range(170, 320), r.Range(0.05, 0.09), r, 0.9), t, r.Range(0.6, 1.0));
            c.Mix(Wood(Rate, r.Range(500, 800), 0.025, r, 0.5), t + 0.003, 0.25);
            t += r.Range(0.045, 0.11);
        }
        var rumble = Burst(Rate, 0.9, r);
        Biquad.LowPass(Rate, 260, 0.8).Process(rumble);
        for (int i = 0; i < rumble.Length; i++) rumble[i] *= (float)Math.Sin(Math.PI * i / rumble.Length);
        c.Mix(rumble, 0, 0.8);
        return c.Room(0.45, 0.6, 0.2f).Normalize(0.8).TrimTail();
    }

    // The 1010 game starting: a bright upward sweep that lands on an open kalimba chord.
    private static Clip ElsStart(Rng r)
    {
        var c = new Clip(Rate, 1.3);
        c.Mix(Whoosh(Rate, 0.3, 600, 5000, 1.4, r, 0.9), 0, 0.5);
        string[] chord = ["C5", "G5", "C6", "D6"];
        for (int i = 0; i < chord.Length; i++) c.Mix(Kalimba(Rate, Hz(chord[i]), 0.5), 0.27 + i * 0.03, 0.6);
        c.Mix(Glock(Rate, Hz("G6"), 0.4), 0.33, 0.3);
        return c.Room(0.5, 0.4, 0.3f).Normalize(0.75).TrimTail();
    }

    // Picking a piece up: a small rising pop.
    private static Clip Pick(Rng r)
    {
        var c = new Clip(Rate, 0.15);
        c.Mix(Glide(Rate, 520, 980, 0.06, 0.002, 0.03), 0);
        c.Mix(Tick(Rate, 3000, 0.005, r), 0, 0.3);
        return c.Room(0.2, 0.5, 0.08f).Normalize(0.4).TrimTail();
    }

    // Putting a piece down: a solid little clack of blocks meeting the board.
    private static Clip Place(Rng r)
    {
        var c = new Clip(Rate, 0.3);
        c.Mix(Wood(Rate, 430, 0.05, r, 0.8), 0);
        c.Mix(Wood(Rate, 1150, 0.018, r, 0.4), 0.004, 0.35);
        return c.Room(0.25, 0.5, 0.1f).Normalize(0.75).TrimTail();
    }

    // A piece let go off the board gliding home: a soft falling swish.
    private static Clip SlideBack(Rng r)
    {
        var c = new Clip(Rate, 0.4);
        c.Mix(Whoosh(Rate, 0.26, 2600, 700, 1.8, r, 0.3), 0);
        c.Mix(Glide(Rate, 700, 420, 0.18, 0.01, 0.08), 0.02, 0.1);
        return c.Room(0.25, 0.5, 0.1f).Normalize(0.5).TrimTail();
    }

    // Lines clearing: a bright swish and a quick climb up a pentatonic run with sparkle.
    private static Clip Clear(Rng r)
    {
        var c = new Clip(Rate, 1.4);
        c.Mix(Whoosh(Rate, 0.4, 1200, 7000, 1.0, r, 0.4), 0, 0.5);
        string[] run = ["C6", "D6", "E6", "G6", "A6", "C7", "D7", "E7"];
        for (int i = 0; i < run.Length; i++) c.Mix(Glock(Rate, Hz(run[i]), 0.25), i * 0.032, 0.5);
        c.Mix(Mallet(Rate, Hz("C5"), 0.4, r), 0, 0.5);
        c.Mix(Shimmer(r, 0.6, 6000, 11000), 0.1, 0.1);
        return c.Room(0.5, 0.35, 0.25f).Normalize(0.75).TrimTail();
    }

    // Three new pieces arriving: three soft pops stepping up.
    private static Clip Deal(Rng r)
    {
        var c = new Clip(Rate, 0.55);
        double[] pitches = [Hz("G5"), Hz("B5"), Hz("D6")];
        for (int i = 0; i < 3; i++)
        {
            c.Mix(Glide(Rate, pitches[i] * 0.7, pitches[i], 0.05, 0.002, 0.03), i * 0.08, 0.5);
            c.Mix(Kalimba(Rate, pitches[i], 0.12), i * 0.08 + 0.02, 0.35);
        }
        c.Mix(Whoosh(Rate, 0.25, 1200, 3000, 1.5, r, 0.5), 0, 0.2);
        return c.Room(0.3, 0.4, 0.12f).Normalize(0.6).TrimTail();
    }

    // Blocks turning grey: a powering-down hum under soft dull taps.
    private static Clip Grey(Rng r)
    {
        var c = new Clip(Rate, 1.2);
        var hum = Glide(Rate, 620, 180, 0.8, 0.02, 0.35);
        Biquad.LowPass(Rate, 1200).Process(hum);
        c.Mix(hum, 0, 0.5);
        for (int k = 0; k < 5; k++)
        {
            var tap = Wood(Rate, 700 * Math.Pow(0.88, k), 0.035, r, 0.4);
            Biquad.LowPass(Rate, 1800).Process(tap);
            c.Mix(tap, k * 0.1, 0.5);
        }
        return c.Room(0.35, 0.6, 0.15f).Normalize(0.6).TrimTail();
    }

    // The pieces refreshed: air spinning round and a shimmering climb.
    private static Clip Refresh(Rng r)
    {
        var c = new Clip(Rate, 1.1);
        c.Mix(Whoosh(Rate, 0.3, 700, 3500, 1.6, r, 0.6), 0, 0.7);
        c.Mix(Whoosh(Rate, 0.3, 3500, 900, 1.6, r, 0.4), 0.22, 0.6);
        string[] run = ["E6", "G6", "B6", "E7"];
        for (int i = 0; i < run.Length; i++) c.Mix(Glock(Rate, Hz(run[i]), 0.2), 0.2 + i * 0.05, 0.35);
        return c.Room(0.45, 0.4, 0.2f).Normalize(0.65).TrimTail();
    }

    // A second chance: a warm swell and a slow magical climb that settles on a bright chord.
    private static Clip Revive(Rng r)
    {
        var c = new Clip(Rate, 2.0);
        c.Mix(Pad(Rate, [Hz("C4"), Hz("G4"), Hz("E5")], 1.2, 0.5, 0.5, 2500, r), 0, 0.6);
        string[] run = ["C5", "E5", "G5", "C6", "E6", "G6", "C7"];
        for (int i = 0; i < run.Length; i++) c.Mix(Glock(Rate, Hz(run[i]), 0.4), 0.1 + i * 0.08, 0.35);
        c.Mix(Shimmer(r, 1.0, 5000, 10000), 0.3, 0.1);
        c.Mix(Whoosh(Rate, 0.8, 400, 4000, 1.2, r, 0.85), 0, 0.3);
        return c.Room(0.7, 0.35, 0.35f).Normalize(0.75).TrimTail();
    }

    // No room for a piece: a soft, low double bonk.
    private static Clip NoRoom(Rng r)
    {
        var c = new Clip(Rate, 0.6);
        foreach (var (f, at) in new[] { (247.0, 0.0), (196.0, 0.14) })
        {
            var bonk = Modal(Rate, f, 0.4, [new Mode(1, 1, 0.09), new Mode(2.0, 0.3, 0.04), new Mode(3.0, 0.1, 0.02)], attack: 0.002, bend: 0.12, bendTime: 0.015);
            c.Mix(bonk, at, 0.8);
            c.Mix(Wood(Rate, f * 2, 0.03, r, 0.4), at, 0.25);
        }
        c.Filter(Biquad.LowPass(Rate, 2500));
        return c.Room(0.3, 0.6, 0.12f).Normalize(0.65).TrimTail();
    }

    // A new trophy: a ringing chord of bells over a held brass chord.
    private static Clip NewTrophy(Rng r)
    {
        var c = new Clip(Rate, 2.6);
        foreach (var (note, at) in new[] { ("C6", 0.0), ("E6", 0.09), ("G6", 0.18), ("C7", 0.27) })
            c.Mix(Glock(Rate, Hz(note), 0.7), at, 0.5);
        foreach (var note in new[] { "C4", "E4", "G4", "C5" })
            c.Mix(Brass(Rate, Hz(note), 1.4, 0.08, 0.6, 0.55), 0.27, 0.22);
        c.Mix(Mallet(Rate, Hz("C3"), 0.8, r, 0.3), 0.27, 0.4);
        c.Mix(Shimmer(r, 1.4, 5000, 11000), 0.3, 0.12);
        return c.Room(0.7, 0.35, 0.35f).Normalize(0.8).TrimTail();
    }

    // The score counting up: a quick roll of light ticks that climbs in pitch.
    private static Clip TextCount(Rng r)
    {
        var c = new Clip(Rate, 0.75);
        const int ticks = 16;
        for (int k = 0; k < ticks; k++)
        {
            double f = 1200 * Math.Pow(2, k / (double)ticks);
            c.Mix(Modal(Rate, f, 0.05, [new Mode(1, 1, 0.012), new Mode(2.4, 0.2, 0.005)], attack: 0.0005), k * 0.038, 0.6 + 0.02 * k);
        }
        c.Mix(Glock(Rate, 2400, 0.12), ticks * 0.038, 0.45);
        return c.Room(0.25, 0.5, 0.1f).Normalize(0.6).TrimTail();
    }
}
