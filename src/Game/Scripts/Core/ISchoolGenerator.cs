using Platform.Objects;

namespace Core;

/// <summary>What the state machine needs of the random-school generator carried by its template.</summary>
public interface ISchoolGenerator
{
    /// <summary>Builds a school from the seed of its random choices and returns its root object; one seed, one school.</summary>
    GameObject Generate(int seed);
}
