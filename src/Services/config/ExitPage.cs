/*
 * Holds one link per orientation and copies itself, turning a null link into empty text.
 */
namespace Orvanta.Services;

/// <summary>Exit web page links by orientation.</summary>
public class ExitPage
{
    public string Landscape_Link = "";
    public string Portrait_Link = "";

    public ExitPage Clone() => new()
    {
        Landscape_Link = Landscape_Link ?? "",
        Portrait_Link = Portrait_Link ?? "",
    };
}
