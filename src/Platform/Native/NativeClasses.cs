namespace Orvanta.Platform.Native;

/// <summary>The Java classes the services call statically, as the desktop answers them.</summary>
public static class NativeClasses
{
    /// <summary>A handle of the named class; an unknown class fails as a missing Java class does.</summary>
    public static INativeClass Open(string className) => className switch
    {
        JavaSystemClass.ClassName => new JavaSystemClass(),
        _ => throw new InvalidOperationException($"No native class \"{className}\" on this platform"),
    };
}
