using Neon.Bench;

if (args.Length >= 2 && args[0] == "--views")
    return Views.Run(args[1], args.Length >= 3 ? int.Parse(args[2]) : 60, 1280, 720);
if (args.Length >= 1 && args[0] == "--probe") { Probe.Run(); return 0; }
Console.WriteLine("bench: nothing measured yet");
return 0;
