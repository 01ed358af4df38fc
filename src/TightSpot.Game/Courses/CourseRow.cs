using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI.Canvas;

namespace TightSpot.Game.Courses;

/// <summary>One course in "My courses": its name and state, and its Play, Check, Edit and Delete buttons, which ask the list.</summary>
public sealed class CourseRow : Component
{
    public MyCourses? owner;
    public Text? nameText;
    public Text? stateText;
    public Button? play;
    public Button? check;
    public Button? edit;
    public Button? delete;

    /// <summary>The course this row shows.</summary>
    public string course = "";

    public void ClickPlay() => owner?.PlayCourse(course);

    public void ClickCheck() => owner?.CheckCourse(course);

    public void ClickEdit() => owner?.EditCourse(course);

    public void ClickDelete() => owner?.AskDelete(course);
}
