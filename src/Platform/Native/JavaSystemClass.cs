using System.Runtime.InteropServices;

namespace Orvanta.Platform.Native;

/// <summary>"java.lang.System" on the desktop: the system properties a phone would answer.</summary>
public sealed class JavaSystemClass : INativeClass
{
    public const string ClassName = "java.lang.System";

    private bool _disposed;

    public T CallStatic<T>(string method, params object?[] args)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (method != "getProperty" || args is not [string key]) throw new MissingMethodException(ClassName, method);
        object? value = key switch
        {
            "os.arch" => JavaArchitecture(RuntimeInformation.ProcessArchitecture),
            "os.name" => "Linux",
            _ => null,
        };
        return (T)value!;
    }

    /// <summary>The name a Java runtime gives the processor architecture ("amd64", "aarch64", "arm", "x86").</summary>
    public static string JavaArchitecture(Architecture architecture) => architecture switch
    {
        Architecture.X64 => "amd64",
        Architecture.Arm64 => "aarch64",
        Architecture.Arm or Architecture.Armv6 => "arm",
        Architecture.X86 => "x86",
        _ => architecture.ToString().ToLowerInvariant(),
    };

    public void Dispose() => _disposed = true;
}
