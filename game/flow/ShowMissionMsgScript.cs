using System.Collections;
using System.Globalization;
using System.Text;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Flow;

/// <summary>
/// The mission briefing at the start of a level: the designer's text, or one built from the
/// level's goals, shown for 4 s in the message panel; a second later it can switch on an object
/// (the spawners, say). A backslash in the text starts a new line.
/// </summary>
public sealed class ShowMissionMsgScript : Component
{
    public SceneObject? EndLevelPanel;
    public SceneObject? MsgPanel;
    public Text? MsgText;
    public string missionOrderText = "";
    public SceneObject? objectNeedToActiveAfterMsg;
    public int minimumEnemyToKilledToEndLevel;
    public int numberOfGeneratorsAtScene;
    public int peopleToSave;
    public LevelControllerScript? lc;

    /// <summary>The briefing built from the level's goals: a heading and one line per goal the level has.</summary>
    public static string Briefing(int kills, int generators, int people)
    {
        var text = new StringBuilder("Your mission : \n");
        if (kills > 0) text.Append("-kill at least ").Append(Number(kills)).Append(" enemies\n");
        if (generators > 0) text.Append("-destroy ").Append(Number(generators)).Append(" generators\n");
        if (people > 0) text.Append("-save ").Append(Number(people)).Append(" people\n");
        return text.ToString();
    }

    /// <summary>Designers write a backslash where a line should break.</summary>
    public static string WithLineBreaks(string text) => text.Replace('\\', '\n');

    protected override void Start()
    {
        MsgPanel = EndLevelPanel is { ChildCount: > 0 } panel ? panel.GetChild(0) : null;
        MsgText = MsgPanel is { ChildCount: > 0 } box ? box.GetChild(0).GetComponent<Text>() : null;
        StartSequence(Brief());
    }

    private IEnumerator Brief()
    {
        yield return Wait.Seconds(0.4f);
        EndLevelPanel?.SetActive(true);
        MsgPanel?.SetActive(true);
        MsgText?.SceneObject.SetActive(true);
        if (MsgPanel is { ChildCount: > 1 } box) box.GetChild(1).SetActive(false);

        if (string.IsNullOrEmpty(missionOrderText))
        {
            lc = World.FindWithTag("LevelController")?.GetComponent<LevelControllerScript>();
            if (lc is not null)
            {
                minimumEnemyToKilledToEndLevel = lc.minimumEnemyToKilledToEndLevel;
                numberOfGeneratorsAtScene = lc.numberOfGeneratorsAtScene;
                peopleToSave = lc.numberOfNpc_InCapsulToRescue + lc.numberOfHeroToRescue;
                missionOrderText = Briefing(minimumEnemyToKilledToEndLevel, numberOfGeneratorsAtScene, peopleToSave);
            }
            else
            {
                World.Log.Warning($"{this}: no level configuration; the briefing has no goals to list.");
            }
        }
        if (MsgText is not null) MsgText.text = WithLineBreaks(missionOrderText);
        yield return Wait.Seconds(4f);

        EndLevelPanel?.SetActive(false);
        yield return Wait.Seconds(1f);

        objectNeedToActiveAfterMsg?.SetActive(true);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
