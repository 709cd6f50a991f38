using ShellDash.Engine.Audio;

namespace ShellDash.Game.Audio;

/// <summary>
/// The two background tunes, made in code: a calm lobby loop (soft arpeggios over a warm pad and bass,
/// I-vi-IV-V in C) and a quicker race loop (a bouncy bass, a pentatonic lead and light drums over
/// vi-IV-I-V). Each loop is a whole number of bars whose note tails wrap into its start, so it repeats
/// without a seam.
/// </summary>
public static class MusicSynth
{
    public const int Rate = 22050;

    const double MenuBpm = 88, RaceBpm = 132;
    const int Bars = 8;

    // One clip each per process: every scene build shares the same samples, which nothing writes. They
    // are made when first played (or ahead, in the window), so a run that never plays them never waits.
    static readonly AudioClip menu = new("menu", Rate, 1, Track.FramesOf(MenuBpm, Bars), MenuLoop);
    static readonly AudioClip race = new("race", Rate, 1, Track.FramesOf(RaceBpm, Bars), RaceLoop);

    public static AudioClip Menu() => menu;

    public static AudioClip Race() => race;

    // Chords as MIDI notes, root first.
    static readonly int[] C = { 48, 52, 55 }, Am = { 45, 48, 52 }, F = { 41, 45, 48 }, G = { 43, 47, 50 };

    static float[] MenuLoop()
    {
        int[][] bars = { C, C, Am, Am, F, F, G, G };
        var t = new Track(MenuBpm, Bars);
        for (int bar = 0; bar < bars.Length; bar++)
        {
            var chord = bars[bar];
            double start = bar * 4;
            // A pad held through the bar, fading in and out so bars blend.
            foreach (int n in chord) t.Pad(start, 4, n + 12, 0.035);
            // Bass on beats 1 and 3.
            t.Bass(start, 1.8, chord[0] - 12, 0.22);
            t.Bass(start + 2, 1.8, chord[0] - 12 + (bar % 2 == 1 ? 7 : 0), 0.18);
            // Eighth-note arpeggio up and back down, an octave above the pad.
            int[] pattern = { 0, 1, 2, 3, 2, 1, 0, 1 };
            for (int e = 0; e < 8; e++)
            {
                int step = pattern[e];
                int note = step < 3 ? chord[step] + 24 : chord[0] + 36;
                t.Pluck(start + e * 0.5, 1.2, note, e == 0 ? 0.12 : 0.085);
            }
        }
        return t.Mix(0.45f);
    }

    static float[] RaceLoop()
    {
        int[][] bars = { Am, F, C, G, Am, F, C, G };
        var t = new Track(RaceBpm, Bars);
        // A pentatonic hook (A C D E G), one phrase per two bars; -1 rests.
        int[] hook = { 69, -1, 72, 74, 76, -1, 74, 72, 69, 72, -1, 67, 69, -1, -1, -1 };
        int[] answer = { 76, -1, 74, 72, 74, -1, 76, 79, 76, 74, -1, 72, 74, -1, -1, -1 };
        for (int bar = 0; bar < bars.Length; bar++)
        {
            var chord = bars[bar];
            double start = bar * 4;
            foreach (int n in chord) t.Pad(start, 4, n + 12, 0.02);
            // Octave-jumping bass in eighths.
            for (int e = 0; e < 8; e++) t.Bass(start + e * 0.5, 0.45, chord[0] - 12 + (e % 2 == 1 ? 12 : 0), 0.16);
            var phrase = bar % 4 < 2 ? hook : answer;
            for (int e = 0; e < 8; e++)
            {
                int note = phrase[(bar % 2) * 8 + e];
                if (note > 0) t.Lead(start + e * 0.5, 0.45, note, 0.07);
            }
            for (int beat = 0; beat < 4; beat++)
            {
                t.Kick(start + beat, beat % 2 == 0 ? 0.5 : 0.35);
                if (beat % 2 == 1) t.Snare(start + beat, 0.16);
                t.Hat(start + beat, 0.035);
                t.Hat(start + beat + 0.5, 0.05);
            }
        }
        return t.Mix(0.48f);
    }

    /// <summary>A loop of whole bars; every voice adds into it, wrapping past the end.</summary>
    sealed class Track
    {
        readonly double beat;
        readonly double[] mix;
        uint noise = 0x9E3779B9;

