using Zorvane.Desktop;
using Zorvane.Game.Flow;
using Zorvane.Game.LevelObjects;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Desktop;

/// <summary>
/// The scripted player at a code door whose card it cannot read: the counting house (level 15),
/// where the vault's card lies sealed at the back of the cashiers' cage, too far off to read.
/// </summary>
[Collection(LevelStateCollection.Name)]
public sealed class KeypadPurchaseBotTests : IDisposable
{
    /// <summary>Five minutes of game time at the headless 1/60 s.</summary>
    private const int FiveMinutes = 18000;

    private const int Saved = 5000;

    private readonly string folder = Directory.CreateTempSubdirectory("zorvane-keypad-bot-").FullName;

    public void Dispose()
    {
        LevelFixture.ResetProcessState();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Follows the coins (picked up here and saved) frame by frame, adding up what left them; ends the run when the vault door has opened.</summary>
    private sealed class Watch : IHostFrontEnd
    {
        public int? OpenedAt { get; private set; }

        public int Frames { get; private set; }

        public int Paid { get; private set; }

        private int? coins;

        public bool CloseRequested => OpenedAt is not null;

        public float NextFrameSeconds() => HeadlessRunner.FrameSeconds;

        public void PollDevices(World world) { }

        public void Present(World world, float frameSeconds, bool lastFrame)
        {
            Frames++;
            if (OpenedAt is not null || world.FindWithTag("GameController")?.GetComponent<GameControllerScript>() is not { } controller) return;
            int now = controller.moneyAlreadyHave + GameControllerScript.currentMoneyCatched;
            if (now < coins) Paid += coins.Value - now;
            coins = now;
            var door = world.Roots.FirstOrDefault(r => r.Name == "VaultDoor" && !r.IsRemoved);
            if (door?.GetComponent<openableDoor>() is { doorIsOpened: true }) OpenedAt = Frames;
        }

        public void Pace() { }
    }

    [Fact]
    public void The_scripted_player_buys_the_code_of_a_card_it_cannot_read_and_the_vault_opens()
    {
        var record = PlayerDataScript.NewGame("");
        record.cashs = Saved;
        record.level = 15;
        SaveSystem.savePlayer(record, folder);
        var (options, error) = LaunchOptions.Parse(["--headless", "--bot", "--scene", $"{GameScenes.LevelOffset + 15}", "--frames", $"{FiveMinutes}", "--seed", "4", "--data-dir", folder]);
        Assert.Null(error);
        var watch = new Watch();
        using var loop = GameLoop.Start(options!, new StringWriter(), audio: null, out _)!;
        loop.Run(watch);

        Assert.Equal(0, loop.World.ExceptionCount);
        Assert.True(watch.OpenedAt is not null, $"the vault is still shut after {watch.Frames} frames");
        // Bought, not typed: the price is gone from the coins, once.
        Assert.Equal(600, watch.Paid);
        Assert.Contains(loop.World.Roots, r => r.Name == "VaultCard" && r.ActiveInHierarchy);
    }
}
