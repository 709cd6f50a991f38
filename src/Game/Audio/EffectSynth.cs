using ShellDash.Engine.Audio;

namespace ShellDash.Game.Audio;

/// <summary>
/// The sound effects, made in code: short mono clips at one rate, each scaled to its own peak so that
/// one effect alone passes the mixer's limiter untouched. Every clip fades in and out over a few
/// milliseconds, so none clicks at its ends. Made on first play (or ahead, in the window).
/// </summary>
public static class EffectSynth
{
    public const int Rate = 44100;
    /// <summary>No single clip peaks higher; the mixer's ceiling sits just above.</summary>
    public const float MaxPeak = 0.45f;

    static readonly AudioClip[] clips = Build();

    /// <summary>One clip per <see cref="Sfx"/>, in its order.</summary>
    public static IReadOnlyList<AudioClip> All => clips;

    public static AudioClip Of(Sfx sfx) => clips[(int)sfx];

    static AudioClip[] Build()
    {
        var list = new AudioClip[Enum.GetValues<Sfx>().Length];
        void Add(Sfx s, double seconds, float peak, Action<Voice> make) =>
            list[(int)s] = new AudioClip(s.ToString().ToLowerInvariant(), Rate, 1, Voice.FramesOf(seconds), () => Voice.Render(seconds, peak, make));

        // A springy rise; the mixer plays it higher for a harder pull.
        Add(Sfx.Jump, 0.22, 0.38f, v => { v.Sweep(0, 0.2, 260, 720, 1.0, 12); v.Noise(0, 0.12, 0.15, 30, 2500); });
        Add(Sfx.Land, 0.16, 0.36f, v => { v.Sweep(0, 0.15, 140, 55, 1.0, 28); v.Noise(0, 0.05, 0.5, 70, 900); });
        Add(Sfx.Splash, 0.7, 0.40f, v =>
        {
            v.Noise(0, 0.7, 1.0, 5.5, 1800);
            v.Noise(0, 0.08, 0.6, 40, 5000);
            for (int i = 0; i < 5; i++) v.Sweep(0.08 + i * 0.09, 0.08, 300 + 90 * i, 900 + 120 * i, 0.25, 25);
        });
        Add(Sfx.Sizzle, 0.9, 0.34f, v => { v.Crackle(0, 0.9, 1.0, 3.5); v.Sweep(0, 0.3, 180, 90, 0.35, 10); });
        Add(Sfx.Thud, 0.3, 0.45f, v => { v.Sweep(0, 0.28, 95, 38, 1.0, 14); v.Noise(0, 0.06, 0.7, 50, 700); v.Tone(0, 0.1, 220, 0.25, 35); });
        Add(Sfx.Beep, 0.18, 0.32f, v => v.Bell(0, 0.18, 660, 1.0, 14));
        Add(Sfx.Go, 0.5, 0.38f, v => { v.Bell(0, 0.5, 1320, 1.0, 5); v.Bell(0, 0.5, 1980, 0.35, 7); });
        Add(Sfx.Goal, 1.0, 0.40f, v =>
        {
            int[] notes = { 72, 76, 79, 84 };
            for (int i = 0; i < notes.Length; i++) v.Bell(i * 0.11, 1.0 - i * 0.11, Hz(notes[i]), i == 3 ? 1.0 : 0.7, i == 3 ? 3.5 : 7);
        });
        Add(Sfx.SentBack, 0.65, 0.36f, v => { v.Sweep(0, 0.3, 620, 330, 0.8, 3); v.Sweep(0.3, 0.35, 420, 150, 0.8, 4); });
        Add(Sfx.Button, 0.07, 0.26f, v => { v.Tone(0, 0.07, 1050, 1.0, 60); v.Noise(0, 0.01, 0.3, 300, 6000); });
        Add(Sfx.Crown, 0.6, 0.36f, v => { v.Bell(0, 0.6, Hz(96), 1.0, 6); v.Bell(0.06, 0.54, Hz(103), 0.7, 6); });
        Add(Sfx.Purchase, 0.75, 0.40f, v =>
        {
            v.Noise(0, 0.05, 0.5, 60, 3000);
            v.Bell(0.03, 0.72, Hz(88), 0.8, 7);
            v.Bell(0.12, 0.63, Hz(93), 1.0, 5);
            v.Noise(0.12, 0.4, 0.12, 8, 9000);
        });
        Add(Sfx.Unlock, 0.95, 0.40f, v =>
        {
            int[] notes = { 79, 81, 84, 86, 88, 91 };
            for (int i = 0; i < notes.Length; i++) v.Bell(i * 0.07, 0.95 - i * 0.07, Hz(notes[i]), 0.6 + 0.08 * i, 6);
            v.Noise(0.3, 0.6, 0.08, 5, 10000);
        });
        return list;
    }

