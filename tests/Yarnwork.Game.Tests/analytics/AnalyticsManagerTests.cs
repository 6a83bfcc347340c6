/*
 * Drives AnalyticsManager inside an AnalyticsScene and reads back what reached the recording sink
 * and the log. The scene's constructor has already loaded "Main" and run a step, so start-up
 * records are present before a test acts; Reports clears them when only the new ones matter. The
 * tests cover the record shapes of Track, GATrack and TrackEvent, the start-up order, survival
 * across reloads, and rejected keys. The last one builds a bare Runtime to show what happens
 * without a sink.
 */
using Yarnwork.Engine;
using Yarnwork.Game;
using static Yarnwork.Game.AnalyticsManager;

namespace Yarnwork.Game.Tests.analytics;

public class AnalyticsManagerTests
{
    private const string Product = AnalyticsRecord.ProductService;
    private const string GameService = AnalyticsRecord.GameService;

    /// <summary>
    /// Clears the sink so that start-up records do not mix in, then returns a copy, which later
    /// reports cannot change.
    /// </summary>
    private static List<AnalyticsRecord> Reports(AnalyticsScene scene, Action<AnalyticsManager> report)
    {
        scene.Sink.Clear();
        report(scene.Manager);
        return [.. scene.Sink.Records];
    }

    [Fact]
    public void TrackIdentifiersHaveTheirNumbers()
    {
        string[] names = ["GameStarted", "LevelBegins", "LevelCompleted", "LevelFailed", "AdsRewardShow", "AdsRewardClick",
            "AdsInterShow", "AdsInterClick", "AdsInterRequest", "AdsRewardOffer", "AdsRewardErr", "AdsInterErr"];
        // Enum.GetValues returns values in numeric order, so this list fixes the order of the
        // names and the next line their numbers, 0 to 11. Inserting an identifier in the middle
        // would shift those after it.
        Assert.Equal(names, Enum.GetValues<TrackID>().Select(id => id.ToString()));
        Assert.Equal(Enumerable.Range(0, 12), Enum.GetValues<TrackID>().Select(id => (int)id));
        Assert.Equal(sizeof(int), System.Runtime.InteropServices.Marshal.SizeOf(Enum.GetUnderlyingType(typeof(TrackID))));
    }

    [Fact]
    public void TrackWithTextSendsTheNamedEventWithItsPropertyThenTheJoinedName()
    {
        using var scene = new AnalyticsScene();
        var records = Reports(scene, m => m.Track(TrackID.LevelBegins, "3.Tulip.1"));

        // With a text, Track sends two product records: the event with a property keyed by its own
        // name, then a bare event whose name joins identifier and text with a space.
        Assert.Equal(2, records.Count);
        Assert.All(records, r => Assert.Equal(Product, r.Service));
        Assert.Equal("LevelBegins", records[0].Event);
        Assert.Equal(new Dictionary<string, string?> { ["LevelBegins"] = "3.Tulip.1" }, records[0].Properties);
        Assert.Null(records[0].Text);
        Assert.Equal("LevelBegins 3.Tulip.1", records[1].Event);
        Assert.Null(records[1].Properties);
        Assert.Contains("TrackEvent: <b>LevelBegins</b> (3.Tulip.1)", scene.LogLines);
    }

    [Theory]
    [InlineData(TrackID.AdsInterClick)]
    [InlineData(TrackID.AdsRewardClick)]
    [InlineData(TrackID.GameStarted)]
    public void TrackWithTheEmptyTextSendsOneBareEvent(TrackID id)
    {
        using var scene = new AnalyticsScene();
        // Without a text there is nothing to join, so the second record is left out and the first
        // has no properties.
        var record = Assert.Single(Reports(scene, m => m.Track(id, "")));
        Assert.Equal(Product, record.Service);
        Assert.Equal(id.ToString(), record.Event);
        Assert.Null(record.Properties);
        Assert.Null(record.Text);
        Assert.Contains($"TrackEvent: <b>{id}</b> ()", scene.LogLines);
    }

