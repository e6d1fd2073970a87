using System.Reflection;
using TrayTable.Desktop;
using TrayTable.Engine;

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
// The Windows program has no console: what it prints is kept beside the save instead.
using GameLog? log = OperatingSystem.IsWindows() ? GameLog.Start(SaveLocation.Folder(parsed.Options.SaveDir)) : null;
int exit = DesktopApp.Run(parsed.Options);
if (exit != 0) log?.ShowFailure();
return exit;
