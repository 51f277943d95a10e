namespace Precinct.Engine;

/// <summary>
/// Makes every sound of the game in code: short mono 16-bit waves built from tones, sweeps, chords and
/// noise bursts, each with a soft attack and release so it starts and ends at silence. The same name
/// always gives the same samples. An unknown name logs an error and gives a short soft blip.
/// </summary>
public static class SoundSynth
{
    /// <summary>Samples per second of every wave made here.</summary>
    public const int SampleRate = 44100;

    /// <summary>The name of the looping background music wave.</summary>
    public const string MusicName = "Music";

    /// <summary>The sound effects the game plays by name, in the order of its effect list.</summary>
    public static IReadOnlyList<string> EffectNames { get; } = new[]
    {
        "Take", "Drop", "MoneyTake", "Button", "XRAY", "PrisonerTake", "PrisonerDrop", "MoneyDrop",
        "ButtonScale", "SpinWheel", "FortunePrize", "PrizeCollect",
    };

    /// <summary>Renders the wave called <paramref name="name"/> (an effect name or <see cref="MusicName"/>).</summary>
    public static short[] Render(string name)
    {
        var buffer = new SampleBuffer();
        switch (name)
        {
            case "Take": Sweep(buffer, 0, 0.09, 620, 930, 0.55); break;
            case "Drop": Sweep(buffer, 0, 0.10, 560, 340, 0.55); break;
            case "MoneyTake":
                Tone(buffer, 0, 0.07, 988, 0.4, bright: true);
                Tone(buffer, 0.055, 0.16, 1319, 0.4, bright: true);
                break;
            case "Button":
                Tone(buffer, 0, 0.05, 1050, 0.45);
                Noise(buffer, 0, 0.015, 0.12, 11);
                break;
            case "XRAY": Buzz(buffer, 0.55, 196, 0.35); break;
            case "PrisonerTake": Sweep(buffer, 0, 0.12, 300, 440, 0.6); break;
            case "PrisonerDrop":
                Sweep(buffer, 0, 0.16, 190, 95, 0.7);
                Noise(buffer, 0, 0.05, 0.2, 23);
                break;
            case "MoneyDrop": Tone(buffer, 0, 0.06, 1480, 0.35, bright: true); break;
            case "ButtonScale": Whoosh(buffer, 0.28, 0.35); break;
            case "SpinWheel": Ticks(buffer, 1.3, 0.4); break;
            case "FortunePrize": Arpeggio(buffer, new[] { 523.25, 659.25, 783.99, 1046.5 }, 0.11, 0.32, 0.45); break;
            case "PrizeCollect":
                Arpeggio(buffer, new[] { 1046.5, 1318.5, 1568.0, 2093.0 }, 0.06, 0.22, 0.3);
                Noise(buffer, 0.05, 0.3, 0.05, 37);
                break;
            case MusicName: Music(buffer); break;
            default:
                Log.Error($"no sound named '{name}': a soft blip plays instead");
                Tone(buffer, 0, 0.06, 660, 0.3);
                break;
        }
        return buffer.ToPcm16();
    }

    private static readonly Lazy<Dictionary<string, float>> Lengths = new(() =>
    {
        var lengths = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (var name in EffectNames) lengths[name] = Render(name).Length / (float)SampleRate;
        lengths[MusicName] = Render(MusicName).Length / (float)SampleRate;
        return lengths;
    });

    /// <summary>Length in seconds of the wave <see cref="Render"/> makes for <paramref name="name"/>.</summary>
    public static float ClipLength(string name) =>
        Lengths.Value.TryGetValue(name, out var length) ? length : Render(name).Length / (float)SampleRate;

    /// <summary>
    /// Defines every effect and the music in <paramref name="audio"/> with the lengths of the waves made
    /// here, so a headless run times its sounds exactly as the desktop plays them.
    /// </summary>
    public static void DefineClips(AudioSystem audio)
    {
        foreach (var (name, length) in Lengths.Value) audio.DefineClip(name, length);
    }

