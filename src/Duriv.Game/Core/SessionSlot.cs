namespace Duriv.Game.Core;

/// <summary>Where a <see cref="GameSession"/> keeps its one <typeparamref name="T"/>: a screen's or a service's instance, or a component's share of the session.</summary>
public sealed class SessionSlot<T> where T : class
{
    public T? Value;
}
