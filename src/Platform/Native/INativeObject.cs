namespace Orvanta.Platform.Native;

/// <summary>
/// The publisher's native plug-in object, called by method name with boxed arguments as on a phone. It
/// answers later through text messages to the bridge's scene object, by method name, on the main thread.
/// </summary>
public interface INativeObject
{
    /// <summary>Calls a method that returns nothing.</summary>
    void Call(string method, params object?[] args);

    /// <summary>Calls a method that returns a value.</summary>
    T Call<T>(string method, params object?[] args);
}
