using TightSpot.Desktop.Rendering;

namespace TightSpot.Desktop.Window;

/// <summary>How the game window opens.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "TightSpot";
    public bool Vsync { get; init; } = true;

    /// <summary>Save the last frame, 3D and UI, as a PNG here at exit.</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>The UI font, being prepared while the rest starts up; prepared when the window opens if not given.</summary>
    internal Task<PreparedFont>? Font { get; init; }
}
