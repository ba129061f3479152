/*
 * Checks how LogsController passes game events to an analytics back end: held until the dependency
 * check ends, dropped when it fails, sent once only on request, or written as debug lines in the
 * editor. Two tests put in GatedSdk, whose check ends only when the test calls Complete, so events
 * can be logged on either side of that moment. The others use the back end the game starts with
 * and read its output through GameWorld.
 */
using LastBell.Core;
using Game.Tests.Support;
using LastBell.Launch;
using Platform.Analytics;
using Platform.Diagnostics;

namespace Game.Tests.Core;

public sealed class AnalyticsTests
{
    [Fact]
    public void EventsSentBeforeTheCheckCompletesGoOutAfterwardsInOrderOnce()
    {
        var sdk = new GatedSdk();
        // The game is stopped short of the menu so that the gated back end can be put in place
        // before start-up goes further.
        using var game = GameWorld.Start(toMenu: false);
        game.World.SetService<IAnalyticsSdk>(sdk);
        game.Host.RunUntil(() => GameWorld.State?.state == LastBell.Types.State.Menu);
        var logs = LogsController.Current!;
        logs.LogIntEvent("paper_finish", "paper_count", 3);
        logs.LogEvent("coin");
        game.Frames(3);
        // The check is still open, so three frames pass and both events are only held.
        Assert.Empty(sdk.Sent);

        sdk.Complete(AnalyticsDependencyStatus.Available);
        game.Frames(1);
        logs.LogFloatEvent("f", "x", 1.5f);

        // The start-up event comes first, then the two held events in the order they were logged.
        // The last was logged after the check and no frame has run since, so it went out at once.
        Assert.Equal(["config_var var=" + GameWorld.State.Var, "paper_finish paper_count=3", "coin", "f x=1.5"], sdk.Sent);
        Assert.True(sdk.Initialized && sdk.ReportUncaughtErrorsAsFatal);
    }

    [Fact]
    public void AFailedCheckLogsOneErrorAndSendsNothing()
    {
        var sdk = new GatedSdk();
        // Games of other tests log from their own threads at the same time.
        var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
        void Listen(LogLevel level, string line)
        {
            if (level == LogLevel.Error)
            {
                errors.Enqueue(line);
            }
        }
        // The event is static and shared by the whole process, so the handler has to be removed in
        // the finally block or it would go on collecting lines from other tests.
        Log.Written += Listen;
        try
        {
            using var game = GameWorld.Start(toMenu: false);
            game.World.SetService<IAnalyticsSdk>(sdk);
            game.Frames(2);
            sdk.Complete(AnalyticsDependencyStatus.UnavailableMissing);
            game.Frames(2);
            // Logged after the failed check, to show that later events are dropped as well as
            // earlier ones.
            LogsController.Current!.LogEvent("coin");
            game.Frames(2);
            Assert.Empty(sdk.Sent);
            // Looks for a line naming the status and does not count the errors, since other games
            // may log theirs to the same event.
            Assert.Contains(errors, e => e.Contains("UnavailableMissing", StringComparison.Ordinal));
        }
        finally
        {
            Log.Written -= Listen;
        }
    }

    [Fact]
    public void OnceOnlyEventsAreKeyedByNameAndForgottenWhenTheSceneLoadsAgain()
    {
        using var game = GameWorld.Start();
        var logs = LogsController.Current!;
        logs.LogEventOnce("rotation");
        logs.LogEventOnce("rotation");
        logs.LogStringEventOnce("view", "a", "1");
        // The key is the event name alone, so a different value does not make this a new event;
        // the one that was sent keeps the value 1.
        logs.LogStringEventOnce("view", "a", "2");
        Assert.Equal(1, game.EventNames().Count(n => n == "rotation"));
        Assert.Equal("1", game.Events().Single(e => e.Name == "view").Parameters["a"]);

        game.World.Scenes.Load("Main");
        // Waits until a new controller has replaced the old one and the menu is back; only then is
        // the list of events already sent known to be a fresh one.
        Assert.True(game.Host.RunUntil(() => LogsController.Current is not null && LogsController.Current != logs && GameWorld.State.state == LastBell.Types.State.Menu));
        game.AwaitAnalytics();
        LogsController.Current!.LogEventOnce("rotation");
        // The recorded events span both loads: one from before and one from after.
        Assert.Equal(2, game.EventNames().Count(n => n == "rotation"));
    }

    [Fact]
    public void InTheEditorEventsBecomeDebugLinesAndNothingIsSent()
    {
        using var game = GameWorld.Start(new LaunchOptions { Editor = true });
        LogsController.Current!.LogStringEvent("death", "level", "SmallSchool");
        LogsController.Current!.LogEvent("coin");
        var debug = File.ReadAllText(Path.Combine(game.Folder, GameLauncher.DebugLogFileName));
        Assert.Contains("death level SmallSchool", debug);
        // A line holds name, parameter and value separated by spaces, so an event without a
        // parameter ends in two spaces.
        Assert.Contains("coin  ", debug);
        Assert.Empty(game.Events());
    }

    [Fact]
    public void TheDesktopBackEndWritesOneJsonLinePerEvent()
    {
        using var game = GameWorld.Start();
        LogsController.Current!.LogStringEvent("big_school_click", "success", "no");
        // Start-up writes events of its own, so only the last line belongs to this test.
        var line = File.ReadLines(game.AnalyticsPath).Last();
        Assert.Matches("""^\{"time":"\d{4}-\d\d-\d\dT[\d:.]+Z","name":"big_school_click","parameters":\{"success":"no"\}\}$""", line);
    }

    [Fact]
    public void SwitchedOffAnalyticsWriteNoFile()
    {
        using var game = GameWorld.Start(new LaunchOptions { NoAnalytics = true });
        LogsController.Current!.LogEvent("coin");
        // Gives a delayed write the chance to happen before the file is looked for.
        game.Frames(2);
        Assert.False(File.Exists(game.AnalyticsPath));
    }

    /// <summary>
    /// An analytics back end whose check stays open until the test ends it, and which keeps what it
    /// is sent as text.
    /// </summary>
    private sealed class GatedSdk : IAnalyticsSdk
    {
        /// <summary>
        /// Continuations run asynchronously, so code waiting for the check does not run inside
        /// Complete; the tests step frames afterwards to let it act.
        /// </summary>
        private readonly TaskCompletionSource<AnalyticsDependencyStatus> _check = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public List<string> Sent { get; } = [];

        public bool Initialized { get; private set; }

        public bool ReportUncaughtErrorsAsFatal { get; set; }

        /// <summary>
        /// Call this once for each instance: SetResult throws when the task is already complete.
        /// </summary>
        public void Complete(AnalyticsDependencyStatus status) => _check.SetResult(status);

        public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync() => _check.Task;

        public void Initialize() => Initialized = true;

        /// <summary>
        /// Joins the name and its parameters with spaces, as in "paper_finish paper_count=3";
        /// without parameters only the name is left.
        /// </summary>
        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
            Sent.Add(string.Join(" ", new[] { name }.Concat(parameters.Select(p => $"{p.Name}={p.Text}"))));
    }
}
