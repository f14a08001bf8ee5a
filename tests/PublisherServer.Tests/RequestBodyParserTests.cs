/*
 * Feeds raw UTF-8 bytes to AnalyticsBatch and PlayGamesRequests and checks the shape of what they
 * return. One test gives hand-written batches with a repeated key and expects a fixed refusal. The
 * other damages the valid bodies in Seeds and expects each parser to return either a value or a
 * refusal, with no exception.
 */
using System.Text;

namespace Orvanta.PublisherServer.Tests;

/// <summary>The request-body parsers answer a value or a refusal for any bytes, mutated from valid bodies by a seeded random source.</summary>
public class RequestBodyParserTests
{
    private static readonly string[] Seeds =
    [
        "{\"events\":[{\"id\":\"a\",\"name\":\"menupage\",\"params\":{\"n\":3},\"install\":\"i\",\"version\":\"1.0\",\"time\":5}]}",
        "{\"playerId\":\"0123456789abcdef0123456789abcdef\",\"score\":45}",
        "{\"playerId\":\"0123456789abcdef0123456789abcdef\",\"progress\":100.0}",
        "{\"name\":\"Player 1234\"}",
    ];

    /// <summary>
    /// The repeated key sits in the root object, then in an event, then in that event's params.
    /// </summary>
    [Theory]
    [InlineData("{\"events\":[],\"events\":[{\"id\":\"a\",\"name\":\"menupage\",\"params\":{},\"install\":\"i\",\"version\":\"1.0\",\"time\":5}]}")]
    [InlineData("{\"events\":[{\"id\":\"a\",\"name\":\"menupage\",\"name\":\"playpage\",\"params\":{},\"install\":\"i\",\"version\":\"1.0\",\"time\":5}]}")]
    [InlineData("{\"events\":[{\"id\":\"a\",\"name\":\"menupage\",\"params\":{\"n\":1,\"n\":2},\"install\":\"i\",\"version\":\"1.0\",\"time\":5}]}")]
    public void An_analytics_batch_with_a_key_given_twice_is_refused_at_any_depth(string body)
    {
        var batch = AnalyticsBatch.Parse(Encoding.UTF8.GetBytes(body));
        Assert.Null(batch.Events);
        Assert.Equal("not JSON", batch.Refusal);
    }

    [Fact]
    public void Mutated_bodies_never_throw()
    {
        // The fixed seed repeats the same mutations on each run, so a failure can be reproduced.
        var random = new Random(20261224);
        for (var i = 0; i < 4000; i++)
        {
            // Four seeds over 4000 rounds give each seed 1000 rounds, each with one to five edits.
            var bytes = Encoding.UTF8.GetBytes(Seeds[i % Seeds.Length]).ToList();
            for (var m = random.Next(1, 6); m > 0; m--)
            {
                // The upper bound is exclusive, so the position can equal the length: an insert
                // then appends, while a removal or an overwrite does nothing.
                var at = random.Next(bytes.Count + 1);
                switch (random.Next(3))
                {
                    case 0 when bytes.Count > 0 && at < bytes.Count: bytes.RemoveAt(at); break;
                    case 1: bytes.Insert(at, (byte)random.Next(256)); break;
                    default: if (at < bytes.Count) bytes[at] = (byte)random.Next(256); break;
                }
            }
            var body = bytes.ToArray();
            var batch = AnalyticsBatch.Parse(body);
            // The exclusive or fails when both are set and also when neither is. Each parser gets
            // each body, including those built for another request.
            Assert.True(batch.Events is not null ^ batch.Refusal is not null);
            Assert.True(PlayGamesRequests.ParseName(body).Name is not null ^ PlayGamesRequests.ParseName(body).Refusal is not null);
            Assert.True(PlayGamesRequests.ParseScore(body).PlayerId is not null ^ PlayGamesRequests.ParseScore(body).Refusal is not null);
            Assert.True(PlayGamesRequests.ParseProgress(body).PlayerId is not null ^ PlayGamesRequests.ParseProgress(body).Refusal is not null);
        }
    }
}
