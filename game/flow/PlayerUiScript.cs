using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Flow;

/// <summary>The HUD's widget references; a passive holder that only the game controller reads.</summary>
public sealed class PlayerUiScript : Component
{
    public Slider? healthBar;
    public Image? healthBarFill;
    public Text? ammoText;

    /// <summary>Designer data; no logic reads it.</summary>
    public Gradient? gradient;

    public Text? moneyText;

    /// <summary>A short notice under the health bar about the save file; hidden until there is one to give.</summary>
    public Text? saveNoticeText;

    public Image? ExteraCapacityHealthImage;
    /// <summary>
    /// Grenades and dynamite are reached by field only: their save slots, 8 and 9, passed to
    /// WeaponButton would give two nulls.
    /// </summary>
    public Text? grenadeNumText;
    public Image? grenadeShootImg;
    public Text? dynamitNumText;
    public Image? dynamitShootImg;
    /// <summary>
    /// These names count from 01 but WeaponButton counts from 0, so kind 2 gives Weapn_03_Btn and
    /// Weapn_03_Img.
    /// </summary>
    public Image? Weapn_01_Btn;
    public Image? Weapn_01_Img;
    public Image? Weapn_02_Btn;
    public Image? Weapn_02_Img;
    public Image? Weapn_03_Btn;
    public Image? Weapn_03_Img;
    public Image? Weapn_04_Btn;
    public Image? Weapn_04_Img;
    public Image? Weapn_05_Btn;
    public Image? Weapn_05_Img;
    public Image? Weapn_06_Btn;
    public Image? Weapn_06_Img;
    public Image? Weapn_07_Btn;
    public Image? Weapn_07_Img;
    public Image? Weapn_08_Btn;
    /// <summary>
    /// WeaponButton returns each pair unchecked, so one half can be null while the other is set.
    /// </summary>
    public Image? Weapn_08_Img;
    public Image? specialAttackFill;
    public Image? specialAttackBtn;
    public Image? specialAttackFillSecond;
    public Image? specialAttackSecondBtn;
    public Image? MedicalHelpBtn;
    public Image? pausePanel;
    public Button? pauseBtn;
    public Button? resumeBtn;
    public Button? restartBtn;
    public Button? quitBtn;

    /// <summary>The button background and icon of weapon kind 0 (SciFi_01) to 7 (SciFi_08).</summary>
    public (Image? Button, Image? Icon) WeaponButton(int weaponType) => weaponType switch
    {
        0 => (Weapn_01_Btn, Weapn_01_Img),
        1 => (Weapn_02_Btn, Weapn_02_Img),
        2 => (Weapn_03_Btn, Weapn_03_Img),
        3 => (Weapn_04_Btn, Weapn_04_Img),
        4 => (Weapn_05_Btn, Weapn_05_Img),
        5 => (Weapn_06_Btn, Weapn_06_Img),
        6 => (Weapn_07_Btn, Weapn_07_Img),
        7 => (Weapn_08_Btn, Weapn_08_Img),
        _ => (null, null),
    };
}
