/*
 * Get looks a mesh up by reference and stamps its GPU copy with the frame counter; EndFrame, run
 * after each drawn frame, advances that counter and drops copies whose stamp is too old.
 */
using TightSpot.Engine.Rendering;

namespace TightSpot.Desktop.Rendering;

/// <summary>Each mesh goes up to the GPU once, again when its version changes, and is released when unused for a while.</summary>
internal sealed class MeshCache : IDisposable
{
    private const long KeepFrames = 600;
    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    public int Count => _meshes.Count;

    public GpuMesh Get(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu) || gpu.Version != mesh.Version)
        {
            gpu?.Dispose();
            gpu = new GpuMesh(mesh);
            _meshes[mesh] = gpu;
        }
        gpu.LastUsed = _frame;
        return gpu;
    }

    public void Release(Mesh mesh)
    {
        if (_meshes.Remove(mesh, out var gpu)) gpu.Dispose();
    }

    public void EndFrame()
    {
        _frame++;
        // The age limit is strict: a mesh last used at frame 0 survives the sweep at 600 and goes
        // at 720.
        if (_frame % 120 != 0) return;
        foreach (var (mesh, gpu) in _meshes)
            if (_frame - gpu.LastUsed > KeepFrames)
            {
                gpu.Dispose();
                // Removing the current entry doesn't invalidate a Dictionary's enumerator.
                _meshes.Remove(mesh);
            }
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) gpu.Dispose();
        _meshes.Clear();
    }
}
