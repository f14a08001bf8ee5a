using System.Runtime;
using System.Runtime.CompilerServices;

namespace Orvanta.App;

/// <summary>
/// Under the JIT (a developer's <c>dotnet run</c>), the methods compiled during a start are recorded beside
/// the program, and the next start compiles them on a background thread ahead of their first call
/// (multicore JIT), instead of on the window's thread as each is reached. The native build has nothing
/// to compile and does nothing here.
/// </summary>
public static class JitStartupProfile
{
    public const string FileName = "orvanta-quiz.jitprofile";

    /// <summary>First thing in Main. The runtime ignores a profile it cannot read or write, and checks one against the assemblies it names.</summary>
    public static void Start()
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled) return;
        ProfileOptimization.SetProfileRoot(AppContext.BaseDirectory);
        ProfileOptimization.StartProfile(FileName);
    }
}
