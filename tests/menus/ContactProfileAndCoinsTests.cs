/*
 * Covers the contact, profile and shop screens together with the settings that supply the contact
 * address and policy link. Most tests open a shipped menu scene, work its controls and then
 * compare the saved record, the displayed text or the opened link. Services the shop relies on are
 * replaced in the before hook, so purchases, advertisements and web requests have a known outcome.
 * The last test needs no scene: it parses JSON and counts the log lines.
 */
using Zorvane.Desktop.Automation;
using Zorvane.Game.Flow;
using Zorvane.Game.Menus;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Ads;
using Zorvane.Platform.Diagnostics;
using Zorvane.Platform.Purchasing;
using Zorvane.Platform.Web;
using Zorvane.Tests.Flow;
using Zorvane.Tests.Web;

namespace Zorvane.Tests.Menus;

[Collection(LevelStateCollection.Name)]
public sealed class ContactProfileAndCoinsTests
{
    /// <summary>Everything but letters, digits and "-_.~" is percent-encoded from UTF-8, spaces as %20, so typed text cannot add a field.</summary>
    [Theory]
    [InlineData("Level bug", "", "mailto:support@zorvane.example?subject=From%20Zorvane%20%3A%20Level%20bug&body=")]
    [InlineData("", "a&b=c?d\nnext", "mailto:support@zorvane.example?subject=From%20Zorvane%20%3A%20&body=a%26b%3Dc%3Fd%0Anext")]
    [InlineData("Zoë 🚀", "100%", "mailto:support@zorvane.example?subject=From%20Zorvane%20%3A%20Zo%C3%AB%20%F0%9F%9A%80&body=100%25")]
    public void The_contact_screen_sends_the_mail_link_with_its_texts_encoded(string subject, string message, string link)
    {
        using var scene = new MenuScene(GameScenes.SendMail);
        var mail = scene.Get<SendMailScript>();
        // The texts go straight into the fields, so line breaks, ampersands and emoji reach the
        // link builder exactly as given in the case.
        mail.subjectInputTxt!.text = subject;
        mail.contentInputTxt!.text = message;
        scene.Click("SendBtn");
        Assert.Equal([link], scene.Links.Opened);
    }

