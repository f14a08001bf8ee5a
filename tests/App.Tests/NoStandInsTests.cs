using System.Reflection;

namespace Orvanta.App.Tests;

/// <summary>
/// The placeholders once written while another part was missing are gone from every assembly of the
/// product, nested and internal types included: their callers reach the real operations.
/// </summary>
public sealed class NoStandInsTests
{
    private static readonly string[] Gone =
    [
        "PromoAdverts", "LanguageBoardStandIn", "PromoStoreLinks", "PromoInstalledApps", "PromoBackStack",
        "AdToasts", "AdTexts", "AdLoading", "TelemetryToasts", "TelemetryTexts", "PlaceholderScene",
    ];

    [Fact]
    public void No_product_assembly_declares_a_stand_in_type()
    {
        var assemblies = ProductAssemblies();
        string[] expected =
        [
            "orvanta-quiz", "Orvanta.Engine", "Orvanta.Engine.Desktop", "Orvanta.Localization", "Orvanta.Platform", "Orvanta.Services",
            "Orvanta.Game", "Orvanta.Samples", "Orvanta.PublisherServer",
        ];
        Assert.Superset(expected.ToHashSet(), assemblies.Select(a => a.GetName().Name!).ToHashSet());

        var types = assemblies.SelectMany(a => a.GetTypes()).ToArray();
        // The scan sees the services' components and internal types, where the stand-ins lived.
        Assert.Contains(types, t => t.Name == "MenuAdHandler_Orvanta");
        Assert.Contains(types, t => t.Name == "UiText" && !t.IsPublic);

        var found = types.Where(t => Gone.Contains(t.Name)).Select(t => t.FullName).ToArray();
        Assert.Empty(found);
    }

    // The program's assembly and every assembly of ours it references, directly or through another.
    private static Assembly[] ProductAssemblies()
    {
        var seen = new Dictionary<string, Assembly>(StringComparer.Ordinal);
        var pending = new Stack<Assembly>([typeof(SceneTable).Assembly]);
        while (pending.TryPop(out var assembly))
        {
            if (!seen.TryAdd(assembly.GetName().Name!, assembly)) continue;
            foreach (var reference in assembly.GetReferencedAssemblies())
                if (reference.Name!.StartsWith("Orvanta.", StringComparison.Ordinal) && !seen.ContainsKey(reference.Name))
                    pending.Push(Assembly.Load(reference));
        }
        return [.. seen.Values];
    }
}
