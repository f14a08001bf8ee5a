
/*
 * Feeds typed option names to the suggester with the real list of known options, expecting the
 * nearest name for slips or case differences and null otherwise.
 */
namespace Orvanta.App.Tests;

public sealed class OptionSuggestionTests
{
    [Theory]
    [InlineData("--ofline", "--offline")]
    [InlineData("--OFFLINE", "--offline")]
    [InlineData("--sceen", "--scene")]
    [InlineData("--help", "--help")]
    [InlineData("--x", null)]
    [InlineData("--completely-different", null)]
    [InlineData("", null)]
    public void The_nearest_known_name_is_suggested_only_when_it_is_close(string typed, string? expected) =>
        Assert.Equal(expected, OptionSuggestion.Nearest(typed, CommandLine.KnownOptions));
}
