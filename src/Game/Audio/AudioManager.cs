using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// Plays the game's sounds on a small pool of audio sources: a clip that already sounds is not started
/// again, coin sounds overlap with a rising pitch, and nothing new plays while the sound switch is off.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    /// <summary>One source of the pool; every audio source on its object belongs to the pool.</summary>
    public AudioSource? mAudioSource;
    public AudioClip? mClipBG;
    public AudioClip? mClipButton;
    public AudioClip? mClipCorrectOption;
    public AudioClip? mClipWrongOption;
    public AudioClip? mClipLevelComplete;
    public AudioClip? mClipLevelFail;
    public AudioClip? mClipTyping;

    /// <summary>The pool, in the order its object lists its sources; collected once, at creation.</summary>
    public AudioSource[] mComponentsSound = [];

    public readonly float maxPitchCoin = 0.95f;
    public readonly float minPitchCoin = 0.75f;
    public float pitchCoin = 0.95f;
    public readonly float numChangePith = 0.04f;
    /// <summary>Game time of the last coin sound; 0 means none yet.</summary>
    public float oldTime;
    /// <summary>Reference time of the coin-sound start gate.</summary>
    public readonly float oldTimePlayCoin;

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate) return;
        mComponentsSound = mAudioSource is null ? [] : [.. mAudioSource.SceneObject.GetComponents<AudioSource>()];
    }

    /// <summary>Plays a clip on the first free source; <paramref name="typeCash"/> marks a coin sound with a rising pitch.</summary>
    public void PlayAudio(AudioClip? audioClip, bool loop, float volume, float delay, bool typeCash)
    {
        if (!Modules.SoundStatus) return;
        if (typeCash && !NextCoinPitch()) return;
        foreach (var source in mComponentsSound)
        {
            if (source.IsDestroyed) continue;
            var playing = source.IsPlaying;
            // The same clip already sounds ahead of the first free source: let it go on, do not restart it.
            if (audioClip is not null && !typeCash && playing && ReferenceEquals(source.Clip, audioClip)) return;
            if (playing) continue;
            source.Clip = audioClip;
            source.Volume = volume;
            source.Loop = loop;
            source.Pitch = typeCash ? pitchCoin : 1f;
            source.PlayDelayed(delay);
            return;
        }
        // Every source is busy: the request is dropped.
    }

    /// <summary>Background music at volume 0.75, for scene controls.</summary>
    public void PlayAudioBG() => PlayAudio(mClipBG, true, 0.75f, 0f, false);

    /// <summary>Stops the clip wherever it plays, whatever the sound switch says.</summary>
    public void StopAudio(AudioClip? audioClip)
    {
        foreach (var source in mComponentsSound)
        {
            if (source.IsDestroyed) continue;
            if (source.IsPlaying && ReferenceEquals(source.Clip, audioClip)) source.Stop();
        }
    }

    /// <summary>Works out the pitch of the next coin sound; false drops the request.</summary>
    private bool NextCoinPitch()
    {
        var now = Time.TimeSinceStart;
        if (now - oldTimePlayCoin < 0.1f) return false;
        if (oldTime == 0f)
        {
            oldTime = now;
            pitchCoin = minPitchCoin;
            return true;
        }
        var gap = now - oldTime;
        oldTime = now;
        pitchCoin = gap < 0.5f ? MathF.Min(pitchCoin + numChangePith, maxPitchCoin) : minPitchCoin;
        return true;
    }
}
