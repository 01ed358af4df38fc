using TightSpot.Engine;
using TightSpot.Engine.UI;
using TightSpot.Game.Assets.Cars;
using TightSpot.Game.Assets.Sounds;
using TightSpot.Game.Assets.UI;
using TightSpot.Game.Scenes.Menu;

namespace TightSpot.Game.Tools.Autopilot;

/// <summary>
/// The content every autopilot run can share, made once: the sounds (the music takes a moment), the UI atlas,
/// the car pictures and the showroom's light maps. No scene changes any of them after they are made, so runs on several threads may read them
/// together; each run would otherwise paint the atlas and the pictures again. Nothing is made before it is first
/// needed (or <see cref="Prepare"/> asks), so the game can hold one for its course checks at no cost.
/// </summary>
public sealed class SharedContent
{
    private readonly Lazy<Task<SpriteAtlas>> _atlas = new(() => Task.Run(GameAtlas.Build));
    private readonly Lazy<Task<CarPictures>> _pictures = new(() => Task.Run(CarPictures.Paint));
    // Only menu runs need it: baked on the first runtime, not for runs that only play levels.
    private readonly Lazy<Task<ShowroomLightmaps>> _showroom = new(() => Task.Run(ShowroomLightmaps.Bake));

    public GameSounds Sounds { get; } = new();

    /// <summary>Makes every sound now, and the atlas and the pictures meanwhile, so the first runs do not wait for them one after another.</summary>
    public void Prepare()
    {
        _ = _atlas.Value;
        _ = _pictures.Value;
        Sounds.PrepareInBackground().Wait();
    }

    /// <summary>Gives <paramref name="runtime"/> the shared content, before the game's own content is registered.</summary>
    public void Register(GameRuntime runtime)
    {
        runtime.Register(Sounds);
        runtime.Register(_atlas.Value.GetAwaiter().GetResult());
        runtime.Register(_pictures.Value.GetAwaiter().GetResult());
        runtime.Register(new ShowroomLightmaps.Pending(() => _showroom.Value));
    }
}
