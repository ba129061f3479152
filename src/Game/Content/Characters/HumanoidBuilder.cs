/*
 * Turns a HumanoidLook into a tree of joints with primitive meshes hung on them. Legs hang from
 * the hips, the torso stands on the hips, and the head and arms hang from the torso, so turning
 * one joint carries everything below it. Build works in unscaled model units, lets the look add
 * its accessory, lists the body parts and scales the root last. AddAnimator is a separate step, so
 * the caller picks the controller that moves the joints.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Objects;
using Platform.Rendering;
using static LastBell.Content.Characters.ModelParts;

namespace LastBell.Content.Characters;

/// <summary>
/// Builds a humanoid from primitives facing +Z with its feet at the origin: hips, torso, head with eyes, two arms
/// and two legs on joints named as in <see cref="Joints"/>, and a <see cref="ModelBody"/> of every part but the eyes.
/// </summary>
public static class HumanoidBuilder
{
    public static GameObject Build(GameObject root, HumanoidLook look)
    {
        // Limb and head factors change proportions, not the final height, because the root is
        // scaled to look.Height at the end.
        var legLength = 0.8f * look.LegLength;
        var torsoHeight = 0.45f;
        var width = look.Width;
        var headRadius = 0.15f * look.HeadSize;
        var armLength = 0.54f * look.ArmLength;

        var hips = Joint(root, Joints.Hips, new Vector3(0f, legLength, 0f));
        Part(hips, MeshShape.Box, look.Bottom, new Vector3(0f, 0.02f, 0f), new Vector3(0.34f * width, 0.16f, 0.2f * width));
        var legLeft = Leg(hips, Joints.LegLeft, -0.1f * width, legLength, look);
        var legRight = Leg(hips, Joints.LegRight, 0.1f * width, legLength, look);

        var torso = Joint(hips, Joints.Torso, new Vector3(0f, 0.08f, 0f));
        if (look.Hunch != 0f)
        {
            torso.Transform.LocalRotation = Platform.Mathematics.EulerAngles.ToQuaternion(new Vector3(look.Hunch, 0f, 0f));
        }
        Part(torso, MeshShape.Box, look.Top, new Vector3(0f, torsoHeight / 2f + 0.02f, 0f), new Vector3(0.38f * width, torsoHeight, 0.22f * width));

        var head = Joint(torso, Joints.Head, new Vector3(0f, torsoHeight + 0.04f, 0f));
        Part(head, MeshShape.Cylinder, look.Skin, new Vector3(0f, 0.02f, 0f), new Vector3(0.1f, 0.08f, 0.1f));
        // The centre sits one radius above the joint, so the head rests on it and nods about its
        // base; HumanoidBody.OnFace counts on the same placement.
        Part(head, MeshShape.Sphere, look.Skin, new Vector3(0f, headRadius, 0f), new Vector3(headRadius * 2f));
        var eyes = new List<GameObject>(2);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The factors form a vector of length about 1, which puts the eye's centre on the
            // head's surface, towards +Z.
            var eye = new Vector3(side * 0.35f, 0.15f, 0.93f) * headRadius + new Vector3(0f, headRadius, 0f);
            eyes.Add(Part(head, MeshShape.Sphere, look.Eyes, eye, new Vector3(headRadius * 0.28f)));
        }

        var armLeft = Arm(torso, Joints.ArmLeft, -1f, torsoHeight, width, armLength, look);
        var armRight = Arm(torso, Joints.ArmRight, 1f, torsoHeight, width, armLength, look);

        var body = new HumanoidBody(root, hips, torso, head, armLeft, armRight, legLeft, legRight, torsoHeight, headRadius, armLength);
        // Has to run before ListBody, so that the accessory's parts exist when the body is listed.
        look.Accessory(body);
        // The eyes keep their own material, so that a body in one colour still has a face.
        ListBody(root, eyes);
        // Adds up the joint offsets and the head's diameter, without any Hunch. With factors of 1
        // this is 0.8 + 0.08 + 0.45 + 0.04 + 0.3 = 1.67, so a look 2.004 high is scaled by 1.2.
        var builtHeight = legLength + 0.08f + torsoHeight + 0.04f + 2f * headRadius;
        root.Transform.LocalScale = new Vector3(look.Height / builtHeight);
        return root;
    }

    public static Animator AddAnimator(GameObject root, AnimatorController controller)
    {
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private static GameObject Leg(GameObject hips, string name, float x, float length, HumanoidLook look)
    {
        // The joint is at the top of the leg, so a turn swings the whole leg, shoe included, from
        // the hip.
        var leg = Joint(hips, name, new Vector3(x, -0.04f, 0f));
        Part(leg, MeshShape.Capsule, look.Bottom, new Vector3(0f, -length / 2f + 0.02f, 0f), new Vector3(0.15f, length / 2f - 0.02f, 0.15f));
        Part(leg, MeshShape.Box, look.Shoes, new Vector3(0f, -length + 0.01f, 0.04f), new Vector3(0.15f, 0.08f, 0.25f));
        return leg;
    }

    private static GameObject Arm(GameObject torso, string name, float side, float torsoHeight, float width, float length, HumanoidLook look)
    {
        // Half the torso's width is 0.19 × width; the extra 0.06 keeps the arm, about 0.055 in
        // radius, just clear of its side.
        var arm = Joint(torso, name, new Vector3(side * (0.19f * width + 0.06f), torsoHeight - 0.02f, 0f));
        Part(arm, MeshShape.Capsule, look.Top, new Vector3(0f, -length / 2f, 0f), new Vector3(0.11f, length / 2f, 0.11f));
        Part(arm, MeshShape.Sphere, look.Skin, new Vector3(0f, -length - 0.03f, 0f), new Vector3(0.1f));
        return arm;
    }
}
