/*
 * Checks that the editor's translations are complete: keys gathered by reflection and from the
 * kind, motion and shape lists must equal the text table's keys, and each must exist in every
 * listed language with the placeholders its English text has.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.UI;
using TightSpot.Game.Assets.UI;
using TightSpot.Game.Core;
using TightSpot.Game.Editor;
using TightSpot.Game.Levels;

namespace TightSpot.Game.Tests.Assets.UI;

public sealed partial class EditorTextsTests
{
    [Fact]
    public void Every_editor_text_exists_in_every_language_with_the_same_placeholders()
    {
        var keys = typeof(EditorTextKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!)
            .Concat(CourseDocument.PlaceableKinds.Select(EditorTextKeys.Kind))
            .Concat(LevelMoving.Types.Select(EditorTextKeys.Moving))
            .Concat(PartDefaults.MarkShapes.Select(EditorTextKeys.Shape))
            .ToList();
        Assert.Equal(keys.Order(), EditorTexts.Keys.Order());

        var loc = Localization.For(new Harness(GameUI.Register).Runtime);
        // The localization object holds one current language, so the lambda sets English before it
        // reads; the dictionary keeps placeholder lists, not texts.
        var english = keys.ToDictionary(k => k, k => { loc.Language = "English"; return Placeholders(loc.Get(k)); });
        foreach (var language in UITexts.Languages)
        {
            loc.Language = language;
            foreach (var key in keys)
            {
                Assert.True(loc.Exists(key), $"{key} missing in {language}");
                Assert.Equal(english[key], Placeholders(loc.Get(key)));
            }
        }
    }

    /// <summary>
    /// Sorting lets a translation reorder its placeholders: "{1} of {0}" gives "{0},{1}", while a
    /// dropped or repeated one still differs.
    /// </summary>
    private static string Placeholders(string text) => string.Join(",", Placeholder().Matches(text).Select(m => m.Value).Order());

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();
}
