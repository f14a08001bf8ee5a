
/*
 * Feeds CommandLine.Parse 2,000 lines per seed, each of zero to five randomly altered pieces, and
 * checks that exactly one of options and error comes back; a thrown exception fails the test by
 * itself.
 */
namespace Orvanta.App.Tests;

/// <summary>Seeded random command lines: the parser answers with options or an error, never an exception.</summary>
public sealed class CommandLineFuzzTests
{
    private static readonly string[] Pieces =
    [
        .. CommandLine.KnownOptions, "-h", "--", "-", "=", "--=", "--frames=", "x", "540x960", "0x0", "99999999999x1",
        "-1", "7", "http://127.0.0.1:1", "https://[::1]:5/", "%zz", "\0", "é", "/tmp", "", " ", "--scene=", "ftp://a",
    ];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_command_lines_give_options_or_an_error(int seed)
    {
        var random = new Random(seed);
        for (var run = 0; run < 2000; run++)
        {
            var args = Enumerable.Range(0, random.Next(0, 6)).Select(_ => Mutate(random, Pieces[random.Next(Pieces.Length)])).ToArray();
            var (options, error) = CommandLine.Parse(args);
            Assert.True((options is null) != (error is null), string.Join(' ', args));
        }
    }

    /// <summary>
    /// Case 0 drops one character and case 1 joins a second piece as a value, so "--scene" can
    /// become "--scene=7". The rest stay whole, as does an empty piece on 0, where Next(0) and
    /// Remove have no character to pick.
    /// </summary>
    private static string Mutate(Random random, string piece) => random.Next(4) switch
    {
        0 when piece.Length > 0 => piece.Remove(random.Next(piece.Length), 1),
        1 => piece + "=" + Pieces[random.Next(Pieces.Length)],
        _ => piece,
    };
}
