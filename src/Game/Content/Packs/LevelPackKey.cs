using System.Security.Cryptography;
using Orvanta.Contracts;

namespace Orvanta.Game;

/// <summary>
/// The publisher's public key that every level pack's signature is checked against (ECDSA P-256). Its private half
/// is the publisher server's "LevelPackKey" setting and is in no repository. A test hands the game a key pair of its
/// own through the runtime's options (<see cref="OverrideSwitch"/>, an AppContext value set by the test host or a
/// runtimeconfig property), never through anything in the data folder or the command line a player could set.
/// </summary>
public static class LevelPackKey
{
    /// <summary>The AppContext name of a public key (PEM) that replaces the shipped one.</summary>
    public const string OverrideSwitch = "Orvanta.LevelPacks.PublicKey";

    public const string Shipped = """
        -----BEGIN PUBLIC KEY-----
        MFkwEwYHKoZIzj0CAQYIKoZIzj0DAQcDQgAEYHddEi65EZDISiBWMosoEJNx1xqw
        3yGQMqdyzD9mKsbWsY4RylBcWFTC3LXWYPZyZygoOhP0sGbnkNqydy4+Ag==
        -----END PUBLIC KEY-----
        """;

    /// <summary>The key in force: the runtime option's when set, else the shipped one.</summary>
    public static string Pem => AppContext.GetData(OverrideSwitch) as string is { Length: > 0 } pem ? pem : Shipped;

    /// <summary>True when <paramref name="signature"/> (base64 of the fixed-size r‖s form) signs <paramref name="pack"/>.</summary>
    public static bool Verifies(ReadOnlySpan<byte> pack, string? signature)
    {
        if (signature is null || signature.Length > 200) return false;
        var raw = new byte[96];
        if (!Convert.TryFromBase64String(signature, raw, out var length) || length != LevelPackRules.SignatureBytes) return false;
        using var key = ECDsa.Create();
        try
        {
            key.ImportFromPem(Pem);
        }
        catch (Exception e) when (e is ArgumentException or CryptographicException)
        {
            Orvanta.Engine.Log.Error("The level-pack public key is unusable; no pack is accepted: " + e.Message);
            return false;
        }
        return key.VerifyData(pack, raw.AsSpan(0, length), HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation);
    }
}
