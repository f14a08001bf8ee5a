using System.Collections;
using Orvanta.Engine;

namespace Orvanta.Platform.Ads;

/// <summary>
/// One load of the house-ad network: the inventory request for an ad unit, then its creative's image and,
/// for a video creative, its video (<see cref="CreativeVideo"/>). Every failure (no answer, a status outside
/// 2xx, an unreadable reply, an image that does not decode, a video the decoder cannot play) ends with a
/// clear message, never a stuck load.
/// </summary>
internal static class HouseAdLoad
{
    public const long MaxImageBytes = 8L * 1024 * 1024;
    public const string NoFill = "No fill.";
    public const string NoNetwork = "Network error: the device has no network connection.";

    /// <summary>A load's end: the creative and its image, or the error; <c>VideoFile</c> is the stored video of a video creative that plays here (null for a still one).</summary>
    public sealed record Result(HouseCreative? Creative, Texture? Image, string? Error, string? VideoFile = null);

    public static IEnumerator Run(HouseAdsSdk sdk, AdFormat format, string unitId, AdRequest request, Action<Result> done)
    {
        // As on a phone, a load without a network link fails (the embedded server on loopback would still answer).
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            yield return null;
            done(new Result(null, null, NoNetwork));
            yield break;
        }
        var url = sdk.ServerBase + HouseAdRoutes.Load + "?unit=" + Uri.EscapeDataString(unitId) + "&format=" + format.Name
            + "&npa=" + (request.NonPersonalized ? "1" : "0");
        HouseCreative? creative;
        using (var inventory = WebRequest.Get(url))
        {
            inventory.TimeoutSeconds = sdk.TimeoutSeconds;
            inventory.MaxBodyBytes = InventoryReply.MaxBytes;
            yield return inventory.Send();
            if (inventory.Result != WebRequestResult.Success)
            {
                done(new Result(null, null, inventory.Error ?? "Request failed"));
                yield break;
            }
            if (inventory.ResponseCode == 204)
            {
                done(new Result(null, null, NoFill));
                yield break;
            }
            creative = InventoryReply.Parse(inventory.Bytes, out var error);
            if (creative is null)
            {
                done(new Result(null, null, error));
                yield break;
            }
            if (creative.Format != format.Name)
            {
                done(new Result(null, null, "Bad inventory reply: a " + creative.Format + " creative for a " + format.Name + " request"));
                yield break;
            }
        }

        using var image = WebRequest.Get(sdk.ServerBase + creative.ImagePath);
        image.TimeoutSeconds = sdk.TimeoutSeconds;
        image.MaxBodyBytes = MaxImageBytes;
        yield return image.Send();
        if (image.Result != WebRequestResult.Success)
        {
            done(new Result(null, null, "Creative image not fetched: " + (image.Error ?? "Request failed")));
            yield break;
        }
        // Decoded on a worker: a full-screen creative would hold the frame for tens of milliseconds.
        var decode = Task.Run(() => image.Texture);
        yield return new WaitUntil(() => decode.IsCompleted);
        var texture = decode.IsCompletedSuccessfully ? decode.Result : null;
        if (texture is null)
        {
            done(new Result(null, null, "Creative image does not decode"));
            yield break;
        }
        texture.Name = creative.CreativeId;
        // Banners show stills only: a video named for one is not fetched.
        if (creative.VideoPath.Length == 0 || !format.IsFullScreen)
        {
            done(new Result(creative, texture, null));
            yield break;
        }
        var video = new CreativeVideo.Outcome();
        yield return CreativeVideo.Fetch(sdk, creative, video);
        done(video.Error is { } videoError ? new Result(null, null, videoError) : new Result(creative, texture, null, video.File));
    }
}
