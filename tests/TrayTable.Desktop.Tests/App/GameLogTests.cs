/*
 * Checks that lines written to either console stream while a GameLog is open land in one file in
 * the order written, and that a failed start returns null. Each test gets its own randomly named
 * temp folder, which Dispose deletes if it was created.
 */
namespace TrayTable.Desktop.Tests;

/// <summary>The log beside the save, which is all a Windows player has of the game's messages.</summary>
[Collection(ConsoleCollection.Name)]
public sealed class GameLogTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tray-table-log-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void what_the_game_prints_reaches_the_file_and_the_last_error_is_kept_for_the_message()
    {
        // A log left from before makes the exact comparison below also prove that a start replaces
        // old text rather than adding to it.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(_folder).FullName, GameLog.FileName), "the last start's log\n");
        string? lastError;
        using (GameLog log = GameLog.Start(_folder)!)
        {
            Console.WriteLine("No audio device: the game plays without sound.");
            Console.Error.WriteLine("cannot open a window: no display");
            // An ordinary line after the error shows that only Console.Error sets LastError.
            Console.WriteLine("a line after it");
            lastError = log.LastError;
        }
        string written = File.ReadAllText(Path.Combine(_folder, GameLog.FileName));
        Assert.Equal($"No audio device: the game plays without sound.{Environment.NewLine}cannot open a window: no display{Environment.NewLine}a line after it{Environment.NewLine}", written);
        Assert.Equal("cannot open a window: no display", lastError);
    }

    [Fact]
    public void a_folder_that_cannot_hold_the_file_leaves_the_console_as_it_was()
    {
        Directory.CreateDirectory(_folder);
        // A plain file stands where a parent folder is needed, so the save folder below it cannot
        // be created.
        string notAFolder = Path.Combine(_folder, "a-file");
        File.WriteAllText(notAFolder, "");
        TextWriter before = Console.Out;
        Assert.Null(GameLog.Start(Path.Combine(notAFolder, "save")));
        Assert.Same(before, Console.Out);
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}

/// <summary>Tests that swap the process's console run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    public const string Name = "console";
}
