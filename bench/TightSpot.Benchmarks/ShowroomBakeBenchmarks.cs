using BenchmarkDotNet.Attributes;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Scenes.Menu;

namespace TightSpot.Benchmarks;

/// <summary>
/// The showroom's light maps: the whole bake of the six car models (done once per run, on a worker thread while
/// the title shows, so it should stay well under the title's 3 s), and mixing one map again after a repaint
/// (done on the game thread the frame the paint changes, so it should stay well under a millisecond).
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class ShowroomBakeBenchmarks
{
    private BakedLightmap _map = null!;
    private readonly RgbaImage _image = new(ShowroomLightmaps.Width, ShowroomLightmaps.Height);
    private readonly ColorF _blue = new(0.1f, 0.33f, 0.8f);

    [GlobalSetup]
    public void Setup() => _map = ShowroomLightmaps.Bake().Models[0];

    private ShowroomLightmaps? _last;

    [Benchmark]
    public ShowroomLightmaps Bake() => _last = ShowroomLightmaps.Bake();

    [Benchmark]
    public void Repaint() => _map.Paint(_image, _blue);
}
