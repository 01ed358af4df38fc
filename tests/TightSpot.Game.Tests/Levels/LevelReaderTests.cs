/*
 * Pins down what LevelReader accepts and what it refuses, and how a refusal is reported. The tests
 * start from one small valid level text, break one value of it through Edit, and expect a
 * LevelFormatException that carries the file name and the path of the faulty field. Edit walks a
 * dotted path with the help of Step and Index and returns the changed JSON as text. Other cases
 * cover text that is not JSON, lists and files over the size limits, and LevelLoader behind the
 * template library, where the same faults end as a log entry and a null instead of an exception.
 */
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Hosting;
using TightSpot.Game.Levels;

namespace TightSpot.Game.Tests.Levels;

public class LevelReaderTests
{
    /// <summary>The smallest good level; each case below breaks one thing in it.</summary>
    private const string Good = """
        {
          "format": 1, "level": 7,
          "theme": { "ground": "#505050", "sky": "#a0c0e0", "timeOfDay": 10 },
          "spawn": { "position": [0, 0, 0], "yaw": 0 },
          "parts": [
            { "kind": "ground", "position": [0, 0, 10], "size": [10, 0.5, 30] },
            { "kind": "cone", "id": "c", "position": [3, 0, 5] },
            { "kind": "relay", "position": [-3, 0, 5], "size": [1, 1, 1], "target": "c", "function": "Open", "collTag": "car" },
            { "kind": "finish", "position": [0, 0, 20], "size": [2.6, 2, 5] }
          ],
          "route": [ { "at": [0, 0] }, { "at": [0, 20] } ]
        }
        """;

    [Fact]
    public void A_good_file_reads_with_its_values()
    {
        // The file name goes in with the text because the reader checks them together: "level": 8
        // under the name 7.json is refused in the cases below.
        var level = LevelReader.Read(Good, "7.json");
        Assert.Equal(4, level.Parts!.Count);
        // Index 2 is the relay, whose target has to be the id of another part, here the cone "c".
        Assert.Equal("c", level.Parts[2].Target);
        // The route point has no "reverse" field, so this fixes the default for an absent one.
        Assert.False(level.Route![1].Reverse);
    }

