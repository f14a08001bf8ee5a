
namespace Orvanta.PublisherServer.Storage;

/// <summary>
/// The score histogram behind the rank of a player beyond the first <see cref="ExactRankLimit"/>. A bucket is the
/// score itself below 100, else (number of digits) * 100 + its first two digits: buckets grow with the scores, each
/// spans at most a tenth of its lowest score, and a board of 64-bit scores has at most about 1,800 of them. The engines
/// compute it in SQL (the writes, the back-fill of the counters migration and the rank's read alike).
/// </summary>
internal static class ScoreBuckets
{
    /// <summary>Ranks up to this one are counted exactly, from the better scores themselves.</summary>
    public const int ExactRankLimit = 10_000;

    /// <summary>The lowest score of the bucket and the one just past it.</summary>
    public static (decimal Lower, decimal Upper) Range(int bucket)
    {
        if (bucket < 100) return (bucket, bucket + 1);
        var digits = bucket / 100;
        var scale = Pow10(digits - 2);
        var lead = bucket % 100;
        return (lead * scale, (lead + 1) * scale);
    }

    /// <summary>
    /// The estimated rank of <paramref name="score"/> from the players in higher buckets and in its own one (taken as
    /// spread evenly over it), kept beyond the exact ranks and within the board; and the top percentage it is in.
    /// </summary>
    public static (long Rank, int TopPercent) Estimate(long score, int bucket, long above, long inBucket, long players)
    {
        var (lower, upper) = Range(bucket);
        var share = (upper - 1 - score) / (upper - lower);
        var rank = above + (long)Math.Round(inBucket * share, MidpointRounding.AwayFromZero) + 1;
        rank = Math.Max(ExactRankLimit + 1L, Math.Min(rank, Math.Max(players, ExactRankLimit + 1L)));
        var percent = (int)Math.Clamp(Math.Ceiling(100m * rank / Math.Max(players, rank)), 1, 100);
        return (rank, percent);
    }

    private static decimal Pow10(int n)
    {
        var value = 1m;
        for (var i = 0; i < n; i++) value *= 10;
        return value;
    }
}
