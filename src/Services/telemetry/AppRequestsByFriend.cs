namespace Orvanta.Services;

/// <summary>App requests grouped by friend. Nothing in the system builds or reads it.</summary>
public sealed class AppRequestsByFriend
{
    public List<AppRequestUser> friends = [];
}
