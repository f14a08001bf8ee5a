using System.Collections.Concurrent;
using System.Globalization;

namespace Orvanta.PublisherLoad;

/// <summary>
/// Installs spread over many game ids. Exact when every id's stored count equals its accepted installs and the
/// replies for each id are 1..n with none twice (no increment lost, none applied twice).
/// </summary>
internal sealed class InstallCountWorkload(int games, string prefix = "bench.game.") : IWorkload
{
    private readonly ConcurrentBag<(int Game, long Count)> replies = [];

    public string Name => "installs";

    public string Checks => "every stored count equals its accepted installs; replies 1..n per id, none twice";

    public HttpRequestMessage Request(long index) =>
        new(HttpMethod.Get, "/gamedownload/installcount.php?gamesid=" + GameId(Game(index)));

    public void Accepted(long index, string reply) =>
        replies.Add((Game(index), long.Parse(reply, CultureInfo.InvariantCulture)));

    public async Task<IReadOnlyList<string>> VerifyAsync(HttpClient client, CancellationToken ct)
    {
        var faults = new List<string>();
        var byGame = replies.GroupBy(r => r.Game).ToDictionary(g => g.Key, g => g.Select(r => r.Count).Order().ToArray());
        for (var game = 0; game < games; game++)
        {
            var seen = byGame.GetValueOrDefault(game, []);
            var stored = long.Parse(
                await client.GetStringAsync("/gamedownload/count.php?gamesid=" + GameId(game), ct), CultureInfo.InvariantCulture);
            if (stored != seen.Length)
            {
                faults.Add($"{GameId(game)}: stored {stored}, accepted {seen.Length}");
            }

            for (var i = 0; i < seen.Length; i++)
            {
                if (seen[i] != i + 1)
                {
                    faults.Add($"{GameId(game)}: replies are not 1..{seen.Length} (position {i} is {seen[i]})");
                    break;
                }
            }
        }

        return faults;
    }

    private string GameId(int game) => prefix + game.ToString(CultureInfo.InvariantCulture);

    // Consecutive requests go to different ids, so each id is hit from every instance at once.
    private int Game(long index) => (int)(index % games);
}
