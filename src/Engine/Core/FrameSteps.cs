using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Orvanta.Engine;

/// <summary>Which component types have a per-frame step of their own.</summary>
internal static class FrameSteps
{
    public static bool OverridesUpdate([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        var update = type.GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        return update is not null && update.DeclaringType != typeof(Component);
    }
}
