namespace Platform.Physics;

/// <summary>
/// The named physics layers (an object's layer is 0 to 31) and layer masks.
/// </summary>
public static class Layers
{
    public const int Default = 0;

    /// <summary>Objects no sight ray sees, such as a captured character.</summary>
    public const int Ignore = 6;

    /// <summary>Bodies of non-player characters: teachers' sight rays pass through them, the hunter's do not.</summary>
    public const int Characters = 7;

    /// <summary>Free students of the networked match: seen by the teacher's sight ray.</summary>
    public const int Student = 8;

    public const int AllLayers = -1;

    /// <summary>What a sight ray that looks past other characters hits: every layer but <see cref="Ignore"/> and <see cref="Characters"/>.</summary>
    public const int AllButIgnoredAndCharacters = ~((1 << Ignore) | (1 << Characters));

    private static readonly string[] Names = BuildNames();

    /// <summary>The layer with this name, or −1 when no layer has it.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name) is var index && name.Length > 0 ? index : -1;

    /// <summary>The layer's name, or an empty text for an unnamed layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    /// <summary>The mask of the named layers; an unknown name is an error, so that a typing mistake cannot hide a layer.</summary>
    public static int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer < 0)
            {
                throw new ArgumentException($"There is no physics layer named '{name}'.", nameof(names));
            }
            mask |= 1 << layer;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;

    private static string[] BuildNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[Ignore] = "Ignore";
        names[Characters] = "Characters";
        names[Student] = "Student";
        return names;
    }
}