    private static void Tone(SampleBuffer b, double start, double length, double hz, double gain, bool bright = false)
    {
        var n = b.Samples(length);
        var first = b.Samples(start);
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)SampleRate;
            var phase = 2 * Math.PI * hz * t;
            var s = Math.Sin(phase);
            if (bright) s = 0.7 * s + 0.2 * Math.Sin(2 * phase) + 0.1 * Math.Sin(3 * phase);
            b.Add(first + i, s * gain * Envelope(t, length, 0.004, length * 0.8, percussive: true));
        }
    }

    private static void Sweep(SampleBuffer b, double start, double length, double fromHz, double toHz, double gain)
    {
        var n = b.Samples(length);
        var first = b.Samples(start);
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)SampleRate;
            var hz = fromHz * Math.Pow(toHz / fromHz, t / length);
            phase += 2 * Math.PI * hz / SampleRate;
            var s = 0.8 * Math.Sin(phase) + 0.2 * Math.Sin(2 * phase);
            b.Add(first + i, s * gain * Envelope(t, length, 0.005, length * 0.6, percussive: true));
        }
    }

    private static void Noise(SampleBuffer b, double start, double length, double gain, uint seed)
    {
        var n = b.Samples(length);
        var first = b.Samples(start);
        var noise = new NoiseSource(seed);
        var low = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)SampleRate;
            low += (noise.Next() - low) * 0.35;
            b.Add(first + i, low * gain * Envelope(t, length, 0.002, length * 0.7, percussive: true));
        }
    }

    private static void Buzz(SampleBuffer b, double length, double hz, double gain)
    {
        var n = b.Samples(length);
        var phase = 0.0;
        var smooth = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)SampleRate;
            var wobble = hz * (1 + 0.03 * Math.Sin(2 * Math.PI * 9 * t));
            phase += wobble / SampleRate;
            var saw = 2 * (phase - Math.Floor(phase + 0.5));
            smooth += (saw - smooth) * 0.18;
            var scan = 0.75 + 0.25 * Math.Sin(2 * Math.PI * 3 * t);
            b.Add(i, smooth * scan * gain * Envelope(t, length, 0.02, 0.12, percussive: false));
        }
    }

    private static void Whoosh(SampleBuffer b, double length, double gain)
    {
        var n = b.Samples(length);
        var noise = new NoiseSource(5);
        var low = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)SampleRate;
            // The filter opens and closes over the sound: a soft rise and fall of air.
            var cutoff = 0.02 + 0.25 * Math.Sin(Math.PI * t / length);
            low += (noise.Next() - low) * cutoff;
            b.Add(i, low * gain * 2.2 * Envelope(t, length, 0.03, 0.12, percussive: false));
        }
    }

    private static void Ticks(SampleBuffer b, double length, double gain)
    {
        var t = 0.0;
        var gap = 0.045;
        while (t < length - 0.05)
        {
            Tone(b, t, 0.025, 1700, gain);
            Noise(b, t, 0.01, gain * 0.5, 71);
            t += gap;
            gap *= 1.09;
        }
    }

    private static void Arpeggio(SampleBuffer b, double[] notes, double step, double noteLength, double gain)
    {
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            Tone(b, i * step, last ? noteLength * 1.8 : noteLength, notes[i], gain, bright: true);
        }
    }

    private static void Music(SampleBuffer b)
    {
        // Eight bars of a calm four-chord loop: soft pads under a light plucked arpeggio.
        double[][] chords =
        {
            new[] { 261.63, 329.63, 392.00 }, new[] { 220.00, 261.63, 329.63 },
            new[] { 174.61, 220.00, 261.63 }, new[] { 196.00, 246.94, 293.66 },
        };
        const double bar = 2.0;
        for (var c = 0; c < 8; c++)
        {
            var chord = chords[c % chords.Length];
            var start = c * bar;
            foreach (var hz in chord) Pad(b, start, bar, hz / 2, 0.07);
            for (var k = 0; k < 8; k++) Tone(b, start + k * bar / 8, 0.3, chord[k % 3] * (k % 4 == 3 ? 2 : 1), 0.09);
        }
        b.Trim(b.Samples(8 * bar));
    }

    private static void Pad(SampleBuffer b, double start, double length, double hz, double gain)
    {
        var n = b.Samples(length);
        var first = b.Samples(start);
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)SampleRate;
            var s = Math.Sin(2 * Math.PI * hz * t) + 0.3 * Math.Sin(2 * Math.PI * hz * 2.003 * t);
            b.Add(first + i, s * gain * Envelope(t, length, 0.3, 0.4, percussive: false));
        }
    }

    /// <summary>0 at both ends; a short attack, then either a decay (percussive) or a hold and release.</summary>
    private static double Envelope(double t, double length, double attack, double release, bool percussive)
    {
        if (t < 0 || t >= length) return 0;
        var up = Math.Min(1, t / attack);
        var left = length - t;
        var down = percussive ? Math.Pow(left / length, 1.6) : Math.Min(1, left / release);
        return up * down;
    }

    private sealed class SampleBuffer
    {
        private double[] data = new double[1024];
        private int length;

        public int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

        public void Add(int index, double value)
        {
            if (index >= data.Length) Array.Resize(ref data, Math.Max(index + 1, data.Length * 2));
            data[index] += value;
            if (index >= length) length = index + 1;
        }

        public void Trim(int samples) => length = Math.Min(length, samples);

        public short[] ToPcm16()
        {
            var pcm = new short[length];
            for (var i = 0; i < length; i++)
            {
                var v = Math.Clamp(data[i], -1, 1);
                pcm[i] = (short)Math.Round(v * short.MaxValue);
            }
            return pcm;
        }
    }

    /// <summary>A tiny deterministic noise source, so the sounds never touch the game's random.</summary>
    private struct NoiseSource
    {
        private uint state;

        public NoiseSource(uint seed) => state = seed * 2654435761u + 1;

        public double Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (double)uint.MaxValue * 2 - 1;
        }
    }
}
