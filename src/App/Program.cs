/*
 * Parses the command line, runs the game and turns a crash into a log file and exit code 3. Log
 * output passes through a tail that keeps the last 200 lines for that file. Bad options return 2.
 */
using RescueOps.App;
using RescueOps.Engine.Core;

var tail = new LogTail(Console.Error, 200);
Log.Sink = tail;

var options = AppOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine("RescueOps: " + error);
    Console.Error.WriteLine(AppOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(AppOptions.Usage);
    return 0;
}
if (options.ShowVersion)
{
    Console.WriteLine(RescueOps.Content.GameContent.WindowTitle);
    return 0;
}

string dataDir = options.DataFolder;
int Crash(Exception e)
{
    string path = CrashLog.Write(dataDir, e, args, tail.Lines(), DateTime.UtcNow);
    Console.Error.WriteLine($"RescueOps crashed ({OneLine.Of(e.GetType().Name + ": " + e.Message, 200)}); the log is {path}");
    return CrashLog.ExitCode;
}
// a thread of our own that throws ends the process too: leave the log first
AppDomain.CurrentDomain.UnhandledException += (_, e) =>
{
    // The catch below sees only exceptions from the main flow; exiting here gives other threads'
    // crashes the same exit code.
    if (e.ExceptionObject is Exception ex) Environment.Exit(Crash(ex));
};

try
{
    return Boot.Run(options);
}
catch (Exception e)
{
    return Crash(e);
}
