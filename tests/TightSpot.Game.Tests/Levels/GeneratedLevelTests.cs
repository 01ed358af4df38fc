/*
 * Holds the generator, its settings file and the level reader to the JSON levels in the content
 * folder. Some tests generate levels in memory and compare their text or inspect their parts,
 * others measure or read the shipped files, and the error tests feed in damaged text. The settings
 * are loaded from the same folder as the levels, so changing the seed there without regenerating
 * the files breaks the comparison. Nothing here writes to that folder: broken levels stay in
 * memory and broken settings go to a temporary one.
 */
using System.Globalization;
using TightSpot.Game.Levels;
using TightSpot.Game.Tools.Generation;

namespace TightSpot.Game.Tests.Levels;

/// <summary>
/// The generated levels 21-490: the files shipped are exactly what the generator makes from the seed kept with
/// them, and the set follows its difficulty curve.
/// </summary>
public class GeneratedLevelTests
{
    private static readonly string Folder = LevelLoader.FromContent().Folder!;

    [Fact]
    public void The_files_on_disk_are_exactly_what_the_generator_makes_from_its_seed()
    {
        var settings = GeneratorSettings.Load(Folder);
        var made = LevelGenerator.GenerateRange(settings, LevelGenerator.FirstGenerated, TightSpot.Game.Preferences.Global.totalLevels);
        // The whole text is compared, so a difference in spacing or number format counts as much
        // as a moved part.
        var differing = made.Where(level => File.ReadAllText(PathOf(level.Number)) != level.Json).Select(level => level.Number).ToList();
        // A hand edit of a generated file would be lost on the next run of `tightspot levels generate`.
        Assert.True(differing.Count == 0, $"not what the seed makes: levels {string.Join(", ", differing.Take(20))}");
    }

    [Fact]
    public void Each_level_comes_from_its_own_stream_so_another_seed_changes_it_and_the_same_seed_repeats_it()
    {
        var settings = GeneratorSettings.Load(Folder);
        // Moving is carried over so that the seed is the only setting assigned a different value.
        var other = new GeneratorSettings { Seed = settings.Seed + 1, Moving = settings.Moving };
        Assert.Equal(LevelGenerator.Generate(settings, 200).Json, LevelGenerator.Generate(settings, 200).Json);
        Assert.NotEqual(LevelGenerator.Generate(settings, 200).Json, LevelGenerator.Generate(other, 200).Json);
        // Level 201 drawn alone or after 200 is the same level.
        Assert.Equal(LevelGenerator.Generate(settings, 201).Json, LevelGenerator.GenerateRange(settings, 200, 201)[1].Json);
    }

    [Fact]
    public void The_curve_narrows_the_room_adds_manoeuvres_and_moving_parts_and_changes_the_look()
    {
        var figures = LevelFigures.Measure(Folder, 1, TightSpot.Game.Preferences.Global.totalLevels);
        // Levels count from 1 and the list from 0, which holds only because the measuring starts
        // at level 1.
        LevelFigure At(int n) => figures[n - 1];
        // Both ends are included: Mean(21, 120, ...) skips 20 figures and averages the next 100.
        double Mean(int from, int to, Func<LevelFigure, double> of) => figures.Skip(from - 1).Take(to - from + 1).Average(of);

        Assert.True(At(25).LeastClearance > At(120).LeastClearance && At(120).LeastClearance > At(300).LeastClearance && At(300).LeastClearance > At(490).LeastClearance,
            string.Create(CultureInfo.InvariantCulture, $"clearance 25: {At(25).LeastClearance}, 120: {At(120).LeastClearance}, 300: {At(300).LeastClearance}, 490: {At(490).LeastClearance}"));
        Assert.InRange(At(490).LeastClearance, 0.2, 0.35);
        Assert.True(Mean(21, 120, f => f.LeastClearance) > 0.8);

        // Thirds of the generated levels: more turns, more reversing, more moving parts as the levels go on.
        var thirds = new[] { (21, 176), (177, 333), (334, 490) };
        // Only the means of the thirds must rise, so a single level may still be easier than the
        // one before it.
        foreach (var of in new Func<LevelFigure, double>[] { f => f.Turns, f => f.ReverseSegments, f => f.MovingParts })
        {
            var means = thirds.Select(t => Mean(t.Item1, t.Item2, of)).ToArray();
            Assert.True(means[0] < means[1] && means[1] < means[2], string.Join(" < ", means.Select(m => m.ToString("0.00", CultureInfo.InvariantCulture))));
        }
        // Levels 1 to 29 have no moving parts, and at least one of levels 30 to 59 must have some.
        Assert.All(figures.Take(29), f => Assert.Equal(0, f.MovingParts));
        Assert.Contains(figures.Skip(29).Take(30), f => f.MovingParts > 0);

        // Every few dozen levels the ground, sky and hour change.
        int[] sampled = [25, 120, 300, 490];
        var looks = sampled.Select(n => LevelReader.ReadFile(PathOf(n)).Theme!).Select(t => (t.Ground, t.Sky, t.TimeOfDay)).ToList();
        Assert.Equal(looks.Count, looks.Distinct().Count());
    }

