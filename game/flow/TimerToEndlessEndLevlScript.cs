using System.Globalization;
using Zorvane.Game.Health;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Flow;

/// <summary>
/// The countdown of a timed level. When it runs out it brings the exit zone to the player, which
/// starts the end-of-level evaluation there and then, and sets off a self-destruct countdown that
/// sits on the zone.
/// </summary>
public sealed class TimerToEndlessEndLevlScript : Component
{
    public const string RunOutText = "00";

    public SceneObject? EndLevelCheck;
    public SceneObject? player;
    public bool endOfLevel;
    public int currentIntactRemainGenerators;
    public float timeLeft = 3f;
    public Text? timerTxt;

    /// <summary>Whole seconds left as the countdown shows them; the frame that crosses zero still reads 0.</summary>
    public static string Seconds(float timeLeft) => MathF.Max(0f, timeLeft).ToString("0", CultureInfo.InvariantCulture);

    protected override void Start() => timerTxt?.SceneObject.SetActive(true);

    protected override void EveryFrame()
    {
        if (timeLeft > 0f)
        {
            timeLeft -= World.Time.DeltaTime;
            if (timerTxt is not null) timerTxt.text = Seconds(timeLeft);
            return;
        }
        if (timerTxt is not null) timerTxt.text = RunOutText;
        if (EndLevelCheck is not { IsRemoved: false } zone) return;
        zone.SetActive(true);
        if (player is not null) zone.Position = player.Position;
        if (zone.GetComponent<GeneratorSelfDestroyingTimerScript>() is { } selfDestruct) selfDestruct.enabled = true;
    }
}
