/*
 * Sends simulated key presses to the loaded scene "Main" and checks the screens, game state and
 * needle that follow. One theory is driven by the Cases table: Arrive brings a fresh world to a
 * named state, the keys go through Reloading and Tap, and a switch checks the named outcome. The
 * remaining tests cover what depends on frames or on held keys, such as knitting, switching balls,
 * unravelling and the tutorial hand. Tap, Hold and Reloading all advance the runtime themselves,
 * so an assertion can follow them directly.
 */
using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Game.Tests.LevelFlow;
using Yarnwork.Game.Tests.Rewards;
using static Yarnwork.Game.Tests.LevelFlow.FlowWorld;

namespace Yarnwork.Game.Tests.Controls;

/// <summary>Each key in each state where it acts, on the real scene "Main" (two-part "Pair" first, the scripted ad service).</summary>
public sealed class KeyboardControlsTests : IDisposable
{
    private readonly RewardsWorld world = new();

    public void Dispose() => world.Dispose();

    private Runtime Runtime => world.Runtime;
    /// <summary>
    /// The struct holds no state; its properties search the current scene when read, so an instance
    /// made before a reload would still find the new scene's parts.
    /// </summary>
    private static MainSceneParts Scene => new();

    /// <summary>Taps the keys together, then lets a frame pass for the screens to follow.</summary>
    private void Tap(params Key[] keys)
    {
        // All keys are tapped before any frame runs, so they arrive in the same frame and can act
        // as a chord such as Alt+Enter.
        foreach (var key in keys) Runtime.Input.TapKey(key);
        Runtime.RunFrames(2, Step);
    }

    /// <summary>
    /// Changes the key's state and runs a single frame. The key stays down across later frames
    /// until this is called again with false, so a test must release what it holds if it goes on to
    /// check idle behaviour.
    /// </summary>
    private void Hold(Key key, bool down)
    {
        Runtime.Input.SetKey(key, down);
        Runtime.Step(Step);
    }

    /// <summary>Does what reloads the scene, then lets the new scene settle.</summary>
    private void Reloading(Action act, bool reloads = true)
    {
        // Read before act runs, since act usually steps frames and the reload can happen inside
        // it. Read afterwards, the count would already include the reload and the wait below would
        // fail.
        var loads = Runtime.Scenes.LoadCount;
        act();
        // Without an expected reload, waiting for a higher count would time out and fail, so two
        // frames are enough.
        if (!reloads)
        {
            Runtime.RunFrames(2, Step);
            return;
        }
        Assert.True(Runtime.RunUntil(() => Runtime.Scenes.LoadCount > loads, 10, Step), "the scene was not reloaded");
        world.World.Settle();
    }

    /// <summary>
    /// Both conditions are needed: the help screen also sets the scale to zero, so the scale alone
    /// would not tell it from the pause panel.
    /// </summary>
    private static bool Paused => Time.Scale == 0f && Shown(Scene.Pause.screen);
    private static GameTime Time => Runtime.Current!.Time;

    /// <summary>Where a case starts.</summary>
    private void Arrive(string where)
    {
        // A name without a branch throws, so a misspelt row in Cases fails instead of running
        // quietly from plain play.
        switch (where)
        {
            case "play":
                break;
            case "pause":
                Tap(Key.Escape);
                Assert.True(Paused);
                break;
            // The settings are opened from the pause panel, which is why closing them by key is
            // expected to lead back to "paused" and not to play.
            case "settings":
                Tap(Key.Escape);
                world.Tap("SettingsPanel.Open");
                break;
            case "confirm":
                Tap(Key.Escape);
                world.Tap("SettingsPanel.Open");
                world.Tap("SettingsPanel.AskReset");
                break;
            case "help":
                Tap(Key.F1);
                break;
            case "part result":
                world.World.KnitPart();
                Runtime.RunFrames(30, Step);
                break;
            case "level complete":
                world.ToLevelComplete();
                world.Seconds(2f);
                break;
            // Home reloads the scene, so the unlock button must be looked for after the new scene
            // has settled; Reloading waits for that.
            case "unlocks":
                Tap(Key.Escape);
                Reloading(() => world.Tap("PauseScreen.Home"));
                world.Tap("FunctionHandler.OpenUnlockMenu");
                break;
            case "start":
                Tap(Key.Escape);
                Reloading(() => world.Tap("PauseScreen.Home"));
                break;
            default:
                throw new ArgumentException(where);
        }
    }

