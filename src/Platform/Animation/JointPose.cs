using System.Numerics;

namespace Platform.Animation;

/// <summary>How far one joint is turned (Euler degrees, roll then pitch then yaw) and moved from its rest pose.</summary>
public readonly record struct JointPose(Vector3 Euler, Vector3 Offset);
