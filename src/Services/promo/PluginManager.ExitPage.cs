using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>The exit page of the cross-promotion (the promotion work fills it in).</summary>
public partial class PluginManager
{
    /// <summary>Shows the exit page; until the promotion pages exist it is only logged.</summary>
    public void ExitPage() => Log.Info("Exit page requested (not built yet)");
}
