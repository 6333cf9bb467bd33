using Neon.Engine.Core;
using Neon.Game.content.quest;
using Neon.Game.quest;

namespace Neon.Game.hud.quest;

/// <summary>
/// Builds the level HUD of the quest manager on the level canvas: every panel, label and button
/// named after the field that holds it or the operation it calls, and wires them to the manager.
/// </summary>
public static class QuestHud
{
    public static GameObject Build(QuestManager qm, GameObject? canvas)
    {
        canvas ??= new GameObject("Canvas");
        GameObject Item(string name, GameObject? parent = null)
        {
            var go = new GameObject(name);
            go.transform.SetParent((parent ?? canvas).transform);
            return go;
        }
        GameObject Label(string name, GameObject? parent = null)
        {
            var go = Item(name, parent);
            QuestUi.Ensure(go);
            return go;
        }

        qm.Scorebar = Item("Scorebar");
        qm.Healthbar = Item("Healthbar");
        qm.CFPP = Item("CFPP");
        qm.RccCanvas = Item("RccCanvas");
        qm.Joystick = Item("Joystick");
        qm.SprintButton = Item("SprintButton");
        qm.BikeCanvas = Item("BikeCanvas");
        qm.ShowHealthbar = Item("ShowHealthbar");
        qm.ShowBullets = Item("ShowBullets");
        qm.Attack_Button1 = Item("Attack_Button1");
        qm.Attack_Button2 = Item("Attack_Button2");
        qm.MineButton = Item("MineButton");
        qm.Pause = Item("PauseMenu");
        qm.info = Item("OpenInfoPanel");
        qm.Timer_Image = Item("Timer_Image");
        qm.timerLabel = Label("timerLabel", qm.Timer_Image);
        qm.TimerText = Label("TimerText", qm.Timer_Image);
        qm.NameText = Label("NameText", qm.Scorebar);
        qm.ScoreText = Label("ScoreText", qm.Scorebar);
        qm.NewTimer = Item("NewTimer");
        qm.NewTimerBar = Label("NewTimerBar", qm.NewTimer);
        qm.NewTimer.SetActive(false);

        qm.panel = Item("panel");
        QuestUi.Ensure(qm.panel);
        var icons = new List<GameObject?>();
        foreach (var name in QuestTable.TargetNames)
        {
            var icon = Item(name, qm.panel);
            Label("Amount", icon);
            icon.SetActive(false);
            icons.Add(icon);
        }
        qm.animals = icons.ToArray();
        qm.pivotPoint = 230.13f;

        qm.infoBox = Item("infoBox");
        qm.infoBoxOk = Item("Startok", qm.infoBox);
        qm.infoBox.SetActive(false);
        qm.questInfoPanel = Item("questInfoPanel");
        Label("questInfoText", qm.questInfoPanel);
        qm.questInfoPanel.SetActive(false);
        qm.pauseWindow = Item("pauseWindow");
        qm.pauseWindow.SetActive(false);
        qm.NotifyPanel = Item("NotifyPanel");
        qm.NotifyText = Label("NotifyText", qm.NotifyPanel);
        qm.Eat = Item("Eat");
        qm.Eat.SetActive(false);
        qm.rateBox = Item("rateBox");
        QuestUi.Ensure(qm.rateBox).canvasEnabled = false;
        qm.successBox = Item("successBox");
        qm.ShowScoreText = Label("ShowScoreText", qm.successBox);
        qm.successBox.SetActive(false);
        qm.gameOver = Item("gameOver");
        qm.gameOver.SetActive(false);
        qm.RateUSOnFailed = Item("RateUSOnFailed", qm.gameOver);
        qm.RateUSOnFailed.SetActive(false);
        qm.SkipWindow = Item("SkipWindow");
        qm.SkipWindow.SetActive(false);
        qm.gameOverPanel = Item("gameOverPanel");
        Label("gameOverPanelText", qm.gameOverPanel);
        return canvas;
    }
}
