using System.Globalization;
using Zorvane.Game.Flow;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Menus;

/// <summary>The profile screen: the player's name, coins owned, all-time score and levels won.</summary>
public sealed class ProfileScript : Component
{
    private int AllScore;
    public Text? AllMoneyTxt;
    public Text? AllScoreTxt;
    public Text? LevelsDoneTxt;
    public Text? nameTxt;
    public InputField? nameInput;
    private string currentName = "";
    private PlayerDataScript? loadData;

    protected override void Start()
    {
        loadData = SaveSystem.LoadPlayer();
        if (AllMoneyTxt is not null) AllMoneyTxt.text = Number(loadData?.cashs ?? 0);
        currentName = loadData?.Username ?? "";
        if (currentName.Length == 0) nameInput?.SceneObject.SetActive(true);
        else if (nameTxt is not null) nameTxt.text = currentName;
        AllScore = World.Preferences.GetInt("AllScore");
        if (AllScoreTxt is not null) AllScoreTxt.text = Number(AllScore);
        if (LevelsDoneTxt is not null) LevelsDoneTxt.text = Number(World.Preferences.GetInt("LevelsDone"));
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
