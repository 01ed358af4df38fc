namespace TightSpot.Engine.Rendering;

/// <summary>
/// What a runtime draws: its enabled cameras, mesh renderers and lights, the light maps, lighting and quality
/// settings. Components add themselves while they are enabled and active; the desktop reads it each frame.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Light> _lights = new();

    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<Light> Lights => _lights;

    public LightmapSettings Lightmaps { get; } = new();
    public RenderSettings Settings { get; } = new();
    public QualitySettings Quality { get; } = new();

    /// <summary>Bumped whenever a static renderer comes or goes, so merged static geometry is rebuilt.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>The runtime's render world, registered with it on first use.</summary>
    public static RenderWorld For(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var world = runtime.TryResolve<RenderWorld>();
        if (world == null)
        {
            world = new RenderWorld();
            runtime.Register(world);
        }
        return world;
    }

    /// <summary>Call after changing a static renderer's mesh, material or place.</summary>
    public void MarkStaticChanged() => StaticVersion++;

    internal void Add(Camera camera) => _cameras.Add(camera);
    internal void Remove(Camera camera) => _cameras.Remove(camera);
    internal void Add(Light light) => _lights.Add(light);
    internal void Remove(Light light) => _lights.Remove(light);

    internal void Add(MeshRenderer renderer)
    {
        _renderers.Add(renderer);
        if (renderer.isStatic) StaticVersion++;
    }

    internal void Remove(MeshRenderer renderer)
    {
        if (_renderers.Remove(renderer) && renderer.isStatic) StaticVersion++;
    }
}
