namespace Duriv.Engine.Physics;

/// <summary>
/// Implemented by components that react when a collider of their object starts touching another
/// collider. Collisions and triggers raise the same event, after the physics step that found them.
/// </summary>
public interface IContactHandler
{
    void OnContactEnter(Contact contact);
}
