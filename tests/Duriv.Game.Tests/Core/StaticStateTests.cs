using System.Reflection;
using System.Runtime.CompilerServices;
using Duriv.Game.Core;

namespace Duriv.Game.Tests.Core;

/// <summary>
/// The game's state belongs to a runtime's session, so two runtimes play side by side: a static
/// field the game can write would be shared by both. Constants, read-only tables and caches of
/// what never differs between runtimes are fine; the only writable statics are the session's
/// own forwarding (the thread's last session, and the numbering of the session's slots).
/// </summary>
public class StaticStateTests
{
    private static readonly HashSet<string> Forwarding = ["GameSession.last", "SlotIndex.count"];

    [Fact]
    public void The_game_keeps_no_state_in_a_writable_static_field()
    {
        const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var writable = typeof(GameSession).Assembly.GetTypes()
            .Where(t => !IsCompilerMade(t))
            .SelectMany(t => t.GetFields(Statics).Select(f => (Type: t, Field: f)))
            .Where(x => !x.Field.IsInitOnly && !x.Field.IsLiteral)
            .Select(x => $"{x.Type.Name}.{x.Field.Name}")
            .Where(name => !Forwarding.Contains(name))
            .Order()
            .ToList();

        Assert.True(writable.Count == 0, "Writable static fields of the game:\n" + string.Join('\n', writable));
    }

    // The compiler's own caches of lambdas and the like are no state of the game.
    private static bool IsCompilerMade(Type type)
    {
        for (var t = type; t != null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false)) return true;
        return false;
    }
}
