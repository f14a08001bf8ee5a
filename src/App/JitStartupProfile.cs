using System.Runtime;
using System.Runtime.CompilerServices;

namespace Orvanta.App;

/// <summary>
/// Under the JIT (a developer's <c>dotnet run</c>), the methods compiled during a start are recorded beside
/// the program, and the next start compiles them on a background thread ahead of their first call
/// (multicore JIT), instead of on the window's thread as each is reached. The native build has nothing
/// to compile and does nothing here. The published ReadyToRun build keeps it: its methods are compiled
/// ahead, but a start with --scene still reached the test scene 20-30 ms sooner with the profile of an
/// earlier start (a player's start: no difference either way).
/// </summary>
public static class JitStartupProfile
{
    /// <summary>The profile of a player's start; a start with --scene keeps its own (<see cref="FileName"/>).</summary>
    public const string PlayerStart = "orvanta-quiz.jitprofile";

    /// <summary>
    /// Once the command line is read (a start with --scene runs other code, and would otherwise overwrite
    /// the player's start's profile with its own). The runtime ignores a profile it cannot read or write,
    /// and checks one against the assemblies it names.
    /// </summary>
    public static void Start(string? scene)
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled) return;
        ProfileOptimization.SetProfileRoot(AppContext.BaseDirectory);
        ProfileOptimization.StartProfile(FileName(scene));
    }

    /// <summary>The profile's file name; <paramref name="scene"/> is a name of the scene table, checked before.</summary>
    public static string FileName(string? scene) => scene is null ? PlayerStart : $"orvanta-quiz.{scene}.jitprofile";
}
