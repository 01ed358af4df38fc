namespace TightSpot.Game.Vehicle;

/// <summary>Which car a chase camera follows: <see cref="Core.ObjectNames.FollowedCar"/> gives each one's object name.</summary>
public enum ThemeTyp
{
    T1 = 0,
    T2 = 1,
    T3 = 2,
    T4 = 3,
    T5 = 4,
    T6 = 5,
    T7 = 6,
}
