using Neon.Engine.Core;
using Neon.Engine.UI;

namespace Neon.Game.quest;

/// <summary>The side notice of free play: in quest 4 it tells the player how to get the baby wolf.</summary>
public sealed class FreeQuests : Behaviour
{
    public int[] FreeQuestVar = new int[4];
    public GameObject? mate, Child1, Player;
    public Image? sideNotifier;

    public const string WolfNotice = "Go Sleep to get Baby Wolf";

    public void StartFreeQuest(int quest)
    {
        if (quest != 4 || sideNotifier == null) return;
        var label = sideNotifier!.GetComponentInChildren<Text>(true);
        if (label != null) label!.text = WolfNotice;
    }
}
