/*
 * Fills the profile screen once at start from two sources: the save record gives name and coins,
 * the preferences give score and levels won. The name label and the input field take turns on
 * screen: OpenField shows the field, and saveNewUserName hides it and brings the label back. A
 * save passes through the PlayerScript on the same object, which is filled before savePlayer is
 * called.
 */
using System.Globalization;
using Zorvane.Game.Flow;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Menus;

/// <summary>
/// The profile screen: the player's name, coins owned, all-time score and levels won. The name is
/// edited in place; with no name yet (a first start) the field opens by itself.
/// </summary>
public sealed class ProfileScript : Component
{
    private int AllScore;
    public Text? AllMoneyTxt;
    public Text? AllScoreTxt;
    public Text? LevelsDoneTxt;
    public Text? nameTxt;
    public InputField? nameInput;

    /// <summary>The edit button's caption: "Save" while the field is open.</summary>
    public Text? editCaption;
    private string currentName = "";
    private PlayerDataScript? loadData;

    protected override void Start()
    {
        loadData = SaveSystem.LoadPlayer();
        if (AllMoneyTxt is not null) AllMoneyTxt.text = Number(loadData?.cashs ?? 0);
        currentName = loadData?.Username ?? "";
        // A missing record, a null name and an empty one all arrive here as "", so each opens the
        // field.
        if (currentName.Length == 0)
        {
            nameTxt?.SceneObject.SetActive(false);
            OpenField();
        }
        else if (nameTxt is not null)
        {
            nameTxt.text = currentName;
        }
        AllScore = World.Preferences.GetInt("AllScore");
        if (AllScoreTxt is not null) AllScoreTxt.text = Number(AllScore);
        if (LevelsDoneTxt is not null) LevelsDoneTxt.text = Number(World.Preferences.GetInt("LevelsDone"));
    }

    public void editNameClicked()
    {
        nameTxt?.SceneObject.SetActive(false);
        OpenField();
    }

    public void saveNewUserName()
    {
        string typed = nameInput?.text ?? "";
        if (nameTxt is not null)
        {
            nameTxt.SceneObject.SetActive(true);
            nameTxt.text = typed;
        }
        nameInput?.SceneObject.SetActive(false);
        if (editCaption is not null) editCaption.text = "Edit";
        // Read afresh rather than taken from loadData, so the values written back with the name
        // are those saved now, not those from when the screen opened.
        var record = SaveSystem.LoadPlayer();
        if (record is null) return;
        record.Username = typed;
        var staging = GetComponent<PlayerScript>();
        if (staging is null)
        {
            World.Log.Error($"{this}: no staging component; the name is not saved.");
            return;
        }
        // The record's other values go along with the name, so a rename keeps progress, coins and
        // weapons.
        staging.level = record.level;
        staging.cashs = record.cashs;
        staging.health = record.health;
        staging.Username = record.Username;
        staging.weponsHave = record.weponsHave;
        staging.weponsAmmo = record.weponsAmmo;
        staging.savePlayer();
        // OpenField puts this into the field, so the next edit starts from the name just saved.
        currentName = typed;
    }

    private void OpenField()
    {
        if (nameInput is null) return;
        nameInput.SceneObject.SetActive(true);
        nameInput.text = currentName;
        nameInput.ActivateInputField();
        if (editCaption is not null) editCaption.text = "Save";
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
