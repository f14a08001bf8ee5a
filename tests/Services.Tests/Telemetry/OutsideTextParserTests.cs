/*
 * Feeds damaged JSON to the parsers that read stored files and server replies, and passes as long
 * as none of them throws. Each round takes one valid seed text, makes one to five random edits and
 * gives the result to all seven parsers, so they also meet text of the wrong kind.
 */
using Orvanta.Contracts;
using Orvanta.Platform;

namespace Orvanta.Services.Tests.Telemetry;

/// <summary>The queue, profile and reply parsers answer a value or null for any text, mutated from valid text by a seeded random source.</summary>
public class OutsideTextParserTests
{
    /// <summary>
    /// Starting from valid text lets the edits reach deep into the parsers; purely random text
    /// would mostly fail at its first character.
    /// </summary>
    private static readonly string[] Seeds =
    [
        "{\"id\":\"a\",\"name\":\"menupage\",\"params\":{\"n\":3},\"install\":\"i\",\"version\":\"1.0\",\"time\":5}\n",
        "{\"playerId\":\"0123456789abcdef0123456789abcdef\",\"token\":\"" + new string('a', 64) + "\",\"name\":\"Player 1\"}",
        "{\"title\":\"Total\",\"entries\":[{\"rank\":1,\"name\":\"A\",\"score\":45,\"own\":true}],\"own\":{\"rank\":1,\"name\":\"A\",\"score\":45,\"own\":true}}",
        "{\"achievements\":[{\"id\":\"first_level\",\"title\":\"First\",\"progress\":100}]}",
    ];

    [Fact]
    public void Mutated_text_never_throws()
    {
        // The fixed seed repeats the same edits on each run, so a failure can be reproduced.
        var random = new Random(20261224);
        // Mostly JSON's own characters, to break its structure, with a lone surrogate and a null
        // character among them.
        const string alphabet = "{}[]\":,0123456789.-eE \\u\ud800\n\0abc";
        for (var i = 0; i < 4000; i++)
        {
            var text = new System.Text.StringBuilder(Seeds[i % Seeds.Length]);
            for (var m = random.Next(1, 6); m > 0; m--)
            {
                var at = random.Next(text.Length + 1);
                var c = alphabet[random.Next(alphabet.Length)];
                // At the very end there is nothing to remove, so an insert is made there whatever
                // the draw.
                if (random.Next(2) == 0 && at < text.Length) text.Remove(at, 1);
                else text.Insert(at, c);
            }
            var s = text.ToString();
            // Results are dropped, since both a value and null are acceptable answers.
            _ = AnalyticsEventJson.Parse(s);
            _ = EventQueueFile.ParseQueue(s);
            _ = InstallId.Parse(s);
            _ = PlayerProfile.Parse(s);
            _ = PlayGamesReplies.ParsePlayer(s);
            _ = PlayGamesReplies.ParseLeaderboard(s);
            _ = PlayGamesReplies.ParseAchievements(s);
        }
    }
}
