namespace LastBell.Gameplay;

public sealed partial class RoomsGenerator
{
    /// <summary>The values of the grid and of the stamps.</summary>
    public enum R
    {
        Empty = 0,
        Any = 1,
        Pointer = 2,
        Path = 3,
        NoPath = 4,
        Entrance = 5,
        Cross = 6,
        TDown = 7,
        TRight = 8,
        TUp = 9,
        TLeft = 10,
        HallV = 11,
        HallH = 12,
        TDownRight = 13,
        TDownLeft = 14,
        TUpRight = 15,
        TUpLeft = 16,
        EndUp = 17,
        EndRight = 18,
        EndDown = 19,
        EndLeft = 20,
    }

    /// <summary>A stamp that fits an open end, and how many of its open ends would land on empty cells.</summary>
    public sealed record StampWithPointersCount(R stamp, int pointers);
}
