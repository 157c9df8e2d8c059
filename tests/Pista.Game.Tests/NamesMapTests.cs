/*
 * Compares the type and member names that reflection finds in the game's assembly with the text of
 * NAMES.md, read from the source tree. DesignTypes and ReachableMembers supply the names from the
 * code. The map is read in two ways: MappedNames makes one flat set of identifiers for the
 * coverage test, while MapRows keeps whole table rows for the test of the "kept" mark. Both find
 * the file through RepositoryRoot, so the tests must run from a folder inside the repository.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Pista.Game.Levels;

namespace Pista.Game.Tests;

/// <summary>The reader's map of the design's names keeps up with the code: every component named in the design's
/// words (a lower-case type name) and every field or operation of one that other code can reach is in the map.</summary>
public partial class NamesMapTests
{
    [Fact]
    public void Every_design_class_and_its_reachable_members_are_in_the_map()
    {
        // The set does not record which class a word belongs to, so a member counts as mapped when
        // its name stands in any code span of the map.
        var mapped = MappedNames();
        var missing = new List<string>();
        foreach (var type in DesignTypes())
        {
            if (!mapped.Contains(type.Name)) missing.Add(type.Name);
            foreach (var member in ReachableMembers(type))
                if (!mapped.Contains(member)) missing.Add(type.Name + "." + member);
        }
        // Overloads give the same name several times; Distinct lists it once in the message.
        Assert.True(missing.Count == 0, "not in common/NAMES.md: " + string.Join(", ", missing.Distinct()));
    }

    [Fact]
    public void The_map_finds_the_design_classes_it_must_cover()
    {
        // Guards the filters themselves: if DesignTypes came back empty, the coverage test would
        // find nothing missing and pass.
        var names = DesignTypes().Select(t => t.Name).ToHashSet();
        Assert.Contains("generarea", names);
        Assert.Contains("jucator", names);
        Assert.Contains("misca_plat", names);
        Assert.DoesNotContain("SceneTable", names);
        Assert.Contains("victorie", ReachableMembers(typeof(generarea).Assembly.GetTypes().Single(t => t.Name == "jucator")));
    }

    /// <summary>The ball's fields that nothing uses are private and the map calls them kept, in the kept file; the
    /// fields of the same names that other classes use are not marked.</summary>
    [Theory]
    [InlineData("jucator", "ac_pos", true)]
    [InlineData("jucator", "trec_pos", true)]
    [InlineData("jucator", "curent", true)]
    [InlineData("jucator", "scop", false)]
    [InlineData("jucator", "delta_pos", false)]
    public void Unused_design_fields_are_private_and_marked_kept_in_the_map(string type, string field, bool kept)
    {
        var t = typeof(generarea).Assembly.GetTypes().Single(x => x.Name == type);
        var f = t.GetField(field, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!;
        // A row starts with a bar, so part 0 of the split is empty and part 1 is the first column.
        // The backticks make the name match whole, and Single fails unless exactly one row fits
        // both field and class.
        var row = MapRows().Single(r => Regex.IsMatch(r.Split('|')[1], "`" + field + "`") && r.Contains(RowFile(type)));
        Assert.Equal(kept, row.Contains("*kept*"));
        if (kept)
        {
            Assert.True(f.IsPrivate, $"{type}.{field} is kept and nothing uses it: it should be private");
            Assert.Contains("Kept.cs", row);
        }
    }

    /// <summary>
    /// Rows are matched by substring, so for jucator the folder is included: a row that merely
    /// mentions the word does not count as its own.
    /// </summary>
    private static string RowFile(string type) => type == "jucator" ? "player/jucator" : type;

    /// <summary>
    /// Only lines whose first cell opens with a code span are rows, which leaves out prose and a
    /// separator such as "| --- |".
    /// </summary>
    private static IEnumerable<string> MapRows() =>
        File.ReadAllLines(Path.Combine(RepositoryRoot(), "src", "Pista.Game", "common", "NAMES.md")).Where(l => l.StartsWith("| `", StringComparison.Ordinal));

    internal static IEnumerable<Type> DesignTypes() =>
        typeof(generarea).Assembly.GetTypes().Where(t =>
            char.IsLower(t.Name[0]) && !t.IsNested && t.GetCustomAttribute<CompilerGeneratedAttribute>() is null && !t.Name.Contains('<'));

    /// <summary>
    /// NonPublic brings in internal and protected members, and private ones are then dropped.
    /// DeclaredOnly leaves an inherited member to the class that declares it. The IsSpecialName
    /// test matters because accessors such as get_X begin with a lower-case letter and would pass
    /// as operations.
    /// </summary>
    internal static IEnumerable<string> ReachableMembers(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var field in type.GetFields(flags))
            if (!field.IsPrivate && char.IsLower(field.Name[0]) && !field.IsDefined(typeof(CompilerGeneratedAttribute)))
                yield return field.Name;
        foreach (var method in type.GetMethods(flags))
            if (!method.IsPrivate && !method.IsSpecialName && char.IsLower(method.Name[0]) && !method.IsDefined(typeof(CompilerGeneratedAttribute)))
                yield return method.Name;
    }

    /// <summary>Every identifier written in code spans of the map.</summary>
    private static HashSet<string> MappedNames()
    {
        var text = File.ReadAllText(Path.Combine(RepositoryRoot(), "src", "Pista.Game", "common", "NAMES.md"));
        var names = new HashSet<string>(StringComparer.Ordinal);
        // A span is broken into its words: `jucator.victorie(int)` would add jucator, victorie and
        // int.
        foreach (Match span in CodeSpan().Matches(text))
            foreach (Match word in Identifier().Matches(span.Groups[1].Value))
                names.Add(word.Value);
        return names;
    }

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex CodeSpan();

    [GeneratedRegex("[A-Za-z_][A-Za-z0-9_]*")]
    private static partial Regex Identifier();

    /// <summary>
    /// Climbs from the test's output folder until a folder holds Pista.slnx; past the drive's root
    /// Parent is null, and the method throws.
    /// </summary>
    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Pista.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository is not above the test's folder");
    }
}
