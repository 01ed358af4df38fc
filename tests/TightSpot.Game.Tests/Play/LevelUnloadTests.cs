using System.Runtime.CompilerServices;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Scenes;
using TightSpot.Game.Core;
using TightSpot.Game.Play;

namespace TightSpot.Game.Tests.Play;

/// <summary>What a level leaves behind once the player has moved on: nothing, however many levels an evening holds.</summary>
public class LevelUnloadTests
{
    [Fact]
    public void A_level_s_template_and_objects_are_gone_once_its_scene_unloads_and_a_newer_level_ran()
    {
        var h = GameHarness.Play(b => GameHarness.SetLevel(b, 3)).Frames(2);
        var (template, placed, car) = Hold(h, "Levels/3");

        // Next level through the loading screen, then back to the menu through it.
        Press(h, c => c.ClickNext());
        Assert.True(h.RunUntil(() => h.Runtime.Find("Level 4(Clone)") != null, 10), "level 4 did not load");
        Assert.False(h.Runtime.Templates.IsLoaded("Levels/3"));
        Assert.True(h.Runtime.Templates.IsLoaded("Levels/4")); // kept for a restart
        Press(h, c => c.ClickMain());
        Assert.True(h.RunUntil(() => h.Runtime.Scenes.Active!.Name == SceneNames.Menu, 10), "the menu did not load");
        h.Frames(2);

        Assert.Null(h.Runtime.Find("Level 4(Clone)"));
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(template.TryGetTarget(out _), "the template of level 3 is still held");
        Assert.False(placed.TryGetTarget(out _), "the objects of level 3 are still held");
        Assert.False(car.TryGetTarget(out _), "the play scene's car is still held");
        GC.KeepAlive(h);
    }

    // Not inlined, so the level controller it presses (which holds its whole scene) is not kept on the test's own stack.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Press(Harness h, Action<levelControl> click) => click(h.Get<levelControl>("LevelManager"));

    // Not inlined, so no strong reference outlives it on the test's own stack.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference<GameObject> Template, WeakReference<GameObject> Placed, WeakReference<GameObject> Car) Hold(Harness h, string level)
    {
        Assert.True(h.Runtime.Templates.IsLoaded(level));
        var template = h.Runtime.Templates.Load(level)!;
        var placed = h.Runtime.Find(template.Name + "(Clone)") ?? throw new InvalidOperationException(level + " was not placed");
        var car = h.Get<levelControl>("LevelManager").car!;
        return (new(template), new(placed), new(car));
    }
}
