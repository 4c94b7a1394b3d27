namespace Duriv.Engine.Tests.Support;

/// <summary>What happened, in order, as "name:event" lines.</summary>
public sealed class Journal
{
    public List<string> Lines { get; } = new();

    public void Add(string line) => Lines.Add(line);

    public void Clear() => Lines.Clear();

    public override string ToString() => string.Join(", ", Lines);
}
