using System.Text;

namespace Orvanta.Fuzz;

/// <summary>
/// Every parser of <see cref="FuzzTargets"/>, fed its real seeds, seeded mutations of them and the crash
/// inputs kept under Regressions/: none may throw. Fixed seeds, so a failure repeats exactly.
/// </summary>
public sealed class SeededFuzzTests
{
    // A longer local run: ORVANTA_FUZZ_CASES=100000 dotnet test tests/Fuzz.Tests -c Release
    private static readonly int CasesPerTarget =
        int.TryParse(Environment.GetEnvironmentVariable("ORVANTA_FUZZ_CASES"), out var cases) && cases > 0 ? cases : 2000;

    public static TheoryData<string> Targets => new(FuzzTargets.All.Select(t => t.Name));

    [Theory]
    [MemberData(nameof(Targets))]
    public void Every_seed_is_accepted(string name)
    {
        var target = FuzzTargets.Named(name);
        var seeds = target.Seeds().ToList();
        Assert.NotEmpty(seeds);
        for (var i = 0; i < seeds.Count; i++) Assert.True(target.Parse(seeds[i]), $"{name}: seed {i} was refused");
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void No_mutated_input_makes_the_parser_throw(string name)
    {
        var target = FuzzTargets.Named(name);
        var mutator = new Mutator(StableSeed(name), target.Seeds().ToList());
        var refused = 0;
        for (var i = 0; i < CasesPerTarget; i++)
        {
            var input = mutator.Next();
            if (!Run(target, input, $"case {i}")) refused++;
        }
        // Mutations that never reach the parser's refusals would test nothing.
        Assert.True(refused > 0, $"{name}: no mutated input was refused");
    }

    public static TheoryData<string, string> RegressionFiles
    {
        get
        {
            var data = new TheoryData<string, string>();
            var root = Path.Combine(AppContext.BaseDirectory, "Regressions");
            foreach (var target in FuzzTargets.All)
            {
                var folder = Path.Combine(root, target.Name);
                if (!Directory.Exists(folder)) continue;
                foreach (var file in Directory.GetFiles(folder).Order(StringComparer.Ordinal))
                    data.Add(target.Name, Path.GetFileName(file));
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(RegressionFiles))]
    public void Crash_inputs_found_before_are_refused_or_read(string name, string file)
    {
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Regressions", name, file));
        Run(FuzzTargets.Named(name), bytes, file);
    }

    private static bool Run(FuzzTarget target, byte[] input, string label)
    {
        try
        {
            return target.Parse(input);
        }
        catch (Exception e)
        {
            Assert.Fail($"{target.Name}, {label}: {e.GetType().Name}: {e.Message}\ninput (base64): {Convert.ToBase64String(input)}\n{e.StackTrace}");
            return false;
        }
    }

    // string.GetHashCode differs between runs; this does not.
    private static int StableSeed(string name) => Encoding.UTF8.GetBytes(name).Aggregate(17, (h, b) => unchecked(h * 31 + b));
}
