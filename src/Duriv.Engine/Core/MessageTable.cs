using System.Collections.Concurrent;
using System.Reflection;

namespace Duriv.Engine.Core;

/// <summary>Finds a component's operation by name once per type, for messages and timers by name.</summary>
internal static class MessageTable
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    private static readonly ConcurrentDictionary<MethodInfo, bool> Arity = new();

    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static MethodInfo? Find(Type type, string name) =>
        Cache.GetOrAdd((type, name), static key =>
        {
            for (var t = key.Item1; t != null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                    if (m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethod)
                        return m;
            }
            return null;
        });

    /// <summary>Whether the operation takes its one argument; cached, because asking reflection copies the parameter list.</summary>
    public static bool TakesArgument(MethodInfo method) =>
        Arity.GetOrAdd(method, static m => m.GetParameters().Length == 1);
}
