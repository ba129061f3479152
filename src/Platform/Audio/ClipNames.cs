namespace Platform.Audio;

/// <summary>Names of the engine's own synthesised clips; a game adds its own to the world's <see cref="ClipLibrary"/>.</summary>
public static class ClipNames
{
    public const string PaperRustle = "PaperRustle";
    public const string BonesRattle = "BonesRattle";
    public const string DoorCreak = "DoorCreak";
    public const string Footsteps = "Footsteps";
    public const string CoinChime = "CoinChime";
    public const string BoosterChime = "BoosterChime";
    public const string TentacleSquelch = "TentacleSquelch";

    public static IReadOnlyList<string> All { get; } =
        [PaperRustle, BonesRattle, DoorCreak, Footsteps, CoinChime, BoosterChime, TentacleSquelch];
}
