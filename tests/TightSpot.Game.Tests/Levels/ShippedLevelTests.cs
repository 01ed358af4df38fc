/*
 * Checks the levels copied beside the test binaries, first as a numbered set, then one by one as
 * loaded templates and under physics. Levels() feeds the shipped numbers to the theories here and
 * to those of RouteClearanceTests. The theories take their expected values from the level file and
 * the actual ones from the template "Levels/n" in a fresh harness, so a difference between the
 * file and what is built from it shows up.
 */
using System.Numerics;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Physics;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Game.Levels;
using TightSpot.Game.Preferences;
using TightSpot.Game.Scenes;

namespace TightSpot.Game.Tests.Levels;

public class ShippedLevelTests
{
    /// <summary>
    /// Static because Levels() is static and supplies theory data before there is a test instance.
    /// </summary>
    private static readonly LevelLoader Loader = LevelLoader.FromContent();

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (int n in Loader.Levels()) data.Add(n);
        return data;
    }

    /// <summary>
    /// A new runtime for each call, so objects and bodies from one level cannot disturb the next.
    /// </summary>
    private static Harness Game() => new(runtime => GameContent.Register(runtime, new GameSettings { prefPassword = "test password" }));

    [Fact]
    public void The_levels_are_shipped_next_to_the_tests_and_numbered_from_1_without_gaps()
    {
        Assert.StartsWith(AppContext.BaseDirectory, Loader.Folder);
        var levels = Loader.Levels();
        Assert.True(levels.Count >= 5);
        // Order counts as well as content: 1, 2, 4 fails against the expected 1, 2, 3.
        Assert.Equal(Enumerable.Range(1, levels.Count), levels);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_template_has_its_spawn_point_anchored_obstacles_and_one_finish_trigger(int n)
    {
        var h = Game();
        var level = h.Runtime.Templates.Load("Levels/" + n);
        Assert.NotNull(level);
        var file = LevelReader.ReadFile(Loader.PathOf(n)!);

        var spawn = level.Transform.Find(LevelBuilder.SpawnName)!;
        Assert.Equal(LevelValues.ToVector3(file.Spawn!.Position!), spawn.Position);
        Assert.Equal(file.Spawn.Yaw!.Value, spawn.EulerAngles.Y, 3);

        var all = Descendants(level).ToList();
        var probes = all.Where(o => o.CompareTag("probe")).ToList();
        Assert.NotEmpty(probes);
        Assert.All(probes, p =>
        {
            Assert.Equal("Anchor", p.Transform.GetChild(0).GameObject.Name);
            Assert.NotNull(p.GetComponent<BoxCollider>());
        });

        var finish = Assert.Single(all, o => o.CompareTag("finishline"));
        Assert.True(finish.GetComponent<BoxCollider>()!.IsTrigger);
        // The finish's children are told apart by index: the first starts shown, the second
        // hidden. Reordering them breaks this.
        Assert.True(finish.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(finish.Transform.GetChild(1).GameObject.ActiveSelf);

        // Ground, kerbs and marks are drawn merged; walls and everything else draw themselves (batched).
        Assert.Contains(all, o => o.GetComponent<MeshRenderer>() is { isStatic: true } && o.Transform.Parent?.GameObject.Name == "Static");
        Assert.DoesNotContain(all, o => o.GetComponent<MeshRenderer>() is { mesh: null });
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_box_the_size_of_a_car_rests_on_the_ground_at_the_spawn_and_enters_the_finish_at_the_route_end(int n)
    {
        var file = LevelReader.ReadFile(Loader.PathOf(n)!);
        var end = LevelValues.ToGround(file.Route![^1].At!);
        var spawn = LevelValues.ToVector3(file.Spawn!.Position!);
        var h = Game();
        h.Build("empty", _ => { });
        h.Runtime.Instantiate(h.Runtime.Templates.Load("Levels/" + n)!);
        // Each box stands as the car does there: along the spawn's yaw, and along the route's last step.
        var last = end - LevelValues.ToGround(file.Route[^2].At!);
        // The box is 1.5 m high, so its underside starts 1.2 - 0.75 = 0.45 m above the spawn
        // height. At rest its centre should be 0.75 m up, the middle of the 0.6 to 0.9 range
        // checked below.
        var atSpawn = CarBox(h, "spawn box", spawn + new Vector3(0f, 1.2f, 0f), file.Spawn.Yaw!.Value);
        // Yaw is measured from +Z, hence X before Y in Atan2: a last step of (0, 1) gives 0
        // degrees and (1, 0) gives 90.
        var atFinish = CarBox(h, "finish box", new Vector3(end.X, 1.2f, end.Y), MathF.Atan2(last.X, last.Y) * Engine.Mathematics.Euler.Rad2Deg);
        h.Seconds(2);
        Assert.InRange(atSpawn.Transform.Position.Y, spawn.Y + 0.6f, spawn.Y + 0.9f);
        Assert.Equal(0, atSpawn.FinishEntries);
        Assert.Equal(1, atFinish.FinishEntries);
    }

    private static FinishProbe CarBox(Harness h, string name, Vector3 at, float yaw)
    {
        var box = h.Runtime.CreateObject(name);
        box.Transform.Position = at;
        box.Transform.Rotation = LevelValues.Yaw(yaw);
        box.AddComponent<RigidBody>().mass = 1200f;
        box.AddComponent<BoxCollider>().size = new Vector3(1.8f, 1.5f, 4.2f);
        return box.AddComponent<FinishProbe>();
    }

    /// <summary>
    /// Depth first, the root itself included. It is lazy, so a caller that searches the result
    /// repeatedly should put it in a list first.
    /// </summary>
    private static IEnumerable<GameObject> Descendants(GameObject root)
    {
        yield return root;
        for (int i = 0; i < root.Transform.ChildCount; i++)
            foreach (var o in Descendants(root.Transform.GetChild(i).GameObject)) yield return o;
    }
}
