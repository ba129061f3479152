namespace Vessa;

/// <summary>A thrown treat; the bus carries it to the teachers that track it.</summary>
public sealed partial class Oreo : Platform.Objects.Component;
