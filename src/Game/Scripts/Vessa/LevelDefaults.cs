using System.Numerics;

namespace LastBell.Gameplay;

/// <summary>What a level file gets for a setting it leaves out.</summary>
public static class LevelDefaults
{
    public const float CellSize = 1f;
    public const float WallHeight = 3.2f;
    public const float FogDensity = 0f;
    public const float Ambient = 0.4f;

    public static readonly Vector4 FogColour = new(0.29f, 0.33f, 0.38f, 1f);
}
