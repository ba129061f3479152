namespace Platform.Animation;

/// <summary>Writes a pose for the given time in seconds; a cycle repeats by itself, a held pose ignores the time.</summary>
public delegate void PoseCycle(float time, Pose pose);
