/*
 * Holds playback settings and passes each operation to the current runtime's mixer; clip, pitch
 * and loop reach it only when a play starts, volume at every set.
 */
namespace Orvanta.Engine;

/// <summary>Plays one clip at a time through the runtime's mixer.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    public AudioClip? Clip;

    public float Pitch = 1f;

    public bool Loop;

    public float Volume
    {
        get => _volume;
        set
        {
            // 1.5 is stored and sent as 1.
            _volume = Math.Clamp(value, 0f, 1f);
            Mixer.SetVolume(this, _volume);
        }
    }

    private static IAudioMixer Mixer => EngineRuntime.Current.Audio;

    public bool IsPlaying => !IsDestroyed && Mixer.IsPlaying(this);

    public void Play() => PlayDelayed(0);

    public void PlayDelayed(float delay)
    {
        // A play request while inactive is dropped, not queued.
        if (!IsActiveAndEnabled) return;
        Mixer.Play(this, Clip, _volume, Pitch, Loop, delay);
    }

    public void Stop() => Mixer.Stop(this);

    protected internal override void OnDisable() => Mixer.Stop(this);

    /// <summary>
    /// HeadlessMixer keys voices by source, so without this it would keep the destroyed source
    /// referenced.
    /// </summary>
    protected internal override void OnDestroy() => Mixer.Release(this);
}