    /// <summary>
    /// Each row runs as a test of its own on a fresh world. MemberData finds this property by name
    /// and needs it public and static. The first word of a row must have a branch in Arrive and the
    /// last one a branch in the test's switch.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // where, key, what follows
        { "play", "Escape", "paused" },
        { "pause", "Escape", "playing" },
        { "pause", "Enter", "playing" },
        { "settings", "Escape", "paused" },
        { "settings", "Enter", "paused" },
        { "confirm", "Escape", "settings" },
        { "confirm", "Enter", "settings" },
        // The help opened in play waits over the pause panel.
        { "help", "Escape", "paused" },
        { "help", "F1", "paused" },
        { "play", "F1", "help" },
        { "part result", "Enter", "next part" },
        { "part result", "Escape", "part result" },
        { "level complete", "Enter", "claimed" },
        { "unlocks", "Escape", "start" },
        { "start", "Enter", "order" },
        { "play", "Alt+Enter", "playing" },
        { "play", "Enter", "playing" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_key_does_what_a_tap_on_its_button_would(string where, string key, string expected)
    {
        Arrive(where);
        // "Alt+Enter" is split at the plus and parsed to Key.Alt and Key.Enter, which Tap sends
        // together; a part that is no Key name throws. The second argument is true for "next part"
        // alone, the one outcome here that comes with a scene reload.
        Reloading(() => Tap([.. key.Split('+').Select(k => Enum.Parse<Key>(k))]), expected == "next part");

        switch (expected)
        {
            case "paused":
                Assert.True(Paused, "the pause panel should be open");
                // The pause panel must be the one in front: leaving settings or help has to close
                // them, not merely show the panel beneath.
                Assert.False(Shown(Scene.Settings.screen) || Shown(Scene.Help.screen));
                break;
            case "playing":
                Assert.Equal(1f, Time.Scale);
                Assert.True(Shown(Flow.uiCanvas), "the play controls should be back");
                Assert.False(Shown(Scene.Pause.screen) || Shown(Scene.Help.screen) || Shown(Scene.Settings.screen));
                break;
            case "settings":
                Assert.True(Shown(Scene.Settings.screen));
                Assert.False(Shown(Scene.Settings.confirmPanel));
                break;
            case "help":
                Assert.True(Shown(Scene.Help.screen));
                Assert.Equal(0f, Time.Scale);
                break;
            case "next part":
                // PatternIndex counts from zero, so 1 is the second part of the two-part order.
                Assert.Equal((GameStateEnum.GamePlay, 1), (world.State, FlowWorld.Orders.PatternIndex));
                break;
            case "part result":
                // Escape has no effect on this screen, so the result must still be up.
                Assert.True(Shown(Flow.partCompleteCanvas));
                break;
            case "claimed":
                // The claim plays out over time, so the button and the money are checked a second
                // later.
                world.Seconds(1f);
                Assert.False(Shown(Flow.levelCompleteButton?.Node));
                Assert.True(RewardsWorld.Wallet.Money >= RewardsWorld.Cost);
                break;
            case "start":
                Assert.Equal(GameStateEnum.Start, world.State);
                Assert.True(Shown(Flow.levelStartCanvas));
                Assert.False(Shown(Flow.unlockCanvas));
                break;
            case "order":
                Assert.Equal(GameStateEnum.Order, world.State);
                break;
            default:
                throw new ArgumentException(expected);
        }
    }

    [Fact]
    public void A_pause_or_resume_by_key_shows_in_its_own_frame_so_the_next_press_reaches_the_ball()
    {
        // Steps one frame directly instead of calling Tap, which runs two and would hide a panel
        // that reacts a frame late.
        Runtime.Input.TapKey(Key.Escape);
        Runtime.Step(Step);
        Assert.True(Shown(Scene.Pause.screen));
        Runtime.Input.TapKey(Key.Escape);
        Runtime.Step(Step);
        Assert.False(Shown(Scene.Pause.screen));

        // The ball's world position is projected to screen coordinates to give the pointer a place
        // to press. The press reaches the ball only if the pause panel has really gone.
        var p = Runtime.MainCamera!.WorldToScreenPoint(Balls()[0].ballModel!.Position);
        Runtime.Input.SetPointer(true, new System.Numerics.Vector2(p.X, p.Y));
        Runtime.RunFrames(3, Step);
        Assert.True(Needle.IsKnitting);
    }

    [Fact]
    public void The_tutorial_hand_waits_while_a_panel_is_open()
    {
        var hand = Runtime.Current!.FindByName("TutorialCanvas")!;
        // Checked first, because the later "not shown" checks would prove nothing if the hand had
        // been hidden from the start.
        Assert.True(hand.IsShownSelf);
        Tap(Key.Escape);
        Assert.False(hand.IsShownSelf);
        world.Tap("SettingsPanel.Open");
        Runtime.RunFrames(1, Step);
        Assert.False(hand.IsShownSelf);
        // Two presses are needed: the first closes the settings and returns to the pause panel,
        // the second resumes play.
        Tap(Key.Escape);
        Tap(Key.Escape);
        Assert.True(hand.IsShownSelf);
    }

    [Theory]
    [InlineData(Key.Digit1, 0)]
    [InlineData(Key.Digit2, 1)]
    [InlineData(Key.Digit3, 2)]
    public void Holding_a_ball_key_knits_with_that_ball_until_it_is_let_go(Key key, int ball)
    {
        // The part is three knots: a held key knits the first at once and the next after the pace.
        Hold(key, true);
        // Three more frames stay within the pace between knots, so the index is still 1 below.
        Runtime.RunFrames(3, Step);
        Assert.True(Needle.IsKnitting);
        Assert.Same(Balls()[ball].ballModel, Needle.currentBall);
        Assert.Equal(1, Needle.CurrentIndex);

        Hold(key, false);
        // Thirty frames give a hold that did not end enough time to show itself as a second knot.
        Runtime.RunFrames(30, Step);
        Assert.False(Needle.IsKnitting);
        Assert.Equal(1, Needle.CurrentIndex);
    }

    [Fact]
    public void Space_knits_with_the_ball_in_use_and_another_ball_key_switches()
    {
        // Read before any key goes down, so it names the ball that Space is expected to keep.
        var inUse = Balls().FindIndex(b => b.ballModel == Needle.currentBall);
        Hold(Key.Space, true);
        Runtime.RunFrames(5, Step);
        Assert.True(Needle.IsKnitting);
        Assert.Same(Balls()[inUse].ballModel, Needle.currentBall);

        // A second key takes over; letting go of the first no longer stops the knitting.
        var other = (inUse + 1) % 3;
        // The digit keys follow one another in the enum, so adding the ball index gives its key:
        // with ball 2 in use, other is (2 + 1) % 3 = 0 and the key is Digit1; with ball 1 in use,
        // it is Digit3.
        Hold(Key.Digit1 + other, true);
        // Released after the second key is down. The other order would leave a frame with no key
        // held, and the takeover would not be tested.
        Hold(Key.Space, false);
        Runtime.RunFrames(5, Step);
        Assert.True(Needle.IsKnitting);
        Assert.Same(Balls()[other].ballModel, Needle.currentBall);
        Hold(Key.Digit1 + other, false);
        // Hold has run one frame, so the knitting must stop in the very frame of the release.
        Assert.False(Needle.IsKnitting);
    }

    [Fact]
    public void Backspace_unravels_the_last_knot_and_ball_keys_do_nothing_in_pause()
    {
        Hold(Key.Digit1, true);
        Runtime.RunFrames(20, Step);
        Hold(Key.Digit1, false);
        // Twenty frames may knit more than one knot, so the count is read here and the later
        // checks are relative to it.
        var knitted = Needle.CurrentIndex;
        Assert.True(knitted >= 1);

        Tap(Key.Backspace);
        Runtime.RunFrames(5, Step);
        Assert.Equal(knitted - 1, Needle.CurrentIndex);

        Tap(Key.Escape);
        Hold(Key.Digit2, true);
        Runtime.RunFrames(20, Step);
        Assert.False(Needle.IsKnitting);
        // The index must not drop a second time: in pause, Backspace is ignored just as the ball
        // keys are.
        Tap(Key.Backspace);
        Assert.Equal(knitted - 1, Needle.CurrentIndex);
    }

    [Fact]
    public void M_switches_the_sound_and_stores_it_in_every_state()
    {
        Tap(Key.M);
        Assert.True(AudioManager.Instance!.MuteToggle);
        // The stored value is 1 for sound on and 0 for muted, the reverse of MuteToggle. The
        // default passed here is the opposite of the expected value, so a missing entry fails the
        // test; the check after the second press does the same.
        Assert.Equal(0, world.Store.GetInt(StoredKeys.Mute, 1));
        Arrive("pause");
        Tap(Key.M);
        Assert.False(AudioManager.Instance!.MuteToggle);
        Assert.Equal(1, world.Store.GetInt(StoredKeys.Mute, 0));
    }

    [Fact]
    public void Enter_on_the_part_result_passes_on_and_never_starts_the_skip_video()
    {
        world.World.KnitPart(wrong: 3);
        Runtime.RunFrames(60, Step);
        Assert.True(Shown(Flow.skipButton), "a failed part offers the rewarded skip");
        // Counted before the key press and compared afterwards, so reports made earlier do not
        // matter and one new video would be noticed.
        var shows = world.Reports(AnalyticsManager.TrackID.AdsRewardShow).Count;
        Reloading(() => Tap(Key.Enter));
        Assert.Equal(shows, world.Reports(AnalyticsManager.TrackID.AdsRewardShow).Count);
        Assert.Equal(0, FlowWorld.Orders.PatternIndex); // the failed part again
    }
}

/// <summary>The scene's keyboard-related parts, found in the loaded scene.</summary>
internal readonly struct MainSceneParts
{
    public PauseScreen Pause => Runtime.Current!.FindFirstShown<PauseScreen>()!;
    public SettingsPanel Settings => Runtime.Current!.FindFirstShown<SettingsPanel>()!;
    public HelpOverlay Help => Runtime.Current!.FindFirstShown<HelpOverlay>()!;
}
