using TightSpot.Engine.Input;

namespace TightSpot.Engine.Hosting;

/// <summary>Fills the input of the coming frame: a window's devices, an input script, a test.</summary>
public interface IInputSource
{
    /// <param name="state">Already cleared of last frame's edges.</param>
    /// <param name="time">Seconds of frames run so far, whatever the time scale (the script clock).</param>
    void Fill(InputState state, double time);
}
