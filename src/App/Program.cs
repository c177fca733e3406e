/*
 * Parses the arguments, then prints the usage (exit 2 on error, 0 for help) or boots.
 */
using RescueOps.App;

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
return Boot.Run(options);
