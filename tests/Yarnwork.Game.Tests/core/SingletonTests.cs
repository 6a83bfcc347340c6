/*
 * Checks how `Singleton<T>.Instance` and a static `GameEvent` behave when a scene reloads, a
 * manager is hidden or a second runtime takes over. The tests build scene "Main" through
 * `LoadMain`, which hands the builder a generation number that rises by one per load, so an
 * assertion can tell the objects of load 1 from those of load 2. The event, the call list and the
 * pattern asset are static and outlive a runtime, so the tests that use them reset them first.
 */
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.core;

public class SingletonTests
{
    private sealed class TestManager : Singleton<TestManager>
    {
        public static readonly GameEvent<int> OnStateChange = new();
        public int Generation;
    }

    private sealed class OtherManager : Singleton<OtherManager>
    {
    }

    /// <summary>Stands in for an authored asset: one shared instance for the whole run.</summary>
    private sealed class PatternAsset
    {
        public static readonly PatternAsset Shared = new();
        public bool finished;
    }

    /// <summary>Listens to the static event from its first activation, as the game's components do.</summary>
    private sealed class StateListener : Behaviour
    {
        public static readonly List<(int Generation, int Value)> Calls = [];
        public int Generation;

        /// <summary>
        /// The class has no code to take the handler off again, so the count of 1 after two reloads
        /// shows that registrations of destroyed listeners are gone.
        /// </summary>
        protected override void OnFirstActivation() => TestManager.OnStateChange.AddListener(this, StateChangeHandler);

        private void StateChangeHandler(int value) => Calls.Add((Generation, value));
    }

    private static Runtime LoadMain(Action<Runtime, int> build)
    {
        var rt = new Runtime();
        var generation = 0;
        // The counter is captured by the builder and raised before use: the first load gets 1, the
        // next reload 2.
        rt.Scenes.Register("Main", r => build(r, ++generation));
        rt.LoadSceneNow("Main");
        // Runs a frame so that first activations are done: a listener built here already hears an
        // event raised right after `LoadMain` returns.
        rt.Step();
        return rt;
    }

    /// <summary>Reloads at the end of one frame and runs the next, where the new scene's first activations happen.</summary>
    private static void Reload(Runtime rt)
    {
        rt.Scenes.Reload();
        rt.Step();
        rt.Step();
    }

    private static void BuildManager(Runtime r, int generation)
    {
        var holder = r.CreateObject("Managers");
        r.CreateObject("GameManager", holder.Node).AddComponent<TestManager>().Generation = generation;
    }

    [Fact]
    public void The_first_instance_after_a_reload_is_the_new_scenes_manager()
    {
        var rt = LoadMain(BuildManager);
        var first = TestManager.Instance;
        Assert.NotNull(first);
        Assert.Same(first, TestManager.Instance); // cached

        rt.Scenes.Reload();
        Assert.Same(first, TestManager.Instance); // the old one lives until the end of the frame
        rt.Step();

        var second = TestManager.Instance;
        // The old reference is still not null in C#; `IsNone` is what tells that its object was
        // destroyed.
        Assert.True(first.IsNone());
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Equal(2, second.Generation);
    }

    [Fact]
    public void A_hidden_manager_is_not_found()
    {
        var rt = LoadMain((r, g) =>
        {
            BuildManager(r, g);
            // Two ways to be hidden: this manager's own object is hidden, while `OtherManager`
            // sits on a visible object under a hidden parent.
            r.FindByName("GameManager")!.Hide();
            var parent = r.CreateObject("HiddenParent");
            r.CreateObject("Other", parent.Node).AddComponent<OtherManager>();
            parent.Hide();
        });

        Assert.Null(TestManager.Instance);
        Assert.Null(OtherManager.Instance);

        // Nothing found is not remembered: once shown, the next call finds it.
        rt.FindByName("GameManager")!.Show();
        Assert.NotNull(TestManager.Instance);
    }

    [Fact]
    public void Instance_never_creates_a_manager()
    {
        var rt = LoadMain((r, _) => r.CreateObject("empty"));
        Assert.Null(TestManager.Instance);
        // The one object is "empty", so the failed lookup added none.
        Assert.Equal(1, rt.CountObjects());
    }

    [Fact]
    public void A_manager_of_another_runtime_is_not_handed_out()
    {
        LoadMain(BuildManager);
        // Looks the manager up while its runtime is current, so that a remembered instance exists.
        // The first runtime is not disposed, so the null below can't come from its manager being
        // destroyed.
        var old = TestManager.Instance;
        Assert.NotNull(old);

        LoadMain((r, _) => r.CreateObject("empty"));

        Assert.Null(TestManager.Instance);
    }

    [Fact]
    public void A_static_event_raised_after_two_reloads_calls_only_live_listeners_once_each()
    {
        TestManager.OnStateChange.RemoveAllListeners();
        StateListener.Calls.Clear();
        var rt = LoadMain((r, g) =>
        {
            BuildManager(r, g);
            r.CreateObject("Listener").AddComponent<StateListener>().Generation = g;
        });

        TestManager.OnStateChange.Raise(1);
        Reload(rt);
        TestManager.OnStateChange.Raise(2);
        Reload(rt);
        TestManager.OnStateChange.Raise(3);

        // Value n is raised during load n and must reach generation n alone; a listener left over
        // from the first scene would add (1, 2).
        Assert.Equal([(1, 1), (2, 2), (3, 3)], StateListener.Calls);
        Assert.Equal(1, TestManager.OnStateChange.ListenerCount);
    }

    [Fact]
    public void A_write_to_a_shared_asset_before_a_reload_is_still_there_after_it()
    {
        PatternAsset.Shared.finished = false;
        var rt = LoadMain(BuildManager);

        PatternAsset.Shared.finished = true; // the old scene's manager marks the pattern finished
        Reload(rt);

        // Generation 2 proves that the scene was really rebuilt, so the flag below did outlive a
        // reload.
        Assert.Equal(2, TestManager.Instance!.Generation);
        Assert.True(PatternAsset.Shared.finished);
    }
}
