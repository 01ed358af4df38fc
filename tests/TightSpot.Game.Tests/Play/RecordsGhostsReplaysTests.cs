/*
 * Plays whole attempts through the play scene and checks what they leave in the preferences, the
 * ghost store and the session, and what the next scene load makes of it. Attempt prepares a
 * harness and loads the scene. Later attempts, replays and a take-over load the scene again in the
 * same runtime, so preferences, ghosts and PlaySession carry over. The tests therefore fetch scene
 * components again after such a load, through Level and On, instead of reusing earlier references.
 * Outcomes are reached by running frames until a flag turns or a time limit passes, and the panels
 * are checked after a further wait.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Input;
using TightSpot.Engine.Preferences;
using TightSpot.Game.Core;
using TightSpot.Game.Play;
using TightSpot.Game.Preferences;
using TightSpot.Game.Tests.Levels;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Tests.Play;

/// <summary>
/// Stars, best times, ghosts, replays and "Show me" in the real play scene: each level is driven by its recorded
/// key drive (or not at all), and later attempts load the play scene again in the same runtime, as a restart does.
/// </summary>
public class RecordsGhostsReplaysTests
{
    /// <summary>The play scene on <paramref name="level"/>, driven by its recorded drive when <paramref name="drive"/>.</summary>
    private static Harness Attempt(int level, bool drive, PreferenceStore? prefs = null, Action<Harness>? before = null)
    {
        var h = GameHarness.Create(preferences: prefs);
        GameHarness.SetLevel(h, level);
        // Must run before the load: settings, stored ghosts and PlaySession.Next have to be in
        // place when the scene comes up.
        before?.Invoke(h);
        // The harness is itself an input source and stays in both chains, so a test can still
        // press keys with KeyDown whether or not a recorded drive is playing.
        h.Loop.Input = drive
            ? new CompositeInputSource(h, new ScriptInputSource(InputScript.Load(LevelDrive.PathOf(level)), h.Runtime), new DrivingInput(h.Runtime))
            : new CompositeInputSource(h, new DrivingInput(h.Runtime));
        return h.Load(SceneNames.Play);
    }

    /// <summary>The next attempt in the same runtime: the play scene loaded again, with whatever input is still going.</summary>
    private static levelControl Again(Harness h)
    {
        // One frame runs after the load, so the new scene has been updated once before its level
        // is handed out.
        h.Load(SceneNames.Play).Frames(1);
        return Level(h);
    }

    private static levelControl Level(Harness h) => h.Get<levelControl>("LevelManager");

    private static T On<T>(Harness h) where T : class => h.Get<T>("LevelManager");

    /// <summary>
    /// Counts down: 5 at the start of an attempt, 4 after one hit.
    /// </summary>
    private static int HitsLeft(levelControl level) => level.car!.GetComponent<CarPlay>()!.HitsLeft;

    [Fact]
    public void A_finish_stores_its_stars_and_time_shows_them_as_a_new_best_and_keeps_the_run_as_the_ghost()
    {
        var h = Attempt(12, drive: true); // its drive finishes with one hit
        var level = Level(h);
        Assert.True(h.RunUntil(() => level.IsSucceeded, 120));
        // Read gives null when a level has no record, so a finish that stored nothing already
        // fails here.
        var record = LevelRecords.Read(h.Prefs, 12)!.Value;
        Assert.Equal((2, 1), (record.Stars, record.FewestHits));
        Assert.InRange(record.BestTime, 30f, 60f);
        // The result panel is looked at 1.6 s after the finish, not in the same frame, which
        // leaves it time to open.
        h.Seconds(1.6);
        Assert.True(level.GUI_onsuccess!.ActiveSelf);
        var recorder = On<AttemptRecorder>(h);
        Assert.Equal([AttemptRecorder.StarOn, AttemptRecorder.StarOn, AttemptRecorder.StarOff], recorder.resultStars.Select(s => s.color));
        Assert.Equal(LevelRecords.FormatTime(record.BestTime), recorder.resultTime!.text);
        Assert.True(recorder.newBest!.ActiveSelf);
        Assert.True(GhostStore.For(h.Runtime).Exists(12));
        Assert.Equal(300, h.Prefs.GetInt(SaveKeys.CashReward)); // the reward is the same as ever

    }

    [Fact]
    public void A_ghost_recorded_on_level_3_drives_the_same_poses_on_the_next_attempt()
    {
        var h = Attempt(3, drive: true);
        var level = Level(h);
        var recorder = On<AttemptRecorder>(h);
        // Car positions keyed by the number of poses recorded so far. When several frames pass at
        // the same count, the last one overwrites the others.
        var driven = new Dictionary<int, Vector3>();
        while (!level.IsSucceeded && h.Time < 120)
        {
            h.Frames(1);
            if (recorder.Recording is { } run) driven[run.Poses.Count] = level.car!.Transform.Position;
        }
        Assert.True(level.IsSucceeded);

        var next = Again(h); // the drive is over: the player stands still, the ghost drives
        var ghost = h.Runtime.FindComponent<GhostCar>()!;
        Assert.True(ghost.IsShown);
        // Without colliders the ghost can pass through the standing car; the hit count at the end
        // confirms that it did so without costing a hit.
        Assert.Empty(ghost.GameObject.GetComponentsInChildren<Engine.Physics.Collider>());
        float worst = 0f;
        int compared = 0;
        // The frame limit ends the loop if the ghost stops stepping. Otherwise it runs until the
        // ghost reaches the highest pose count seen during the drive.
        for (int f = 0; f < 60 * 45 && ghost.Step < driven.Keys.Max(); f++)
        {
            h.Frames(1);
            // ghost.Step is matched with the pose count of the drive, so both have to number the
            // poses alike. Steps with no recorded position are skipped, which is why the number of
            // comparisons is checked too: with none, the worst distance would stay 0 and pass.
            if (!driven.TryGetValue(ghost.Step, out var p)) continue;
            worst = MathF.Max(worst, Vector3.Distance(p, ghost.Transform.Position));
            compared++;
        }
        Assert.True(compared > 1000, $"only {compared} poses compared");
        Assert.True(worst < 0.01f, $"the ghost was {worst:0.000} m off the recorded drive");
        Assert.Equal(5, HitsLeft(next)); // it hit nothing, though it drove through where the car stands
    }

    /// <summary>
    /// Both cases store the same ghost for level 2, so only the setting can make the difference.
    /// The GhostCar component is expected even when the setting is off; it is then merely not
    /// shown.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_ghost_setting_switches_the_ghost(int setting, bool shown)
    {
        var h = Attempt(2, drive: false, before: h =>
        {
            h.Prefs.SetInt(LevelRecords.GHOSTS, setting);
            var run = new RunRecording(2, 0.02f) { Time = 9f };
            // A single pose is enough here, as the test asks only whether the ghost is shown.
            run.Poses.Add(new CarPose(new Vector3(0f, 0.5f, 0f), Quaternion.Identity));
            GhostStore.For(h.Runtime).Save(run);
        });
        h.Frames(2);
        Assert.Equal(shown, h.Runtime.FindComponent<GhostCar>()!.IsShown);
    }

    [Fact]
    public void A_replay_ends_where_the_attempt_ended_with_its_hits_and_panel_and_changes_nothing()
    {
        var h = Attempt(12, drive: true);
        var level = Level(h);
        Assert.True(h.RunUntil(() => level.IsSucceeded, 120));
        h.Seconds(1.6);
        // The end position, coins and record are taken before the replay starts, because
        // ClickReplay brings up a new scene with a new car and level.
        var end = level.car!.Transform.Position;
        int coins = h.Prefs.GetInt(SaveKeys.CashReward);
        var record = LevelRecords.Read(h.Prefs, 12);
        var attempt = PlaySession.For(h.Runtime).LastAttempt!;

        On<PlayRun>(h).ClickReplay();
        h.Frames(2);
        var replay = On<ReplayDriver>(h);
        var replayed = Level(h);
        Assert.True(replay.IsPlaying && replay.banner!.ActiveSelf);
        Assert.False(replayed.countsProgress || replayed.showsResult);
        // The limit follows the recorded attempt: a replay should need about attempt.Time, and
        // gets 5 s of slack.
        Assert.True(h.RunUntil(() => replay.IsOver, attempt.Time + 5));

        Assert.True(Vector3.Distance(end, replayed.car!.Transform.Position) < 0.01f);
        // The counter shows hits left: 5 at the start less the one hit of this drive.
        Assert.Equal("4", replayed.crashCounter!.text);
        Assert.True(replayed.GUI_onsuccess!.ActiveSelf);
        Assert.False(replayed.GUI_oncrash!.ActiveSelf);
        Assert.Equal(coins, h.Prefs.GetInt(SaveKeys.CashReward));
        Assert.Equal(record, LevelRecords.Read(h.Prefs, 12));
        // The one event comes from the driven attempt; a replay that reported progress would make
        // it two.
        Assert.Equal(1, h.Services.Analytics.ProgressionEvents.Count(e => e.Name == "Level 12 Completed"));
    }

    /// <summary>
    /// Each entry turns an intact recording into one with a single defect. The indexes 30 and 5
    /// need a recording of at least 31 poses. A default quaternion has four zero components and so
    /// is no rotation, and the level is changed by copying outcome and poses into a new recording,
    /// which leaves just the level number wrong.
    /// </summary>
    public static TheoryData<string, Func<RunRecording, RunRecording>> Damaged() => new()
    {
        { "a pose off the map", r => { r.Poses[30] = new CarPose(new Vector3(float.NaN, 0f, 0f), Quaternion.Identity); return r; } },
        { "a rotation that is none", r => { r.Poses[5] = new CarPose(Vector3.Zero, default); return r; } },
        { "another level", r => { var other = new RunRecording(r.Level + 1, r.Step) { Outcome = r.Outcome }; other.Poses.AddRange(r.Poses); return other; } },
        { "no poses", r => { r.Poses.Clear(); return r; } },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_replay_of_a_damaged_recording_stops_cleanly_on_the_result_panel(string why, Func<RunRecording, RunRecording> damage)
    {
        var h = Attempt(1, drive: true);
        var level = Level(h);
        Assert.True(h.RunUntil(() => level.IsSucceeded, 30));
        var session = PlaySession.For(h.Runtime);
        // Swapped in before ClickReplay, since the replay plays the session's last attempt.
        session.LastAttempt = damage(session.LastAttempt!);
        On<PlayRun>(h).ClickReplay();
        h.Seconds(2);
        var replayed = Level(h);
        Assert.True(On<ReplayDriver>(h).IsOver, why);
        // Either panel will do: what matters is that the player is not left in a stopped replay
        // without one. The defect is to be logged as a warning, not an error.
        Assert.True(replayed.GUI_onsuccess!.ActiveSelf || replayed.GUI_oncrash!.ActiveSelf, why);
        Assert.Contains(h.Log.MessagesAtLeast(LogLevel.Warning), m => m.Contains("replay", StringComparison.Ordinal));
        Assert.Empty(h.Log.MessagesAtLeast(LogLevel.Error));
    }

    [Fact]
    public void A_failure_keeps_the_record_and_from_the_second_one_the_panel_offers_show_me()
    {
        var h = Attempt(1, drive: false);
        // Gives the level a record first, so that the failures have something they could wrongly
        // change.
        LevelRecords.Submit(h.Prefs, 1, hits: 1, time: 20f);
        var before = LevelRecords.Read(h.Prefs, 1);
        for (int failure = 1; failure <= 2; failure++)
        {
            // The first pass uses the scene Attempt has loaded; the second loads it again, which
            // shows that the failure count outlives a scene.
            var level = failure == 1 ? Level(h.Frames(2)) : Again(h);
            var cone = h.Runtime.FindAllWithTag(CarPlay.ObstacleTag)[0];
            // Reports the crash directly with a cone as its cause, so no driving is needed to fail
            // the level.
            level._OnCrash(cone);
            h.Seconds(1.6);
            Assert.True(level.GUI_oncrash!.ActiveSelf);
            Assert.Equal(failure >= 2, On<AttemptRecorder>(h).showMeButton!.ActiveSelf);
            Assert.Equal(before, LevelRecords.Read(h.Prefs, 1));
            Assert.Equal("failed", PlaySession.For(h.Runtime).LastAttempt!.Outcome);
        }
        Assert.Equal(2, PlaySession.For(h.Runtime).FailuresOn(1));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(150)]
    [InlineData(400)]
    public void Show_me_finishes_the_level_and_earns_unlocks_and_records_nothing(int n)
    {
        var h = Attempt(n, drive: false, before: h =>
        {
            h.Prefs.SetInt(SaveKeys.CashReward, 1000);
            // Level n is stored as the unlocked level, so an unlock earned by the autopilot would
            // show up as a changed number below.
            SecurePrefs.SetString(h.Prefs, SaveKeys.UnlockedLevels, n.ToString(System.Globalization.CultureInfo.InvariantCulture), GameHarness.Password);
            PlaySession.For(h.Runtime).Next = RunMode.ShowMe;
        });
        var level = Level(h);
        var show = On<ShowMeDriver>(h);
        h.Frames(2);
        Assert.True(show.IsDriving && show.banner!.ActiveSelf);
        // A crash ends the wait as well, so a failed drive is reported at once by the next
        // assertion and a drive that never ends by this one.
        Assert.True(h.RunUntil(() => level.IsSucceeded || level.IsCrashed, 300), $"the autopilot was still driving level {n}");
        Assert.True(level.IsSucceeded, $"the autopilot failed level {n}");
        h.Seconds(ShowMeDriver.PanelDelay + 0.1);
        Assert.True(show.donePanel!.ActiveSelf);
        Assert.False(level.GUI_onsuccess!.ActiveSelf);
        Assert.Equal(1000, h.Prefs.GetInt(SaveKeys.CashReward));
        Assert.Equal(n, SecurePrefs.GetInt(h.Prefs, SaveKeys.UnlockedLevels, "1", GameHarness.Password));
        Assert.Null(LevelRecords.Read(h.Prefs, n));
        Assert.False(GhostStore.For(h.Runtime).Exists(n));
        Assert.DoesNotContain(h.Services.Analytics.ProgressionEvents, e => e.Name.Contains("Completed", StringComparison.Ordinal));
    }

    [Fact]
    public void The_autopilot_waits_under_the_pause_panel_and_taking_over_starts_the_level_for_the_player()
    {
        var h = Attempt(1, drive: false, before: h => PlaySession.For(h.Runtime).Next = RunMode.ShowMe);
        h.Seconds(1);
        Assert.Equal(RunMode.ShowMe, On<PlayRun>(h).Mode);
        Assert.False(Level(h).GUI_playscreen!.ActiveSelf); // the autopilot's controls are off the screen
        var car = Level(h).car!.GetComponent<car>()!;
        Assert.True(car.Speed > 3f);
        Level(h).ClickPause();
        h.Seconds(2);
        // Pausing has to hold the autopilot back too: the car must come down from over 3 km/h to
        // nearly nothing, then pick up again once the pause ends.
        Assert.True(car.Speed < 0.3f, $"the car went on at {car.Speed:0.0} km/h under the pause panel");
        Level(h).ClickPauseContunie();
        h.Seconds(1);
        Assert.True(car.Speed > 3f);
        On<PlayRun>(h).ClickTakeOver();
        h.Seconds(0.5); // the play scene builds in steps
        // Fetched again, because taking over starts the level afresh in normal play mode.
        var level = Level(h);
        Assert.Equal(RunMode.Play, On<PlayRun>(h).Mode);
        Assert.True(level.countsProgress && level.showsResult && level.GUI_playscreen!.ActiveSelf);
        h.KeyDown(Key.Up);
        Assert.True(h.RunUntil(() => level.IsSucceeded, 20));
        // The purse started empty, so these 300 coins come from the player's own finish and the
        // autopilot's part added none.
        Assert.Equal(300, h.Prefs.GetInt(SaveKeys.CashReward));
    }
}
