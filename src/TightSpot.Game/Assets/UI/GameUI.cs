using TightSpot.Engine;
using TightSpot.Engine.UI;

namespace TightSpot.Game.Assets.UI;

/// <summary>
/// Adds the game's UI content to a runtime: the sprite atlas and the display texts. The atlas is painted on a
/// worker thread (it takes a noticeable part of start-up), so the window can open meanwhile; the first scene
/// that asks for it through <see cref="Atlas"/> waits for it if it must. An atlas the runtime already holds (one
/// painted once for many runs) is kept, not painted again.
/// </summary>
public static class GameUI
{
    public static void Register(GameRuntime runtime)
    {
        if (runtime.TryResolve<SpriteAtlas>() == null) runtime.Register(new PendingAtlas(Task.Run(GameAtlas.Build)));
        UITexts.Register(Localization.For(runtime));
        EditorTexts.Register(Localization.For(runtime));
    }

    /// <summary>The game's atlas, registered with the runtime once it is painted.</summary>
    public static SpriteAtlas Atlas(GameRuntime runtime) =>
        TryAtlas(runtime) ?? throw new InvalidOperationException("The game's UI content is not registered with the runtime.");

    /// <summary>The game's atlas, or null where the game's UI content was not registered (bare test scenes).</summary>
    public static SpriteAtlas? TryAtlas(GameRuntime runtime)
    {
        if (runtime.TryResolve<SpriteAtlas>() is { } atlas) return atlas;
        if (runtime.TryResolve<PendingAtlas>() is not { } pending) return null;
        atlas = pending.Painting.GetAwaiter().GetResult();
        runtime.Register(atlas);
        return atlas;
    }

    /// <summary>The atlas while it is being painted.</summary>
    public sealed record PendingAtlas(Task<SpriteAtlas> Painting);
}