        public Track(double bpm, int bars)
        {
            beat = 60.0 / bpm;
            mix = new double[FramesOf(bpm, bars)];
        }

        public static int FramesOf(double bpm, int bars) => (int)Math.Round(bars * 4 * (60.0 / bpm) * Rate);

        static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

        void Voice(double atBeat, double seconds, Func<double, double> sample)
        {
            int first = (int)Math.Round(atBeat * beat * Rate);
            int count = (int)(seconds * Rate);
            for (int i = 0; i < count; i++) mix[(first + i) % mix.Length] += sample(i / (double)Rate);
        }

        /// <summary>A soft bell-like pluck: a sine with a touch of its octave and fifth, quick attack, gentle decay.</summary>
        public void Pluck(double at, double beats, int note, double gain)
        {
            double f = Hz(note);
            Voice(at, beats * beat + 0.4, t =>
                gain * Math.Min(1, t * 200) * Math.Exp(-3.2 * t)
                * (Math.Sin(2 * Math.PI * f * t) + 0.25 * Math.Sin(4 * Math.PI * f * t) * Math.Exp(-6 * t) + 0.08 * Math.Sin(6 * Math.PI * f * t)));
        }

        /// <summary>A round bass: a sine with a decaying second harmonic.</summary>
        public void Bass(double at, double beats, int note, double gain)
        {
            double f = Hz(note), length = beats * beat;
            Voice(at, length + 0.05, t =>
                gain * Math.Min(1, t * 300) * Math.Min(1, (length + 0.05 - t) * 30) * Math.Exp(-1.5 * t)
                * (Math.Sin(2 * Math.PI * f * t) + 0.3 * Math.Sin(4 * Math.PI * f * t) * Math.Exp(-8 * t)));
        }

        /// <summary>A warm pad: two slightly detuned sines that swell in and out over the span.</summary>
        public void Pad(double at, double beats, int note, double gain)
        {
            double f = Hz(note), length = beats * beat;
            Voice(at, length, t =>
                gain * Math.Sin(Math.PI * t / length)
                * (Math.Sin(2 * Math.PI * f * 0.997 * t) + Math.Sin(2 * Math.PI * f * 1.003 * t)));
        }

        /// <summary>A square-ish lead, softened: odd harmonics rolled off.</summary>
        public void Lead(double at, double beats, int note, double gain)
        {
            double f = Hz(note), length = beats * beat;
            Voice(at, length + 0.08, t =>
            {
                double env = Math.Min(1, t * 150) * Math.Min(1, (length + 0.08 - t) * 20) * (0.7 + 0.3 * Math.Exp(-5 * t));
                double w = 2 * Math.PI * f * t;
                return gain * env * (Math.Sin(w) + Math.Sin(3 * w) / 5 + Math.Sin(5 * w) / 14);
            });
        }

        /// <summary>A kick: a sine falling quickly in pitch.</summary>
        public void Kick(double at, double gain) =>
            Voice(at, 0.25, t => gain * Math.Exp(-18 * t) * Math.Sin(2 * Math.PI * (50 * t + 60 * (1 - Math.Exp(-30 * t)) / 30)));

        /// <summary>A snare: a noise burst over a short tone.</summary>
        public void Snare(double at, double gain) =>
            Voice(at, 0.2, t => gain * Math.Exp(-22 * t) * (Noise() * 0.8 + 0.4 * Math.Sin(2 * Math.PI * 190 * t)));

        /// <summary>A hi-hat: a very short, bright noise tick.</summary>
        public void Hat(double at, double gain)
        {
            double last = 0;
            Voice(at, 0.05, t =>
            {
                double n = Noise();
                double bright = n - last; // a crude high-pass
                last = n;
                return gain * Math.Exp(-90 * t) * bright;
            });
        }

        // A fixed noise sequence, so the tune is the same on every run.
        double Noise()
        {
            noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
            return noise / (double)uint.MaxValue * 2 - 1;
        }

        /// <summary>The loop scaled to the given peak, gently limited.</summary>
        public float[] Mix(float peak)
        {
            double max = 1e-9;
            foreach (double s in mix) max = Math.Max(max, Math.Abs(s));
            var samples = new float[mix.Length];
            for (int i = 0; i < mix.Length; i++) samples[i] = (float)(peak * Math.Tanh(1.2 * mix[i] / max) / Math.Tanh(1.2));
            return samples;
        }
    }
}