    [Fact]
    public void A_gate_that_freezes_when_touched_has_a_way_round_it_clear_of_every_part_even_the_gate_shut()
    {
        var settings = GeneratorSettings.Load(Folder);
        int checkedGates = 0;
        // The range covers levels 30 to 490, and taking multiples of 7 leaves 66 of them, from 35
        // to 490, to keep the run short.
        foreach (int n in Enumerable.Range(30, 461).Where(n => n % 7 == 0))
        {
            var course = LevelGenerator.Generate(settings, n).Course;
            var freezing = course.Parts.Count(p => p.Moving?.Type is LevelMoving.Slide or LevelMoving.Boom or LevelMoving.Raise);
            // A level without such a gate needs no way round, so it is passed over before the
            // check that one exists.
            if (freezing == 0) continue;
            Assert.NotEmpty(course.WayRound);
            // The way round may be tighter than the route, never tighter than 0.3 m (or the level's own room).
            double room = Math.Min(course.Plan.Clearance, 0.3) - 0.01;
            foreach (var part in course.Parts.Where(p => p.Solid))
            {
                // A moving part as it stands shut: its authored pose.
                double least = course.WayRound.Min(w => w.Body.DistanceTo(part.Footprint));
                Assert.True(least >= room, string.Create(CultureInfo.InvariantCulture, $"level {n}: a {part.Kind} at ({part.X:0.0}, {part.Z:0.0}) is {least:0.00} m from the way round"));
            }
            checkedGates += freezing;
        }
        // Without this the loop could pass by finding no gates at all. It counts gates, not
        // levels.
        Assert.True(checkedGates > 20);
    }

    [Theory]
    [InlineData("\"type\": \"slide\"", "\"type\": \"glide\"", "moving.type")]
    [InlineData("\"kind\": \"ground\"", "\"kind\": \"grass\"", "parts[0].kind")]
    [InlineData("\"format\": 1", "\"format\": 1, \"seed\": 3", "seed")]
    [InlineData("\"kerb\": \"#", "\"kerb\": \"x", "theme.kerb")]
    public void A_broken_generated_file_gives_the_level_formats_error_naming_the_field(string find, string replace, string field)
    {
        // Picks the first generated level containing the text, since not every level need have a
        // slide, for example. If none has it, First throws and the case fails.
        int level = Enumerable.Range(LevelGenerator.FirstGenerated, 470).First(n => File.ReadAllText(PathOf(n)).Contains(find));
        var text = File.ReadAllText(PathOf(level));
        int at = text.IndexOf(find, StringComparison.Ordinal);
        // Only the first occurrence is replaced, which is why the ground case can expect the error
        // at parts[0].
        var broken = text[..at] + replace + text[(at + find.Length)..];
        var name = level + ".json";
        var e = Assert.Throws<LevelFormatException>(() => LevelReader.Read(broken, name));
        Assert.Equal(name, e.File);
        // Only the end of the path is compared, because the index of the part holding the slide
        // depends on which level was picked.
        Assert.EndsWith(field, e.Field);
    }

    [Fact]
    public void The_generators_settings_must_be_there_and_well_formed()
    {
        var folder = Directory.CreateTempSubdirectory("generator").FullName;
        try
        {
            // The folder is still empty here, so this must run before the write below. A missing
            // settings file has to give the format error, not a plain file exception.
            Assert.Throws<LevelFormatException>(() => GeneratorSettings.Load(folder));
            // Valid JSON with a string where the seed's number belongs, so the error has to name
            // the field.
            File.WriteAllText(Path.Combine(folder, GeneratorSettings.FileName), "{ \"seed\": \"twelve\" }");
            var e = Assert.Throws<LevelFormatException>(() => GeneratorSettings.Load(folder));
            Assert.Contains("seed", e.Field);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// File names are the bare number without padding, such as 21.json, and the invariant culture
    /// keeps them the same on every machine.
    /// </summary>
    private static string PathOf(int level) => Path.Combine(Folder, level.ToString(CultureInfo.InvariantCulture) + ".json");
}
