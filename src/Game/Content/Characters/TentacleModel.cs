/*
 * Builds the tentacle as a chain in which each joint is the child of the one before, then animates
 * it by turning those joints by name. Turns add up along the chain, so a small angle per segment
 * becomes a wide bend at the tip. Build, Sway and Curl share SegmentCount and Joints.Segment,
 * which keeps the poses matched to the joints that exist.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Objects;
using Platform.Rendering;
using static LastBell.Content.Characters.ModelParts;

namespace LastBell.Content.Characters;

/// <summary>
/// The tentacle: a chain of tapering purple segments with pale suckers rising from a dark hole in the floor.
/// At rest it sways; "Curl" coils it forward over whatever stands in front of it.
/// </summary>
public static class TentacleModel
{
    public const int SegmentCount = 7;
    private const float SegmentLength = 0.34f;

    public static AnimatorController Controller { get; } = new AnimatorController("Tentacle", Sway)
        .Add(AnimatorParameters.Curl, Curl);

    public static void Build(GameObject root)
    {
        var hole = Part(root, MeshShape.Cylinder, Colour(8, 6, 10), new Vector3(0f, 0.005f, 0f), new Vector3(0.9f, 0.01f, 0.9f));
        var skin = Colour(120, 40, 140);
        var sucker = Colour(230, 170, 200);
        var parent = root;
        for (var i = 1; i <= SegmentCount; i++)
        {
            // Narrows from 0.26 at the root to 0.065 at segment 7 (1 - 6/8). Without the float
            // cast the integer division would give 0 and no taper.
            var width = 0.26f * (1f - (i - 1) / (float)(SegmentCount + 1));
            var joint = Joint(parent, Joints.Segment(i), new Vector3(0f, i == 1 ? 0f : SegmentLength, 0f));
            Part(joint, MeshShape.Capsule, skin, new Vector3(0f, SegmentLength / 2f, 0f), new Vector3(width, SegmentLength / 2f + width / 4f, width));
            Part(joint, MeshShape.Sphere, sucker, new Vector3(0f, SegmentLength / 2f, width * 0.45f), new Vector3(width * 0.35f));
            parent = joint;
        }
        // After the loop, parent is the last joint, so the glowing bead sits at the tip.
        Part(parent, MeshShape.Sphere, Glow(200, 255, 120, 0.6f), new Vector3(0f, SegmentLength, 0f), new Vector3(0.08f));
        ListBody(root, [hole]);
    }

    public static void Sway(float t, Pose pose)
    {
        for (var i = 1; i <= SegmentCount; i++)
        {
            // The i term delays each segment behind the one below, so the sway travels from root
            // to tip.
            var wave = MathF.Sin(t * 1.6f - i * 0.6f);
            pose.Turn(Joints.Segment(i), wave * 7f, 0f, MathF.Cos(t * 1.1f - i * 0.5f) * 9f);
        }
    }

    public static void Curl(float t, Pose pose)
    {
        for (var i = 1; i <= SegmentCount; i++)
        {
            var squeeze = MathF.Sin(t * 5f - i * 0.8f) * 5f;
            // With 20 degrees at the root and about 34 on each of the other six, the tip bends
            // some 224 degrees forward.
            pose.Turn(Joints.Segment(i), i == 1 ? 20f : 34f + squeeze, 0f, MathF.Sin(t * 2f) * 4f);
        }
    }
}
