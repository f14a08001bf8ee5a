using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// The names <see cref="PluginManager"/> answers when called by name (delayed calls, messages, the
/// plug-in's answers). Every subsystem's partial adds its names here, one line each.
/// </summary>
public partial class PluginManager
{
    protected override void DeclareMessages(MessageTable messages)
    {
        base.DeclareMessages(messages);
        messages.On<PluginManager>(nameof(CreateDefaultServerJSON), static p => p.CreateDefaultServerJSON());
    }
}
