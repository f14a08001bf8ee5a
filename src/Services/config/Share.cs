namespace Orvanta.Services;

/// <summary>Landing links sent with shares, per network (Instagram shares use the Facebook link).</summary>
public class Share
{
    public string FacebookShare = "";
    public string WhatsAppShare = "";
    public string TwitterShare = "";

    public Share Clone() => new()
    {
        FacebookShare = FacebookShare ?? "",
        WhatsAppShare = WhatsAppShare ?? "",
        TwitterShare = TwitterShare ?? "",
    };
}
