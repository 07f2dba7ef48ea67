using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Health;

/// <summary>The floating bar above an enemy: filled by its health and always turned the way the camera looks.</summary>
public sealed class EnemyHealthBarScript : Component
{
    public Image? foregroudHealth;
    public HealthScript? healthScript;

    /// <summary>The camera to face; the main camera's when the scene does not set one.</summary>
    public SceneObject? cam;

    protected override void Wake()
    {
        healthScript = GetComponentInParent<HealthScript>();
        cam ??= Platform.Rendering.Camera.FindMain(World)?.SceneObject;
    }

    // After every other update, so the bar shows this frame's damage and this frame's camera.
    protected override void LateUpdate()
    {
        if (foregroudHealth is not null && healthScript is not null)
        {
            foregroudHealth.fillAmount = (float)healthScript.healthCurrent / healthScript.healthStarting;
        }
        if (cam is { IsRemoved: false } camera) SceneObject.LookAt(Position + camera.Forward);
    }
}