    [Fact]
    public void OnlyTheExactEmptyTextCountsAsEmptyForTrack()
    {
        using var scene = new AnalyticsScene();
        var records = Reports(scene, m => m.Track(TrackID.LevelFailed, " "));
        // A single space counts as text. The joined name therefore ends in two spaces, the
        // separator and the text itself.
        Assert.Equal(["LevelFailed", "LevelFailed  "], records.Select(r => r.Event));
        Assert.Equal(" ", records[0].Property("LevelFailed"));
    }

    /// <summary>
    /// The design id is the identifier alone for a null or empty text, otherwise identifier, space,
    /// text. Unlike Track, this makes one record in either case.
    /// </summary>
    [Theory]
    [InlineData(TrackID.GameStarted, "Game Started", "GameStarted Game Started")]
    [InlineData(TrackID.AdsInterClick, "", "AdsInterClick")]
    [InlineData(TrackID.AdsInterClick, null, "AdsInterClick")]
    [InlineData(TrackID.LevelBegins, "3:Tulip:1", "LevelBegins 3:Tulip:1")]
    [InlineData(TrackID.LevelCompleted, "Order2:4", "LevelCompleted Order2:4")]
    [InlineData(TrackID.AdsInterShow, "Interstitial Shown.2", "AdsInterShow Interstitial Shown.2")]
    public void GATrackSubmitsOneDesignEvent(TrackID id, string? text, string designId)
    {
        using var scene = new AnalyticsScene();
        var record = Assert.Single(Reports(scene, m => m.GATrack(id, text!)));
        Assert.Equal(GameService, record.Service);
        Assert.Equal(AnalyticsRecord.DesignEvent, record.Event);
        Assert.Equal(designId, record.Text);
    }

    [Theory]
    [InlineData(TrackID.AdsRewardErr, "508")]
    [InlineData(TrackID.AdsInterRequest, "Interstitial Requested")]
    [InlineData(TrackID.AdsRewardOffer, "")]
    public void TrackEventPutsTheTextUnderCode(TrackID id, string text)
    {
        using var scene = new AnalyticsScene();
        var record = Assert.Single(Reports(scene, m => m.TrackEvent(id, text)));
        Assert.Equal(Product, record.Service);
        Assert.Equal(id.ToString(), record.Event);
        // The property key is the fixed word "code", not the event name as in Track, and it is
        // kept even when the text is empty.
        Assert.Equal(new Dictionary<string, string?> { ["code"] = text }, record.Properties);
        Assert.Contains($"TrackEventAd: <b>{id}</b> ({text})", scene.LogLines);
    }

    [Fact]
    public void StartUpStartsTheServicesAndReportsGameStarted()
    {
        using var scene = new AnalyticsScene();
        var records = scene.Sink.Records;
        // Drops the records of services starting, leaving the reports in the order they were sent.
        var reports = records.Where(r => r.Event != AnalyticsRecord.InitEvent).ToList();

        Assert.Equal([(Product, "GameStarted", null), (GameService, "design", "GameStarted Game Started")],
            reports.Select(r => (r.Service, r.Event, r.Text)));
        Assert.Null(reports[0].Properties);
        var services = AnalyticsServices.Of(scene.Runtime);
        Assert.True(services.Game.IsInitialized);
        Assert.True(services.Product.IsInitialized);
        Assert.True(services.Product.Logging);
        Assert.True(services.Social.IsInitialized);
        Assert.True(services.Attribution.IsInitialized);
        Assert.True(services.Attribution.DebugMode);
        Assert.Equal(AnalyticsSetup.AttributionObjectName, services.Attribution.CallbackObject);
        // The services start before the reports, each once.
        Assert.Equal([GameService, Product, AnalyticsRecord.SocialService],
            records.TakeWhile(r => r.Event == AnalyticsRecord.InitEvent).Select(r => r.Service).Take(3));
        Assert.Single(records, r => r.Service == AnalyticsRecord.AttributionService);
        Assert.Contains("IsLoggedIn='False' IsInitialized='True', AppID=''", scene.LogLines);
        Assert.False(scene.Manager.MiniGameActive);
    }

