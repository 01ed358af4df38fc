using TightSpot.Engine.Physics;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.Tests.Physics;

/// <summary>Writes down the contact and trigger events its object receives.</summary>
public sealed class EventRecorder : Component
{
    public List<Contact> Contacts { get; } = new();
    public List<Collider> Triggers { get; } = new();

    protected internal override void OnContact(Contact contact) => Contacts.Add(contact);

    protected internal override void OnTriggerEntered(Collider other) => Triggers.Add(other);
}
