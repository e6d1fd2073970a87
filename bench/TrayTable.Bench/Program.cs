/*
 * Hands the command line to BenchRunner and exits with its result.
 */
using TrayTable.Bench;

return BenchRunner.Run(args);
