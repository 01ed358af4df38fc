using System.Text.RegularExpressions;

namespace TightSpot.Game.Tests.Architecture;

/// <summary>A folder of a project (a namespace and those below it) and its place in the stack.</summary>
/// <param name="Namespace">The folder's namespace; the namespaces below it belong to it unless they have a row of their own.</param>
/// <param name="Rank">A folder may use folders of its own rank (peers) and lower ones, never higher.</param>
public sealed record Layer(string Namespace, int Rank);

/// <summary>A dependency that points up the stack on purpose, with the reason it may.</summary>
public sealed record AllowedUpward(string File, string Target, string Reason);

/// <summary>One dependency found in a source file that breaks its project's order.</summary>
public sealed record LayerBreak(string File, string From, string To, string Rule)
{
    public override string ToString() => $"{File}: {From} uses {To} ({Rule})";
}

/// <summary>
/// Reads which of its project's namespaces each source file uses (its <c>using</c> directives, fully qualified
/// names such as <c>TightSpot.Engine.Physics.RigidBody</c>, and the types of enclosing namespaces, which C# lets a
/// file see without a using) and checks them against the project's layers.
/// </summary>
public sealed partial class LayerCheck(string root, IReadOnlyList<Layer> layers, IReadOnlyList<string> hubs, IReadOnlyList<AllowedUpward> allowed)
{
    /// <summary>The project's root namespace (e.g. <c>TightSpot.Engine</c>).</summary>
    public string Root { get; } = root;

    /// <summary>Checks every file; <paramref name="files"/> are (path for messages, text).</summary>
    public List<LayerBreak> Check(IReadOnlyList<(string Path, string Text)> files)
    {
        var parsed = files.Select(f => (f.Path, Code: Strip(f.Text))).ToList();
        // Type names by the namespace that declares them, for the ones a nested namespace sees implicitly.
        var declared = new Dictionary<string, HashSet<string>>();
        foreach (var (_, code) in parsed)
            if (NamespaceOf(code) is { } ns)
                foreach (Match m in TypeDeclaration().Matches(code))
                    (declared.TryGetValue(ns, out var set) ? set : declared[ns] = []).Add(m.Groups[1].Value);

        var breaks = new List<LayerBreak>();
        foreach (var (path, code) in parsed)
        {
            var ns = NamespaceOf(code);
            if (ns == null || !InProject(ns) || hubs.Contains(ns)) continue;
            var from = LayerOf(ns);
            if (from == null)
            {
                breaks.Add(new LayerBreak(path, ns, "-", "its namespace has no place in the layer table; give it one"));
                continue;
            }
            foreach (var used in Uses(code, ns, declared))
            {
                if (hubs.Contains(used) || !InProject(used)) continue;
                var to = LayerOf(used);
                if (to == null || to.Rank <= from.Rank) continue;
                if (allowed.Any(a => path.EndsWith(a.File, StringComparison.Ordinal) && Within(used, a.Target))) continue;
                breaks.Add(new LayerBreak(path, ns, used,
                    $"{from.Namespace} (rank {from.Rank}) may use only its own rank and lower; {to.Namespace} is rank {to.Rank}"));
            }
        }
        return breaks;
    }

    /// <summary>The namespaces of the project a file uses, by using, by full name, or implicitly from an enclosing namespace.</summary>
    private static SortedSet<string> Uses(string code, string ns, Dictionary<string, HashSet<string>> declared)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (Match m in UsingDirective().Matches(code)) found.Add(WithoutGlobal(m.Groups[1].Value));
        var body = UsingDirective().Replace(NamespaceDirective().Replace(code, ""), "");
        foreach (Match m in FullName().Matches(body)) found.Add(WithoutGlobal(m.Value));
        var identifiers = TypeUse().Matches(body).Select(m => m.Value).ToHashSet(StringComparer.Ordinal);
        for (var parent = ParentOf(ns); parent != null; parent = ParentOf(parent))
            if (declared.TryGetValue(parent, out var types) && types.Overlaps(identifiers)) found.Add(parent);
        found.Remove(ns);
        return found;
    }

    // A full name may end in a type (TightSpot.Engine.Physics.RigidBody): the layer table finds its namespace by prefix.
    private static string WithoutGlobal(string name) => name.StartsWith("global::", StringComparison.Ordinal) ? name[8..] : name;

    private Layer? LayerOf(string ns) =>
        layers.Where(l => Within(ns, l.Namespace)).MaxBy(l => l.Namespace.Length);

    private bool InProject(string ns) => Within(ns, Root);

    private static bool Within(string ns, string prefix) =>
        ns == prefix || ns.StartsWith(prefix + ".", StringComparison.Ordinal);

    private static string? ParentOf(string ns) => ns.LastIndexOf('.') is var i and > 0 ? ns[..i] : null;

    private static string? NamespaceOf(string code) => NamespaceDirective().Match(code) is { Success: true } m ? m.Groups[1].Value : null;

    // Texts and ordinary comments say nothing about dependencies; documentation comments stay, as their crefs must
    // resolve like code.
    private static string Strip(string text)
    {
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
            if (!lines[i].TrimStart().StartsWith("///", StringComparison.Ordinal))
                lines[i] = LineComment().Replace(StringLiteral().Replace(lines[i], "\"\""), "");
        return BlockComment().Replace(string.Join('\n', lines), "");
    }

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)\s*[;{]", RegexOptions.Multiline)]
    private static partial Regex NamespaceDirective();

    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?((?:global::)?[\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingDirective();

    [GeneratedRegex(@"(?<![\w.])(?:global::)?TightSpot(?:\.\w+)+")]
    private static partial Regex FullName();

    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record)\s+(?:struct\s+|class\s+)?(\w+)")]
    private static partial Regex TypeDeclaration();

    // A capitalised name where a type stands: before a name, ?, [, . or <; after new, typeof( or <. A member of the
    // same name (UIDrawKind.Sprite, a method Sprite(...), an enum member) is no use of the type.
    [GeneratedRegex(@"(?<![\w.])[A-Z]\w*(?=\s*[\w?\[.<])|(?<=(?:\bnew\s+|\btypeof\(|<))[A-Z]\w*")]
    private static partial Regex TypeUse();

    [GeneratedRegex(@"(?<!/)//(?!/).*$", RegexOptions.Multiline)]
    private static partial Regex LineComment();

    [GeneratedRegex(@"/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex BlockComment();

    [GeneratedRegex(@"@?""(?:[^""\\\n]|\\.)*""")]
    private static partial Regex StringLiteral();
}
