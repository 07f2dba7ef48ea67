/*
 * Keeps one child active, the one whose index equals selectedWeapon. Start applies the initial
 * index, and each frame a wheel movement steps it and reapplies the selection if it changed.
 */
using Zorvane.Platform.Audio;
using Zorvane.Platform.Input;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>Showcase weapon switch: the object's children are the weapons, and the mouse wheel selects which one is active.</summary>
public sealed class WeaponSwitching : Component
{
    public int selectedWeapon;
    public AudioClip? handleSound;
    public AudioSource? audio;

    protected override void Start() => SelectWeapon();

    protected override void EveryFrame()
    {
        float wheel = World.GetSystem<InputSystem>()?.MouseScrollDelta.Y ?? 0f;
        int count = SceneObject.ChildCount;
        if (wheel == 0f || count == 0) return;
        int previous = selectedWeapon;
        // Only the wheel's sign counts, so a big scroll still moves one step. Both ends wrap: with
        // 3 children, up from 2 gives 0.
        if (wheel > 0f) selectedWeapon = selectedWeapon >= count - 1 ? 0 : selectedWeapon + 1;
        else selectedWeapon = selectedWeapon <= 0 ? count - 1 : selectedWeapon - 1;
        if (selectedWeapon != previous) SelectWeapon();
    }

    private void SelectWeapon()
    {
        for (int i = 0; i < SceneObject.ChildCount; i++) SceneObject.GetChild(i).SetActive(i == selectedWeapon);
        if (handleSound is not null) audio?.PlayOneShot(handleSound);
    }
}
