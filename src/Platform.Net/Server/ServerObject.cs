using System.Numerics;
using Platform.Net.Protocol;

namespace Platform.Net.Server;

/// <summary>The server's copy of one networked object; its words are the latest the authority wrote, kept for late joiners.</summary>
internal sealed class ServerObject(int id, string? template, int spawner, int authority, int wordCount)
{
    public int Id { get; } = id;

    public string? Template { get; } = template;

    public int Spawner { get; } = spawner;

    public int Authority { get; set; } = authority;

    /// <summary>Who held the authority before the last change, 0 for nobody.</summary>
    public int PreviousAuthority { get; set; }

    public Vector3 Position { get; init; }

    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    public int[] Words { get; } = new int[wordCount];

    /// <summary>False for a scene object until its first authority has sent its words.</summary>
    public bool HasState { get; set; }

    public ObjectRecord ToRecord() => new(Id, Template, Spawner, Authority, Position, Rotation, HasState ? Words : null);
}
