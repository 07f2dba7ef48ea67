using System.Globalization;
using Zorvane.Game.Flow;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Menus;

/// <summary>Shows what the save record holds on a plain screen: the coins owned and the level the campaign goes on with.</summary>
public sealed class RecordSummaryScript : Component
{
    public Text? coinsTxt;
    public Text? nextLevelTxt;

    /// <summary>Written before the level's 1-based number, e.g. "Play level " gives "Play level 2".</summary>
    public string nextLevelPrefix = "Level ";

    protected override void Start()
    {
        var data = SaveSystem.LoadPlayer();
        if (coinsTxt is not null) coinsTxt.text = (data?.cashs ?? 0).ToString(CultureInfo.InvariantCulture);
        int next = Math.Max(0, data?.level ?? 0);
        if (nextLevelTxt is not null)
        {
            nextLevelTxt.text = next > LevelLoaderScript.LastLevelNumber
                ? "Campaign complete"
                : nextLevelPrefix + (next + 1).ToString(CultureInfo.InvariantCulture);
        }
    }
}
