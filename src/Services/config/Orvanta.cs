namespace Orvanta.Services;

/// <summary>
/// The game promoted by the menu promotion. Inside Orvanta.Services (and namespaces below it) this class
/// hides the root namespace, so reach our other namespaces through file-level using directives or
/// global::Orvanta.…, never an inline "Orvanta.Engine.X".
/// </summary>
public class Orvanta
{
    public string Landscape_Link = "";
    public string Portrait_Link = "";

    /// <summary>Store identifier of the promoted game; the promotion is skipped when it is installed.</summary>
    public string PackageName = "";

    public Orvanta Clone() => new()
    {
        Landscape_Link = Landscape_Link ?? "",
        Portrait_Link = Portrait_Link ?? "",
        PackageName = PackageName ?? "",
    };
}
