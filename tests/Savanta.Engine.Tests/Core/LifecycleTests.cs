/*
 * Checks the runtime from the outside: when component hooks run, how game time turns into fixed
 * steps, when destruction and scene changes take effect, and which objects the look-ups see. Where
 * hooks matter, a Recorder sits on a game object, Frame moves the runtime on, and the recorded
 * names are compared with the expected order. Each test builds its own Runtime, so no state passes
 * between them.
 */
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Hosting;

namespace Savanta.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Notes the hook's name before calling the test's action, so a hook that throws or destroys
    /// its object still leaves its mark. Label goes in front of each name.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> Calls = new();
        public string Label = "";
        public Action<Recorder>? OnUpdate;
        public Action<Recorder>? OnFixed;
        public override void Awake() => Calls.Add($"{Label}Awake");
        public override void OnEnable() => Calls.Add($"{Label}OnEnable");
        public override void Start() => Calls.Add($"{Label}Start");
        public override void FixedUpdate() { Calls.Add($"{Label}Fixed"); OnFixed?.Invoke(this); }
        public override void Update() { Calls.Add($"{Label}Update"); OnUpdate?.Invoke(this); }
        public override void LateUpdate() => Calls.Add($"{Label}Late");
        public override void OnDisable() => Calls.Add($"{Label}OnDisable");
        public override void OnDestroy() => Calls.Add($"{Label}OnDestroy");
    }

    [Fact]
    public void HooksRunOnceEachAndInFrameOrder()
    {
        var rt = new Runtime();
        var go = new GameObject(rt, "a");
        var r = go.AddComponent<Recorder>();
        // On an active object AddComponent itself runs Awake and OnEnable, while Start waits for
        // the first frame. Clearing the list lets the next comparison show that frame alone.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        r.Calls.Clear();
        // The frame is as long as one fixed step, 0.02 s, so exactly one Fixed is due.
        rt.Frame(0.02f);
        Assert.Equal(new[] { "Start", "Fixed", "Update", "Late" }, r.Calls);
        r.Calls.Clear();
        rt.Frame(0.02f);
        Assert.Equal(new[] { "Fixed", "Update", "Late" }, r.Calls);
    }

    [Fact]
    public void TemplateFieldsAreSetBeforeAwake()
    {
        var rt = new Runtime();
        string? seen = null;
        var t = rt.RegisterTemplate("T", r =>
        {
            var root = new GameObject(r, "root");
            var rec = root.AddComponent<Recorder>();
            // Set after AddComponent has returned. If Awake ran inside AddComponent, as it does
            // outside a template, the entry would lack the prefix, so Instantiate has to hold the
            // hooks back until the builder is done.
            rec.Label = "set-by-template:";
            new GameObject(r, "child", root.Transform).AddComponent<Recorder>().Label = "child:";
            return root;
        });
        var inst = rt.Instantiate(t, new Vector3(1, 2, 3), Quaternion.Identity);
        seen = inst.GetComponent<Recorder>()!.Calls[0];
        Assert.Equal("set-by-template:Awake", seen);
        Assert.Equal("child:Awake", inst.Transform.Find("child")!.GameObject.GetComponent<Recorder>()!.Calls[0]);
        Assert.Equal(new Vector3(1, 2, 3), inst.Transform.Position);
    }

    [Fact]
    public void InactiveObjectsWakeOnlyWhenActivated()
    {
        var rt = new Runtime();
        var parent = new GameObject(rt, "p");
        parent.SetActive(false);
        // The child itself stays switched on; its parent's state alone holds back even Awake, and
        // later hides it from Find.
        var child = new GameObject(rt, "c", parent.Transform);
        var r = child.AddComponent<Recorder>();
        rt.Frame(0.02f);
        Assert.Empty(r.Calls);
        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        parent.SetActive(false);
        Assert.Equal("OnDisable", r.Calls[^1]);
        Assert.Null(rt.Find("c"));
    }

    [Fact]
    public void NoFixedStepRunsWhileTimeScaleIsZero()
    {
        var rt = new Runtime();
        var r = new GameObject(rt, "a").AddComponent<Recorder>();
        rt.Time.TimeScale = 0;
        // 100 frames of 1/60 s make about 1.67 s of real time, hence the bound of 1.6 below.
        // Update goes on while game time stands still.
        for (int i = 0; i < 100; i++) rt.Frame(1f / 60f);
        Assert.DoesNotContain("Fixed", r.Calls);
        Assert.Equal(0.0, rt.Time.TimeAsDouble);
        Assert.True(rt.Time.RealtimeSinceStartup > 1.6f);
        Assert.Equal(100, r.Calls.Count(c => c == "Update"));
    }

    [Theory]
    [InlineData(1f, 60, 50)]     // one second of game time at scale 1
    [InlineData(4f, 60, 200)]    // the fastest play speed
    [InlineData(0.5f, 60, 25)]
    public void FixedStepsFollowScaledTime(float scale, int frames, int expectedSteps)
    {
        var rt = new Runtime();
        rt.Time.TimeScale = scale;
        var host = new HeadlessHost(rt);
        host.RunFrames(frames);
        // At 0.02 s a step, 4 s of game time make 200 steps. One fewer is accepted because summed
        // fractions can fall just short of the last step.
        Assert.InRange(rt.Time.FixedStepCount, expectedSteps - 1, expectedSteps);
    }

    [Fact]
    public void ASlowFrameIsCappedInsteadOfSpiralling()
    {
        var rt = new Runtime();
        rt.Time.TimeScale = 8;
        // Uncapped, 2 s at scale 8 would be 16 s of game time, or 800 steps. Game time moves by
        // about a third of a second instead, and 0.333 / 0.02 = 16.7 gives the 16 or 17 steps
        // expected.
        rt.Frame(2f);
        Assert.InRange(rt.Time.FixedStepCount, 16, 17);
        Assert.InRange(rt.Time.TimeAsDouble, 0.33, 0.34);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheStepAndRunsOnDestroyOnce()
    {
        var rt = new Runtime();
        var a = new GameObject(rt, "a");
        var ra = a.AddComponent<Recorder>();
        var child = new GameObject(rt, "child", a.Transform);
        var rc = child.AddComponent<Recorder>();
        // The second call must not lead to a second OnDestroy. Removal comes after the fixed step
        // and before Update, so Update is not recorded although it belongs to the same frame.
        ra.OnFixed = self => { rt.Destroy(self.GameObject); rt.Destroy(self.GameObject); };
        rt.Frame(0.02f);
        Assert.Equal(1, ra.Calls.Count(c => c == "OnDestroy"));
        Assert.Equal(1, rc.Calls.Count(c => c == "OnDestroy"));
        Assert.DoesNotContain("Update", ra.Calls);
        Assert.Empty(rt.RootObjects);
        Assert.Null(rt.Find("child"));
        // One more frame shows that nothing left over from the destroyed pair throws.
        rt.Frame(0.02f);
        Assert.Equal(0, rt.UnhandledExceptions);
    }

    [Fact]
    public void ScenesReplaceObjectsExceptThoseKept()
    {
        var rt = new Runtime();
        var built = new List<string>();
        rt.RegisterScene("A", r => { new GameObject(r, "inA"); built.Add("A"); });
        rt.RegisterScene("B", r => { new GameObject(r, "inB"); built.Add("B"); });
        // Builds the scene at once, whereas LoadScene below only asks for the change. The keeper
        // has to be marked before that frame ends, or it would go with scene A.
        rt.LoadSceneNow("A");
        var keeper = new GameObject(rt, "keeper");
        rt.DontDestroyOnLoad(keeper);
        var kept = keeper.AddComponent<Recorder>();
        rt.LoadScene("B");
        Assert.NotNull(rt.Find("inA"));   // not before the end of the frame
        rt.Frame(0.02f);
        Assert.Null(rt.Find("inA"));
        Assert.NotNull(rt.Find("inB"));
        Assert.Same(keeper, rt.Find("keeper"));
        Assert.DoesNotContain("OnDestroy", kept.Calls);
        Assert.Equal("B", rt.ActiveSceneName);
        Assert.Equal(new[] { "A", "B" }, built);
    }

    [Fact]
    public void LookUpByTagAndNameSkipsInactiveAndDestroyed()
    {
        var rt = new Runtime();
        var a = new GameObject(rt, "x") { Tag = "T" };
        var b = new GameObject(rt, "y") { Tag = "T" };
        Assert.Same(a, rt.FindWithTag("T"));
        a.SetActive(false);
        Assert.Same(b, rt.FindWithTag("T"));
        // No frame runs after this, so the look-ups have to skip a destroyed object from the
        // moment of the call, not from its removal.
        rt.Destroy(b);
        Assert.Null(rt.FindWithTag("T"));
        Assert.Null(rt.Find("y"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void LookUpsByTagAndNameFindWhatAWalkOverEveryActiveObjectFindsFirst(int seed)
    {
        // A tree with hidden branches, hidden leaves and destroyed objects; the look-ups prune and
        // stop early, the plain walk does neither.
        var rt = new Runtime();
        // The fixed seed gives the same tree on each run, so a failure can be repeated.
        var random = new Random(seed);
        var all = new List<GameObject>();
        for (int i = 0; i < 120; i++)
        {
            // The first object is a root because the list is still empty. Later ones get an
            // earlier object as parent three times in four, so the depth varies and no cycle can
            // arise.
            var parent = all.Count > 0 && random.Next(4) > 0 ? all[random.Next(all.Count)].Transform : null;
            var go = new GameObject(rt, "n" + random.Next(8), parent) { Tag = "t" + random.Next(5) };
            all.Add(go);
        }
        // ToList finishes drawing the random numbers before the first object is changed. About one
        // in six is hidden, then about one in twelve destroyed.
        foreach (var go in all.Where(_ => random.Next(6) == 0).ToList()) go.SetActive(false);
        foreach (var go in all.Where(_ => random.Next(12) == 0).ToList()) rt.Destroy(go);
        for (int k = 0; k < 5; k++)
        {
            string tag = "t" + k, name = "n" + k;
            // Both sides may be null when no active object has the tag, and Same accepts that.
            // Otherwise it must be the very same object, so the order of the search counts too.
            Assert.Same(rt.AllObjects().FirstOrDefault(g => g.Tag == tag), rt.FindWithTag(tag));
            Assert.Equal(rt.AllObjects().Where(g => g.Tag == tag).ToList(), rt.FindAllWithTag(tag));
            Assert.Same(rt.AllObjects().FirstOrDefault(g => g.Name == name), rt.Find(name));
        }
        // Holds the plain walk itself against the test's own list, or a fault in it could hide
        // behind look-ups that agree with it.
        Assert.Equal(all.Where(g => !g.IsDestroyed && g.ActiveInHierarchy).Count(), rt.AllObjects().Count());
    }

    [Fact]
    public void AFaultyHookIsLoggedAndTheFrameGoesOn()
    {
        var rt = new Runtime();
        rt.Log.EchoToStdErr = false;
        var bad = new GameObject(rt, "bad").AddComponent<Recorder>();
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        var good = new GameObject(rt, "good").AddComponent<Recorder>();
        rt.Frame(0.02f);
        // Late comes after the update phase, so finding it on the other object shows that the
        // frame went on past the throw.
        Assert.Contains("Late", good.Calls);
        Assert.Equal(1, rt.UnhandledExceptions);
        Assert.True(rt.Log.Contains("boom"));
    }
}
