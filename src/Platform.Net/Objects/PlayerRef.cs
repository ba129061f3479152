namespace Platform.Net.Objects;

/// <summary>A player of the session by id (from 1, never reused in a session); <see cref="None"/> is nobody.</summary>
public readonly record struct PlayerRef(int PlayerId)
{
    public static PlayerRef None => default;

    public bool IsNone => PlayerId == 0;

    public override string ToString() => IsNone ? "nobody" : $"player {PlayerId}";
}
