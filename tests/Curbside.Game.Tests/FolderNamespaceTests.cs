using System.Text.RegularExpressions;

namespace Curbside.Game.Tests;

/// <summary>A type's namespace says where its file is: the map the README's Architecture section gives.</summary>
public sealed partial class FolderNamespaceTests
{
    [Theory]
    // The game and its tests: the project, then each folder capitalised (core/ is Core).
    [InlineData("src/Curbside.Game", "Curbside.Game", true)]
    [InlineData("tests/Curbside.Game.Tests", "Curbside.Game.Tests", true)]
    [InlineData("src/Curbside.Desktop", "Curbside.Desktop", true)]
    // The engine, the automation library and their tests are one namespace each.
    [InlineData("src/Curbside.Engine", "Curbside.Engine", false)]
    [InlineData("tests/Curbside.Engine.Tests", "Curbside.Engine.Tests", false)]
    [InlineData("src/Curbside.Automation", "Curbside.Automation", false)]
    [InlineData("tests/Curbside.Automation.Tests", "Curbside.Automation.Tests", false)]
    [InlineData("tests/Curbside.Desktop.Tests", "Curbside.Desktop.Tests", false)]
    public void Every_file_is_in_the_namespace_of_its_folder(string project, string root, bool byFolder)
    {
        var repo = new DirectoryInfo(AppContext.BaseDirectory);
        while (repo is not null && !File.Exists(Path.Combine(repo.FullName, "Curbside.sln")))
        {
            repo = repo.Parent;
        }
        Assert.NotNull(repo);
        var top = Path.Combine(repo.FullName, project);
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(top, "*.cs", SearchOption.AllDirectories))
        {
            var folder = Path.GetRelativePath(top, Path.GetDirectoryName(file)!);
            if (folder.Split(Path.DirectorySeparatorChar)[0] is "bin" or "obj")
            {
                continue;
            }
            var expected = byFolder && folder != "."
                ? root + "." + string.Join('.', folder.Split(Path.DirectorySeparatorChar).Select(static p => char.ToUpperInvariant(p[0]) + p[1..]))
                : root;
            // Files of assembly attributes alone declare none.
            if (Namespace().Match(File.ReadAllText(file)) is { Success: true } m && m.Groups[1].Value is var declared && declared != expected)
            {
                wrong.Add($"{Path.GetRelativePath(repo.FullName, file)}: {declared}, not {expected}");
            }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex Namespace();
}
