/*
 * Checks when scene loads take effect and what survives them. Each registered scene builds one
 * object named after it, so looking up "root-A" tells whether scene A is loaded. Requests made
 * through SceneManager wait for the host to step, while the host's own LoadScene is used to have a
 * first scene active at once. The background cases read the returned operation to follow progress,
 * holding and replacement.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;

namespace Neon.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// Registers a factory per name without loading any scene. The caller owns the host and must
    /// dispose it.
    /// </summary>
    private static HeadlessHost HostWithScenes(params string[] names)
    {
        var host = new HeadlessHost();
        foreach (var n in names)
        {
            var name = n;
            host.Runtime.Scenes.Register(name, () => new GameObject("root-" + name));
        }
        return host;
    }

    [Fact]
    public void The_later_of_two_requests_in_one_frame_wins()
    {
        using var host = HostWithScenes("A", "B", "C");
        host.LoadScene("A");
        SceneManager.LoadScene("B");
        SceneManager.LoadScene("C");
        // The host's load of A is already in force here, while the two later requests are still
        // pending.
        Assert.Equal("A", SceneManager.GetActiveScene().name); // takes effect next frame
        host.Step();
        Assert.Equal("C", SceneManager.GetActiveScene().name);
        Assert.Null(GameObject.Find("root-A"));
        Assert.Null(GameObject.Find("root-B"));
        Assert.NotNull(GameObject.Find("root-C"));
        // A and C make two loads. B was replaced before the step, so it was never built.
        Assert.Equal(2, host.Runtime.Scenes.LoadCount);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_with_their_children()
    {
        using var host = HostWithScenes("A", "B");
        host.LoadScene("A");
        var keeper = new GameObject("keeper");
        var child = new GameObject("child");
        child.transform.SetParent(keeper.transform);
        // Only the parent is marked. The child must survive because it hangs below it.
        EngineObject.DontDestroyOnLoad(keeper);
        SceneManager.LoadScene("B");
        host.Step();
        Assert.False(keeper == null);
        Assert.False(child == null);
        Assert.Null(GameObject.Find("root-A"));
    }

    [Fact]
    public void A_background_load_reports_progress_and_can_be_held()
    {
        using var host = HostWithScenes("A", "B");
        host.Runtime.Scenes.asyncMinimumSeconds = 0.5f;
        host.LoadScene("A");
        var op = SceneManager.LoadSceneAsync("B")!;
        op.allowSceneActivation = false;
        // Half of the 0.5 second minimum, so progress should be near the middle. The range leaves
        // room for frame rounding.
        host.RunSeconds(0.25f);
        Assert.InRange(op.progress, 0.3f, 0.6f);
        host.RunSeconds(1f);
        // By now 1.25 seconds have passed, well over the minimum, yet progress rests at 0.9 and A
        // stays active until activation is allowed.
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        Assert.Equal("A", SceneManager.GetActiveScene().name);
        op.allowSceneActivation = true;
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("B", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_later_request_replaces_a_pending_background_load()
    {
        using var host = HostWithScenes("A", "B", "C");
        host.LoadScene("A");
        var op = SceneManager.LoadSceneAsync("B")!;
        SceneManager.LoadScene("C");
        // Long enough to show that the replaced load of B does not come through later. Its
        // operation stays unfinished for good.
        host.RunSeconds(1f);
        Assert.Equal("C", SceneManager.GetActiveScene().name);
        Assert.False(op.isDone);
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_a_log_line()
    {
        using var host = HostWithScenes("A");
        host.LoadScene("A");
        SceneManager.LoadScene("Nope");
        host.Step();
        Assert.Equal("A", SceneManager.GetActiveScene().name);
        Assert.True(host.Runtime.Log.Contains("Nope"));
    }
}
