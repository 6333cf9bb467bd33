using System.Globalization;
using Neon.Engine.Core;
using Neon.Engine.Storage;
using Neon.Game.quest;

namespace Neon.Game.frontend;

/// <summary>The main panel's card with the hero's name, score and next quest, kept up to date.</summary>
public sealed class MenuPlayerCard : Behaviour
{
    public GameObject? nameLabel, scoreLabel, questLabel;

    protected override void Update()
    {
        var name = Prefs.GetString("PlayerName");
        Ui.SetText(nameLabel, name.Length > 0 ? name : "Player");
        Ui.SetText(scoreLabel, "Score " + SavedProgress.Score().ToString("N0", CultureInfo.InvariantCulture));
        int quest = SavedProgress.Quest();
        Ui.SetText(questLabel, quest >= 16 ? "All quests done" : "Quest " + (quest + 1).ToString(CultureInfo.InvariantCulture) + " of 16");
    }
}
