/*
 * Pins down the order in which the scene runtime calls component hooks. Tests register a scene
 * plan on a headless host, request the load and step frames by hand. Probe components append
 * "name.Hook" to a shared list, which is then compared with the expected sequence. Loads and
 * destruction take effect at the end of a frame, so tests step before reading their results, and
 * many clear the list first to drop the set-up calls.
 */
using CarPark.Engine.Scenes;
using CarPark.Testing;

namespace CarPark.Engine.Tests.Scenes;

public sealed class LifecycleOrderTests
{
    [Fact]
    public void Every_creation_comes_before_any_start_and_start_before_the_first_frame()
    {
        var host = new HeadlessHost();
        var calls = new List<string>();
        host.Runtime.Scenes.Register("Order", plan =>
        {
            // Each object gets its own build step, so the test shows that both are created before
            // either starts, even when the build is split.
            plan.Step(() => plan.Scene.Add(Recorded("a", calls)));
            plan.Step(() => plan.Scene.Add(Recorded("b", calls)));
        });

        host.Runtime.Scenes.LoadScene("Order");
        host.Steps(3);

        Assert.Equal(
            ["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"],
            calls.Take(12));
    }

    [Fact]
    public void Hooks_follow_activation_enabling_and_destruction()
    {
        var host = new HeadlessHost();
        var calls = new List<string>();
        SceneObject? holder = null;
        host.Runtime.Scenes.Register("Order", plan => plan.Step(() =>
        {
            holder = Recorded("x", calls);
            // Switched off before it joins the scene, so even Awake has to wait until the object
            // is first activated.
            holder.SetActive(false);
            plan.Scene.Add(holder);
        }));

        host.Runtime.Scenes.LoadScene("Order");
        host.Steps(2);
        Assert.Empty(calls); // an inactive object creates nothing

        var probe = holder!.GetComponent<Probe>()!;
        holder.SetActive(true);
        // Turned off and on before any frame has run: this gives an extra OnDisable and OnEnable
        // pair but must still lead to a single Start.
        probe.Enabled = false;
        probe.Enabled = true;
        host.Step();
        holder.Destroy();
        Assert.False(holder.IsDestroyed); // deferred to the end of the frame
        host.Step();

        // The suffix "Update" also matches FixedUpdate and LateUpdate, so the per-frame calls all
        // drop out and the one-off hooks remain.
        var hooks = calls.Where(c => !c.EndsWith("Update", StringComparison.Ordinal)).ToList();
        Assert.Equal(["x.Awake", "x.OnEnable", "x.OnDisable", "x.OnEnable", "x.Start", "x.OnDisable", "x.OnDestroy"], hooks);
        Assert.True(holder.IsDestroyed);
    }

    [Fact]
    public void Switching_an_object_off_and_on_disables_and_enables_its_tree()
    {
        var host = new HeadlessHost();
        var calls = new List<string>();
        SceneObject? parent = null;
        host.Runtime.Scenes.Register("Order", plan => plan.Step(() =>
        {
            parent = plan.Scene.Add(Recorded("parent", calls));
            parent.AddChild(Recorded("child", calls));
            var off = parent.AddChild(Recorded("off", calls));
            // Switched off in its own right, so toggling the parent must leave it silent.
            off.SetActive(false);
        }));
        host.Runtime.Scenes.LoadScene("Order");
        host.Steps(2);
        // Drops the creation hooks; the list then holds just what the two switches below cause.
        calls.Clear();

        parent!.SetActive(false);
        parent.SetActive(true);

        // The parent comes before the child both ways; disabling does not run in reverse.
        Assert.Equal(["parent.OnDisable", "child.OnDisable", "parent.OnEnable", "child.OnEnable"], calls);
    }

    [Fact]
    public void An_object_made_during_a_frame_starts_before_its_first_update()
    {
        var host = new HeadlessHost();
        var calls = new List<string>();
        var spawner = new Spawner(() => Recorded("late", calls));
        host.Runtime.Scenes.Register("Order", plan => plan.Step(() => plan.Scene.Add(new SceneObject("s")).AddComponent(spawner)));
        host.Runtime.Scenes.LoadScene("Order");
        host.Steps(3);

        var first = calls.IndexOf("late.Start");
        // The spawner records nothing itself, so the late object's creation must open the list.
        Assert.Equal(["late.Awake", "late.OnEnable"], calls.Take(2));
        // IndexOf gives -1 for a missing entry, which would pass the comparison alone, hence the
        // check that Start was found.
        Assert.True(first >= 0 && first < calls.IndexOf("late.Update"));
    }

