namespace Duriv.Engine.Core;

/// <summary>Tags registered by name; an object can only carry a registered tag.</summary>
public sealed class TagRegistry
{
    public const string Untagged = "Untagged";

    private readonly HashSet<string> tags = new() { Untagged };

    public void Register(string tag) => tags.Add(tag);

    public bool IsDefined(string tag) => tags.Contains(tag);
}