    [Fact]
    public void Escape_while_typing_ends_the_edit_and_only_the_next_one_leaves_the_screen()
    {
        using var scene = new MenuScene(GameScenes.SendMail);
        var subject = scene.Get<SendMailScript>().subjectInputTxt!;
        subject.ActivateInputField();
        scene.World.GetSystem<Platform.Input.InputSystem>()!.TypeText("Door 3");
        scene.Step(2);
        // The script presses Escape at frames 1 and 10. The frame number is passed to Apply by
        // hand, so the two loops below must carry on one count without a gap.
        var escape = InputTimeline.Parse("1 key Escape\n10 key Escape\n");
        // Stopping at frame 8 leaves the second Escape unsent, so the state checked next is the
        // result of the first one alone: same screen, text kept, focus gone.
        for (int frame = 1; frame <= 8; frame++)
        {
            escape.Apply(scene.World, frame);
            scene.Step(1);
        }
        Assert.Equal((GameScenes.SendMail, "Door 3", false), (scene.World.Scenes.ActiveSceneIndex, subject.text, subject.isFocused));
        // Frame 10 falls in this loop, and the remaining frames give the scene change time to
        // finish.
        for (int frame = 9; frame <= 30; frame++)
        {
            escape.Apply(scene.World, frame);
            scene.Step(1);
        }
        Assert.Equal(GameScenes.MainMenu, scene.World.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void A_first_start_opens_the_name_field_and_any_typed_name_is_kept_whole_with_the_record()
    {
        using var scene = new MenuScene(GameScenes.Profile, r =>
        {
            // An empty name marks a first start: the name field is then shown without a click on
            // the edit button.
            r.Username = "";
            r.cashs = 1200;
        });
        Assert.True(scene.Shown("NameInput"));
        Assert.Equal("1200", scene.TextOf("CoinsValue"));
        // The name tests length and encoding at once: 300 letters, a Cyrillic letter, an emoji
        // made of a surrogate pair, and a lone high surrogate at the end.
        string name = new string('W', 300) + " \u0416\U0001F600\uD800";
        scene.Get<ProfileScript>().nameInput!.text = name;
        scene.Get<ProfileScript>().saveNewUserName();
        var record = scene.Record;
        // A lone half of a surrogate pair has no UTF-8 form: it is kept as U+FFFD, the rest as typed.
        Assert.Equal(name.Replace("\uD800", "\uFFFD", StringComparison.Ordinal), record.Username);
        // Saving the name must leave the rest of the record alone: the coins set above, and the
        // 950 health that the test record starts with.
        Assert.Equal((1200, 950), (record.cashs, record.health));
        Assert.True(scene.Shown("NameValue"));
        Assert.False(scene.Shown("NameInput"));
        Assert.Equal(0, scene.World.ExceptionCount);

        scene.Click("EditNameBtn");
        Assert.True(scene.Shown("NameInput"));
    }

    [Fact]
    public void Rewards_and_coin_packs_credit_the_saved_coins_and_a_purchase_after_them_spends_from_the_new_total()
    {
        using var scene = new MenuScene(GameScenes.Shop, r => r.cashs = 1200, before: HeadlessStandIns.Attach);
        var ads = scene.Get<AdShowScript>();
        Assert.Equal("Watch an ad: +100", ads.buttonWatchAdLable!.text);
        // Each reward takes two clicks: the first loads a video, and once the label says it is
        // ready the second plays it and pays.
        scene.Click("WatchAdBtn");
        scene.Step(10);
        Assert.Equal(AdShowScript.ReadyLabel, ads.buttonWatchAdLable!.text);
        scene.Click("WatchAdBtn");
        scene.Step(3);
        // One reward turns 1200 into 1300. The record and the label are compared together, so
        // neither can lag behind the other.
        Assert.Equal((1300, "1300"), (scene.Record.cashs, scene.TextOf("Coins")));
        Assert.Equal(AdShowScript.NextVideoMessage, ads.msgText!.text);
        Assert.True(scene.Shown("AdMessage"));
        scene.Click("WatchAdBtn");
        scene.Step(10);
        scene.Click("WatchAdBtn");
        scene.Step(3);
        Assert.Equal(1400, scene.Record.cashs);

        scene.Click("Pack50KBtn");
        scene.Step(2);
        // After the second reward the total is 1400, and the pack adds 50000, giving 51400. The
        // level is checked too, since crediting coins must not touch progress.
        Assert.Equal((51400, "51400", 0), (scene.Record.cashs, scene.TextOf("Coins"), scene.Record.level));

        // The shop opened with 1200 coins; it spends from what the record holds now.
        scene.Click("Tile01");
        scene.Click("BuyWeaponBtn");
        // The weapon costs 2000: 51400 - 2000 = 49400. Spending from the 1200 seen at opening
        // would give a different total.
        Assert.Equal(49400, scene.Record.cashs);
        Assert.True(scene.Record.weponsHave![1]);
        Assert.Equal(("Ada", 950), (scene.Record.Username, scene.Record.health));
    }

    [Fact]
    public void A_failed_coin_pack_changes_nothing()
    {
        // Cancelling the confirmation request makes the purchase fail inside the service, so the
        // shop's own failure path runs.
        using var scene = new MenuScene(GameScenes.Shop, r => r.cashs = 1200, before: w =>
            PurchaseService.Of(w).ConfirmationRequested += request => request.Cancel());
        scene.Click("Pack20KBtn");
        scene.Step(2);
        Assert.Equal((1200, "1200"), (scene.Record.cashs, scene.TextOf("Coins")));
    }

    [Fact]
    public void The_ad_flag_is_not_fetched_while_it_keeps_its_first_value_and_a_dead_network_costs_one_line()
    {
        // This transport would answer any request, so an empty Sent list proves that none was
        // made, not that one failed.
        var quiet = FakeTransport.Answering(200, "1");
        using (var scene = new MenuScene(GameScenes.Shop, before: w => WebService.Of(w).Transport = quiet))
        {
            scene.Step(5);
        }
        Assert.Empty(quiet.Sent);

        var dead = new FakeTransport((_, _) => Task.FromException<WebTransportResponse>(new HttpRequestException("no route to host")));
        // The flag is static and outlives the scene, so it is changed only for this part and set
        // back in the finally block, even when an assertion fails. Otherwise later tests would
        // start with it false.
        GetAdminFlagServerScript.FlagToShowAd = false;
        try
        {
            using var scene = new MenuScene(GameScenes.Shop, before: w => WebService.Of(w).Transport = dead);
            // Stepping stops as soon as the request has gone out; 200 steps is only the upper
            // limit.
            for (int i = 0; i < 200 && dead.Sent.IsEmpty; i++) scene.Step(1);
            var flag = scene.Get<GetAdminFlagServerScript>();
            for (int i = 0; i < 300 && !scene.World.Log.Recent.Any(l => l.Contains("ad flag", StringComparison.Ordinal)); i++)
            {
                // The failed task may complete outside the frame loop, so the test waits a little
                // in real time between steps. With 300 rounds of 5 ms, the sleeps add up to at
                // most 1.5 seconds.
                Thread.Sleep(5);
                scene.Step(1);
            }
            // One request and one log line: a failure must be neither retried nor reported again
            // while the loop above keeps stepping.
            Assert.Single(dead.Sent);
            Assert.Equal("https://services.zorvane.example/brantelo/admin_flag_to_show_ads.php", dead.Sent.Single().Url.ToString());
            Assert.Null(flag.LastResponse);
            Assert.Equal(GameScenes.Shop, scene.World.Scenes.ActiveSceneIndex);
            Assert.Single(scene.World.Log.Recent, l => l.Contains("The ad flag could not be fetched", StringComparison.Ordinal));
        }
        finally
        {
            GetAdminFlagServerScript.FlagToShowAd = true;
        }
    }

    [Theory]
    [InlineData("""{ "contactAddress": "team@example.org", "privacyPolicyHost": "example.org" }""", "team@example.org", "https://example.org/zorvanePolicy/", 0)]
    [InlineData("""{ "contactAddress": "a@b.c?cc=x@y.z", "privacyPolicyHost": "evil.example/x", "webTimeoutSeconds": 999 }""", "support@zorvane.example", "https://zorvane.example/zorvanePolicy/", 3)]
    [InlineData("""{ "contactAddress": """, "support@zorvane.example", "https://zorvane.example/zorvanePolicy/", 1)]
    public void Product_settings_take_usable_addresses_and_keep_the_standard_ones_otherwise(string json, string contact, string policy, int lines)
    {
        // The expected line counts follow the number of problems: none for usable values, three
        // when address, host and timeout are all refused, and one when the JSON breaks off and
        // nothing can be read from it.
        var output = new StringWriter();
        using var log = new PlatformLog(output, null);
        var product = ProductSettings.Parse(json, log);
        Assert.Equal((contact, policy), (product.ContactAddress, product.PrivacyPolicyUrl));
        Assert.Equal(lines, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }
}
