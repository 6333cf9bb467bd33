using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Rendering;

namespace Neon.Engine.Tests.Rendering;

/// <summary>
/// What a window's backend is asked to do in one frame, in order: every camera's pass is planned
/// and prepared first, then the frame is opened before anything of it is drawn (that is where a
/// window presents the frame before, once this frame's logic and planning have run), and handed
/// on once, after the last camera and the UI.
/// </summary>
public class FrameOrderTests
{
    private sealed class LoggingBackend : IRenderBackend
    {
        public readonly List<string> calls = new();
        public void PreparePass(CameraPass pass) => calls.Add("prepare " + pass.camera.name + (pass.opaque.Count > 0 ? " planned" : ""));
        public void OpenFrame() => calls.Add("open");
        public void BeginFrame(RenderFrameInfo info) => calls.Add("begin");
        public void DrawPass(CameraPass pass) => calls.Add("pass " + pass.camera.name);
        public void EndPasses() => calls.Add("end passes");
        public void SubmitFrame() => calls.Add("submit");
        public void ReleaseSceneResources() => calls.Add("release");
        public void Dispose() { }
    }

    private sealed class UpdateProbe : Behaviour
    {
        public List<string>? log;
        protected internal override void Update() => log?.Add("update");
        protected internal override void LateUpdate() => log?.Add("late update");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Each_frame_plans_every_camera_then_opens_and_is_handed_on_once_after_every_camera(int cameras)
    {
        using var host = new HeadlessHost();
        var backend = new LoggingBackend();
        RenderWorld.Of(host.Runtime).SetBackend(backend);
        for (int i = 0; i < cameras; i++)
        {
            var cam = new GameObject("cam" + i).AddComponent<Camera>();
            cam.depth = i;
        }
        // something each camera sees, so that a prepared pass shows its plan
        GameObject.CreatePrimitive(PrimitiveType.Cube).transform.position = new Vector3(0, 0, 5);
        new GameObject("probe").AddComponent<UpdateProbe>().log = backend.calls;
        host.Step();
        backend.calls.Clear();

        host.Step(2);

        var frame = new List<string> { "update", "late update" };
        for (int i = 0; i < cameras; i++) frame.Add("prepare cam" + i + " planned");
        frame.Add("open");
        frame.Add("begin");
        for (int i = 0; i < cameras; i++) frame.Add("pass cam" + i);
        frame.Add("end passes");
        frame.Add("submit");
        Assert.Equal(frame.Concat(frame), backend.calls);
    }
}