    /// <summary>
    /// The arguments are the path to edit, the new JSON value (null removes the field) and the
    /// field the error must name. The first and last can differ: turning the only finish into a
    /// cone edits parts[3].kind but is reported on "parts", and a slide without a stop is reported
    /// on parts[1].moving.stop although the whole moving object was put in.
    /// </summary>
    [Theory]
    [InlineData("format", "2", "format")]
    [InlineData("level", "8", "level")]
    [InlineData("theme.sky", "\"blue\"", "theme.sky")]
    [InlineData("theme.sun", "[0, 1, 0]", "theme.sun")]
    [InlineData("theme.timeOfDay", "23", "theme.timeOfDay")]
    [InlineData("spawn.position", "[0, 0]", "spawn.position")]
    [InlineData("spawn.yaw", null, "spawn.yaw")]
    [InlineData("parts[1].kind", "\"tower\"", "parts[1].kind")]
    [InlineData("theme.kerb", "\"white\"", "theme.kerb")]
    [InlineData("parts[0].size", "[10, 0, 30]", "parts[0].size")]
    [InlineData("parts[3].size", null, "parts[3].size")]
    [InlineData("parts[1].shape", "\"arrow\"", "parts[1].shape")]
    [InlineData("parts[2].target", "\"nobody\"", "parts[2].target")]
    [InlineData("parts[2].collTag", null, "parts[2].collTag")]
    [InlineData("parts[3].kind", "\"cone\"", "parts")]
    [InlineData("parts[1].moving", "{ \"type\": \"spin\" }", "parts[1].moving.type")]
    [InlineData("parts[1].moving", "{ \"type\": \"slide\" }", "parts[1].moving.stop")]
    [InlineData("parts[1].moving", "{ \"type\": \"slide\", \"stop\": 2, \"axis\": \"x\" }", "parts[1].moving.axis")]
    [InlineData("parts[1].moving", "{ \"type\": \"turn\", \"limit\": 0.5, \"stop\": 2 }", "parts[1].moving.stop")]
    [InlineData("parts[1].moving", "{ \"type\": \"boom\", \"openTime\": 1, \"closeTime\": 4 }", "parts[1].moving.openTime")]
    [InlineData("parts[1].moving", "{ \"type\": \"sway\", \"openTime\": 3 }", "parts[1].moving.closeTime")]
    [InlineData("parts[1].moving", "{ \"type\": \"lift\", \"low\": 1, \"high\": 0.5 }", "parts[1].moving.high")]
    [InlineData("parts[0].moving", "{ \"type\": \"lift\", \"low\": 0, \"high\": 1 }", "parts[0].moving")]
    [InlineData("route", "[ { \"at\": [0, 0] } ]", "route")]
    [InlineData("route[1].at", "[0, 20, 1]", "route[1].at")]
    [InlineData("parts[1].colour", "\"#ff00\"", "parts[1].colour")]
    [InlineData("parts[1].color", "\"#ff0000\"", "parts[1].color")] // misspelt fields are not dropped in silence
    [InlineData("parts[1].position", "\"here\"", "parts[1].position")]
    // Sizes past what the physics can hold: a part far up, a course too wide, a spin, a wait of days.
    [InlineData("parts[1].position", "[0, 3.4e38, 0]", "parts[1].position")]
    [InlineData("parts[0].size", "[1e7, 1, 1]", "parts[0].size")]
    [InlineData("route[1].at", "[0, 1e7]", "route[1].at")]
    [InlineData("spawn.yaw", "1e30", "spawn.yaw")]
    [InlineData("parts[1].moving", "{ \"type\": \"slide\", \"stop\": -1e9 }", "parts[1].moving.stop")]
    [InlineData("parts[1].moving", "{ \"type\": \"sway\", \"openTime\": 1e6, \"closeTime\": 3 }", "parts[1].moving.openTime")]
    public void A_malformed_file_names_the_file_and_the_field(string path, string? json, string field)
    {
        // Parts count from 0 in the order of the good text: ground, cone, relay, finish. A case
        // with parts[1] therefore works on the cone, and reordering the parts there would shift
        // the cases.
        var broken = Edit(path, json);
        var e = Assert.Throws<LevelFormatException>(() => LevelReader.Read(broken, "7.json"));
        Assert.Equal("7.json", e.File);
        Assert.Equal(field, e.Field);
        // The message is checked besides the properties, since a log line shows the message alone.
        Assert.Contains("7.json", e.Message);
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void Endless_lists_and_files_are_refused_with_the_reader_s_error()
    {
        var many = JsonNode.Parse(Good)!;
        // The route starts with two points and grows until it holds MaxRoutePoints + 1, the
        // smallest count over the limit. A new node is parsed for each point because a JsonNode
        // can have only one parent.
        var route = many["route"]!.AsArray();
        while (route.Count <= LevelReader.MaxRoutePoints) route.Add(JsonNode.Parse("{ \"at\": [0, 20] }"));
        Assert.Equal("route", Assert.Throws<LevelFormatException>(() => LevelReader.Read(many.ToJsonString(), "7.json")).Field);

        string folder = Directory.CreateTempSubdirectory("tightspot-level-").FullName;
        try
        {
            string big = Path.Combine(folder, "7.json");
            // SetLength gives the file its size, one byte over the limit, without writing a level
            // into it. The stream is closed before ReadFile runs, as File.Create opens the file
            // without sharing.
            using (var file = File.Create(big)) file.SetLength(LevelReader.MaxBytes + 1);
            Assert.Contains("larger than", Assert.Throws<LevelFormatException>(() => LevelReader.ReadFile(big)).Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Text_that_is_not_json_names_where_it_broke()
    {
        // The value of "kind" is missing inside the first part, so the reported field has to begin
        // with parts[0]. StartsWith leaves open how much deeper the reader's path goes.
        var e = Assert.Throws<LevelFormatException>(() => LevelReader.Read("{ \"format\": 1, \"parts\": [ { \"kind\": } ] }", "3.json"));
        Assert.StartsWith("parts[0]", e.Field);
    }

    [Fact]
    public void The_template_library_logs_a_malformed_level_and_returns_null_but_serves_a_good_one()
    {
        var folder = Directory.CreateTempSubdirectory("levels").FullName;
        try
        {
            // The folder holds a good level 7 and a level 8 with one unknown field. The level
            // number is changed along with the name, so that "extra" is the fault found and not a
            // mismatch of number and file.
            File.WriteAllText(Path.Combine(folder, "7.json"), Good);
            File.WriteAllText(Path.Combine(folder, "8.json"), Good.Replace("\"level\": 7", "\"level\": 8, \"extra\": 0"));
            // The loader is registered under its prefix, which is how the names "Levels/7" to
            // "Levels/9" below reach it.
            var h = new Harness(runtime => runtime.Templates.RegisterResolver(LevelLoader.Prefix, new LevelLoader(folder).Resolve));
            Assert.NotNull(h.Runtime.Templates.Load("Levels/7"));
            Assert.Null(h.Runtime.Templates.Load("Levels/8"));
            // One entry must hold both the file name and the field; two separate entries with one
            // of them each would not pass.
            Assert.Contains(h.Log.AtLeast(LogLevel.Error), e => e.Message.Contains("8.json") && e.Message.Contains("extra"));
            // There is no 9.json: a missing level gives null as well, not an exception.
            Assert.Null(h.Runtime.Templates.Load("Levels/9"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The good file with the value at a dotted path (array items as [i]) replaced, or removed when null.</summary>
    private static string Edit(string path, string? json)
    {
        // Parsed afresh on each call, so an edit cannot leak into another case.
        var root = JsonNode.Parse(Good)!;
        // A dot is put before each bracket so that an index becomes a step of its own:
        // "parts[2].target" turns into "parts.[2].target" and splits into "parts", "[2]" and
        // "target".
        var steps = path.Replace("[", ".[").Split('.');
        JsonNode node = root;
        // Stops at the parent of the last step, since that is the node to change. The steps on the
        // way must exist in the good level; the last one may be new, as with "moving" on the cone.
        foreach (var step in steps[..^1]) node = Step(node, step)!;
        var last = steps[^1];
        var value = json == null ? null : JsonNode.Parse(json);
        // A null value removes the property from an object, so the reader meets an absent field
        // and not a JSON null.
        if (last.StartsWith('[')) node.AsArray()[Index(last)] = value;
        else if (value == null) node.AsObject().Remove(last);
        else node.AsObject()[last] = value;
        return root.ToJsonString();
    }

    private static JsonNode? Step(JsonNode node, string step) => step.StartsWith('[') ? node.AsArray()[Index(step)] : node[step];

    /// <summary>
    /// Strips the brackets and parses the rest, so "[2]" gives 2.
    /// </summary>
    private static int Index(string step) => int.Parse(step.Trim('[', ']'), System.Globalization.CultureInfo.InvariantCulture);
}
