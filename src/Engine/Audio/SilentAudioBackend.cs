namespace Precinct.Engine;

/// <summary>
/// The audio backend of headless runs: no sound, but every voice plays for exactly as long as its clip
/// would (its length divided by the pitch), measured on the given clock, so game logic that waits for a
/// sound to end behaves as on the desktop.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Func<double> now;
    private readonly Dictionary<string, float> clipLengths = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> voices = new();

    /// <summary>A backend timed by <paramref name="now"/>, in seconds.</summary>
    public SilentAudioBackend(Func<double> now) => this.now = now;

    public void DefineClip(string clip, float lengthSeconds) => clipLengths[clip] = Math.Max(0f, lengthSeconds);

    public void Play(int voice, string clip, float pitch, float volume, bool loop)
    {
        clipLengths.TryGetValue(clip, out var length);
        voices[voice] = new Voice { Length = length, Pitch = pitch, Loop = loop, MarkTime = now() };
    }

    public void Stop(int voice) => voices.Remove(voice);

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Paused) return;
        v.Mark(now());
        v.Paused = true;
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.MarkTime = now();
        v.Paused = false;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (!v.Paused) v.Mark(now());
        v.Pitch = pitch;
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public bool IsPlaying(int voice) =>
        voices.TryGetValue(voice, out var v) && !v.Paused && (v.Loop ? v.Length > 0f : v.PositionAt(now()) < v.Length);

    public void Release(int voice) => voices.Remove(voice);

    private sealed class Voice
    {
        public float Length;
        public float Pitch;
        public bool Loop;
        public bool Paused;
        public double MarkTime;
        public double MarkPosition;

        // Playback runs at |pitch| clip seconds per second; the position is kept from the last change.
        public double PositionAt(double time) => MarkPosition + (time - MarkTime) * Math.Abs(Pitch);

        public void Mark(double time)
        {
            MarkPosition = PositionAt(time);
            MarkTime = time;
        }
    }
}
