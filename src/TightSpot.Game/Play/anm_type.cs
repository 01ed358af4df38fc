namespace TightSpot.Game.Play;

/// <summary>The kinds of timed barrier <see cref="mechanic_anm"/> drives.</summary>
public enum anm_type
{
    /// <summary>Slides along its local z (position tween), 3 s moves, one every 10 s.</summary>
    mechanic_01 = 0,
    /// <summary>A boom: swings about its local x between 0 and −90 degrees (rotation tween), 2 s moves.</summary>
    mechanic_02 = 1,
    /// <summary>Lifts along its local y (position tween), 1 s moves, one every 6 s.</summary>
    mechanic_03 = 2,
    /// <summary>Swings about its local z between 31 and 0 degrees (rotation tween); never stops when touched.</summary>
    mechanic_04 = 3,
}
