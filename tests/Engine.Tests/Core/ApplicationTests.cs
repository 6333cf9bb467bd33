/*
 * Checks which links may be passed to the desktop, and that quitting and logging can be observed
 * from outside the runtime.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;

namespace Neon.Engine.Tests.Core;

public class ApplicationTests
{
    /// <summary>
    /// The scheme decides, and spaces in the rest are accepted. A line break causes refusal even
    /// under https, and text without a scheme, such as an option or an empty string, is refused
    /// too.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.tarnwick.neon.rally.arena", true)]
    [InlineData("market://search?q=pub: Tarnwick", true)]
    [InlineData("mailto:support@example.com?subject=Hi&body=Hello there", true)]
    [InlineData("https://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("https://example.com/\nrm -rf", false)]
    [InlineData("", false)]
    public void Only_the_schemes_the_game_uses_are_handed_to_the_desktop(string url, bool allowed)
        => Assert.Equal(allowed, DesktopPlatform.IsAllowed(url));

    [Fact]
    public void Quit_is_seen_by_the_host_and_the_log_reaches_the_data_folder()
    {
        var dir = Directory.CreateTempSubdirectory("app-").FullName;
        try
        {
            // The inner block disposes the host before the log is read, so the file is finished by
            // then and the folder can be deleted.
            using (var host = new HeadlessHost(new RuntimeOptions { DataDir = dir }))
            {
                Debug.Log("hello from the test");
                Application.Quit();
                // Quit leaves a request for the host to act on; the code after it still runs.
                Assert.True(host.Runtime.QuitRequested);
            }
            var log = File.ReadAllText(Path.Combine(dir, "log.txt"));
            Assert.Contains("hello from the test", log);
        }
        finally { Directory.Delete(dir, true); }
    }
}
