using TrayTable.Engine;

namespace TrayTable.Game.Tests;

/// <summary>
/// Entry point of this assembly when started as a process. With <c>MODE FOLDER</c> it plays one
/// of <see cref="SaveScripts"/> over a save file in FOLDER for ever and, every few frames, waits
/// for the writer and prints the last frame that is surely on disk, so a test can kill it and
/// look at what survived.
/// </summary>
internal static class SaveKillChild
{
    internal const string Purchases = "purchases";
    internal const string LevelChanges = "level-changes";

    public static int Main(string[] args)
    {
        if (args.Length != 2) return 2;
        var store = (SqliteStoredSettings)SqliteStoredSettings.Open(args[1], Console.Error.WriteLine);
        int frame = 0;
        void Committed()
        {
            if (++frame % 25 != 0 || !store.WaitUntilWritten(TimeSpan.FromSeconds(10))) return;
            Console.WriteLine($"committed {frame}");
            Console.Out.Flush();
        }
        switch (args[0])
        {
            case Purchases:
                SaveScripts.Purchases(store, () => true, Committed);
                return 0;
            case LevelChanges:
                SaveScripts.LevelChanges(store, () => true, Committed);
                return 0;
            default:
                return 2;
        }
    }
}
