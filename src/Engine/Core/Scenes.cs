/*
 * Forwards static calls to the scene manager of whichever runtime is current at that moment,
 * keeping no state here.
 */
namespace Orvanta.Engine;

/// <summary>The current runtime's scene manager, for component code.</summary>
public static class Scenes
{
    private static SceneManager Manager => EngineRuntime.Current.Scenes;

    /// <summary>
    /// Only records a request, so ActiveScene is unchanged on return; an unknown name is logged and
    /// leaves any earlier request standing.
    /// </summary>
    public static void LoadScene(string name) => Manager.LoadScene(name);

    public static void LoadScene(int buildIndex) => Manager.LoadScene(buildIndex);

    public static Scene ActiveScene => Manager.ActiveScene;

    public static T? FindFirst<T>(bool includeInactive = false) where T : class => Manager.FindFirst<T>(includeInactive);

    public static List<T> FindAll<T>(bool includeInactive = false) where T : class => Manager.FindAll<T>(includeInactive);
}
