/*
 * Checks that AnalyticsManager reports launches and level results, and that JsonLinesAnalytics
 * turns them into lines on disk. The first two tests run the game through ServicesGame, whose
 * recording service keeps the events in memory. The third installs the real services with
 * GameServices.Install, which has to come before Start for the launch to reach the file. The last
 * builds JsonLinesAnalytics alone and needs only the fixture's folder, so its game is not started.
 */
using System.Text.Json;
using EverAfter.Engine;
using EverAfter.Game.Services;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Tests.Services;

public sealed class AnalyticsTests
{
    [Fact]
    public void Each_main_scene_load_initialises_and_reports_one_launch()
    {
        using var g = new ServicesGame().Start();
        g.Game.Host.Step(60);
        // Sixty frames have run and one event is held, so the report belongs to the scene load and
        // not to the frame.
        Assert.Equal([(ProgressionStatus.Start, "Game Launched")], g.Analytics.Events);
        Assert.Equal(1, g.Analytics.Initializations);

        g.Game.Ui.OnClickReloadButton();
        g.Game.Host.Step(60);
        Assert.Equal(2, g.Analytics.Events.Count(e => e == (ProgressionStatus.Start, "Game Launched")));
        Assert.Equal(2, g.Analytics.Events.Count);
        Assert.Equal(2, g.Analytics.Initializations);
        // After the reload the registered singleton must be the component in the new scene, not
        // one kept from the scene that was torn down.
        Assert.Same(g.Game.Host.Singletons.Get<AnalyticsManager>(), FindLive(g.Game.Host));
    }

    private static AnalyticsManager? FindLive(GameHost host) =>
        host.Scenes.Find("AnalyticsManager")?.GetComponent<AnalyticsManager>();

    [Fact]
    public void A_second_reporter_warns_leaves_the_first_in_place_and_still_reports_its_launch()
    {
        using var g = new ServicesGame().Start();
        AnalyticsManager first = g.Game.Host.Singletons.Require<AnalyticsManager>();
        AnalyticsManager second = g.Game.Host.Scenes.Persistent.CreateObject("Extra").AddComponent<AnalyticsManager>();
        // By the end of this step the second manager has sent its own launch event, which makes
        // the two counted below.
        g.Game.Host.Step();

        Assert.Same(first, g.Game.Host.Singletons.Get<AnalyticsManager>());
        Assert.True(g.Game.Log.Contains("AnalyticsManager: an instance already exists"));
        Assert.Equal(2, g.Analytics.Events.Count);
        second.ReportEventFail("Cake level");
        first.ReportEventComplete("Ring level");
        // Skipping the two launches leaves the results in the order they were sent. The manager
        // refused as singleton still reaches the service.
        Assert.Equal([(ProgressionStatus.Fail, "Cake level"), (ProgressionStatus.Complete, "Ring level")], g.Analytics.Events.Skip(2));
    }

    [Fact]
    public void The_desktop_analytics_file_holds_one_json_line_per_event_in_a_fresh_data_folder()
    {
        using var game = new GameFixture();
        // The test only names this folder and does not create it, so writing the first event
        // depends on the game making it.
        string dataFolder = System.IO.Path.Combine(game.Folder, "fresh");
        GameServices.Install(game.Host, dataFolder, AdSettings.Default);
        game.Start();
        game.Host.Step(10);
        game.Host.Singletons.Require<AnalyticsManager>().ReportEventComplete("Level \"1\"\nCake");

        string path = System.IO.Path.Combine(dataFolder, JsonLinesAnalytics.FileName);
        string[] lines = File.ReadAllLines(path);
        // One launch and one completed level. The level name holds a line break, which must be
        // escaped in the JSON; written raw it would split the entry and give three lines.
        Assert.Equal(2, lines.Length);
        using (JsonDocument launch = JsonDocument.Parse(lines[0]))
        {
            JsonElement e = launch.RootElement;
            Assert.Equal("start", e.GetProperty("status").GetString());
            Assert.Equal("Game Launched", e.GetProperty("progression").GetString());
            DateTime time = e.GetProperty("time").GetDateTime();
            // GetDateTime gives the Utc kind only when the text ends in Z; a numeric offset or no
            // zone at all would fail here.
            Assert.Equal(DateTimeKind.Utc, time.Kind);
            Assert.InRange(DateTime.UtcNow - time, TimeSpan.Zero, TimeSpan.FromMinutes(5));
            // Pins the entry to time, status and progression, so a field added to the format must
            // be added here too.
            Assert.Equal(3, e.EnumerateObject().Count());
        }
        using (JsonDocument done = JsonDocument.Parse(lines[1]))
        {
            Assert.Equal("complete", done.RootElement.GetProperty("status").GetString());
            Assert.Equal("Level \"1\"\nCake", done.RootElement.GetProperty("progression").GetString());
        }

        // A second launch on the same folder appends.
        game.Ui.OnClickReloadButton();
        game.Host.Step(3);
        Assert.Equal(3, File.ReadAllLines(path).Length);
    }

    [Fact]
    public void An_analytics_file_that_cannot_be_written_is_logged_and_the_game_carries_on()
    {
        using var game = new GameFixture();
        // A folder where the file should be: every append fails.
        string path = System.IO.Path.Combine(game.Folder, JsonLinesAnalytics.FileName);
        Directory.CreateDirectory(path);
        var log = new Log();
        var lines = new CapturingLogSink();
        log.AddSink(lines);
        var analytics = new JsonLinesAnalytics(path, log);

        analytics.Initialize();
        analytics.NewProgressionEvent(ProgressionStatus.Start, AnalyticsManager.LaunchEvent);
        analytics.NewProgressionEvent(ProgressionStatus.Fail, "again");

        // Two events fail but only one line is logged: the warning is given once per service
        // object, and neither call throws.
        string warning = Assert.Single(lines.Lines);
        Assert.StartsWith("analytics: analytics.jsonl cannot be written", warning, StringComparison.Ordinal);
    }
}
