using Raylib_cs;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// Plays audio sources on raylib's device: one voice (a sound alias, or for a long clip a stream,
/// <see cref="ClipStream"/>) per source, with its volume, pitch, loop and start delay. The playing state
/// follows the clock exactly as without sound, so the game behaves the same with or without a device;
/// with no device every sound call is skipped.
/// </summary>
public sealed class RaylibMixer : IAudioMixer, IDisposable
{
    private sealed class Voice
    {
        public AudioClip? Clip;
        public ClipStream? Stream;
        public Sound Alias;
        public bool HasAlias;
        public bool Loop;
        public float Volume;
        public float Pitch;
        public bool Pending;
        public bool Active;
        public double StartAt;
    }

    private readonly HeadlessMixer _state = new();
    private readonly Dictionary<AudioSource, Voice> _voices = [];
    private readonly List<Sound> _decoded = [];
    private double _now;

    /// <summary>Clips at least this long (seconds) play as streams rather than decoded whole.</summary>
    public const float StreamedFrom = 10f;

    private RaylibMixer(bool available) => IsAvailable = available;

    public bool IsAvailable { get; }

    /// <summary>Opens the default sound device; without one the mixer is silent and says so once in the log.</summary>
    public static RaylibMixer Open()
    {
        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready) Log.Warning("No sound device could be opened; the game runs silent");
        return new RaylibMixer(ready);
    }

    public void Play(AudioSource source, AudioClip? clip, float volume, float pitch, bool loop, double delaySeconds)
    {
        _state.Play(source, clip, volume, pitch, loop, delaySeconds);
        if (!IsAvailable) return;
        var voice = VoiceOf(source);
        Silence(voice);
        if (clip is null) return;
        voice.Loop = loop;
        voice.StartAt = _now + Math.Max(0, delaySeconds);
        voice.Volume = volume;
        voice.Pitch = pitch <= 0 ? 1f : pitch;
        if (clip.Length >= StreamedFrom)
        {
            if (!ReferenceEquals(voice.Clip, clip) || voice.Stream is null)
            {
                Unload(voice);
                voice.Stream = ClipStream.Open(clip);
                voice.Clip = clip;
                if (voice.Stream is null)
                {
                    Log.Error($"Audio clip '{clip.Name}' could not be opened as a {clip.Format} stream; it plays silently");
                    return;
                }
            }
        }
        else
        {
            if (Decode(clip) is not { Valid: true } decoded) return;
            if (!ReferenceEquals(voice.Clip, clip) || !voice.HasAlias)
            {
                Unload(voice);
                voice.Alias = Raylib.LoadSoundAlias(decoded.Sound);
                voice.HasAlias = true;
                voice.Clip = clip;
            }
            Raylib.SetSoundVolume(voice.Alias, volume);
            Raylib.SetSoundPitch(voice.Alias, voice.Pitch);
        }
        voice.Pending = true;
        if (delaySeconds <= 0) Start(voice);
    }

    // The voice's sound alias or stream, before it takes another clip or goes.
    private static void Unload(Voice voice)
    {
        if (voice.HasAlias) Raylib.UnloadSoundAlias(voice.Alias);
        voice.HasAlias = false;
        voice.Stream?.Dispose();
        voice.Stream = null;
        voice.Clip = null;
    }

    public void Stop(AudioSource source)
    {
        _state.Stop(source);
        if (IsAvailable && _voices.TryGetValue(source, out var voice)) Silence(voice);
    }

    public bool IsPlaying(AudioSource source) => _state.IsPlaying(source);

    public void SetVolume(AudioSource source, float volume)
    {
        _state.SetVolume(source, volume);
        if (!IsAvailable || !_voices.TryGetValue(source, out var voice)) return;
        voice.Volume = volume;
        if (voice.HasAlias) Raylib.SetSoundVolume(voice.Alias, volume);
        voice.Stream?.SetVolume(volume);
    }

    public void Update(double realTime)
    {
        _state.Update(realTime);
        _now = realTime;
        if (!IsAvailable) return;
        foreach (var voice in _voices.Values)
        {
            if (voice.Pending && _now >= voice.StartAt) Start(voice);
            // raylib has no looping sound: a looping voice starts again once it has finished (a stream loops itself).
            else if (voice.Active && voice.Loop && voice.HasAlias && !Raylib.IsSoundPlaying(voice.Alias)) Raylib.PlaySound(voice.Alias);
        }
    }

    public void Release(AudioSource source)
    {
        _state.Release(source);
        if (!_voices.Remove(source, out var voice) || !IsAvailable) return;
        Silence(voice);
        Unload(voice);
    }

    private static void Start(Voice voice)
    {
        voice.Pending = false;
        voice.Active = true;
        if (voice.Stream is { } stream) stream.Play(voice.Volume, voice.Pitch, voice.Loop);
        else Raylib.PlaySound(voice.Alias);
    }

    /// <summary>How many voices' streams the device is playing now (a diagnostic: the clock-driven state is <see cref="IsPlaying"/>).</summary>
    public int StreamsPlaying => _voices.Values.Count(v => v.Stream is { Playing: true });

    /// <summary>
    /// The window's thread, every frame (paused too, as sounds play on while paused): refills the streams'
    /// buffers from their files.
    /// </summary>
    public void FeedStreams()
    {
        if (!IsAvailable) return;
        foreach (var voice in _voices.Values) voice.Stream?.Feed();
    }

    private static void Silence(Voice voice)
    {
        voice.Pending = false;
        voice.Active = false;
        if (voice.HasAlias) Raylib.StopSound(voice.Alias);
        voice.Stream?.Stop();
    }

    private Voice VoiceOf(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice)) _voices[source] = voice = new Voice();
        return voice;
    }

    private ClipSound Decode(AudioClip clip)
    {
        if (clip.BackendHandle is ClipSound cached) return cached;
        ClipSound result;
        var wave = clip.Data is { Length: > 0 } data ? Raylib.LoadWaveFromMemory(clip.Format == "ogg" ? ".ogg" : ".wav", data) : default;
        if (Raylib.IsWaveValid(wave))
        {
            var sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            result = new ClipSound(sound, Raylib.IsSoundValid(sound));
            if (result.Valid) _decoded.Add(sound);
        }
        else
        {
            result = new ClipSound(default, false);
        }
        if (!result.Valid) Log.Error($"Audio clip '{clip.Name}' could not be decoded as {clip.Format}; it plays silently");
        clip.BackendHandle = result;
        return result;
    }

    public void Dispose()
    {
        if (!IsAvailable) return;
        foreach (var voice in _voices.Values)
        {
            Silence(voice);
            Unload(voice);
        }
        _voices.Clear();
        foreach (var sound in _decoded) Raylib.UnloadSound(sound);
        _decoded.Clear();
        Raylib.CloseAudioDevice();
    }
}
