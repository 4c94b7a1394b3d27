namespace Duriv.Desktop.Tests.Support;

/// <summary>
/// Marks a class of window tests long enough that, queued for a screen behind the shorter ones, it would end the whole
/// run on its own; <see cref="StartsFirstOrderer"/> starts it among the first.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class StartsFirstAttribute : Attribute;