    [Fact]
    public void SocialHideGameCallbackOnlyLogs()
    {
        using var scene = new AnalyticsScene();
        scene.Sink.Clear();
        // Stands in for the social service calling back. The sink was cleared just before, so any
        // record found now would come from this call.
        AnalyticsServices.Of(scene.Runtime).Social.SetGameShown(false);
        Assert.Contains("Social hide-game callback: isGameShown='False'", scene.LogLines);
        Assert.Empty(scene.Sink.Records);
    }

    [Fact]
    public void StartUpRunsOncePerRunAcrossReloads()
    {
        using var scene = new AnalyticsScene();
        var first = scene.Manager;
        // Marks the living instance: a manager that was rebuilt or started afresh would not carry
        // the flag through the reloads.
        first.MiniGameActive = true;
        scene.Reload();
        scene.Reload();

        // The constructor's own load plus two reloads.
        Assert.Equal(3, scene.Loads);
        Assert.Same(first, scene.Manager);
        Assert.False(first.IsDestroyed);
        Assert.True(first.MiniGameActive);
        Assert.Single(scene.Runtime.ComponentsOf<AnalyticsManager>());
        Assert.Single(scene.Runtime.ComponentsOf<AttributionStartup>());
        // The sink is not cleared in this test, so its records span all three loads and a repeated
        // start would show up as a second entry.
        Assert.Single(scene.Sink.Records, r => r.Service == Product && r.Event == "GameStarted");
        Assert.Single(scene.Sink.Records, r => r.Service == GameService && r.Text == "GameStarted Game Started");
        Assert.Single(scene.Sink.Records, r => r.Service == AnalyticsRecord.AttributionService);
    }

    [Fact]
    public void ACopyAddedByEveryBuildRemovesItselfInsteadOfStartingAgain()
    {
        // A scene build that adds the objects itself on every load, without asking whether they were kept.
        var content = GameContent.LoadDefault();
        // This build replaces AnalyticsSetup.AddTo, so each of the three loads adds another
        // manager and another attribution component. The keys are set right after AddComponent,
        // before the step that follows the load.
        using var scene = new AnalyticsScene(content, r =>
        {
            r.CreateObject("AnalyticsManager").AddComponent<AnalyticsManager>().apiKey = content.Config.analyticsApiKey;
            r.CreateObject("AttributionCallbacks").AddComponent<AttributionStartup>().developerKey = content.Config.attributionDevKey;
        });
        var first = scene.Manager;
        scene.Reload();
        scene.Reload();

        Assert.Same(first, scene.Manager);
        // The later copies must go and the first must stay; keeping the newest instead would fail
        // the identity check above.
        Assert.Single(scene.Runtime.ComponentsOf<AnalyticsManager>());
        Assert.Single(scene.Runtime.ComponentsOf<AttributionStartup>());
        Assert.Single(scene.Sink.Records, r => r.Event == "GameStarted");
        Assert.Single(scene.Sink.Records, r => r.Service == AnalyticsRecord.AttributionService);
    }

    [Theory]
    [InlineData("")]
    [InlineData("5E1A9C3F7B2D4E6A8C0F1B3D5A7E9C2B")]
    [InlineData("5e1a9c3f7b2d4e6a8c0f1b3d5a7e9c2")]
    public void AFailedProductStartIsAWarningAndStartUpGoesOn(string badKey)
    {
        var content = GameContent.LoadDefault();
        using var scene = new AnalyticsScene(content, r =>
        {
            AnalyticsSetup.AddTo(r, content);
            // The key is overwritten during the scene build, before the first step, so start-up
            // already meets the bad one.
            r.ComponentsOf<AnalyticsManager>()[0].apiKey = badKey;
        });

        var warning = Assert.Single(scene.Runtime.Log.Recent, l => l.Level == LogLevel.Warning);
        Assert.StartsWith("Product analytics did not start", warning.Text);
        // Ignoring case also catches a key echoed in another casing. A zero-length key is skipped,
        // since every string contains it and the check could not pass.
        if (badKey.Length > 0) Assert.DoesNotContain(badKey, warning.Text, StringComparison.OrdinalIgnoreCase);
        Assert.False(AnalyticsServices.Of(scene.Runtime).Product.IsInitialized);
        // Steps after the guarded one still ran: social start, both reports, the flag.
        Assert.True(AnalyticsServices.Of(scene.Runtime).Social.IsInitialized);
        // The report is recorded even though the product service did not initialize.
        Assert.Contains(scene.Sink.Records, r => r.Service == Product && r.Event == "GameStarted");
        Assert.Contains(scene.Sink.Records, r => r.Service == GameService && r.Text == "GameStarted Game Started");
        Assert.True(scene.Manager.IsStarted);
    }

