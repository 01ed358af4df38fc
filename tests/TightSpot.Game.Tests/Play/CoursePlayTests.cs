using Microsoft.Extensions.Logging;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Input;
using TightSpot.Game.Core;
using TightSpot.Game.Levels;
using TightSpot.Game.Play;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Tests.Play;

/// <summary>A player's course in the real play scene, started as "My courses" or the editor's test drive starts it.</summary>
public sealed class CoursePlayTests : IDisposable
{
    private const string Password = GameHarness.Password;

    // Level 1's layout as a course: holding the gas reaches its finish.
    private static readonly string Straight = File.ReadAllText(Path.Combine(LevelLoader.FindFolder(AppContext.BaseDirectory)!, "1.json"));

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "course-play-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>The play scene on the course <paramref name="name"/>, coming from <paramref name="from"/>, with a stand-in for that scene.</summary>
    private Harness Drive(string name, string from, Action<PlayerCourses>? store = null) => GameHarness.Play(h =>
    {
        if (!h.Runtime.Scenes.Exists(from)) h.Runtime.Scenes.Register(from, scene => scene.CreateObject("stand-in"));
        GameHarness.SetLevel(h, 5);
        SecurePrefs.SetString(h.Prefs, SaveKeys.UnlockedLevels, "7", Password);
        // On disk, as in the game, so a test can spoil a file behind the store's back.
        var courses = new PlayerCourses(_folder, h.Runtime.Log);
        h.Runtime.Register(courses);
        store?.Invoke(courses);
        var session = PlaySession.For(h.Runtime);
        session.Course = name;
        session.ReturnScene = from;
    }).Frames(2);

    [Theory]
    [InlineData(SceneNames.Editor, TextKeys.Back)]
    [InlineData(SceneNames.Menu, TextKeys.MainMenu)]
    public void A_course_plays_to_its_finish_pays_and_unlocks_nothing_and_Back_returns_where_it_came_from(string from, string backCaption)
    {
        var h = Drive("Long yard", from, courses => courses.Save("Long yard", Straight));
        var level = h.Get<levelControl>("LevelManager");
        Assert.Equal("Long yard", level.Course);
        Assert.Equal("Long yard", h.Find("LevelNumber")!.GetComponent<Engine.UI.Canvas.Text>()!.text);
        Assert.False(level.GUI_playscreen2!.Transform.Find("skip")!.GameObject.ActiveSelf);

        h.KeyDown(Key.Up);
        Assert.True(h.RunUntil(() => level.IsSucceeded, 20), "the car did not reach the course's finish");
        h.KeyUp(Key.Up).Seconds(1.6);
        var panel = level.GUI_onsuccess!;
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0, h.Prefs.GetInt(SaveKeys.CashReward));
        Assert.Equal(5, SecurePrefs.GetInt(h.Prefs, SaveKeys.LevelNum, "1", Password));
        Assert.Equal(7, SecurePrefs.GetInt(h.Prefs, SaveKeys.UnlockedLevels, "1", Password));
        Assert.Null(LevelRecords.Read(h.Prefs, 5));
        Assert.Null(LevelRecords.Read(h.Prefs, 1));
        Assert.False(GhostStore.For(h.Runtime).Exists(5) || GhostStore.For(h.Runtime).Exists(1));
        Assert.DoesNotContain(h.Services.Analytics.ProgressionEvents, e => e.Name.StartsWith("Level", StringComparison.Ordinal));

        // Restart and Back only, Restart first, nothing beside the frame.
        var shown = panel.Transform.Find("frame")!.GameObject.GetComponentsInChildren<Engine.UI.Canvas.Button>()
            .Select(b => b.GameObject).OrderByDescending(b => b.GetComponent<Engine.UI.UIRect>()!.anchoredPosition.Y).Select(b => b.Name).ToArray();
        Assert.Equal(["btn" + nameof(levelControl.ClickRestart), "btn" + nameof(levelControl.ClickMain)], shown);
        Assert.False(panel.Transform.Find("btnReplay")!.GameObject.ActiveSelf);
        Assert.Equal(backCaption, panel.Transform.Find("frame/btnClickMain/Caption")!.GameObject.GetComponent<Engine.UI.Widgets.UILocalize>()!.key);

        h.Tap("btn" + nameof(levelControl.ClickMain));
        Assert.True(h.RunUntil(() => h.Scene?.Name == from, 10), $"still in {h.Scene?.Name}");
        Assert.Null(PlaySession.For(h.Runtime).Course); // the next play scene plays the numbered level again
        Assert.Equal(SceneNames.Menu, PlaySession.For(h.Runtime).ReturnScene);
    }

    [Fact]
    public void Restart_plays_the_course_again_as_it_is_saved_now()
    {
        var h = Drive("yard", SceneNames.Editor, courses => courses.Save("yard", Straight));
        var level = h.Get<levelControl>("LevelManager");
        float startZ = level.car!.Transform.Position.Z;
        // The editor moved the spawn 10 m on and saved before the restart.
        PlayerCourses.For(h.Runtime).Save("yard", Straight.Replace("\"spawn\": {\"position\": [0, 0, 0]", "\"spawn\": {\"position\": [0, 0, 10]", StringComparison.Ordinal));
        level.ClickRestart();
        Assert.True(h.RunUntil(() => h.Find("LevelManager")?.GetComponent<levelControl>() is { } again && again != level, 10));
        h.Frames(2);
        var again = h.Get<levelControl>("LevelManager");
        Assert.Equal("yard", again.Course);
        Assert.InRange(again.car!.Transform.Position.Z - startZ, 9.5f, 10.5f);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("broken")]
    public void A_course_that_cannot_be_built_goes_back_at_once_and_says_why(string name)
    {
        var h = Drive(name, SceneNames.Editor, courses =>
        {
            // A file that went bad after it was saved (edited by hand, say).
            courses.Save("broken", Straight);
            File.WriteAllText(courses.PathOf("broken")!, "{");
        });
        Assert.Equal(SceneNames.Editor, h.Scene?.Name);
        Assert.Contains(h.Log.MessagesAtLeast(LogLevel.Error), m => m.Contains($"Course \"{name}\" cannot be played", StringComparison.Ordinal));
        Assert.Null(PlaySession.For(h.Runtime).Course);
    }
}
