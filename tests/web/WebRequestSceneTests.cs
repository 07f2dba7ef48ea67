using System.Collections;
using Zorvane.Desktop;
using Zorvane.Desktop.Automation;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Scene;
using Zorvane.Platform.Web;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Web;

/// <summary>A request made from a running level, through the world's own web service, as the ad-flag fetch makes it.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class WebRequestSceneTests
{
    private sealed class Fetcher : Component
    {
        public string Url = "";

        public WebRequestResult? Result { get; private set; }

        public int FramesWaited { get; private set; }

        public IEnumerator Fetch()
        {
            using var request = WebRequest.Get(Url);
            request.timeout = 1;
            var operation = request.SendWebRequest();
            while (!operation.IsDone)
            {
                FramesWaited++;
                yield return null;
            }
            Result = request.result;
        }
    }

    [Fact]
    public void A_fetch_from_the_arena_to_a_server_that_never_answers_gives_up_while_the_fight_goes_on()
    {
        using var server = new LocalServer(LocalServer.Behaviour.Silent);
        LevelFixture.ResetProcessState();
        using var world = ZorvaneGame.CreateWorld(new ZorvaneGame.Setup { DataFolder = Directory.CreateTempSubdirectory("zorvane-fetch-").FullName, Seed = 2 });
        try
        {
            world.Scenes.LoadNow(GameScenes.Arena);
            var fetcher = world.CreateObject("AdFlag").Add(new Fetcher { Url = server.Url });
            var timeline = InputTimeline.Parse("1-100000 hold Fire\n1-60 stick move 0 1\n");
            var player = world.FindWithTag("Player")!;
            var start = player.Position;
            fetcher.StartSequence(fetcher.Fetch());

            var clock = System.Diagnostics.Stopwatch.StartNew();
            int frame = 0;
            while (fetcher.Result is null && clock.Elapsed < TimeSpan.FromSeconds(10))
            {
                timeline.Apply(world, ++frame);
                world.Step(HeadlessRunner.FrameSeconds);
                // The timeout is in real time: frames that run flat out would see the fight lost,
                // and the level left, before a second has passed.
                Thread.Sleep(5);
            }

            Assert.Equal(WebRequestResult.ConnectionError, fetcher.Result);
            Assert.Equal(1, server.Requests);
            // The frames never waited on the server: the player walked and the fight ran meanwhile.
            Assert.True(fetcher.FramesWaited > 60, $"only {fetcher.FramesWaited} frames passed while the request waited");
            Assert.True(System.Numerics.Vector3.Distance(start, player.Position) > 1f);
            Assert.Equal(0, world.ExceptionCount);
        }
        finally
        {
            LevelFixture.ResetProcessState();
        }
    }
}
