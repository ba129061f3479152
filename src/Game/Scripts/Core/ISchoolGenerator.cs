using Platform.Objects;

namespace Core;

/// <summary>What the state machine needs of the random-school generator carried by its template.</summary>
public interface ISchoolGenerator
{
    /// <summary>Builds a school from the choices of <paramref name="random"/> and returns its root object.</summary>
    GameObject Generate(Random random);
}
