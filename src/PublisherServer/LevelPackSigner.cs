using System.Security.Cryptography;

namespace Orvanta.PublisherServer;

/// <summary>
/// Signs uploaded level packs with the publisher's private key: the "LevelPackKey" setting (an ECDSA P-256 key in
/// PEM, PKCS#8 or SEC1), or the file the "LevelPackKeyFile" setting names. The key is never in the repository and
/// never logged; without one the server publishes no packs (an upload answers 503) and still serves those stored.
/// </summary>
internal sealed class LevelPackSigner
{
    public const string KeySetting = "LevelPackKey";
    public const string KeyFileSetting = "LevelPackKeyFile";

    private readonly ECDsa? key;

    private LevelPackSigner(ECDsa? key, string source)
    {
        this.key = key;
        Source = source;
    }

    /// <summary>Where the key came from, for the start-up line; never the key.</summary>
    public string Source { get; }

    public bool CanSign => key is not null;

    public static LevelPackSigner Resolve(string? pem, string? file)
    {
        var source = "the " + KeySetting + " setting";
        if (string.IsNullOrWhiteSpace(pem) && !string.IsNullOrWhiteSpace(file))
        {
            pem = RegularFile.ReadText(file, 16 * 1024, out var why) ?? throw new IOException($"The level-pack key file '{file}' cannot be read: {why}.");
            source = "the file " + file;
        }
        if (string.IsNullOrWhiteSpace(pem)) return new LevelPackSigner(null, "none (no " + KeySetting + " or " + KeyFileSetting + " setting: uploads are refused)");
        var key = ECDsa.Create();
        try
        {
            key.ImportFromPem(pem);
        }
        catch (Exception e) when (e is ArgumentException or CryptographicException)
        {
            key.Dispose();
            throw new InvalidOperationException("The level-pack key is not an ECDSA key in PEM.", e);
        }
        if (key.KeySize != 256 || key.ExportParameters(false).Curve.Oid.Value != ECCurve.NamedCurves.nistP256.Oid.Value)
        {
            key.Dispose();
            throw new InvalidOperationException("The level-pack key must be an ECDSA P-256 key.");
        }
        return new LevelPackSigner(key, source);
    }

    /// <summary>The pack's signature, base64 of the fixed-size form (r and s).</summary>
    public string Sign(byte[] pack) =>
        Convert.ToBase64String((key ?? throw new InvalidOperationException("no level-pack key")).SignData(
            pack, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation));
}
