namespace TightSpot.Engine.Input;
public sealed class InputState { }
