using TightSpot.Game.Editor;
using TightSpot.Game.Levels;
using TightSpot.Game.Tools.Autopilot;

namespace TightSpot.Game.Tests.Editor;

/// <summary>The starter course in the real play scene: it loads, and the autopilot drives its route into the finish.</summary>
public class NewCoursePlayTests
{
    [Fact]
    public void A_new_course_plays_and_is_finished_without_a_hit()
    {
        var folder = Directory.CreateTempSubdirectory("new-course").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "1.json"), CourseDocument.NewCourse().Save());
            var result = LevelRun.Play(1, new LevelLoader(folder), GameHarness.Shared, cancel: TestContext.Current.CancellationToken);
            Assert.True(result.Finished, result.Problem);
            Assert.Equal(0, result.Hits);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
