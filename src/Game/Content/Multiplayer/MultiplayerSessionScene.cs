/*
 * Assembles the whole match scene in one pass over an empty world. The event, log, analytics and
 * input objects come first, then the screens and the two repos, then the arena and avatars that
 * fill the StaticRepo. The runner is created last, followed by the two objects that use the
 * network: SessionStarter, which is handed the runner, and PlayerSpawner, which is handed the
 * player template registered at the start.
 */
using System.Numerics;
using LastBell.Core;
using LastBell.Multiplayer;
using Platform.Net.Client;
using Platform.Net.Objects;
using Platform.Objects;
using Platform.Rendering;
using Platform.Runtime;

namespace LastBell.Content.Multiplayer;

/// <summary>
/// The networked match's scene: its own bus, input, screens and registries, the arena and its cast, the camera rig,
/// the runner that talks to the session server and the spawner of this peer's network player.
/// </summary>
public static class MultiplayerSessionScene
{
    /// <summary>
    /// The points run in a ring round the arena. The corner ones lie 3 units inside the vaults on
    /// both axes, (-15, -15) against a vault at (-18, -18), so they stay clear of the vault's body.
    /// </summary>
    public static readonly Vector3[] WalkPoints =
    [
        new(-15f, 0f, -15f), new(0f, 0f, -18f), new(15f, 0f, -15f), new(18f, 0f, 0f),
        new(15f, 0f, 15f), new(0f, 0f, 10f), new(-15f, 0f, 15f), new(-18f, 0f, 0f),
    ];

    /// <summary>The runner's settings when the launcher gave none: the local server, answered within a second.</summary>
    public static readonly NetworkRunnerOptions DefaultOptions = new() { ConnectTimeoutSeconds = 1 };

    public static void Build(World world)
    {
        // Has to come before PlayerSpawner is set up, which fetches this template by name at the
        // end of the method.
        world.Templates.Register(NetworkPlayerTemplate.Create());
        new GameObject(world, nameof(MultiplayerEventEmitter)).AddComponent<MultiplayerEventEmitter>();
        new GameObject(world, nameof(LogsController)).AddComponent<LogsController>();
        new GameObject(world, nameof(AnalyticsController)).AddComponent<AnalyticsController>();
        new GameObject(world, nameof(MultiplayerInputController)).AddComponent<MultiplayerInputController>();
        MultiplayerScreens.Build(world);
        new GameObject(world, nameof(MultiplayerRepo)).AddComponent<MultiplayerRepo>();
        var repo = new GameObject(world, nameof(StaticRepo)).AddComponent<StaticRepo>();
        var arena = new GameObject(world, "Arena");
        ArenaBuilder.Build(arena, repo);
        AvatarBuilder.Build(arena, repo, BuildWalkPoints(arena));
        BuildCameraRig(world);
        // Options registered as a world service win; the defaults apply only when there are none.
        var runner = new NetworkRunner(world, world.GetService<NetworkRunnerOptions>() ?? DefaultOptions);
        world.AddSystem(runner);
        new GameObject(world, nameof(SessionStarter)).AddComponent<SessionStarter>().Runner = runner;
        new GameObject(world, nameof(PlayerSpawner)).AddComponent<PlayerSpawner>().PlayerTemplate = world.Templates.Get(NetworkPlayerTemplate.Name);
    }

    /// <summary>
    /// Turns the fixed positions into objects under the arena, because avatars take transforms
    /// rather than coordinates. The list keeps the order of WalkPoints.
    /// </summary>
    private static List<Transform> BuildWalkPoints(GameObject arena)
    {
        var points = new List<Transform>();
        foreach (var position in WalkPoints)
        {
            var point = new GameObject(arena.World, "WalkPoint", arena.Transform);
            point.Transform.Position = position;
            points.Add(point.Transform);
        }
        return points;
    }

    /// <summary>
    /// The camera is a child of the rig, so it follows when the rig moves or turns. It starts at
    /// the student distance and at a height of 1 + 0.3 = 1.3.
    /// </summary>
    private static void BuildCameraRig(World world)
    {
        var rig = new GameObject(world, "CameraRig");
        rig.Transform.Position = new Vector3(0f, 1f, 0f);
        var camera = new GameObject(world, "Camera", rig.Transform);
        camera.Transform.LocalPosition = new Vector3(0f, 0.3f, CameraRigController.STUDENT_Z);
        camera.AddComponent<Camera>().FieldOfView = 65f;
        rig.AddComponent<CameraRigController>().CameraObj = camera;
    }
}
