using Core;
using Platform.Diagnostics;
using Platform.Net.Client;
using Platform.Net.Server;
using Platform.Scenes;

namespace Multiplayer;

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

    protected override void Start() => _ = StartSession();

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
        World.Scenes.LoadAsync(NetworkPlayer.MAIN_SCENE, LoadSceneMode.Single);
    }
}
