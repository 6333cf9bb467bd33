using Neon.Engine.Core;

namespace Neon.Game.frontend;

/// <summary>Shows the running shot's label of the story intro (a small chapter heading).</summary>
public sealed class StoryChapter : Behaviour
{
    public StoryScene? story;

    protected override void Update()
    {
        if (story is null) return;
        int n = story.scene;
        Ui.SetText(gameObject, n >= 0 && n < story.SceneNum.Length ? story.SceneNum[n].scene : "");
    }
}
