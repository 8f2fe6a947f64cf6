/*
 * Checks that both READMEs contain, word for word, the table of default controls that the game
 * generates from its own settings.
 */
using Curbside.Game.Core;

namespace Curbside.Game.Tests.Menus;

public sealed class ReadmeControlsTests
{
    [Theory]
    [InlineData("README.md")]
    [InlineData("release/PLAYER-README.md")]
    public void The_READMEs_list_the_default_keys_and_buttons_of_every_action(string file)
    {
        // Tests run from a build output folder, so the repository root is found by walking up to
        // the solution file.
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Curbside.sln")))
        {
            folder = folder.Parent;
        }
        Assert.NotNull(folder);
        // Line endings are unified so that a Windows checkout still matches.
        var readme = File.ReadAllText(Path.Combine(folder.FullName, file)).ReplaceLineEndings("\n");

        // On a change of the defaults, paste this table over the README's.
        var table = ControlNames.DefaultsTable();
        Assert.True(readme.Contains(table, StringComparison.Ordinal), $"{file}'s table of keys should read:\n" + table);
    }
}
