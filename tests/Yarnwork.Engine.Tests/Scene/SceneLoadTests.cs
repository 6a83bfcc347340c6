/*
 * Drives scene loads through a Runtime and checks when a load takes effect and what outlives it.
 * WithMain registers a build callback as "Main", loads it at once and hands back the runtime, so
 * its tests begin with one load already done. Reload only files a request, which is carried out
 * within a Step after the frame's own steps, while LoadSceneNow acts on the spot.
 */
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.Scene;

public class SceneLoadTests
{
    private sealed class Manager : Behaviour
    {
        public int Value;
    }

    private static Runtime WithMain(Action<Runtime> build)
    {
        var rt = new Runtime();
        rt.Scenes.Register("Main", build);
        rt.LoadSceneNow("Main");
        return rt;
    }

    [Fact]
    public void A_reload_requested_in_a_step_happens_after_that_step_and_the_rest_of_the_frame()
    {
        var log = new List<string>();
        var rt = WithMain(r =>
        {
            var a = r.CreateObject("a").AddComponent<Probe>();
            a.Calls = log;
            r.CreateObject("b").AddComponent<Probe>().Calls = log;
        });
        rt.Step();
        var oldA = rt.FindFirstShown<Probe>()!;
        var wroteAfterRequest = false;
        oldA.EachFrame = self =>
        {
            self.Runtime.Scenes.Reload();
            wroteAfterRequest = true; // the caller finishes its step
            Assert.False(self.IsNone());
        };
        log.Clear();

        rt.Step();

        Assert.True(wroteAfterRequest);
        Assert.Contains("b:frame", log); // the frame went on
        Assert.True(oldA.IsNone());
        // One frame before the request and the one that made it; the old behaviour is not stepped
        // after that.
        Assert.Equal(2, oldA.Frames);
        var newA = rt.FindFirstShown<Probe>()!;
        Assert.NotSame(oldA, newA);
        Assert.Equal(1, newA.Creates);
        // The load comes after the frame's steps, so the new behaviour is created but has not yet
        // been started.
        Assert.Equal(0, newA.Starts);
        Assert.Equal(2, rt.Scenes.LoadCount);
        // Two objects, not four: the old pair went with the load.
        Assert.Equal(2, rt.CountObjects());
    }

    [Fact]
    public void Replacing_the_scene_in_the_middle_of_a_frame_is_refused()
    {
        var rt = WithMain(r => r.CreateObject("a").AddComponent<Probe>());
        var p = rt.FindFirstShown<Probe>()!;
        // An immediate load from inside a frame step throws, and the exception passes out through
        // Step to the caller.
        p.EachFrame = self => self.Runtime.LoadSceneNow("Main");
        Assert.Throws<InvalidOperationException>(() => rt.Step());
    }

    [Fact]
    public void Loading_an_unknown_scene_is_refused_at_the_request()
    {
        var rt = new Runtime();
        Assert.Throws<ArgumentException>(() => rt.Scenes.Load("Nowhere"));
    }

    [Fact]
    public void An_object_kept_across_loads_survives_with_its_state_and_is_not_created_again()
    {
        var keepMade = 0;
        var rt = WithMain(r =>
        {
            r.CreateObject("scene").AddComponent<Probe>();
            // keepMade reads 0 in the first build, then 1 and 2 in the reloads, so holder and kept
            // are made once while "scene" is rebuilt each time.
            if (keepMade++ > 0) return;
            // kept starts under a parent that is not itself kept, so the asserts below can tell
            // that it left that parent before the load removed it.
            var holder = r.CreateObject("holder");
            var kept = r.CreateObject("kept", holder.Node).AddComponent<Manager>();
            r.KeepAcrossLoads(kept.Object);
        });
        var kept = rt.FindFirstShown<Manager>()!;
        kept.Value = 42;
        var ticks = 0;
        kept.StartRoutine(Count());

        rt.Scenes.Reload();
        rt.Step();
        rt.Scenes.Reload();
        rt.RunFrames(3);

        Assert.False(kept.IsNone());
        Assert.Same(kept, rt.FindFirstShown<Manager>());
        Assert.Equal(42, kept.Value);
        Assert.Null(kept.Node.Parent); // it moved to the scene root
        Assert.Null(rt.FindByName("holder"));
        // One Step plus RunFrames(3) makes four frames, each worth one tick.
        Assert.Equal(4, ticks); // its routine ran on through the loads
        Assert.Equal(2, rt.CountObjects());

        IEnumerator<Wait> Count()
        {
            while (true)
            {
                yield return Wait.NextFrame;
                ticks++;
            }
        }
    }
}
