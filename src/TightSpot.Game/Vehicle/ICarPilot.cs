namespace TightSpot.Game.Vehicle;

/// <summary>
/// Something other than the player at the car's controls: it sets the four values the car reads from its control
/// (gas, brake, gear, steer angle) itself, with the touch control switched off so it does not clear them.
/// </summary>
public interface ICarPilot
{
    /// <summary>Whether there is nothing more to drive (the car stands braked at the end).</summary>
    bool Done { get; }

    /// <summary>Sets the controls for this frame; false while the scene does not have the car and its control yet.</summary>
    /// <param name="time">Game seconds now.</param>
    /// <param name="deltaSeconds">Game seconds since the last frame: the wheel turns at a steady rate.</param>
    bool Drive(double time, float deltaSeconds);

    /// <summary>Stands the car on its brake for this frame (a panel covers the level), leaving the wheel where it is.</summary>
    void Hold();
}

/// <summary>Makes a pilot for a level, where the game has one (the autopilot follows the level's route).</summary>
public interface ICarPilots
{
    /// <summary>A pilot for <paramref name="level"/> in the running scene, or null when that level cannot be shown.</summary>
    ICarPilot? For(int level);
}
