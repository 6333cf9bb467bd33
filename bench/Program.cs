using Neon.Bench;

// dotnet run -c Release --project bench              all measurements
// dotnet run -c Release --project bench -- --quick   fewer repeats
// ... -- --views DIR [frames] [pose...]               window: photograph the city from set poses, fps per pose
// ... -- --mirror-check [PNG]                         window: +X must appear on the right (exit 1 if not)
// ... -- --window-bench F R N [S]                    window: the level per view against the bare program, R rounds of F frames; N reloads
// ... -- --diff A.png B.png [T] [D.png]              how many pixels of two screenshots differ by more than T, and where; D.png shows them
// ... -- --alloc-probe [frames]                     headless: what the level allocates while the hero walks, by type
// ... -- --intro-probe [frames]                     headless: the level's intro frame by frame, what allocated in each
// ... -- --probe                                      headless: build time, chunk and vertex counts, cost and garbage per frame system
// ... -- --fight                                      headless: the fight scenario alone (20 enemies, 30 shots, 2 wrecks, gunship)
if (args.Length >= 2 && args[0] == "--views")
    return Views.Run(args[1], args.Length >= 3 ? int.Parse(args[2]) : 60, 1280, 720, args.Skip(3).ToArray());
if (args.Length >= 1 && args[0] == "--mirror-check") return MirrorCheck.Run(args.Length >= 2 ? args[1] : null);
if (args.Length >= 4 && args[0] == "--window-bench") return WindowBench.Run(int.Parse(args[1]), int.Parse(args[2]), int.Parse(args[3]), args.Length >= 5 ? int.Parse(args[4]) : 20);
if (args.Length >= 3 && args[0] == "--diff") return PictureDiff.Run(args[1], args[2], args.Length >= 4 ? int.Parse(args[3]) : 24, args.Length >= 5 ? args[4] : null);
if (args.Length >= 1 && args[0] == "--alloc-probe") { AllocProbe.Run(args.Length >= 2 ? int.Parse(args[1]) : 20000); return 0; }
if (args.Length >= 1 && args[0] == "--intro-probe") { IntroProbe.Run(args.Length >= 2 ? int.Parse(args[1]) : 900); return 0; }
if (args.Length >= 1 && args[0] == "--probe") { Probe.Run(); return 0; }
if (args.Length >= 1 && args[0] == "--fight") { if (args.Contains("probe")) FightBench.Probe(3000); else if (args.Contains("phases")) { FightBench.Phases(2000); FightBench.Phases(2000); } else if (args.Contains("long")) FightBench.Long(args.Length >= 3 ? int.Parse(args[2]) : 12, 500); else FightBench.Run(3, 600, phases: true); return 0; }
return Benchmarks.Run(quick: args.Contains("--quick"));
