using Duriv.Engine.Core;
using Duriv.Engine.Physics;

namespace Duriv.Engine.Tests.Physics;

/// <summary>Records every contact enter its object hears, as "self>other" lines.</summary>
public sealed class ContactProbe : Component, IContactHandler
{
    public List<Contact> Contacts { get; } = new();

    public List<string> Lines { get; } = new();

    public void OnContactEnter(Contact contact)
    {
        Contacts.Add(contact);
        Lines.Add($"{Name}>{contact.OtherName}{(contact.IsTrigger ? " (trigger)" : "")}");
    }
}
