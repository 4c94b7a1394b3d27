using Duriv.Engine.Core;

namespace Duriv.Game.Widgets;

/// <summary>
/// Marks an object as built from a template, so code that copies the object (the menu's
/// progress cards) can build another from the same recipe: our scene objects are made by
/// recipes, not cloned.
/// </summary>
public sealed class TemplateSource : Component
{
    public Template template = null!;
}
