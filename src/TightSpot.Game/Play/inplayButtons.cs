using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Play;

/// <summary>A play-screen button that, after its press feedback, sends <see cref="function"/> to the object named <see cref="targetName"/> (looked up each time, so it may come later).</summary>
public sealed class inplayButtons : PressFeedback
{
    public string targetName = "";
    public string function = "";
    private GameObject? target;

    protected override void Act()
    {
        target = Runtime.Find(targetName);
        Runtime.SendMessage(target, function);
    }
}
