namespace Orvanta.Services;

/// <summary>Share targets; <see cref="COMMON"/> is the system share sheet.</summary>
public enum NativeShare
{
    FACEBOOK = 0,
    TWITTER = 1,
    WHATSAPP = 2,
    INSTAGRAM = 3,
    COMMON = 4,
}
