using System.Reflection;

namespace Duriv.Game;

/// <summary>
/// The game's process-wide fields (the phase flags, the score, every screen's and service's
/// instance, the static events), set aside while a second runtime plays in the same process and
/// put back after it. The game reaches its singletons through statics, which a runtime of its own
/// would otherwise find pointing into the first one; every such field is gathered by reflection,
/// so one added later is not forgotten. References are cleared, as in a fresh process; values stay,
/// as they do from one run to the next (a replay sets the ones its run started from).
/// </summary>
public sealed class GameStatics
{
    private static readonly FieldInfo[] Fields = Find();

    private readonly object?[] values;

    private GameStatics(object?[] values) => this.values = values;

    /// <summary>Takes every field's value and clears the references.</summary>
    public static GameStatics SetAside()
    {
        var values = new object?[Fields.Length];
        for (int i = 0; i < Fields.Length; i++)
        {
            var field = Fields[i];
            values[i] = field.GetValue(null);
            if (!field.FieldType.IsValueType) field.SetValue(null, null);
        }
        return new GameStatics(values);
    }

    /// <summary>Every field as it was when set aside.</summary>
    public void Restore()
    {
        for (int i = 0; i < Fields.Length; i++) Fields[i].SetValue(null, values[i]);
    }

    private static FieldInfo[] Find()
    {
        var fields = new List<FieldInfo>();
        // Open generic types have no fields to read until closed; the game's only one, the widget
        // library's singleton, is not used by the game.
        foreach (var type in typeof(GameStatics).Assembly.GetTypes())
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!field.IsLiteral && !field.IsInitOnly) fields.Add(field);
        }
        return fields.ToArray();
    }
}
