namespace Orvanta.Engine.Tests;

/// <summary>A writer killed at any moment leaves the previous or the next whole save, never a torn one.</summary>
public class PreferenceStoreKillTests
{
    private const int Lanes = 4;
    private const int KillsPerLane = 50;

    [Fact]
    public async Task Killing_the_writer_at_random_moments_always_leaves_one_whole_iteration()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();

        // Independent files in parallel keep 200 kills quick; each lane is still one writer at a time.
        var lanes = Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => RunLane(folder.File($"prefs-{lane}.json"), seed: lane)));
        var finalCounters = await Task.WhenAll(lanes);

        Assert.All(finalCounters, c => Assert.True(c >= KillsPerLane, $"only {c} iterations saved"));
        Assert.Empty(log.ErrorsAbout(folder.Path));
        Assert.DoesNotContain(folder.Names(), n => n.Contains(".corrupt-", StringComparison.Ordinal) || n.Contains(AtomicFile.TempMarker, StringComparison.Ordinal));
    }

    private static async Task<int> RunLane(string file, int seed)
    {
        var random = new Random(seed);
        var lastCounter = 0;
        for (var kill = 0; kill < KillsPerLane; kill++)
        {
            using (var child = ChildProcess.Start("prefs", file))
            {
                Assert.Equal("running", await child.ReadLineAsync());
                await Task.Delay(random.Next(20, 151));
                await child.KillAsync();
            }

            // Every run saved at least once before "running", so the file must hold a whole iteration
            // no older than the one seen after the previous kill.
            var store = new PreferenceStore(file);
            var problem = PrefsIteration.Verify(store, out var counter);
            Assert.True(problem is null, $"after kill {kill}: {problem}");
            Assert.True(counter > lastCounter, $"after kill {kill}: counter went from {lastCounter} to {counter}");
            lastCounter = counter;
        }
        return lastCounter;
    }
}
