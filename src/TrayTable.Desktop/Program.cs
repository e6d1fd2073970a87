using System.Reflection;
using TrayTable.Desktop;
using TrayTable.Engine;

// First of all, so a Ctrl+C or a kill in the first moment still ends the game by the way that saves.
QuitSignals.Install();
CommandLine.Result parsed = CommandLine.Parse(args);
if (parsed.Error is not null)
{
    Console.Error.WriteLine($"error: {parsed.Error}");
    Console.Error.WriteLine();
    Console.Error.WriteLine(CommandLine.Usage);
    return parsed.ExitCode;
}
if (parsed.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (parsed.Version)
{
    string version = typeof(CommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
    Console.WriteLine($"Tray Table {version.Split('+')[0]}");
    return 0;
}
// Packaging asks for the icon files; they are painted without a window.
if (parsed.Options!.IconFolder is string iconFolder)
{
    foreach (string written in IconFiles.WriteAll(iconFolder)) Console.WriteLine(written);
    return 0;
}
// Found out now, not after every frame has run: a screenshot that has nowhere to go.
if (parsed.Options.ScreenshotPath is string shot && ScreenshotTarget.Problem(shot) is string problem)
{
    Console.Error.WriteLine($"error: {problem}");
    return 2;
}
// Likewise a save folder that could never hold the save: the game would start and keep nothing.
if (parsed.Options.SaveDir is string saveDir && SaveFolderCheck.Problem(saveDir) is string folderProblem)
{
    Console.Error.WriteLine($"error: {folderProblem}");
    return 2;
}
// The Windows program has no console: what it prints is kept beside the save instead.
using GameLog? log = OperatingSystem.IsWindows() ? GameLog.Start(SaveLocation.Folder(parsed.Options.SaveDir)) : null;
int exit = DesktopApp.Run(parsed.Options);
if (exit != 0) log?.ShowFailure();
return exit;
