namespace Tapfire.Desktop.Tests.Repository;

using System.Text.RegularExpressions;

/// <summary>
/// What the repository's documents name that is not there: files and folders, links and the headings they
/// point at, scripts, the projects given to dotnet, the test classes and traits given to a filter, and the
/// options and subcommands given to our own commands. A doc that names something missing sends its reader
/// nowhere, and docs go stale quietly: code moves, the prose stays.
/// </summary>
internal sealed partial class DocumentedReferences(string root)
{
    // The play command hands its options to the game.
    private static readonly Dictionary<string, string> ScriptTargets = new() { ["./play.sh"] = "src/Desktop" };

    private readonly Dictionary<string, string> sourcesByFolder = [];
    private readonly List<string> ignoredPaths = ReadIgnoredPaths(root);

    // A path from the repository's root: not part of a longer path, a URL, a hidden folder or a variable.
    [GeneratedRegex(@"(?<![\w./~$-])(?:src|tests|bench|scripts|tools|fuzz|docs)/[\w.\-/]*")]
    private static partial Regex RepositoryPath();

    [GeneratedRegex(@"\[[^\]\n]*\]\(([^)\s]+)\)")]
    private static partial Regex Link();

    [GeneratedRegex(@"^```[^\n]*\n(.*?)^```", RegexOptions.Multiline | RegexOptions.Singleline)]
    private static partial Regex CodeBlock();

    [GeneratedRegex(@"`([^`\n]+)`")]
    private static partial Regex CodeSpan();

