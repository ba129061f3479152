using System.Numerics;
using Platform.Net.Client;
using Platform.Net.Objects;
using Platform.Objects;
using Platform.Runtime;

namespace LastBell.Bench.Net;

/// <summary>A client world with five avatar-sized scene objects (19 words and a transform each), as in a match.</summary>
internal sealed class BenchPeer
{
    public BenchPeer(int port, NetworkRunnerOptions options)
    {
        World = new World(new AppEnvironment(Path.GetTempPath()));
        for (var i = 0; i < 5; i++)
        {
            var avatar = new GameObject(World, $"avatar{i}");
            avatar.AddComponent<NetworkObject>();
            avatar.AddComponent<AvatarState>();
            avatar.AddComponent<NetworkTransform>();
            Avatars.Add(avatar.GetComponent<NetworkObject>()!);
        }
        Runner = new NetworkRunner(World, options with { ServerPort = port });
        World.AddSystem(Runner);
    }

    public World World { get; }

    public NetworkRunner Runner { get; }

    public List<NetworkObject> Avatars { get; } = [];

    /// <summary>Walks an avatar in a circle, turning as it goes, and flips its walk flag now and then.</summary>
    public static void Move(NetworkObject avatar, double time, int index)
    {
        var angle = (float)(time * 0.8 + index);
        avatar.Transform.Position = new Vector3(MathF.Cos(angle) * 10, 0, MathF.Sin(angle) * 10);
        avatar.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-angle, 0, 0);
        avatar.GetComponent<AvatarState>()!.Walking = (int)(time * 2) % 2 == 0;
    }

    /// <summary>The replicated state of a match avatar: nineteen words.</summary>
    internal sealed class AvatarState : NetworkBehaviour
    {
        private readonly NetBool _walking;
        private readonly NetInt _stamp;

        public AvatarState()
        {
            _stamp = Int();
            for (var i = 0; i < 11; i++)
            {
                Bool();
            }
            _walking = Bool();
            IntArray(5);
            Int();
        }

        public bool Walking
        {
            set => _walking.Value = value;
        }

        public int Stamp
        {
            get => _stamp.Value;
            set => _stamp.Value = value;
        }
    }
}
