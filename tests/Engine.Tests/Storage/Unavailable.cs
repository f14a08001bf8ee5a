namespace Orvanta.Engine.Tests;

/// <summary>A test that cannot run here reports itself skipped; under CI=true that is a failure instead.</summary>
internal static class Unavailable
{
    public static void Skip(string reason)
    {
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
            Assert.Fail("This test must run under CI but cannot: " + reason);
        throw new SkipException(reason);
    }
}
