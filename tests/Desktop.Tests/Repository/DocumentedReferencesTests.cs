/*
 * Tests `DocumentedReferences` twice over: on the real repository, whose documents must have no
 * problems, and on a miniature one that the constructor writes to a temporary folder. The
 * miniature tests pass a text together with the path it pretends to have, so the text itself never
 * reaches the disk. One of them holds references that must all be accepted, the other a single
 * broken reference per case. A reference counts as present or missing by what the constructor
 * wrote, so changing those files can change both.
 */
namespace Tapfire.Desktop.Tests.Repository;

using Tapfire.TestSupport;

public sealed class DocumentedReferencesTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each one gets its own folder and
    /// miniature repository.
    /// </summary>
    private readonly TemporaryFolder folder = new("tapfire-docs-");

    public DocumentedReferencesTests()
    {
        Write("src/Real.cs", "");
        Write("docs/guide.md", "# Guide\n\n## Getting started\n");
        Write("tools/Tool/Tool.csproj", "<Project />");
        Write("tools/Tool/Program.cs", "if (arg == \"--seeds\") { } if (arg == \"sweep\") { }");
        Write("bench/Bench.csproj", "<Project />");
        Write("bench/Program.cs", "BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);");
        Write("bench/RayCastBenchmarks.cs", "public class RayCastBenchmarks { }");
        Write("tests/Real.Tests/Real.Tests.csproj", "<Project />");
        // Classes, namespaces and traits are looked up as text in the sources, so this file need
        // not compile, but its `namespace` line and `Trait` attribute must keep this exact form.
        Write("tests/Real.Tests/Core/CloneTests.cs", "namespace Real.Tests.Core;\n[Trait(\"Category\", \"Process\")]\npublic class CloneTests { }");
        Write("run.sh", "#!/bin/sh\n");
        // The checker demands the user's execute bit outside Windows. `sourced.sh` is left without
        // it to serve as the script that is not executable.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder.PathTo("run.sh"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Write("sourced.sh", "");
        // Covers three kinds of entry: a plain name ignored at any depth, a path ignored with what
        // lies under it, and a wildcard, which the checker skips. The list is read when a
        // `DocumentedReferences` is constructed, so it must be written before that.
        Write(".gitignore", "bin/\nfuzz/findings/\n*.png\n");
    }

    public void Dispose() => folder.Dispose();

    private void Write(string path, string text)
    {
        var full = folder.PathTo(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    [Fact]
    public void Every_path_link_and_command_the_docs_name_exists()
    {
        var references = new DocumentedReferences(RepositoryFolder.Root());

        // An empty walk would also report no problems, so these two make sure that documents were
        // really found.
        Assert.Contains("README.md", references.Documents());
        Assert.Contains("docs/testing.md", references.Documents());
        var problems = references.Problems().ToList();
        Assert.True(problems.Count == 0, "The docs name what is not there:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void A_document_that_names_only_what_is_there_has_no_problems()
    {
        const string text = """
            The code is in `src/Real.cs` and src/ (see [the guide](guide.md#getting-started), [top](#guide)).
            Runs leave fuzz/findings/default/crashes and tools/Tool/bin/Release behind.

            ```
            ./run.sh
            dotnet run -c Release --project tools/Tool -- sweep --seeds 20
            dotnet run -c Release --project bench -- --filter '*RayCast*' '*'
            dotnet test tests/Real.Tests -c Release --filter "CloneTests|FullyQualifiedName~Real.Tests.Core.CloneTests.One_test"
            TAPFIRE_FUZZ_SEED=1 dotnet test tests/Real.Tests --filter "Category!=Process"
            dotnet stryker -m "**/src/Real.cs"
            ```
            """;

        Assert.Empty(new DocumentedReferences(folder.Path).Problems("docs/guide.md", text));
    }

    [Theory]
    [InlineData("See `src/Missing.cs`.", "src/Missing.cs does not exist")]
    [InlineData("Under tests/Gone/ lies nothing.", "tests/Gone/ does not exist")]
    [InlineData("See [the guide](missing.md).", "the link missing.md leads to docs/missing.md, which does not exist")]
    [InlineData("See [the guide](guide.md#no-such-part).", "the link guide.md#no-such-part names a heading that docs/guide.md does not have")]
    [InlineData("Run `./missing.sh`.", "the script ./missing.sh does not exist")]
    [InlineData("Run `./sourced.sh`.", "the script ./sourced.sh is not executable")]
    [InlineData("`dotnet run --project tools`", "dotnet run names the project tools, which does not exist")]
    [InlineData("`dotnet run --project tools/Tool -- --no-such-option 3`", "tools/Tool takes no option --no-such-option")]
    [InlineData("`dotnet run --project tools/Tool -- no-such-command`", "tools/Tool has no command no-such-command")]
    [InlineData("`dotnet run --project bench -- --filter '*Missing*'`", "no benchmark in bench matches *Missing*")]
    [InlineData("`dotnet test Missing.sln`", "dotnet test names Missing.sln, which does not exist")]
    [InlineData("`dotnet test tests/Real.Tests --filter MissingTests`", "no test class MissingTests in tests/Real.Tests")]
    [InlineData("`dotnet test tests/Real.Tests --filter FullyQualifiedName~Real.Tests.Other.CloneTests`", "no test class in tests/Real.Tests is named by Real.Tests.Other.CloneTests")]
    [InlineData("`dotnet test tests/Real.Tests --filter Category=Slow`", "no test in tests/Real.Tests has the category Slow")]
    public void A_missing_reference_is_named_with_its_document(string text, string problem)
    {
        var problems = new DocumentedReferences(folder.Path).Problems("docs/guide.md", text);

        // Compares the whole sequence, so a second problem reported for the same reference fails
        // the case too.
        Assert.Equal(["docs/guide.md: " + problem], problems);
    }
}
