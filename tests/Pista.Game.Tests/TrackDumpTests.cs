/*
 * Checks the JSON that TrackDump makes of a built track against the live scene it came from. The
 * tests start a TrackFixture, usually through Saved, parse the dump and compare its nodes with the
 * controller and platforms of that same fixture. One test covers the levels broadly, one looks
 * closely at a single rich track, and the others cover the file output and the refusal to dump
 * before the first frame.
 */
using System.Globalization;
using System.Text.Json;
using Pista.Engine;
using Pista.Game.Levels;
using Pista.Game.Tools;

namespace Pista.Game.Tests;

public class TrackDumpTests
{
    /// <summary>
    /// The level comes in through the store and not through GameOptions, so the controller reads it
    /// as a saved level during the first frame.
    /// </summary>
    private static TrackFixture Saved(int level, int seed = 1)
    {
        var store = new MemorySettingsStore();
        store.SetInt("nivelul", level);
        return new TrackFixture(seed, store).Started();
    }

    [Fact]
    public void Every_level_and_levels_past_the_catalogue_dump_their_track()
    {
        // Levels 0 to 100 are followed by one number above that range and one below it, where the
        // level and its row differ.
        var levels = Enumerable.Range(0, 101).Append(101).Append(-5);
        foreach (int level in levels)
        {
            // Offsetting by 1000 gives each level its own seed and keeps it positive: level -5
            // uses 995.
            var fixture = Saved(level, seed: level + 1000);
            using var dump = JsonDocument.Parse(TrackDump.ToJson(fixture.Scene));
            var root = dump.RootElement;
            int row = LevelCatalogue.RowFor(level);

            Assert.Equal(level, root.GetProperty("level").GetInt32());
            Assert.Equal(row, root.GetProperty("row").GetInt32());
            Assert.Equal(1f, root.GetProperty("timeScale").GetSingle());
            Assert.Equal(level.ToString(CultureInfo.InvariantCulture), root.GetProperty("labels").GetProperty("current").GetString());
            Assert.Equal((level + 1).ToString(CultureInfo.InvariantCulture), root.GetProperty("labels").GetProperty("next").GetString());
            var platforms = root.GetProperty("platforms");
            // Assert.True is used for its message, which names the failing level; Assert.Equal
            // would show only the two counts.
            Assert.True(fixture.Controller.nive[row].lungime - 1 == platforms.GetArrayLength(), $"level {level}");
            Assert.Equal(fixture.Controller.zzz, root.GetProperty("zzz").GetSingle());
        }
    }

    [Fact]
    public void Nodes_name_their_template_components_and_exact_floats()
    {
        var fixture = Saved(40, seed: 7);
        using var dump = JsonDocument.Parse(TrackDump.ToJson(fixture.Scene));
        var platforms = dump.RootElement.GetProperty("platforms");

        // Collects the templates seen under each tag, so the assertions after the loop can show
        // that a tag comes from one template only.
        var templatesByTag = new Dictionary<string, HashSet<string>>();
        var swingSpeeds = new HashSet<float>();
        int index = 0;
        foreach (var node in platforms.EnumerateArray())
        {
            // Dump nodes and live platforms are paired by position, so the dump must keep the
            // order of the controller's list.
            var platform = fixture.Platforms[index++].Transform;
            Assert.Equal(0, node.GetProperty("template").GetInt32());
            Assert.True(node.GetProperty("active").GetBoolean());
            AssertVector(platform.LocalScale, node.GetProperty("localScale"));
            AssertVector(platform.Position, node.GetProperty("worldPosition"));
            Assert.Equal(platform.ChildCount, node.GetProperty("children").GetArrayLength());
            foreach (var child in node.GetProperty("children").EnumerateArray())
            {
                string tag = child.GetProperty("tag").GetString()!;
                var template = child.GetProperty("template");
                if (!templatesByTag.TryGetValue(tag, out var set)) templatesByTag[tag] = set = new HashSet<string>();
                // A null template is recorded as the text "null", so that a child without a
                // template is still counted in the set.
                set.Add(template.ValueKind == JsonValueKind.Null ? "null" : template.GetInt32().ToString(CultureInfo.InvariantCulture));
                foreach (var component in child.GetProperty("components").EnumerateArray())
                    if (component.GetProperty("type").GetString() == "misca_din") swingSpeeds.Add(component.GetProperty("viteza").GetSingle());
            }
        }

        // Comparing with a one-element list demands exactly that template. A tag missing from the
        // track would throw on lookup, so level 40 with seed 7 must yield all four kinds of child.
        Assert.Equal(["2"], templatesByTag["obstacol"]);
        Assert.Equal(["4"], templatesByTag["moneda"]);
        Assert.Equal(["null"], templatesByTag["sari"]);
        Assert.Equal(["5"], templatesByTag["Finish"]);
        // A hash set has no promised order, so the speeds are sorted first. Both 3 and 6 must
        // occur on this track, and nothing else.
        Assert.Equal([3f, 6f], swingSpeeds.Order());

        // The gate must sit on the last platform; Single throws if that platform has no Finish
        // child or more than one.
        var gate = platforms[platforms.GetArrayLength() - 1].GetProperty("children").EnumerateArray()
            .Single(c => c.GetProperty("tag").GetString() == "Finish");
        var effect = gate.GetProperty("children")[0];
        Assert.Equal(6, effect.GetProperty("template").GetInt32());
        var shape = effect.GetProperty("components").EnumerateArray().Single(c => c.GetProperty("type").GetString() == "ParticleSystem");
        AssertVector(fixture.Controller.final!.Transform.GetChild(0).GameObject.GetComponent<ParticleSystem>()!.ShapeScale, shape.GetProperty("shapeScale"));
    }

    [Fact]
    public void Write_puts_the_dump_in_the_file()
    {
        var fixture = Saved(12);
        // A new Guid in the name keeps parallel or repeated runs from sharing a file, and the
        // finally block removes it even when the assertion fails.
        string path = Path.Combine(Path.GetTempPath(), $"pista-dump-{Guid.NewGuid():N}.json");
        try
        {
            TrackDump.Write(fixture.Scene, path);
            Assert.Equal(TrackDump.ToJson(fixture.Scene), File.ReadAllText(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Dump_before_the_first_frame_says_the_track_is_not_built()
    {
        // Started is left out on purpose: the scene exists, but no frame has built its track.
        var fixture = new TrackFixture();
        var error = Assert.Throws<InvalidOperationException>(() => TrackDump.ToJson(fixture.Scene));
        Assert.Contains("frame", error.Message);
    }

    private static void AssertVector(System.Numerics.Vector3 expected, JsonElement actual)
    {
        // Floats are written so that they read back as the very same single-precision values.
        Assert.Equal(expected.X, actual[0].GetSingle());
        Assert.Equal(expected.Y, actual[1].GetSingle());
        Assert.Equal(expected.Z, actual[2].GetSingle());
    }
}
