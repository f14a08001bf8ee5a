using Orvanta.Engine;

namespace Orvanta.Services.Tests.Startup;

/// <summary>Stands in for the consent form the advertising part adds to the splash object, disabled.</summary>
public sealed class ConsentPopup : Component
{
}
