using TrayTable.Game;

namespace TrayTable.Desktop;

/// <summary>
/// The game's sounds, made in code at start: short tones with soft attacks and decays, a little
/// noise where a sound needs body, and a quiet cabin hum that loops without a seam. Pure math,
/// so it is tested without an audio device; nothing is loaded from disk.
/// </summary>
internal static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>Seconds of the hum's loop; every tone in it repeats a whole number of times in that span.</summary>
    public const float HumSeconds = 4f;

    public static readonly IReadOnlyDictionary<string, Func<float[]>> Makers = new Dictionary<string, Func<float[]>>(StringComparer.Ordinal)
    {
        [SoundCues.PickUp] = PickUp,
        [SoundCues.HandOver] = HandOver,
        [SoundCues.Coin] = Coin,
        [SoundCues.Purchase] = Purchase,
        [SoundCues.Win] = Win,
        [SoundCues.Angry] = Angry,
        [SoundCues.Trash] = Trash,
        [SoundCues.StackFull] = StackFull,
        [SoundCues.CabinHum] = CabinHum,
    };

    /// <summary>A soft pop that rises: an item lands in the stack.</summary>
    private static float[] PickUp()
    {
        float[] s = Buffer(0.12f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Seconds(i);
            float f = 520f + 900f * t / 0.12f;
            s[i] = Sine(Phase(f, t)) * Envelope(t, 0.004f, 0.11f) * 0.5f;
        }
        return Finish(s);
    }

    /// <summary>Two warm notes going up: "here you are".</summary>
    private static float[] HandOver()
    {
        float[] s = Buffer(0.32f);
        Note(s, 0f, 0.2f, 659.25f, 0.38f);
        Note(s, 0.09f, 0.23f, 987.77f, 0.34f);
        return Finish(s);
    }

    /// <summary>The bright two-step ring of a coin.</summary>
    private static float[] Coin()
    {
        float[] s = Buffer(0.34f);
        Note(s, 0f, 0.07f, 1318.5f, 0.3f, bright: true);
        Note(s, 0.055f, 0.28f, 1975.5f, 0.3f, bright: true);
        return Finish(s);
    }

    /// <summary>A quick rising arpeggio with a shimmer: something new is yours.</summary>
    private static float[] Purchase()
    {
        float[] s = Buffer(0.75f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int n = 0; n < notes.Length; n++) Note(s, n * 0.075f, n == notes.Length - 1 ? 0.5f : 0.18f, notes[n], 0.3f, bright: true);
        Shimmer(s, 0.3f, 0.4f, 0.06f);
        return Finish(s);
    }

    /// <summary>A little fanfare: an arpeggio up to a held chord.</summary>
    private static float[] Win()
    {
        float[] s = Buffer(1.6f);
        float[] run = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int n = 0; n < run.Length; n++) Note(s, n * 0.11f, 0.2f, run[n], 0.28f, bright: true);
        foreach (float f in new[] { 523.25f, 659.25f, 783.99f, 1046.5f }) Note(s, 0.46f, 1.1f, f, 0.16f);
        Shimmer(s, 0.46f, 1f, 0.05f);
        return Finish(s);
    }

    /// <summary>A short low grumble that wobbles down.</summary>
    private static float[] Angry()
    {
        float[] s = Buffer(0.36f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Seconds(i);
            float f = 210f - 70f * t / 0.36f + 12f * MathF.Sin(MathF.Tau * 18f * t);
            double phase = Phase(f, t);
            // A few harmonics make it buzz without the harshness of a square wave.
            float v = Sine(phase) + 0.45f * Sine(phase * 2) + 0.25f * Sine(phase * 3);
            s[i] = v * Envelope(t, 0.02f, 0.34f) * 0.22f;
        }
        return Finish(s);
    }

    /// <summary>Two soft low notes stepping down, muted like a tap on a full tray: "that's all you can hold".</summary>
    private static float[] StackFull()
    {
        float[] s = Buffer(0.3f);
        Note(s, 0f, 0.13f, 392f, 0.3f);
        Note(s, 0.1f, 0.19f, 293.66f, 0.32f);
        return Finish(s);
    }

    /// <summary>A soft whoosh into the bin.</summary>
    private static float[] Trash()
    {
        float[] s = Buffer(0.22f);
        var noise = new Noise(7);
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Seconds(i);
            float cut = 0.25f - 0.2f * t / 0.22f;
            low += (noise.Next() - low) * cut;
            s[i] = low * Envelope(t, 0.03f, 0.19f) * 0.9f;
        }
        return Finish(s);
    }

    /// <summary>
    /// The cabin: a deep engine drone and a breath of air, slowly swelling. Every tone repeats a
    /// whole number of times in the loop and the air is blended round its ends, so it loops without a click.
    /// </summary>
    private static float[] CabinHum()
    {
        float[] s = Buffer(HumSeconds);
        var noise = new Noise(11);
        float low = 0f, lower = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Seconds(i);
            low += (noise.Next() - low) * 0.02f;
            lower += (low - lower) * 0.05f;
            float drone = Sine(Phase(55f, t)) * 0.5f + Sine(Phase(110f, t)) * 0.25f + Sine(Phase(82.5f, t)) * 0.12f;
            float swell = 0.8f + 0.2f * MathF.Sin(MathF.Tau * t / HumSeconds);
            s[i] = (drone * 0.12f + lower * 2.2f) * swell;
        }
        // Blend the last quarter second into the first, so the air has no seam either.
        int blend = SampleRate / 4;
        for (int i = 0; i < blend; i++)
        {
            float w = i / (float)blend;
            int tail = s.Length - blend + i;
            s[i] = s[i] * w + s[tail] * (1f - w);
        }
        float[] loop = s[..^blend];
        return Normalise(loop, 0.35f);
    }

    private static void Note(float[] s, float start, float length, float frequency, float volume, bool bright = false)
    {
        int from = (int)(start * SampleRate);
        int count = Math.Min(s.Length - from, (int)(length * SampleRate));
        for (int i = 0; i < count; i++)
        {
            float t = Seconds(i);
            double phase = Phase(frequency, t);
            float v = Sine(phase) + (bright ? 0.3f * Sine(phase * 2) + 0.12f * Sine(phase * 3) : 0.15f * Sine(phase * 2));
            s[from + i] += v * Envelope(t, 0.005f, length) * volume;
        }
    }

    /// <summary>Quiet high partials that sparkle as they die away.</summary>
    private static void Shimmer(float[] s, float start, float length, float volume)
    {
        var noise = new Noise(3);
        int from = (int)(start * SampleRate);
        int count = Math.Min(s.Length - from, (int)(length * SampleRate));
        float[] partials = [2093f, 2637f, 3136f];
        for (int i = 0; i < count; i++)
        {
            float t = Seconds(i);
            float v = 0f;
            foreach (float f in partials) v += Sine(Phase(f, t)) * (0.5f + 0.5f * MathF.Sin(MathF.Tau * 9f * t + f));
            s[from + i] += (v / partials.Length + noise.Next() * 0.1f) * Envelope(t, 0.01f, length) * volume;
        }
    }

    /// <summary>Rises over <paramref name="attack"/> and falls away (exponentially) to nothing at <paramref name="length"/>.</summary>
    public static float Envelope(float t, float attack, float length)
    {
        if (t < 0f || t >= length) return 0f;
        float rise = MathF.Min(1f, t / MathF.Max(1e-4f, attack));
        float left = 1f - t / length;
        return rise * left * left * MathF.Exp(-3f * t / length);
    }

    private static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    private static float Seconds(int sample) => sample / (float)SampleRate;

    private static double Phase(float frequency, float t) => (double)frequency * t;

    private static float Sine(double cycles) => (float)Math.Sin(cycles * Math.Tau);

    /// <summary>Keeps every sound well clear of clipping and ends it in silence.</summary>
    private static float[] Finish(float[] s)
    {
        float[] result = Normalise(s, 0.8f);
        int fade = Math.Min(result.Length, SampleRate / 200);
        for (int i = 0; i < fade; i++) result[^(i + 1)] *= i / (float)fade;
        return result;
    }

    private static float[] Normalise(float[] s, float ceiling)
    {
        float peak = 0f;
        foreach (float v in s) peak = MathF.Max(peak, MathF.Abs(v));
        if (peak > ceiling)
        {
            float k = ceiling / peak;
            for (int i = 0; i < s.Length; i++) s[i] *= k;
        }
        return s;
    }

    /// <summary>White noise from a fixed seed, so the sounds are the same at every start.</summary>
    private struct Noise(uint seed)
    {
        private uint _state = seed * 2654435761u + 1u;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
