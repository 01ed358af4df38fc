using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Menu;

/// <summary>
/// Starts the grid's <see cref="LevelGrid.Populate"/> once the grid is created, once per scene load. The level
/// panel can be closed again within the grid's short wait, which ends the sequence with the panel; it is then
/// started again the next time the panel opens, so the grid is always built, and never twice.
/// </summary>
public sealed class LevelGridStarter : Component
{
    public LevelGrid? grid;

    private Engine.Timing.Sequence? _running;

    protected override void OnEnabled()
    {
        grid ??= GetComponent<LevelGrid>();
        if (grid == null || grid.IsPopulated || _running is { IsRunning: true }) return;
        _running = grid.StartSequence(grid.Populate());
    }
}
