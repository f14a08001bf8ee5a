using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using Orvanta.Contracts;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// Fetches the publisher's level packs at start-up, under the promotion downloads' rules: online only, once a day
/// (the local day of the last list fetched, "LevelPacksCheckedDay"), each pack at most 4 MiB and 100 levels, held in
/// memory until it has checked whole (size, SHA-256, the publisher's signature, every level by the loader's rules)
/// and only then written beside the others (temporary file, then rename). A pack that fails any check is refused
/// whole and logged; what was accepted before stays. The levels join the game at the next start, after the
/// packaged ones.
/// </summary>
public static class LevelPackDownload
{
    public const string CheckedDayKey = "LevelPacksCheckedDay";

    /// <summary>True when the list was not fetched yet on the local day of <paramref name="now"/>.</summary>
    public static bool IsDue(string? lastDay, DateTime now) => lastDay != Day(now);

    public static string Day(DateTime now) => now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>
    /// A frame task: fetches the list from <paramref name="origin"/> and every pack newer than the accepted one, then
    /// calls <paramref name="done"/> with how many were accepted, or -1 when the list could not be had (the day is
    /// then not to be marked: the next start asks again). The checks run on a worker, so no frame waits for them.
    /// </summary>
    public static IEnumerator Run(string origin, string dataPath, Action<int> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var root = origin.TrimEnd('/');
        List<LevelPackList.Offer>? offers;
        using (var list = WebRequest.Get(root + LiveOpsRoutes.LevelPacks))
        {
            list.MaxBodyBytes = LevelPackList.MaxBytes;
            list.TimeoutSeconds = 20;
            yield return list.Send();
            if (list.Result != WebRequestResult.Success)
            {
                Log.Info("Level packs: the list could not be fetched: " + list.Error);
                done(-1);
                yield break;
            }
            offers = LevelPackList.Parse(list.Bytes);
        }
        if (offers is null)
        {
            Log.Error("Level packs: the server's list is not a valid list; nothing is fetched");
            done(-1);
            yield break;
        }
        var accepted = LevelPackFolder.Accepted(dataPath);
        var added = 0;
        foreach (var offer in offers)
        {
            if (accepted.Any(a => a.Id == offer.Id && a.Version == offer.Version)) continue;
            using var request = WebRequest.Get(root + LiveOpsRoutes.LevelPack(offer.Id, offer.Version));
            request.MaxBodyBytes = LevelPackRules.MaxBytes;
            request.TimeoutSeconds = 20;
            yield return request.Send();
            if (request.Result != WebRequestResult.Success)
            {
                Refuse(offer, "the download failed: " + request.Error);
                continue;
            }
            var bytes = request.Bytes;
            var check = Task.Run(() => Check(offer, bytes));
            while (!check.IsCompleted) yield return null;
            if (check.Result is { } refusal)
            {
                Refuse(offer, refusal);
                continue;
            }
            LevelPackFolder.Accept(dataPath, new LevelPackFolder.Entry(offer.Id, offer.Version, offer.Signature), bytes);
            Log.Info($"Level pack '{offer.Id}' version {offer.Version} accepted, played from the next start");
            added++;
        }
        done(added);
    }

    /// <summary>Null when the downloaded bytes are the offered pack whole and every level in it checks; else why not.</summary>
    public static string? Check(LevelPackList.Offer offer, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(offer);
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.LongLength != offer.Size || Convert.ToHexStringLower(SHA256.HashData(bytes)) != offer.Sha256)
            return $"the download is not whole ({bytes.Length} of {offer.Size} bytes, or another SHA-256)";
        return LevelPackFile.Check(bytes, offer.Signature, offer.Id).Refusal;
    }

    private static void Refuse(LevelPackList.Offer offer, string why) =>
        Log.Error($"Level pack '{offer.Id}' version {offer.Version} refused: {why}");
}
