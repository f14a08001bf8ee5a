namespace Orvanta.Services;

/// <summary>
/// The newest released app version per build; empty when none is announced.
/// Inside Orvanta.Services this name hides System.Version; write System.Version where that one is meant.
/// </summary>
public class Version
{
    public string armv7 = "";
    public string x86 = "";

    public Version Clone() => new()
    {
        armv7 = armv7 ?? "",
        x86 = x86 ?? "",
    };
}
