namespace TrayTable.Engine.Tests;

/// <summary>
/// Entry point of this assembly when started as a process. With <c>settings-writer FOLDER</c> it
/// writes one batch per frame for ever and, every few frames, waits for the writer and prints the
/// last frame that is surely on disk, so a test can kill it and check what survived.
/// </summary>
internal static class SettingsWriterChild
{
    internal const string Mode = "settings-writer";

    public static int Main(string[] args)
    {
        if (args.Length != 2 || args[0] != Mode) return 2;
        var store = (SqliteStoredSettings)SqliteStoredSettings.Open(args[1], Console.Error.WriteLine);
        for (int frame = 1; ; frame++)
        {
            store.SetInt("frame", frame);
            store.SetInt("check", -frame);
            store.SetInt("slot" + frame % 50, frame);
            store.Statistics.Write("frame", frame);
            store.EndFrame();
            store.AfterFrame();
            if (frame % 25 == 0 && store.WaitUntilWritten(TimeSpan.FromSeconds(10)))
            {
                Console.WriteLine($"committed {frame}");
                Console.Out.Flush();
            }
        }
    }
}
