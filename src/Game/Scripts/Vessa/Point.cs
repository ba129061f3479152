namespace Vessa;

/// <summary>A level's spawn or walk marker; the bus carries it when it asks to be filled.</summary>
public sealed partial class Point;
