namespace TightSpot.Engine.Input;

/// <summary>One timed line of an <see cref="InputScript"/>: <paramref name="Time"/> in script seconds, from <paramref name="Line"/> (1-based).</summary>
public abstract record InputEvent(double Time, int Line);
