using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Menu;

/// <summary>The locked face of a level cell: a click on it says which level opens it ("Finish level N first").</summary>
public sealed class LockedLevelFace : Component
{
    public LevelGrid? levelGrid;

    public void OnClick() => levelGrid?.ShowLockedNotice();
}
