using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.UI.Canvas;

/// <summary>
/// Runs its <see cref="onClick"/> handlers when its object is clicked (a press and release on the object's
/// <see cref="UICollider"/>, which the button needs to be touched).
/// </summary>
public sealed class Button : Component, IUIClickable
{
    public bool interactable = true;
    public UIEvent onClick = new();

    bool IUIClickable.TakesClicks => interactable;

    /// <summary>The click, as the UI delivers it (also callable from code).</summary>
    public void OnClick()
    {
        if (!interactable || !IsActiveAndEnabled) return;
        onClick.Invoke();
    }
}
