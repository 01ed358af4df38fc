using TightSpot.Engine.Hosting;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.Tests;

/// <summary>A runtime with one empty running scene, the log captured, and frames of 1/60 s.</summary>
internal sealed class Fixture
{
    public const double Frame = 1.0 / 60.0;

    public Fixture(Action<Scene>? build = null)
    {
        Log = new LogCapture();
        Runtime = new GameRuntime(new RuntimeOptions { Log = Log, Seed = 1 });
        Runtime.Scenes.Register("test", scene => build?.Invoke(scene));
        Runtime.Scenes.LoadNow("test");
    }

    public GameRuntime Runtime { get; }
    public LogCapture Log { get; }
    public Scene Scene => Runtime.Scenes.Active!;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Tick(Frame);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real frame time have passed.</summary>
    public void Seconds(double seconds) => Frames((int)Math.Ceiling(seconds / Frame - 1e-6));
}

/// <summary>Writes each moment it sees into a shared journal as "name:Moment".</summary>
internal sealed class Recorder : Component
{
    public List<string> Journal = new();
    public Action<Recorder>? OnFrameDo;

    private void Note(string moment) => Journal.Add($"{GameObject.Name}:{moment}");

    protected internal override void OnCreate() => Note("Create");
    protected internal override void OnEnabled() => Note("Enabled");
    protected internal override void OnDisabled() => Note("Disabled");
    protected internal override void OnStart() => Note("Start");
    protected internal override void OnPhysicsStep() => Note("Physics");
    protected internal override void OnLateFrame() => Note("Late");
    protected internal override void OnDestroy() => Note("Destroy");

    protected internal override void OnFrame()
    {
        Note("Frame");
        OnFrameDo?.Invoke(this);
    }
}
