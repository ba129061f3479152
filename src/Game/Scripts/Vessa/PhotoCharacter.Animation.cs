namespace LastBell.Gameplay;

/// <summary>The pose record of a photo-booth slot.</summary>
public sealed partial class PhotoCharacter
{
    /// <summary>
    /// The six poses as animator parameters; pose p (1-based) is the p-th property. The order is fixed here, once,
    /// so that pose numbers do not depend on how a compiler lists a type's members.
    /// </summary>
    public readonly record struct Animation(bool Dance, bool Talk, bool Excited, bool Defeated, bool Flair, bool Suffle)
    {
        public static IReadOnlyList<string> Properties { get; } =
            [nameof(Dance), nameof(Talk), nameof(Excited), nameof(Defeated), nameof(Flair), nameof(Suffle)];

        /// <summary>The record with only pose <paramref name="pose"/> (1 to 6) set.</summary>
        public static Animation ForPose(int pose) => new(pose == 1, pose == 2, pose == 3, pose == 4, pose == 5, pose == 6);

        /// <summary>Every property with its value, in the order of <see cref="Properties"/>.</summary>
        public IEnumerable<(string Parameter, bool Value)> Parameters()
        {
            bool[] values = [Dance, Talk, Excited, Defeated, Flair, Suffle];
            for (var i = 0; i < values.Length; i++)
            {
                yield return (Properties[i], values[i]);
            }
        }
    }
}