    /// <summary>
    /// Components switched off before their start, as a scene's hidden objects are: each case
    /// makes objects in a live scene between frames, changes them, runs frames ("|") and reads
    /// the hooks (physics steps and late updates left out).
    /// </summary>
    [Theory]
    [InlineData("switched on again later", "a.Awake a.OnEnable a.OnDisable | a.OnEnable | a.Start a.Update | a.Update")]
    [InlineData("switched off and on twice", "a.Awake a.OnEnable a.OnDisable a.OnEnable a.OnDisable | a.OnEnable | a.Start a.Update | a.Update")]
    [InlineData("never switched on again", "a.Awake a.OnEnable a.OnDisable | |")]
    [InlineData("disabled, then enabled", "a.Awake a.OnEnable a.OnDisable | a.OnEnable | a.Start a.Update | a.Update")]
    [InlineData("destroyed while off", "a.Awake a.OnEnable a.OnDisable | | a.OnDestroy |")]
    [InlineData("made and destroyed in one update", "a.Awake a.OnEnable | a.Start a.Update c.Awake c.OnEnable c.OnDisable c.OnDestroy | a.Update")]
    [InlineData("first enabled starts first", "a.Awake a.OnEnable b.Awake b.OnEnable a.OnDisable a.OnEnable | a.Start b.Start a.Update b.Update | a.Update b.Update")]
    [InlineData("switched off by an earlier start", "a.Awake a.OnEnable b.Awake b.OnEnable | a.Start b.OnDisable a.Update b.OnEnable | b.Start a.Update b.Update | a.Update b.Update")]
    public void A_component_switched_off_before_its_start_starts_once_when_it_is_next_on(string scenario, string expected)
    {
        var host = new HeadlessHost();
        var calls = new List<string>();
        // An empty scene, so the objects below are added while it is live and not during a build.
        host.Runtime.Scenes.Register("Order", _ => { });
        host.Runtime.Scenes.LoadScene("Order");
        host.Steps(2);
        var scene = host.Runtime.Scenes.ActiveScene;
        var a = scene.Add(new SceneObject("a"));
        // The object is already in a live scene, so Awake and OnEnable are recorded here, before
        // the first "|".
        var probe = a.AddComponent(new Probe("a", calls));
        // Two scenarios need a second object; b stays null in the others. It is added after a, so
        // it is enabled after a as well.
        var b = scenario is "first enabled starts first" or "switched off by an earlier start" ? scene.Add(Recorded("b", calls)) : null;

        // Writes the marker before stepping, so the hooks that follow a "|" belong to that frame
        // or to changes made after it.
        void Frame()
        {
            calls.Add("|");
            host.Step();
        }

        switch (scenario)
        {
            case "switched on again later":
                a.SetActive(false);
                Frame();
                a.SetActive(true);
                break;
            case "switched off and on twice":
                a.SetActive(false);
                a.SetActive(true);
                a.SetActive(false);
                Frame();
                a.SetActive(true);
                break;
            case "never switched on again":
                a.SetActive(false);
                break;
            case "disabled, then enabled":
                probe.Enabled = false;
                Frame();
                probe.Enabled = true;
                break;
            case "destroyed while off":
                a.SetActive(false);
                Frame();
                a.Destroy();
                break;
            case "made and destroyed in one update":
                // Destruction waits for the end of the frame, so c wakes and is enabled inside a's
                // update, then is disabled and destroyed without a Start.
                probe.OnFirstUpdate = () => scene.Add(Recorded("c", calls)).Destroy();
                break;
            case "first enabled starts first":
                // Enabled again after b was, yet a must still start first: its place in the order
                // comes from its first enabling.
                a.SetActive(false);
                a.SetActive(true);
                break;
            case "switched off by an earlier start":
                // Runs inside a's Start, while b is still waiting for its own in the same frame.
                // Thus b misses that frame and starts in the next, once it has been switched on
                // again.
                probe.OnStart = () => b!.SetActive(false);
                Frame();
                b!.SetActive(true);
                break;
        }

        // Two closing frames for each scenario: the first shows a pending Start happening, the
        // second that it does not happen again.
        Frame();
        Frame();

        // The leading dots matter: ".FixedUpdate" and ".LateUpdate" are removed while plain
        // ".Update" entries and the frame markers stay.
        Assert.Equal(expected, string.Join(' ', calls.Where(c => !c.EndsWith(".FixedUpdate", StringComparison.Ordinal) && !c.EndsWith(".LateUpdate", StringComparison.Ordinal))));
    }

