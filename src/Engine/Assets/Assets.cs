using System.Numerics;

namespace Orvanta.Engine;

/// <summary>
/// The running runtime's <see cref="AssetLoader"/>, for component and scene code. With no runtime
/// (tools, content checks) each call reads the default package afresh: nothing is kept outside a runtime.
/// </summary>
public static class Assets
{
    private static AssetLoader Loader => EngineRuntime.HasCurrent ? EngineRuntime.Current.Assets : new AssetLoader(() => AppPackage.DefaultPath);

    /// <inheritdoc cref="AssetLoader.Sprite"/>
    public static Sprite? Sprite(string name, Vector2? pivot = null) => Loader.Sprite(name, pivot);

    /// <inheritdoc cref="AssetLoader.Clip"/>
    public static AudioClip? Clip(string name) => Loader.Clip(name);

    /// <inheritdoc cref="AssetLoader.Text"/>
    public static string? Text(string name) => Loader.Text(name);
}
