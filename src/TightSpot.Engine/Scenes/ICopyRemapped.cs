namespace TightSpot.Engine.Scenes;

/// <summary>
/// Authored data that holds references to objects or components (a handler list, say) and must point into the
/// copy when its object tree is copied. The remap function turns a reference into its copy's counterpart,
/// or returns it unchanged when it lies outside the copied tree.
/// </summary>
public interface ICopyRemapped
{
    object CopyRemapped(Func<object?, object?> remap);
}
