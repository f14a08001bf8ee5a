namespace Orvanta.Localization;

/// <summary>What the language handler keeps as static, per runtime: the observers and the scene-load flag.</summary>
internal sealed class LanguageState
{
    public readonly List<Observer> Observers = [];

    // True from the start until the first scene has loaded, and again from each unload to the next load.
    public bool IsSceneLoading = true;

    public bool OutOfRangeNoted;
}
