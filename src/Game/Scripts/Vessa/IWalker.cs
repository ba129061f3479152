using Platform.Objects;

namespace LastBell.Gameplay;

/// <summary>A character the level hands its walk points to when it places it.</summary>
public interface IWalker
{
    void SetMovePoints(List<GameObject> points);
}
