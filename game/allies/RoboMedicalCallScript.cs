/*
 * Polls the help button each frame and, on a press, switches on the robot's follow and healing
 * components and shows its body again.
 */
using Zorvane.Platform.Animation;
using Zorvane.Platform.Input;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>The medical help button: wakes the medical robot, which then follows and heals. Does nothing in a level without one.</summary>
public sealed class RoboMedicalCallScript : Component
{
    public string MedicalHelpBtnName = "MedicalHelpBtn";
    public SceneObject? MedicalRobo;
    private InputSystem? input;

    protected override void Start()
    {
        input = World.GetSystem<InputSystem>();
        MedicalRobo = World.FindWithTag("RoboMedical");
    }

    protected override void EveryFrame()
    {
        if (input is null || !input.GetButtonDown(MedicalHelpBtnName)) return;
        // Searched again at the press, so a robot that appeared after the start is still found.
        if (MedicalRobo is not { Exists: true }) MedicalRobo = World.FindWithTag("RoboMedical");
        if (MedicalRobo is not { } robot) return;
        Enable(robot.GetComponent<RoboMedicalMovementScript>());
        Enable(robot.GetComponent<RoboMedicalGiveHealthyScript>());
        // The first grandchild is what the healing hides once its budget is spent; with the budget
        // still at 0, its next frame hides it again and switches both components off.
        if (robot.ChildCount > 0 && robot.GetChild(0).ChildCount > 0)
        {
            robot.GetChild(0).GetChild(0).SetActive(true);
            Enable(robot.GetComponentInChildren<Animator>(includeInactive: true));
        }
    }

    private static void Enable(Component? c)
    {
        if (c is not null) c.enabled = true;
    }
}
