namespace Orvanta.Services;

/// <summary>A list of Facebook users. Nothing in the system builds or reads it.</summary>
public sealed class FacebookFriends
{
    public List<User> data = [];
}
