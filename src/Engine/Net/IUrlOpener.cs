namespace Orvanta.Engine;

/// <summary>Shows an http(s) address to the user (the system browser on a desktop).</summary>
public interface IUrlOpener
{
    void Open(string url);
}
