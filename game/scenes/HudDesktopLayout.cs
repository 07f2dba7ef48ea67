using System.Numerics;
using Zorvane.Game.Player;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Scenes;

/// <summary>
/// The HUD's compact desktop layout, on the same 1280 × 720 reference canvas as the touch layout:
/// health and coins stay top left; the weapon bar sits low in the middle with the ammunition beside
/// it; grenades, dynamite, the medical robot and both special attacks line up small in the bottom
/// right corner with their keys. The sticks and the buttons for fire, reload, jump and shoulder give
/// way to the open view: their keys are the desktop's own.
/// </summary>
public static class HudDesktopLayout
{
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);

    private const float WeaponSpacing = 58f;
    private const float WeaponScale = 0.76f;
    private const float WeaponBarShift = -110f;
    private const float CornerY = 58f;

    private static readonly string[] HiddenOnDesktop =
        ["CameraTouchArea", "MovementJoystick", "FireButton", "ReloadButton", "JumpButton", "ShoulderButton"];

    private static readonly (string Name, Vector2 Position, float Scale)[] Corner =
    [
        ("GrenadeButton", new Vector2(-350f, CornerY), 0.72f),
        ("DynamiteButton", new Vector2(-280f, CornerY), 0.72f),
        ("MedicalHelpButton", new Vector2(-210f, CornerY), 0.76f),
        ("SpecialAttackButton", new Vector2(-132f, CornerY + 2f), 0.72f),
        ("SpecialAttackSecondButton", new Vector2(-56f, CornerY + 2f), 0.72f),
    ];

    /// <summary>Gives each widget of the HUD under <paramref name="canvas"/> its desktop place, and the canvas its switch.</summary>
    public static void Add(SceneObject canvas)
    {
        foreach (var name in HiddenOnDesktop) Place(canvas, name, p => p.hiddenOnDesktop = true);
        for (int k = 0; k < 8; k++)
        {
            var at = new Vector2((k - 3.5f) * WeaponSpacing + WeaponBarShift, 32f);
            Place(canvas, $"Weapon{k + 1:00}Button", p => (p.desktopAnchor, p.desktopPosition, p.desktopScale) = (Bottom, at, WeaponScale));
        }
        var ammoAt = new Vector2(4f * WeaponSpacing + WeaponBarShift + 62f, 32f);
        Place(canvas, "AmmoText", p => (p.desktopAnchor, p.desktopPosition, p.desktopScale) = (Bottom, ammoAt, 0.9f));
        foreach (var (name, position, scale) in Corner)
        {
            Place(canvas, name, p => (p.desktopAnchor, p.desktopPosition, p.desktopScale) = (BottomRight, position, scale));
        }
        canvas.Add(new HudLayoutSwitch());
    }

    private static void Place(SceneObject canvas, string name, Action<HudPlacement> set)
    {
        var widget = canvas.FindDescendant(name) ?? throw new InvalidOperationException($"The HUD has no widget '{name}' to place.");
        set(widget.Add(new HudPlacement()));
    }
}
