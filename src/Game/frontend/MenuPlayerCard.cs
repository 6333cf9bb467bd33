using System.Globalization;
using Neon.Engine.Core;
using Neon.Engine.Storage;
using Neon.Game.quest;

namespace Neon.Game.frontend;

/// <summary>The main panel's card with the hero's name, score and next quest, kept up to date.</summary>
public sealed class MenuPlayerCard : Behaviour
{
    public GameObject? nameLabel, scoreLabel, questLabel;

    // the texts change only when the stored values do, so they are made again only then
    private string? _name;
    private int _score = -1, _quest = -1;

    protected override void Update()
    {
        var name = Prefs.GetString("PlayerName");
        if (!ReferenceEquals(name, _name))
        {
            _name = name;
            var shown = PlayerNameRules.ForDisplay(name);
            Ui.SetText(nameLabel, shown.Length > 0 ? Neon.Game.hud.RtlText.ForScreen(shown) : "Player");
        }
        int score = SavedProgress.Score();
        if (score != _score)
        {
            _score = score;
            Ui.SetText(scoreLabel, "Score " + score.ToString("N0", CultureInfo.InvariantCulture));
        }
        int quest = SavedProgress.Quest();
        if (quest != _quest)
        {
            _quest = quest;
            Ui.SetText(questLabel, quest >= 16 ? "All quests done" : "Quest " + (quest + 1).ToString(CultureInfo.InvariantCulture) + " of 16");
        }
    }
}
