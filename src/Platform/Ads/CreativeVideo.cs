using System.Collections;
using Orvanta.Engine;

namespace Orvanta.Platform.Ads;

/// <summary>
/// The video step of a load: the creative's video is fetched (size cap), stored whole in the SDK's video
/// folder of the data folder, and opened with the runtime's video decoder until its first frame is ready.
/// Only a video that really plays makes the advert loaded; one the decoder cannot play (or that stops
/// making headway before its first frame, or is not an MP4 file at all) fails the load with a clear
/// message, so a broken video never reaches the screen. Where the runtime has no video decoder, the
/// creative shows its still image.
/// </summary>
internal static class CreativeVideo
{
    public const long MaxBytes = 16L * 1024 * 1024;
    public const string FolderName = "ad-videos";
    public const string NotPlayable = "Creative video cannot be played";
    public const string NotMp4 = "Creative video is not an MP4 file";

    /// <summary>What the step ended with: the stored file of a playable video, an error, or neither (shown still).</summary>
    public sealed class Outcome
    {
        public string? File { get; set; }

        public string? Error { get; set; }
    }

    public static IEnumerator Fetch(HouseAdsSdk sdk, HouseCreative creative, Outcome outcome)
    {
        byte[] bytes;
        using (var request = WebRequest.Get(sdk.ServerBase + creative.VideoPath))
        {
            request.TimeoutSeconds = sdk.TimeoutSeconds;
            request.MaxBodyBytes = MaxBytes;
            yield return request.Send();
            if (request.Result != WebRequestResult.Success)
            {
                outcome.Error = "Creative video not fetched: " + (request.Error ?? "Request failed");
                yield break;
            }
            bytes = request.Bytes;
        }
        // Only MP4 is handed to the decoder: nothing else of the network is a video, and ffmpeg would try any format.
        if (!LooksLikeMp4(bytes))
        {
            outcome.Error = NotMp4;
            yield break;
        }
        var factory = EngineRuntime.Current.VideoDecoders;
        if (factory is null)
        {
            sdk.NoteStillOnly();
            yield break;
        }

        var path = Path.Combine(sdk.VideoFolder(), creative.CreativeId + "-" + Guid.NewGuid().ToString("N") + ".mp4");
        var write = Task.Run(() => AtomicFile.WriteAllBytes(path, bytes));
        yield return new WaitUntil(() => write.IsCompleted);
        if (!write.IsCompletedSuccessfully)
        {
            outcome.Error = "Creative video not stored: " + (write.Exception?.GetBaseException().Message ?? "cancelled");
            yield break;
        }

        IVideoDecoder? decoder = null;
        try
        {
            decoder = factory(path);
        }
        catch (Exception e)
        {
            Log.Exception(e, "opening the creative video " + creative.CreativeId);
        }
        if (decoder is null)
        {
            Delete(path);
            sdk.NoteStillOnly();
            yield break;
        }

        // The decoder works on its own process, at the machine's pace: a loaded machine makes its first frame
        // late but it keeps reading, so only a decoder that stops making headway (or the hard cap) fails it.
        var stall = Math.Max(1, sdk.TimeoutSeconds);
        var cap = Math.Max(stall, sdk.VideoStartCapSeconds);
        var watch = new StallWatch(sdk.Clock, stall, cap, decoder.Progress);
        try
        {
            var verdict = StallVerdict.Going;
            while (!decoder.IsPrepared && !decoder.ReachedEnd)
            {
                verdict = watch.Check(decoder.Progress);
                if (verdict != StallVerdict.Going) break;
                yield return null;
            }
            if (decoder.IsPrepared)
            {
                outcome.File = path;
            }
            else
            {
                Delete(path);
                outcome.Error = decoder.ReachedEnd ? NotPlayable
                    : verdict == StallVerdict.Stalled ? NotPlayable + ": no decoding progress for " + stall + " s"
                    : NotPlayable + ": no frame within " + cap + " s";
            }
        }
        finally
        {
            decoder.Dispose();
        }
    }

    /// <summary>True when the bytes begin like an MP4 file (an ISO media "ftyp" box first).</summary>
    public static bool LooksLikeMp4(ReadOnlySpan<byte> head)
    {
        if (head.Length < 12) return false;
        var boxSize = (uint)(head[0] << 24 | head[1] << 16 | head[2] << 8 | head[3]);
        return head[4..8].SequenceEqual("ftyp"u8) && (boxSize == 1 || boxSize >= 12);
    }

    public static void Delete(string? path)
    {
        if (path is null) return;
        try { File.Delete(path); }
        catch (IOException e) { Log.Info("Creative video " + path + " not deleted: " + e.Message); }
        catch (UnauthorizedAccessException e) { Log.Info("Creative video " + path + " not deleted: " + e.Message); }
    }
}
