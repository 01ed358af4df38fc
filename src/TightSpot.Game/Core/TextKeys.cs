namespace TightSpot.Game.Core;

/// <summary>Keys of the display texts. Keys are never translated.</summary>
public static class TextKeys
{
    public const string Play = "Play";
    public const string Settings = "Settings";
    public const string Level = "Level";
    public const string Loading = "Loading";
    public const string Pause = "Pause";
    public const string Continue = "Continue";
    public const string Restart = "Restart";
    public const string MainMenu = "MainMenu";
    public const string Next = "Next";
    public const string LevelComplete = "LevelComplete";
    public const string LevelFailed = "LevelFailed";
    public const string Yes = "Yes";
    public const string No = "No";
    public const string MoreGames = "MoreGames";
    public const string RateUs = "RateUs";
    public const string Privacy = "Privacy";
    public const string Quit = "Quit";
    public const string QuitQuestion = "QuitQuestion";
    public const string Back = "Back";
    public const string Buy = "Buy";
    public const string NotEnoughCoins = "NotEnoughCoins";
    public const string EarnCoins = "EarnCoins";
    public const string Ok = "Ok";
    public const string Purchased = "Purchased";
    public const string ChooseCar = "ChooseCar";
    public const string ChooseLevel = "ChooseLevel";

    // Records, replays and the autopilot's demonstration
    public const string Replay = "Replay";
    public const string ShowMe = "ShowMe";
    public const string TakeOver = "TakeOver";
    public const string Stop = "Stop";
    public const string NewBest = "NewBest";
    public const string BestTime = "BestTime";
    public const string YourTurn = "YourTurn";
    public const string Autopilot = "Autopilot";
    public const string GhostCar = "GhostCar";
}