    [GeneratedRegex(@"""[^""]*""|'[^']*'|\S+")]
    private static partial Regex Word();

    [GeneratedRegex(@"^#+[ \t]+(.*)$", RegexOptions.Multiline)]
    private static partial Regex Heading();

    [GeneratedRegex(@"^(\w+)(!=|=|!~|~)(.+)$")]
    private static partial Regex FilterCondition();

    [GeneratedRegex(@"^[A-Za-z_]\w*=")]
    private static partial Regex EnvironmentAssignment();

    [GeneratedRegex(@"[A-Za-z_]\w*")]
    private static partial Regex Identifier();

    /// <summary>Every Markdown file of the repository outside ignored and hidden folders, from the root.</summary>
    public IEnumerable<string> Documents() => Walk("").Where(path => path.EndsWith(".md", StringComparison.Ordinal)).Order(StringComparer.Ordinal);

    private IEnumerable<string> Walk(string folder)
    {
        var full = Path.Combine(root, folder);
        foreach (var file in Directory.EnumerateFiles(full))
            yield return RelativePath(file);
        foreach (var child in Directory.EnumerateDirectories(full).Select(RelativePath))
        {
            if (Path.GetFileName(child).StartsWith('.') || IsIgnored(child)) continue;
            foreach (var file in Walk(child)) yield return file;
        }
    }

    private string RelativePath(string path) => Path.GetRelativePath(root, path).Replace('\\', '/');

    /// <summary>The problems of every document, each naming its document.</summary>
    public IEnumerable<string> Problems() =>
        Documents().SelectMany(document => Problems(document, File.ReadAllText(Path.Combine(root, document))));

    /// <summary>The problems of one document's <paramref name="text"/>, as if it were at <paramref name="document"/>.</summary>
    public IEnumerable<string> Problems(string document, string text) =>
        Paths(text).Concat(Links(document, text)).Concat(Commands(text)).Distinct().Select(problem => $"{document}: {problem}");

    private IEnumerable<string> Paths(string text)
    {
        // A glob such as **/src/Game/weapon/*.cs names the folder it starts with.
        foreach (Match match in RepositoryPath().Matches(text.Replace("**/", "")))
        {
            var path = match.Value.TrimEnd('.');
            if (!IsIgnored(path) && !Exists(path)) yield return $"{path} does not exist";
        }
    }

    private IEnumerable<string> Links(string document, string text)
    {
        foreach (Match match in Link().Matches(text))
        {
            var target = match.Groups[1].Value;
            if (target.Contains("://") || target.StartsWith("mailto:", StringComparison.Ordinal)) continue;
            var hash = target.IndexOf('#');
            var file = hash < 0 ? target : target[..hash];
            var linked = file.Length == 0
                ? document
                : RelativePath(Path.GetFullPath(Path.Combine(root, Path.GetDirectoryName(document) ?? "", file)));
            if (!Exists(linked))
            {
                yield return $"the link {target} leads to {linked}, which does not exist";
                continue;
            }
            if (hash < 0 || !linked.EndsWith(".md", StringComparison.Ordinal)) continue;
            var anchor = target[(hash + 1)..];
            var headings = Heading().Matches(File.ReadAllText(Path.Combine(root, linked))).Select(h => Slug(h.Groups[1].Value));
            if (!headings.Contains(anchor)) yield return $"the link {target} names a heading that {linked} does not have";
        }
    }

    /// <summary>The anchor a heading gets: lower case, punctuation dropped, spaces made hyphens.</summary>
    private static string Slug(string heading) =>
        string.Concat(heading.Trim().ToLowerInvariant().Where(c => char.IsLetterOrDigit(c) || c is ' ' or '-' or '_')).Replace(' ', '-');

    private IEnumerable<string> Commands(string text)
    {
        var blocks = CodeBlock().Matches(text);
        var lines = blocks.SelectMany(block => block.Groups[1].Value.Split('\n'));
        var spans = CodeSpan().Matches(CodeBlock().Replace(text, "")).Select(span => span.Groups[1].Value);
        return lines.Concat(spans).SelectMany(Command);
    }

    private IEnumerable<string> Command(string line)
    {
        var words = Word().Matches(line).Select(w => w.Value.Trim('"', '\'')).ToList();
        var start = words.FindIndex(w => !EnvironmentAssignment().IsMatch(w) && w != "nice");
        if (start < 0) return [];
        words = words[start..];
        if (words[0].EndsWith(".sh", StringComparison.Ordinal)) return Script(words);
        if (words[0] == "dotnet" && words.Count > 2 && words[1] == "run") return Run(words);
        if (words[0] == "dotnet" && words.Count > 2 && words[1] == "test") return Test(words);
        return [];
    }

    private IEnumerable<string> Script(List<string> words)
    {
        var script = words[0].StartsWith("./", StringComparison.Ordinal) ? words[0][2..] : words[0];
        var path = Path.Combine(root, script);
        if (!File.Exists(path)) return [$"the script {words[0]} does not exist"];
        if (!OperatingSystem.IsWindows() && !File.GetUnixFileMode(path).HasFlag(UnixFileMode.UserExecute)) return [$"the script {words[0]} is not executable"];
        return ScriptTargets.TryGetValue(words[0], out var project) ? Arguments(project, words[1..]) : [];
    }

    private IEnumerable<string> Run(List<string> words)
    {
        var at = words.IndexOf("--project");
        if (at < 0 || at + 1 >= words.Count) return [];
        var project = words[at + 1];
        if (!IsProject(project)) return [$"dotnet run names the project {project}, which does not exist"];
        var separator = words.IndexOf("--");
        return separator < 0 ? [] : Arguments(project, words[(separator + 1)..]);
    }

    /// <summary>The options and the subcommand given to one of our own programs must be ones its code reads.</summary>
    private IEnumerable<string> Arguments(string project, List<string> arguments)
    {
        var sources = Sources(project);
        for (int i = 0; i < arguments.Count; i++)
        {
            var argument = arguments[i];
            if (argument == "--filter" && sources.Contains("BenchmarkSwitcher", StringComparison.Ordinal))
            {
                // The benchmark runner's filter takes globs of benchmark names, as many as follow it.
                for (; i + 1 < arguments.Count && !arguments[i + 1].StartsWith('-'); i++)
                {
                    foreach (Match name in Identifier().Matches(arguments[i + 1]))
                        if (!sources.Contains(name.Value, StringComparison.Ordinal)) yield return $"no benchmark in {project} matches {arguments[i + 1]}";
                }
            }
            else if (argument.StartsWith("--", StringComparison.Ordinal))
            {
                if (!sources.Contains($"\"{argument}\"", StringComparison.Ordinal)) yield return $"{project} takes no option {argument}";
            }
            else if (i == 0 && !sources.Contains($"\"{argument}\"", StringComparison.Ordinal))
            {
                yield return $"{project} has no command {argument}";
            }
        }
    }

    private IEnumerable<string> Test(List<string> words)
    {
        var target = words[2].StartsWith('-') ? null : words[2];
        if (target != null && !Exists(target)) yield return $"dotnet test names {target}, which does not exist";
        var at = words.IndexOf("--filter");
        if (at < 0 || at + 1 >= words.Count) yield break;
        // A filter on one project finds only that project's tests; on the solution, any project's.
        var scope = target != null && Directory.Exists(Path.Combine(root, target)) ? target : "tests";
        foreach (var condition in words[at + 1].Split('|', '&').Select(c => c.Trim('(', ')', ' ')))
        {
            var problem = FilterProblem(scope, condition);
            if (problem != null) yield return problem;
        }
    }

    private string? FilterProblem(string scope, string condition)
    {
        var match = FilterCondition().Match(condition);
        if (!match.Success) return DeclaresClass(scope, condition, null) ? null : $"no test class {condition} in {scope}";
        var (property, value) = (match.Groups[1].Value, match.Groups[3].Value);
        if (property == "Category")
        {
            return Sources(scope).Contains($"[Trait(\"Category\", \"{value}\")]", StringComparison.Ordinal) ? null : $"no test in {scope} has the category {value}";
        }
        // A full name is a namespace, a class and perhaps a method: some part of it must be a class of that namespace.
        var parts = value.Split('.');
        for (int i = parts.Length - 1; i >= 0; i--)
        {
            if (DeclaresClass(scope, parts[i], string.Join('.', parts[..i]))) return null;
        }
        return $"no test class in {scope} is named by {value}";
    }

    private bool DeclaresClass(string scope, string name, string? inNamespace) =>
        FilesIn(scope).Any(file =>
        {
            var source = File.ReadAllText(file);
            return Regex.IsMatch(source, $@"\bclass {Regex.Escape(name)}\b")
                && (string.IsNullOrEmpty(inNamespace) || source.Contains($"namespace {inNamespace};", StringComparison.Ordinal));
        });

    private string Sources(string folder)
    {
        if (!sourcesByFolder.TryGetValue(folder, out var sources))
            sourcesByFolder[folder] = sources = string.Join('\n', FilesIn(folder).Select(File.ReadAllText));
        return sources;
    }

    private IEnumerable<string> FilesIn(string folder)
    {
        var full = Path.Combine(root, folder);
        if (!Directory.Exists(full)) return [];
        return Walk(folder).Where(file => file.EndsWith(".cs", StringComparison.Ordinal)).Select(file => Path.Combine(root, file));
    }

    private bool IsProject(string project) =>
        project.EndsWith(".csproj", StringComparison.Ordinal)
            ? File.Exists(Path.Combine(root, project))
            : Directory.Exists(Path.Combine(root, project)) && Directory.EnumerateFiles(Path.Combine(root, project), "*.csproj").Any();

    private bool Exists(string path) => File.Exists(Path.Combine(root, path)) || Directory.Exists(Path.Combine(root, path));

    /// <summary>What a build or a run makes (bin/, fuzz/findings/, ...) need not exist in a clean checkout.</summary>
    private bool IsIgnored(string path)
    {
        var parts = path.Split('/');
        return ignoredPaths.Any(ignored => ignored.Contains('/')
            ? path == ignored || path.StartsWith(ignored + "/", StringComparison.Ordinal)
            : parts.Contains(ignored));
    }

    /// <summary>The plain names and paths of the repository's ignore list; its wildcard patterns match files, not the folders docs name.</summary>
    private static List<string> ReadIgnoredPaths(string root)
    {
        var list = Path.Combine(root, ".gitignore");
        if (!File.Exists(list)) return [];
        return [.. File.ReadAllLines(list)
            .Select(line => line.Trim())
            .Where(line => line.Length > 0 && !line.StartsWith('#') && !line.StartsWith('!') && !line.Contains('*'))
            .Select(line => line.Trim('/'))];
    }
}
