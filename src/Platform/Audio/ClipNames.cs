/*
 * Shared vocabulary of clip names: ClipLibrary caches clips under them and walks All at start-up,
 * and ClipRecipes switches on them to pick a recipe.
 */
namespace Platform.Audio;

/// <summary>Names of the clips synthesised at start-up.</summary>
public static class ClipNames
{
    public const string PaperRustle = "PaperRustle";
    public const string BonesRattle = "BonesRattle";
    public const string DoorCreak = "DoorCreak";
    public const string Footsteps = "Footsteps";
    public const string TeacherHum = "TeacherHum";
    public const string StalkerGrowl = "StalkerGrowl";
    public const string CoinChime = "CoinChime";
    public const string BoosterChime = "BoosterChime";
    public const string TentacleSquelch = "TentacleSquelch";

    /// <summary>
    /// SynthesizeAll asks for each entry, so a name added here without a matching recipe makes it
    /// throw.
    /// </summary>
    public static IReadOnlyList<string> All { get; } =
        [PaperRustle, BonesRattle, DoorCreak, Footsteps, TeacherHum, StalkerGrowl, CoinChime, BoosterChime, TentacleSquelch];
}
