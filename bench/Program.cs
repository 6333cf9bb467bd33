using Neon.Bench;

// dotnet run -c Release --project bench              all measurements
// dotnet run -c Release --project bench -- --quick   fewer repeats
// ... -- --views DIR [frames] [pose...]               window: photograph the city from set poses, fps per pose
// ... -- --mirror-check [PNG]                         window: +X must appear on the right (exit 1 if not)
// ... -- --probe                                      headless: build time, chunk and vertex counts, cost and garbage per frame system
if (args.Length >= 2 && args[0] == "--views")
    return Views.Run(args[1], args.Length >= 3 ? int.Parse(args[2]) : 60, 1280, 720, args.Skip(3).ToArray());
if (args.Length >= 1 && args[0] == "--mirror-check") return MirrorCheck.Run(args.Length >= 2 ? args[1] : null);
if (args.Length >= 1 && args[0] == "--probe") { Probe.Run(); return 0; }
return Benchmarks.Run(quick: args.Contains("--quick"));
