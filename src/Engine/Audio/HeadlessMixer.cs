namespace Orvanta.Engine;

/// <summary>
/// A mixer without sound that keeps exact playing state against the real-time clock: a clip plays for
/// its length divided by its pitch after its delay, a looping clip until stopped. Tests read what played.
/// </summary>
public sealed class HeadlessMixer : IAudioMixer
{
    public sealed record PlayRecord(AudioSource Source, AudioClip? Clip, float Volume, float Pitch, bool Loop, double StartTime);

    private sealed class Voice
    {
        public AudioClip? Clip;
        public double Start;
        public float Pitch = 1;
        public bool Loop;
        public bool Stopped = true;
    }

    private readonly Dictionary<AudioSource, Voice> _voices = [];
    // Every start of a run, in chunks: a long run (the game benchmark) adds them without copying them.
    private readonly AppendOnlyList<PlayRecord> _played = new();
    private double _now;

    public bool IsAvailable => true;

    /// <summary>Every start, in order.</summary>
    public IReadOnlyList<PlayRecord> Played => _played;

    public void ClearHistory() => _played.Clear();

    public void Play(AudioSource source, AudioClip? clip, float volume, float pitch, bool loop, double delaySeconds)
    {
        var v = VoiceOf(source);
        v.Clip = clip;
        v.Start = _now + Math.Max(0, delaySeconds);
        v.Pitch = pitch;
        v.Loop = loop;
        v.Stopped = clip is null;
        _played.Add(new PlayRecord(source, clip, volume, pitch, loop, v.Start));
    }

    public void Stop(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var v)) v.Stopped = true;
    }

    public bool IsPlaying(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v) || v.Stopped || v.Clip is null) return false;
        if (v.Loop) return true;
        var pitch = Math.Abs(v.Pitch) < 1e-6 ? 1e-6 : Math.Abs(v.Pitch);
        // Float delays and lengths carry rounding of about 1e-8 s; a micro-second tolerance absorbs it.
        return _now < v.Start + v.Clip.Length / pitch - 1e-6;
    }

    public void SetVolume(AudioSource source, float volume) { }

    public void Update(double realTime) => _now = realTime;

    public void Release(AudioSource source) => _voices.Remove(source);

    private Voice VoiceOf(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) _voices[source] = v = new Voice();
        return v;
    }
}
