namespace TightSpot.Game.Core;

/// <summary>The game's scenes, in build order.</summary>
public static class SceneNames
{
    /// <summary>Build index 0: starts the game.</summary>
    public const string Start = "start";

    public const string Menu = "main";
    public const string Play = "game_play";

    /// <summary>The course editor.</summary>
    public const string Editor = "editor";
}
