/*
 * Parses the arguments, exits with 2 on error or 0 after help, then picks a host; --list-scenes
 * overrides --headless.
 */
using Neon.App;

var options = HostOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine($"NeonRally: {error}");
    Console.Error.WriteLine(HostOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(HostOptions.Usage);
    return 0;
}
return options.Headless && !options.ListScenes ? HeadlessRun.Run(options) : WindowHost.Run(options);
