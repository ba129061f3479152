namespace LastBell.Gameplay;

/// <summary>The collider tags the world's fixtures and characters tell each other apart by.</summary>
public static class Tags
{
    public const string PLAYER = "Player";
    public const string VESSA = "Vessa";
    public const string STUDENT = "Student";
    public const string OREO = "Oreo";
}
