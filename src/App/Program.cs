using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Game.content;

// Placeholder entry point: runs the first scene headless for a few frames.
// The window host replaces this.
using var host = new HeadlessHost(new RuntimeOptions { EchoLog = true });
GameScenes.RegisterAll(host.Runtime);
host.LoadScene(GameScenes.FirstScene(host.Runtime));
host.Step(10);
return 0;
