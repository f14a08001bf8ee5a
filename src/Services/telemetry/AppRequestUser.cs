namespace Orvanta.Services;

/// <summary>A user with the app requests sent to them. Nothing in the system builds or reads it.</summary>
public sealed class AppRequestUser
{
    public string id = "";
    public List<FacebookFriends> apprequests = [];
}
