namespace Orvanta.Engine;

/// <summary>The sound output. Each audio source has at most one playing voice.</summary>
public interface IAudioMixer
{
    /// <summary>False when there is no sound device: the game then runs silent.</summary>
    bool IsAvailable { get; }

    void Play(AudioSource source, AudioClip? clip, float volume, float pitch, bool loop, double delaySeconds);

    void Stop(AudioSource source);

    bool IsPlaying(AudioSource source);

    void SetVolume(AudioSource source, float volume);

    /// <summary>Called once per frame with the real time since start.</summary>
    void Update(double realTime);

    void Release(AudioSource source);
}
