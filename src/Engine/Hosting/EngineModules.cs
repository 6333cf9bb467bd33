using Neon.Engine.Core;

namespace Neon.Engine.Hosting;

/// <summary>Installs every engine module into a runtime. Hosts call this once, before the first scene.</summary>
public static class EngineModules
{
    public static void InstallAll(Runtime runtime)
    {
        using var _ = runtime.Bind();
        Input.InputModule.Install(runtime);
        Physics.PhysicsModule.Install(runtime);
        Animation.AnimationModule.Install(runtime);
        Audio.AudioModule.Install(runtime);
        Rendering.RenderingModule.Install(runtime);
        UI.UIModule.Install(runtime);
    }
}
