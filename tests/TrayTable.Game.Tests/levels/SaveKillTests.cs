/*
 * Holds two scripted plays, purchases and level changes, to the rules a whole save must meet. One
 * test runs a play in this process over a memory store and reads the store after every frame. The
 * other lets a child process play over a SQLite file, kills it and reads what the file still
 * holds. Both take their rule from FaultOf, where null means no fault.
 */
using System.Diagnostics;
using System.Globalization;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

/// <summary>A purchase and a change of level each reach the save whole or not at all, whenever the game stops.</summary>
public class SaveKillTests
{
    private static readonly SaveInvariants Invariants = new();

    /// <summary>
    /// Each name also goes to the child as its first argument, so a new play needs a branch in
    /// FaultOf, in Run and in the child's switch.
    /// </summary>
    public static TheoryData<string> Plays() => new() { SaveKillChild.Purchases, SaveKillChild.LevelChanges };

    private static Func<IReadOnlyDictionary<string, int>, string?> FaultOf(string play) =>
        play == SaveKillChild.Purchases ? Invariants.PurchaseFault : Invariants.LevelChangeFault;

    private static void Run(string play, IStoredSettings store, Func<bool> goOn, Action afterFrame)
    {
        if (play == SaveKillChild.Purchases) SaveScripts.Purchases(store, goOn, afterFrame);
        else SaveScripts.LevelChanges(store, goOn, afterFrame);
    }

    [Theory]
    [MemberData(nameof(Plays))]
    public void every_frame_hands_the_store_a_whole_purchase_or_change_of_level(string play)
    {
        var store = new MemoryStoredSettings();
        var faults = new List<string>();
        int frames = 0;

        // The scripts take some steps without asking goOn, so play can run slightly past 1500
        // frames or the first fault.
        Run(play, store, () => frames < 1500 && faults.Count == 0, () =>
        {
            frames++;
            if (FaultOf(play)(Invariants.Read(store)) is string fault) faults.Add($"frame {frames}: {fault}");
        });

        Assert.Empty(faults);
        if (play == SaveKillChild.Purchases) Assert.Null(Invariants.UpgradeFault(store));
    }

    [Theory]
    [MemberData(nameof(Plays))]
    public void a_game_killed_mid_play_leaves_a_save_that_is_whole(string play)
    {
        DirectoryInfo folder = Directory.CreateTempSubdirectory("tray-table-kill-");
        try
        {
            Kill(play, folder.FullName);
        }
        finally
        {
            // Kill has disposed its store by now, so the save is closed before its folder goes.
            folder.Delete(recursive: true);
        }
    }

    private static void Kill(string play, string folder)
    {
        KilledChild.RunAndKill(typeof(SaveKillChild).Assembly.Location, 500, play, folder);

        var report = new List<string>();
        using IStoredSettings saved = SqliteStoredSettings.Open(folder, report.Add);
        Assert.Empty(report);
        Assert.Null(FaultOf(play)(Invariants.Read(saved)));
        if (play == SaveKillChild.Purchases) Assert.Null(Invariants.UpgradeFault(saved));
    }
}
