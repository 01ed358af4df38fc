namespace TightSpot.Game.Preferences;

/// <summary>Game-wide constants.</summary>
public static class Global
{
    /// <summary>How many levels the game has; level numbers run from 1 to this.</summary>
    public static readonly int totalLevels = 490;

    /// <summary>The game keeps the rules of its mobile builds (controls, settings, saves), so this is always true.</summary>
    public static bool IsMobile => true;
}
