/*
 * Reflects over a component type to find which of five Component hooks it or a base class
 * overrides, one flag per hook.
 */
using System.Reflection;
using TightSpot.Engine.Physics;

namespace TightSpot.Engine.Scenes;

/// <summary>Which per-frame moments a component type actually uses, so idle components cost nothing.</summary>
internal sealed record ComponentTypeInfo(bool Frame, bool LateFrame, bool PhysicsStep, bool Contact, bool Trigger)
{
    public static ComponentTypeInfo Of(Type type) => new(
        Overrides(type, "OnFrame"),
        Overrides(type, "OnLateFrame"),
        Overrides(type, "OnPhysicsStep"),
        Overrides(type, "OnContact", typeof(Contact)),
        Overrides(type, "OnTriggerEntered", typeof(Collider)));

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        // A same-named method that is new or hides the hook has its own base definition, so it
        // gives false; a hook nobody overrides is still declared by Component.
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
