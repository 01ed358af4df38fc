using System.Numerics;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Input;

namespace TightSpot.Game.Tests.Vehicle;

/// <summary>One frame of desktop zoom input: wheel notches and the + and − keys, as the window reports them.</summary>
public sealed class DesktopZoomInput(float notches, bool plus, bool minus) : IInputSource
{
    public void Fill(InputState state, double time)
    {
        state.AddScrollDelta(new Vector2(0f, notches));
        state.SetKey(Key.Plus, plus);
        state.SetKey(Key.Minus, minus);
    }
}
