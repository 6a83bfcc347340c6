/*
 * Checks that an advert on screen keeps pointer presses from knitting, and that the advertising
 * objects survive a reload. The constructor registers the scripted service before loading the
 * scene, then runs until a part has spawned, so each test starts with balls to press.
 * PressFirstBall and Release drive the pointer, and the needle's CurrentIndex shows whether a
 * press knitted anything.
 */
using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Ads;

/// <summary>Advertising in the real scene "Main", built from the shipped content and played through the pointer.</summary>
public sealed class AdSceneTests : IDisposable
{
    private const float Step = 0.02f;
    private readonly Runtime runtime;
    /// <summary>
    /// With no default outcome an advert stays up until CloseAdvert is called, which an
    /// interstitial accepts only after its 0.5 s close delay.
    /// </summary>
    private readonly ScriptedAdService sdk = new(new AdServiceSettings { LoadDelay = 0f, VideoLength = 1f, InterstitialCloseDelay = 0.5f }) { DefaultOutcome = null };

    public AdSceneTests()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 5, Settings = new InMemorySettingsStore() });
        runtime.Settings.SetInt("Tut", 1);
        runtime.Services.Set<AdService>(sdk);
        var content = GameContent.LoadFresh(GameContent.DefaultFolder);
        runtime.Scenes.Register(MainScene.Name, rt =>
        {
            MainScene.Build(rt, content);
            AdsSetup.AddTo(rt, content);
        });
        runtime.LoadSceneNow(MainScene.Name);
        Assert.True(runtime.RunUntil(() => PatternSpawner.Instance!.Node.ChildCount > 0, 120, Step), "the part never started");
        runtime.RunFrames(1, Step);
    }

    public void Dispose() => runtime.Dispose();

    private static NeedleController Needle => NeedleController.Instance!;

    /// <summary>
    /// Takes the first ball shown in the scene and projects its model's position to screen
    /// coordinates. The pointer stays down until Release.
    /// </summary>
    private void PressFirstBall()
    {
        var ball = LevelController.Instance!.ballsHolder!.Children
            .Select(n => n.Object.GetComponent<BallController>()!)
            .First(b => b.Object.IsShownInScene);
        var p = runtime.MainCamera!.WorldToScreenPoint(ball.ballModel!.Position);
        runtime.Input.SetPointer(true, new Vector2(p.X, p.Y));
    }

    /// <summary>
    /// Lifts the pointer where it already is, so that only the press ends and the position does not
    /// move.
    /// </summary>
    private void Release() => runtime.Input.SetPointer(false, runtime.Input.PendingPosition);

    [Fact]
    public void While_an_interstitial_is_up_a_press_on_a_ball_knits_nothing_even_after_the_flow_releases_input()
    {
        var ads = AdManager.Instance!;
        ads._isAdsManager.RequestInterstitialAd(true);
        runtime.RunFrames(2, Step);

        ads.InterShow(3, true);
        Assert.False(GameManager.Instance!.UserInputEnabled);
        // The flow releases input right after asking for an interstitial; the advert still takes the presses.
        GameManager.Instance.ReleaseUserInput();
        var before = Needle.CurrentIndex;
        PressFirstBall();
        // Thirty frames of 0.02 s make 0.6 s, which also passes the 0.5 s close delay, so the
        // CloseAdvert call below is accepted.
        runtime.RunFrames(30, Step);
        Release();
        runtime.RunFrames(1, Step);
        Assert.Equal(before, Needle.CurrentIndex);
        Assert.False(Needle.IsKnitting);

        Assert.True(sdk.CloseAdvert());
        runtime.RunFrames(1, Step);
        Assert.True(GameManager.Instance.UserInputEnabled);
        PressFirstBall();
        runtime.RunFrames(30, Step);
        // The same press for the same 0.6 s now knits, which shows that the advert, and not a
        // missed ball, stopped the first one.
        Assert.True(Needle.CurrentIndex > before);
    }

    [Fact]
    public void The_ad_objects_outlive_a_reload_of_Main_and_are_not_added_twice()
    {
        var manager = AdManager.Instance!;
        runtime.Scenes.Reload();
        runtime.RunFrames(3, Step);

        // The reload runs the scene builder again, and with it AdsSetup.AddTo, which must keep the
        // existing objects instead of adding a second set.
        Assert.Same(manager, AdManager.Instance);
        Assert.Single(runtime.ComponentsOf<AdManager>());
        Assert.Single(runtime.ComponentsOf<AdServiceHost>());
        Assert.True(manager._isAdsManager.IsReadyRewarded);
    }
}
