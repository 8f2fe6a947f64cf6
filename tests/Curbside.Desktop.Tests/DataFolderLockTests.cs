/*
 * Checks that DataFolderLock gives a data folder to one holder at a time, until that holder is
 * disposed. Take reports through the object it returns: Refusal is set when another holder has the
 * folder, and Problem when the lock could not be made, which does not stop the game.
 */
namespace Curbside.Desktop.Tests;

public sealed class DataFolderLockTests : IDisposable
{
    /// <summary>
    /// A new name for each test keeps runs apart. The folder does not exist yet, so Take has to
    /// make it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "curbside-lock-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_second_copy_on_the_same_folder_is_refused_in_one_line_until_the_first_lets_go()
    {
        // Not a using, because the test must let go of this lock halfway through to show that the
        // folder can be taken again.
        var first = DataFolderLock.Take(_folder);
        Assert.Null(first.Refusal);
        Assert.Null(first.Problem);

        using (var second = DataFolderLock.Take(_folder))
        {
            Assert.Contains(_folder, second.Refusal, StringComparison.Ordinal);
            Assert.Contains("already running", second.Refusal, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', second.Refusal!);
        }
        using (var elsewhere = DataFolderLock.Take(Path.Combine(_folder, "other")))
        {
            Assert.Null(elsewhere.Refusal);
        }

        first.Dispose();
        using var after = DataFolderLock.Take(_folder);
        Assert.Null(after.Refusal);
    }

    [Fact]
    public void A_folder_the_lock_cannot_be_made_in_lets_the_game_run_and_says_why()
    {
        Directory.CreateDirectory(_folder);
        var data = Path.Combine(_folder, "data");
        // With a file at the folder's path, nothing can be created beneath it, so making the lock
        // fails.
        File.WriteAllText(data, "a file where the data folder should be");

        using var taken = DataFolderLock.Take(data);

        Assert.Null(taken.Refusal);
        Assert.Contains(DataFolderLock.FileName, taken.Problem, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
