using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>Page events from the game and the popups. For now they only log; the analytics hand-off gives them their body.</summary>
public partial class PluginManager
{
    public void SetReachedPage(string page) => Log.Info("page event: " + page);
}
