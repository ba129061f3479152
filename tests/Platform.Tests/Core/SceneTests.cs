/*
 * Checks how a world replaces, adds and builds scenes, and when the objects in them wake. Scenes
 * are registered as builder functions and then loaded by name, at once or through an operation
 * that a later frame completes. Most tests read the order of events from a shared log that
 * recorder components write to.
 */
using Platform.Objects;
using Platform.Scenes;

namespace Platform.Tests.Core;

public class SceneTests
{
    [Fact]
    public void SingleLoadKeepsOnlyObjectsMarkedToSurvive()
    {
        var world = Worlds.Create();
        var log = new List<string>();
        world.Scenes.Register("First", w => Worlds.Recorded(w, "first", log));
        world.Scenes.Register("Second", w => Worlds.Recorded(w, "second", log));
        world.Scenes.Load("First");
        var keeper = new GameObject(world, "keeper");
        var keeperChild = new GameObject(world, "keeperChild", keeper.Transform);
        // Only the child is marked, yet its parent must survive too: the mark holds for the whole
        // tree.
        world.MarkSurvivesSceneLoads(keeperChild);
        var loose = new GameObject(world, "loose");

        world.Scenes.Load("Second");

        Assert.Equal("Second", world.Scenes.ActiveScene.Name);
        Assert.NotNull(world.Find("keeper"));
        Assert.NotNull(world.Find("keeperChild"));
        Assert.NotNull(world.Find("second"));
        Assert.Null(world.Find("first"));
        Assert.True(loose.IsDestroyed);
        Assert.Contains("first:OnDestroy", log);
    }

    [Fact]
    public void ATemplateThatThrowsLeavesNoHalfBuiltTreeAndNeverWakes()
    {
        var world = Worlds.Create();
        var log = new List<string>();
        GameObject? built = null;
        var broken = new Template("Broken", root =>
        {
            // Kept outside the builder because Instantiate throws and returns nothing, so the test
            // has no other hold on the root.
            built = root;
            // The part is released by its helper, but must still not wake while the tree around it
            // is unfinished.
            Worlds.Recorded(world, "part", log, root.Transform);
            throw new InvalidDataException("no walls");
        });

        Assert.Throws<InvalidDataException>(() => world.Instantiate(broken));
        // Gives a wake-up that was wrongly left waiting the chance to run before the log is
        // checked.
        world.Frame(0.01);

        Assert.True(built!.IsDestroyed);
        Assert.DoesNotContain("part:Awake", log);
    }

    /// <summary>
    /// Replacing the scene during Update would destroy the object whose code is running, so the
    /// load waits until the frame's updates are over. One frame is enough to see both the delay and
    /// the result.
    /// </summary>
    [Fact]
    public void SynchronousLoadInsideAFrameHappensAtItsEnd()
    {
        var world = Worlds.Create();
        world.Scenes.Register("Next", w => new GameObject(w, "next"));
        var loader = new GameObject(world, "loader").AddComponent<LoadInUpdate>();
        world.Frame(0.01);

        Assert.True(loader.SawOwnSceneAfterRequest);
        Assert.Equal("Next", world.Scenes.ActiveScene.Name);
        Assert.True(loader.GameObject.IsDestroyed);
    }

    [Fact]
    public void AsynchronousLoadCompletesOnALaterFrameAndAdditiveKeepsTheRest()
    {
        var world = Worlds.Create();
        var log = new List<string>();
        world.Scenes.Register("Base", w => Worlds.Recorded(w, "base", log));
        world.Scenes.Register("Extra", w => Worlds.Recorded(w, "extra", log));
        world.Scenes.Load("Base");

        var operation = world.Scenes.LoadAsync("Extra", LoadSceneMode.Additive);
        Assert.False(operation.IsDone);
        // The builder has not run yet: requesting the load builds nothing until the next frame.
        Assert.Null(world.Find("extra"));

        world.Frame(0.01);

        Assert.True(operation.IsDone);
        Assert.NotNull(world.Find("extra"));
        Assert.NotNull(world.Find("base"));
        Assert.Equal(2, world.Scenes.LoadedScenes.Count);
    }

    /// <summary>
    /// Both built entries must come before the first Awake, so a component may look for any object
    /// of its scene when it wakes. After that each object gets Awake and OnEnable together, in the
    /// order of creation.
    /// </summary>
    [Fact]
    public void SceneObjectsWakeAfterTheWholeSceneIsBuilt()
    {
        var world = Worlds.Create();
        var log = new List<string>();
        world.Scenes.Register("S", w =>
        {
            var a = new GameObject(w, "a").AddComponent<Recorder>();
            a.Log = log;
            a.Label = "a";
            log.Add("built a");
            var b = new GameObject(w, "b").AddComponent<Recorder>();
            b.Log = log;
            b.Label = "b";
            log.Add("built b");
        });

        world.Scenes.Load("S");

        Assert.Equal(["built a", "built b", "a:Awake", "a:OnEnable", "b:Awake", "b:OnEnable"], log);
    }

    [Fact]
    public void UnknownSceneNameIsRefused()
    {
        var world = Worlds.Create();
        // The name is checked when the load is requested, so the error reaches the caller and not
        // the operation.
        var error = Assert.Throws<ArgumentException>(() => world.Scenes.LoadAsync("Nowhere"));
        Assert.Contains("Nowhere", error.Message);
    }

    private sealed class LoadInUpdate : Component
    {
        public bool SawOwnSceneAfterRequest { get; private set; }

        protected override void Update()
        {
            World.Scenes.Load("Next");
            // Evaluated right after the request, in the same Update, so it is true only if the
            // load was put off.
            SawOwnSceneAfterRequest = World.Scenes.ActiveScene.Name != "Next" && !GameObject.IsDestroyed;
        }
    }
}
