/*
 * Sends messages by handler name to a scene object and compares the returned count of components
 * that took the call with what two private components recorded.
 */
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.Tests.Messages;

public class MessageTests
{
    private sealed class Listener : Component
    {
        /// <summary>
        /// Handlers append in call order, so a single list comparison checks which ran, with what
        /// argument and in what sequence.
        /// </summary>
        public readonly List<string> Heard = new();
        public void ClickPause() => Heard.Add("pause");
        public void SetLevel(int level) => Heard.Add($"level {level}");
        public void Named(string text) => Heard.Add($"named {text}");
    }

    private sealed class Second : Component
    {
        public int Pauses;
        public void ClickPause() => Pauses++;
    }

    [Fact]
    public void Reaches_every_component_of_the_target_that_has_the_handler()
    {
        var fixture = new Fixture();
        var obj = fixture.Scene.CreateObject("LevelManager");
        var listener = obj.AddComponent<Listener>();
        var second = obj.AddComponent<Second>();

        Assert.Equal(2, fixture.Runtime.SendMessage(obj, "ClickPause"));
        // Only Listener has this handler, so the count is one although the object carries two
        // components.
        Assert.Equal(1, fixture.Runtime.SendMessage(obj, "SetLevel", 12));
        Assert.Equal(1, fixture.Runtime.SendMessage(obj, "Named", "x"));
        Assert.Equal(["pause", "level 12", "named x"], listener.Heard);
        Assert.Equal(1, second.Pauses);
    }

    [Fact]
    public void Is_ignored_without_a_handler_by_inactive_objects_and_for_a_missing_target()
    {
        var fixture = new Fixture();
        var obj = fixture.Scene.CreateObject("plain");
        obj.AddComponent<Second>();
        Assert.Equal(0, fixture.Runtime.SendMessage(obj, "NoSuchHandler", 3));
        Assert.Equal(0, fixture.Runtime.SendMessage(null, "ClickPause"));
        Assert.Equal(0, fixture.Runtime.SendMessage(obj, "SetLevel", "wrong type"));
        obj.SetActive(false);
        // Second does have ClickPause, so here the zero comes from the object being inactive.
        Assert.Equal(0, fixture.Runtime.SendMessage(obj, "ClickPause"));
        Assert.Equal(0, obj.GetComponent<Second>()!.Pauses);
        // An undelivered message is an ordinary outcome and must not be logged as a warning or
        // worse.
        Assert.Empty(fixture.Log.AtLeast(Microsoft.Extensions.Logging.LogLevel.Warning));
    }
}
