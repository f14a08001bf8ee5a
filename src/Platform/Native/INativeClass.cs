namespace Orvanta.Platform.Native;

/// <summary>A handle of a native class for its static methods; disposing it releases the handle.</summary>
public interface INativeClass : IDisposable
{
    T CallStatic<T>(string method, params object?[] args);
}
