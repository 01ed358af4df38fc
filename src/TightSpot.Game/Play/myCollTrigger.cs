using TightSpot.Engine.Physics;
using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Play;

/// <summary>A contact relay for level objects: a touch by a body tagged <see cref="collTag"/> sends the message <see cref="function"/> to <see cref="target"/>.</summary>
public sealed class myCollTrigger : Component
{
    public GameObject? target;
    public string function = "";
    public string collTag = "";

    protected override void OnContact(Contact contact)
    {
        if (contact.Other.CompareTag(collTag)) Runtime.SendMessage(target, function);
    }
}
