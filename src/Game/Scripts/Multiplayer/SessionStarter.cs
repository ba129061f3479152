using LastBell.Core;
using Platform.Diagnostics;
using Platform.Net.Client;
using Platform.Net.Server;
using Platform.Scenes;

namespace LastBell.Multiplayer;

/// <summary>
/// Joins or creates a shared session for up to five players as soon as the networked scene starts; when no
/// server answers on this machine the game hosts one. A failed start returns to the single-player scene and says why.
/// </summary>
public sealed class SessionStarter : WorldSingleton<SessionStarter>
{
    public const int VERSION = 3;
    public const int PLAYER_COUNT = 5;

    public NetworkRunner? Runner;
    public bool HasInit;
    public bool InitSuccess;

    private bool _leaving;

    protected override void Start() => _ = StartSession();

    /// <summary>Leaves the match for the single-player scene, once, however many ways out fire together.</summary>
    public void Leave()
    {
        if (_leaving)
        {
            return;
        }
        _leaving = true;
        World.Scenes.LoadAsync(SceneNames.Main, LoadSceneMode.Single);
    }

    /// <summary>Leaving the scene ends this peer's part in the session; the runner goes with the scene.</summary>
    protected override void OnDestroy()
    {
        if (Runner is not null)
        {
            Runner.Disconnected -= HandleDisconnected;
            Runner.Shutdown();
            World.RemoveSystem(Runner);
        }
        base.OnDestroy();
    }

    /// <summary>Losing the server ends the match here with a line for the menu that says what happened.</summary>
    private void HandleDisconnected(DisconnectReason reason)
    {
        if (reason == DisconnectReason.Shutdown)
        {
            return;
        }
        MatchNotice.Post(World, DisconnectLine(reason), leaving: true);
        Leave();
    }

    /// <summary>Why the match ended here, in the player's words; only a lost connection leaves the others playing.</summary>
    public static string DisconnectLine(DisconnectReason reason) => reason switch
    {
        DisconnectReason.ServerGone => "The match server stopped, or the game hosting it was closed: the match ended for everyone in it.",
        DisconnectReason.TimedOut => "This game lost its connection to the match server: nothing came from it for 5 seconds. The others may still be playing.",
        DisconnectReason.Kicked => "The match server sent this game away: it received messages from it that it could not accept.",
        DisconnectReason.VersionMismatch => "The match server runs another version of the game.",
        _ => "The connection to the match server was lost.",
    };

    public async Task StartSession()
    {
        if (Runner is null)
        {
            Finish(false, "the networked scene has no runner");
            return;
        }
        var args = new StartGameArgs
        {
            PlayerCount = PLAYER_COUNT,
            SessionProperties = new Dictionary<string, int> { ["VERSION"] = VERSION },
        };
        StartGameResult result;
        SessionServer? hosted;
        try
        {
            (result, hosted) = await HostFallback.StartOrHost(Runner, args);
        }
        catch (Exception error)
        {
            Log.Error("The match could not be started", error);
            Finish(false, error.Message);
            return;
        }
        if (hosted is not null)
        {
            HostedServerKeeper.Keep(World, hosted);
            MatchNotice.Post(World, "No match server answered, so this game is hosting one on port " + hosted.Port + ".", leaving: false);
        }
        if (result.Ok)
        {
            Runner.Disconnected += HandleDisconnected;
        }
        Finish(result.Ok, result.Message);
    }

    private void Finish(bool success, string reason)
    {
        HasInit = true;
        InitSuccess = success;
        if (success)
        {
            LogsController.Current?.LogEvent("mp_session_start");
            return;
        }
        LogsController.Current?.LogEvent("mp_session_failure");
        Log.Warning($"The match could not be started: {reason}");
        MatchNotice.Post(World, $"The match could not be started: {reason}.", leaving: true);
        Leave();
    }
}
