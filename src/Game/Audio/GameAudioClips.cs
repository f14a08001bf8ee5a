using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>The game's seven clips, read from "assets/audio/&lt;name&gt;.wav" of the app package (cached per package).</summary>
public static class GameAudioClips
{
    private static readonly Dictionary<string, AudioClip?> Cache = [];
    private static string _cachePackage = "";

    /// <summary>The clip, or null (logged once) when the entry is missing or not a WAV file: the game then plays without it.</summary>
    public static AudioClip? Load(string name)
    {
        lock (Cache)
        {
            if (_cachePackage != AppPackage.Path)
            {
                Cache.Clear();
                _cachePackage = AppPackage.Path;
            }
            if (Cache.TryGetValue(name, out var cached)) return cached;
            var entry = "assets/audio/" + name + ".wav";
            AudioClip? clip = null;
            if (!AppPackage.TryReadEntry(entry, out var bytes)) Log.Error($"Audio clip '{entry}' is missing from the app package");
            else if ((clip = AudioClip.FromWav(name, bytes)) is null) Log.Error($"Audio clip '{entry}' is not a PCM WAV file");
            Cache[name] = clip;
            return clip;
        }
    }
}
