using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Vehicle;

/// <summary>
/// The camera switch button of the touch screen, which takes itself off the screen before its first frame: a
/// touch screen has no camera switching. Its handlers are there for the bindings and do nothing. (The desktop's
/// switch is <see cref="CameraChoice"/>.)
/// </summary>
public sealed class camswitchbutton : Component
{
    protected override void OnStart() => GameObject.SetActive(false);

    public void OnClick() { }

    public void setindex(int index) { }

    public void InvokeStart() { }
}
