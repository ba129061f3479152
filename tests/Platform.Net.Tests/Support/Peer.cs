/*
 * Builds a whole test client: a World with scene objects, the Token template, a listener and a
 * NetworkRunner aimed at the given port. The constructor only prepares it; Begin makes the start
 * request, and the owner must keep calling World.Frame, which drives the runner as one of the
 * world's systems. Join and leave notices reach the Joined and Left lists through the listener
 * component in the scene.
 */
using System.Numerics;
using Platform.Net.Client;
using Platform.Net.Objects;
using Platform.Objects;
using Platform.Runtime;

namespace Platform.Net.Tests.Support;

/// <summary>One client: a world with a scene of networked objects, the "Token" template and a runner.</summary>
public sealed class Peer : IDisposable, IPlayerJoined, IPlayerLeft
{
    public const string TokenTemplate = "Token";

    public Peer(int serverPort, int sceneObjects, NetworkRunnerOptions? options = null, Action<World>? extraScene = null)
    {
        World = new World(new AppEnvironment(Path.GetTempPath()));
        // Tokens get the same three components as the scene objects below, so tests can read a
        // Probe on either kind.
        World.Templates.Register(TokenTemplate, root =>
        {
            root.AddComponent<NetworkObject>();
            root.AddComponent<Probe>();
            root.AddComponent<NetworkTransform>();
        });
        for (var i = 0; i < sceneObjects; i++)
        {
            var item = new GameObject(World, $"scene{i}");
            item.AddComponent<NetworkObject>();
            item.AddComponent<Probe>();
            item.AddComponent<NetworkTransform>();
            // Objects are spaced one unit apart on the x axis: scene0 at 0, scene1 at 1.
            item.Transform.Position = new Vector3(i, 0, 0);
            Scene.Add(item.GetComponent<NetworkObject>()!);
        }
        // Runs before the runner is created, so whatever it adds is already in the world by then.
        extraScene?.Invoke(World);
        var listener = new GameObject(World, "listener").AddComponent<Listener>();
        listener.Owner = this;
        // The serverPort argument replaces any port in the given options, which are copied and not
        // changed.
        Runner = new NetworkRunner(World, (options ?? new NetworkRunnerOptions()) with { ServerPort = serverPort });
        World.AddSystem(Runner);
    }

    public World World { get; }

    public NetworkRunner Runner { get; }

    public List<NetworkObject> Scene { get; } = [];

    public List<PlayerRef> Joined { get; } = [];

    public List<PlayerRef> Left { get; } = [];

    public Task<StartGameResult>? Start { get; private set; }

    public Probe SceneProbe(int index) => Scene[index].GetComponent<Probe>()!;

    /// <summary>
    /// Null both when the runner finds no object with this id and when the object has no Probe.
    /// </summary>
    public Probe? ProbeOf(int id) => Runner.FindObject(id)?.GetComponent<Probe>();

    /// <summary>
    /// Wait for the task by running frames, as Loopback.Answer does. It is also kept in Start for
    /// later checks.
    /// </summary>
    public Task<StartGameResult> Begin(int version = 3, string? session = null, int players = 5)
    {
        Start = Runner.StartGame(new StartGameArgs
        {
            SessionName = session,
            PlayerCount = players,
            SessionProperties = new Dictionary<string, int> { ["VERSION"] = version },
        });
        return Start;
    }

    public void PlayerJoined(PlayerRef player) => Joined.Add(player);

    public void PlayerLeft(PlayerRef player) => Left.Add(player);

    public void Dispose() => Runner.Shutdown();

    /// <summary>Forwards the scene listener's notifications to the peer.</summary>
    private sealed class Listener : Component, IPlayerJoined, IPlayerLeft
    {
        public Peer Owner { get; set; } = null!;

        public void PlayerJoined(PlayerRef player) => Owner.PlayerJoined(player);

        public void PlayerLeft(PlayerRef player) => Owner.PlayerLeft(player);
    }
}