    [Fact]
    public void ABadAttributionKeyLeavesAttributionOffWithoutStoppingTheFrame()
    {
        var content = GameContent.LoadDefault();
        // The length of 22 is right and only the last character breaks the letters-and-digits
        // rule, so a check of length alone would let it through.
        const string badKey = "Tr8WmPx2LdNv4HyGk7QsB-";
        using var scene = new AnalyticsScene(content, r =>
        {
            AnalyticsSetup.AddTo(r, content);
            r.ComponentsOf<AttributionStartup>()[0].developerKey = badKey;
        });

        Assert.False(AnalyticsServices.Of(scene.Runtime).Attribution.IsInitialized);
        var warning = Assert.Single(scene.Runtime.Log.Recent, l => l.Level == LogLevel.Warning);
        Assert.DoesNotContain(badKey, warning.Text);
        // The analytics manager finishes its start regardless, so the two components do not depend
        // on each other's success.
        Assert.True(scene.Manager.IsStarted);
    }

    [Fact]
    public void KeysNeverReachTheLogOrTheQueue()
    {
        var content = GameContent.LoadDefault();
        string[] keys = [content.Config.analyticsApiKey, content.Config.attributionDevKey];
        // An empty key would make the search at the end meaningless, so the shipped ones are
        // checked first.
        Assert.All(keys, k => Assert.NotEmpty(k));
        using var scene = new AnalyticsScene(content);
        var m = scene.Manager;
        // One call through each report method, then a reload, so that the lines they produce are
        // part of the search.
        m.Track(TrackID.LevelBegins, "1.Tulip.0");
        m.GATrack(TrackID.LevelBegins, "1:Tulip:0");
        m.TrackEvent(TrackID.AdsInterErr, "no fill");
        scene.Reload();

        // Records are searched in the form AnalyticsLines.Format gives them, so a key in any
        // formatted field would be found.
        var lines = scene.LogLines.Concat(scene.Sink.Records.Select(AnalyticsLines.Format)).ToList();
        Assert.NotEmpty(lines);
        foreach (var key in keys)
            Assert.DoesNotContain(lines, l => l.Contains(key, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void ReportsCarryTheHostClock()
    {
        using var scene = new AnalyticsScene();
        var before = scene.Sink.Records.Count;
        scene.Manager.Track(TrackID.LevelCompleted, "Day 2");
        var times = scene.Sink.Records.Select(r => r.Time.Seconds).ToList();
        // The scene's clock counts 1, 2, 3 with each reading, and Track with a text adds two
        // records. With 6 records before, the times must run from 1 to 8 without a gap, so the
        // clock is read once per record.
        Assert.Equal(Enumerable.Range(1, before + 2).Select(i => (double?)i), times);
    }

    [Fact]
    public void WithoutAHostSinkReportsAreDroppedQuietly()
    {
        // Neither a sink nor a clock is registered here, unlike in AnalyticsScene.
        using var runtime = new Runtime();
        runtime.Scenes.Register("Main", r => AnalyticsSetup.AddTo(r, GameContent.LoadDefault()));
        runtime.LoadSceneNow("Main");
        runtime.Step();
        AnalyticsManager.Instance!.Track(TrackID.LevelBegins, "x");
        Assert.True(AnalyticsManager.Instance.IsStarted);
        // Missing host services must not even cause a warning; only debug lines are accepted.
        Assert.DoesNotContain(runtime.Log.Recent, l => l.Level != LogLevel.Debug);
    }
}