    [Fact]
    public void Loading_a_scene_tears_down_the_old_one_before_the_new_one_is_created()
    {
        var host = new HeadlessHost();
        var calls = new List<string>();
        host.Runtime.Scenes.Register("One", plan => plan.Step(() => plan.Scene.Add(Recorded("one", calls))));
        host.Runtime.Scenes.Register("Two", plan => plan.Step(() => plan.Scene.Add(Recorded("two", calls))));
        host.Runtime.Scenes.LoadScene("One");
        host.Step();
        // The first step ends by loading the scene; this one lets its object start and update
        // before the list is cleared.
        host.Step();
        calls.Clear();

        host.Runtime.Scenes.LoadScene("Two");
        Assert.Equal("One", host.Runtime.Scenes.ActiveSceneName); // takes effect at the end of the frame
        host.Step();
        host.Step();

        Assert.Equal("Two", host.Runtime.Scenes.ActiveSceneName);
        var hooks = calls.Where(c => !c.EndsWith("Update", StringComparison.Ordinal)).ToList();
        // The old object's teardown must be complete before the new one wakes. Both happen at the
        // end of the first step, and the new Start follows in the second.
        Assert.Equal(["one.OnDisable", "one.OnDestroy", "two.Awake", "two.OnEnable", "two.Start"], hooks);
        Assert.True(host.LogSink.Contains("Scene \"Two\" loaded"));
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_the_current_scene_keeps_running()
    {
        var host = new HeadlessHost();
        var calls = new List<string>();
        host.Runtime.Scenes.Register("One", plan => plan.Step(() => plan.Scene.Add(Recorded("one", calls))));
        host.Runtime.Scenes.LoadScene("One");
        host.Step();

        // No plan is registered under this name. The failure is reported through the operation and
        // an error in the log, not by an exception.
        var operation = host.Runtime.Scenes.LoadSceneAsync("Nowhere");
        host.Steps(3);

        Assert.True(operation.Failed);
        Assert.Equal("One", host.Runtime.Scenes.ActiveSceneName);
        Assert.True(host.LogSink.Contains(Engine.Logging.LogLevel.Error, "\"Nowhere\""));
        // Had the running scene been torn down before the name was checked, its object would have
        // recorded this hook.
        Assert.DoesNotContain("one.OnDisable", calls);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_keep_running()
    {
        var host = new HeadlessHost();
        var calls = new List<string>();
        host.Runtime.Scenes.Register("One", plan => plan.Step(() =>
        {
            var kept = plan.Scene.Add(Recorded("kept", calls));
            // The component asks for its object to be kept from its own Awake, so the request is
            // in place before the second load.
            kept.AddComponent(new KeepMe());
        }));
        host.Runtime.Scenes.Register("Two", _ => { });
        host.Runtime.Scenes.LoadScene("One");
        host.Steps(2);
        host.Runtime.Scenes.LoadScene("Two");
        host.Steps(2);
        // Cleared after the second load has settled, so an update found below must come from the
        // kept object running in the new scene.
        calls.Clear();
        host.Step();

        Assert.Contains("kept.Update", calls);
        Assert.DoesNotContain("kept.OnDestroy", calls);
    }

    [Fact]
    public void Components_after_the_one_that_keeps_their_object_run_on_in_the_kept_objects_scene()
    {
        var host = new HeadlessHost();
        var calls = new List<string>();
        host.Runtime.Scenes.Register("One", plan => plan.Step(() =>
        {
            var kept = plan.Scene.Add(new SceneObject("kept"));
            // Goes in ahead of the probe, so the object is marked as kept before the later
            // component has run. That component must still receive its frame calls afterwards.
            kept.AddComponent(new KeepMe());
            kept.AddComponent(new Probe("later", calls));
        }));
        host.Runtime.Scenes.Register("Two", _ => { });
        host.Runtime.Scenes.LoadScene("One");
        host.Steps(2);
        host.Runtime.Scenes.LoadScene("Two");
        host.Steps(2);
        calls.Clear();
        host.Step();

        Assert.Contains("later.Update", calls);
        // Update and LateUpdate are checked separately, since the probe takes part in each through
        // its own interface.
        Assert.Contains("later.LateUpdate", calls);
        Assert.DoesNotContain("later.OnDestroy", calls);
    }

    [Fact]
    public void Asynchronous_load_reports_build_progress_then_done_after_activation()
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register("Big", plan =>
        {
            for (var i = 0; i < 4; i++)
            {
                // Four equal steps make the arithmetic plain: each one is worth 0.9 / 4 = 0.225 of
                // progress.
                plan.Step(() => plan.Scene.Add(new SceneObject("part")));
            }
        });

        var operation = host.Runtime.Scenes.LoadSceneAsync("Big");
        // The first reading is taken before any frame, so it is 0. One build step per frame then
        // gives 0.225, 0.45, 0.675 and 0.9, and 1 appears once the scene is active.
        var seen = new List<float> { operation.Progress };
        while (!operation.IsDone)
        {
            host.Step();
            seen.Add(operation.Progress);
        }

        // The full 0.9 stays for one frame before activation, so a loader can show its bar full.
        Assert.Equal([0f, 0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 1f], seen.Select(p => MathF.Round(p, 4)));
        Assert.Equal(4, host.Runtime.Scenes.ActiveScene.Roots.Count);
    }

    /// <summary>
    /// Names the object and its probe alike, so entries in the list can be traced back to the
    /// object.
    /// </summary>
    private static SceneObject Recorded(string name, List<string> calls)
    {
        var node = new SceneObject(name);
        node.AddComponent(new Probe(name, calls));
        return node;
    }

    /// <summary>
    /// Writes down each hook it receives. The list is handed in, so several probes can share it and
    /// their relative order is kept.
    /// </summary>
    private sealed class Probe(string name, List<string> calls) : Component, IUpdatable, IFixedUpdatable, ILateUpdatable
    {
        /// <summary>
        /// Runs straight after Start is recorded, letting a test change other objects while starts
        /// are still being handed out.
        /// </summary>
        public Action? OnStart { get; set; }

        public Action? OnFirstUpdate { get; set; }

        public void Update()
        {
            calls.Add($"{name}.Update");
            OnFirstUpdate?.Invoke();
            // Cleared after its first use, so later updates record without acting again.
            OnFirstUpdate = null;
        }

        public void FixedUpdate() => calls.Add($"{name}.FixedUpdate");

        public void LateUpdate() => calls.Add($"{name}.LateUpdate");

        protected internal override void Awake() => calls.Add($"{name}.Awake");

        protected internal override void OnEnable() => calls.Add($"{name}.OnEnable");

        protected internal override void Start()
        {
            calls.Add($"{name}.Start");
            OnStart?.Invoke();
        }

        protected internal override void OnDisable() => calls.Add($"{name}.OnDisable");

        protected internal override void OnDestroy() => calls.Add($"{name}.OnDestroy");
    }

    private sealed class Spawner(Func<SceneObject> make) : Component, IUpdatable
    {
        /// <summary>
        /// Update runs every frame; this flag limits the spawner to one object.
        /// </summary>
        private bool done;

        public void Update()
        {
            if (!done)
            {
                done = true;
                Scene!.Add(make());
            }
        }
    }

    private sealed class KeepMe : Component
    {
        /// <summary>
        /// Done in Awake because the component has its runtime and object by then.
        /// </summary>
        protected internal override void Awake() => Runtime.Scenes.KeepAcrossLoads(SceneObject);
    }
}
