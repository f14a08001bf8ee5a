/*
 * Round-trips a small image through the static TextureStore and then reads keys that hold no
 * usable image. Each test creates a host first and works on that host's preferences under the key
 * "picture".
 */
using Orvanta.Engine;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.SavedData;

public class TextureStoreTests : ServicesTest
{
    [Fact]
    public void A_stored_image_reads_back_with_its_size_and_pixels()
    {
        NewHost();
        var texture = new Texture(3, 2);
        // Two different values at separate indexes make a blank or shifted result fail the pixel
        // comparison.
        texture.Pixels[0] = 200;
        texture.Pixels[3] = 255;
        texture.Apply();

        TextureStore.WriteTextureToPrefStore("picture", texture);
        var read = TextureStore.ReadTextureFromPrefStore("picture");

        Assert.NotNull(read);
        Assert.Equal((3, 2), (read.Width, read.Height));
        Assert.Equal(texture.Pixels, read.Pixels);
        Assert.False(EngineRuntime.Current.Prefs.IsDirty); // saved at once
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not base64!")]
    [InlineData("aGVsbG8=")] // Base64 of bytes that are not an image
    public void A_key_without_an_image_reads_as_none(string? stored)
    {
        NewHost();
        // The null row writes nothing, so it covers an absent key, while the empty row covers a
        // stored empty string.
        if (stored is not null) Prefs.SetString("picture", stored);

        Assert.Null(TextureStore.ReadTextureFromPrefStore("picture"));
    }
}