    static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>Adds voices into one clip.</summary>
    public sealed class Voice
    {
        readonly double[] mix;
        uint noise = 0x2545F491;

        Voice(int frames) { mix = new double[frames]; }

        public static int FramesOf(double seconds) => (int)Math.Round(seconds * Rate);

        public static float[] Render(double seconds, float peak, Action<Voice> make)
        {
            var v = new Voice(FramesOf(seconds));
            make(v);
            return v.Finish(peak);
        }

        void Add(double at, double seconds, Func<double, double> sample)
        {
            int first = (int)Math.Round(at * Rate);
            int count = Math.Min((int)(seconds * Rate), mix.Length - first);
            for (int i = 0; i < count; i++) mix[first + i] += sample(i / (double)Rate);
        }

        /// <summary>A sine gliding from one pitch to another, decaying at <paramref name="decay"/> per second.</summary>
        public void Sweep(double at, double seconds, double fromHz, double toHz, double gain, double decay)
        {
            double phase = 0;
            Add(at, seconds, t =>
            {
                double f = fromHz * Math.Pow(toHz / fromHz, t / seconds);
                phase += 2 * Math.PI * f / Rate;
                return gain * Math.Exp(-decay * t) * Math.Sin(phase);
            });
        }

        /// <summary>A plain decaying sine.</summary>
        public void Tone(double at, double seconds, double hz, double gain, double decay) =>
            Add(at, seconds, t => gain * Math.Exp(-decay * t) * Math.Sin(2 * Math.PI * hz * t));

        /// <summary>A bell: a sine with a quieter inharmonic partial that dies first.</summary>
        public void Bell(double at, double seconds, double hz, double gain, double decay) =>
            Add(at, seconds, t => gain * Math.Exp(-decay * t)
                * (Math.Sin(2 * Math.PI * hz * t) + 0.3 * Math.Exp(-6 * t) * Math.Sin(2 * Math.PI * hz * 2.76 * t)));

        /// <summary>Noise through a one-pole low-pass at <paramref name="cutoffHz"/>.</summary>
        public void Noise(double at, double seconds, double gain, double decay, double cutoffHz)
        {
            double k = 1 - Math.Exp(-2 * Math.PI * cutoffHz / Rate), y = 0;
            Add(at, seconds, t => { y += k * (White() - y); return gain * Math.Exp(-decay * t) * y * 2; });
        }

        /// <summary>Bright noise in random pops, like fat on a hot plate.</summary>
        public void Crackle(double at, double seconds, double gain, double decay)
        {
            double last = 0, pop = 0;
            Add(at, seconds, t =>
            {
                double n = White();
                double bright = n - last;
                last = n;
                if (White() > 0.9985) pop = 1;
                pop *= 0.996;
                return gain * Math.Exp(-decay * t) * bright * (0.5 + pop);
            });
        }

        // A fixed sequence, so every run makes the same clips.
        double White()
        {
            noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
            return noise / (double)uint.MaxValue * 2 - 1;
        }

        float[] Finish(float peak)
        {
            int fade = Rate / 250, n = mix.Length;
            double max = 1e-9;
            for (int i = 0; i < n; i++)
            {
                double edge = Math.Min(1, Math.Min(i, n - 1 - i) / (double)fade);
                mix[i] *= edge;
                max = Math.Max(max, Math.Abs(mix[i]));
            }
            var samples = new float[n];
            for (int i = 0; i < n; i++) samples[i] = (float)(mix[i] * peak / max);
            return samples;
        }
    }
}
