/*
 * Resolves a method name by reflection, walking from the given type up through its bases, and
 * caches each answer per type and name, misses included.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Orvanta.Engine;

/// <summary>Looks up methods called by name (messages, delayed calls), cached per type.</summary>
internal static class MessageMethods
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    /// <summary>A method taking one string, or else one taking nothing.</summary>
    public static MethodInfo? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t is not null; t = t.BaseType)
        {
            // Reading one level at a time lets a subclass's parameterless method win over a base's
            // string overload, and also finds private base methods.
            var methods = t.GetMethods(Flags | BindingFlags.DeclaredOnly).Where(m => m.Name == key.Item2).ToArray();
            var withString = methods.FirstOrDefault(m => m.GetParameters() is [{ ParameterType: var p }] && p == typeof(string));
            if (withString is not null) return withString;
            var plain = methods.FirstOrDefault(m => m.GetParameters().Length == 0);
            if (plain is not null) return plain;
        }
        return null;
    });

    public static MethodInfo? FindParameterless(Type type, string name)
    {
        // Find prefers the string overload within a level, so a type declaring both Ping() and
        // Ping(string) gives null here.
        var m = Find(type, name);
        return m is not null && m.GetParameters().Length == 0 ? m : null;
    }
}
