/*
 * Describes two monsters as humanoid looks: colours and proportions, plus a callback that hangs
 * extra parts on the joints of the body it is given. The callbacks measure in the body's own head
 * radius, arm length and torso height, so those parts follow its proportions. Positive z is the
 * front of the figure and negative z the back.
 */
using System.Numerics;
using Platform.Rendering;
using static LastBell.Content.Characters.ModelParts;

namespace LastBell.Content.Characters;

/// <summary>The hunter and the stalker: darker, taller and wrong in their proportions.</summary>
public static class MonsterLooks
{
    /// <summary>Vessa as the hunter: a gaunt black-robed figure with long arms, lank hair and glowing red eyes.</summary>
    public static HumanoidLook VessaHunter { get; } = new(2.3f, Colour(150, 150, 145), Colour(30, 12, 18), Colour(30, 12, 18), Colour(10, 10, 10), Glow(255, 30, 20, 2.5f), body =>
    {
        var robe = Colour(26, 10, 16);
        body.Part(body.Hips, MeshShape.Cylinder, robe, new Vector3(0f, -0.42f, 0f), new Vector3(0.5f, 0.9f, 0.42f));
        var hair = Colour(12, 12, 14);
        body.Part(body.Head, MeshShape.Sphere, hair, new Vector3(0f, body.HeadRadius * 1.15f, -0.03f), new Vector3(body.HeadRadius * 2.1f, body.HeadRadius * 1.7f, body.HeadRadius * 2.1f));
        // Centred 0.2 radii up and 2.6 tall, the sheet of hair reaches 1.1 radii below the head
        // joint, behind the face.
        body.Part(body.Head, MeshShape.Box, hair, new Vector3(0f, body.HeadRadius * 0.2f, -body.HeadRadius * 0.7f), new Vector3(body.HeadRadius * 2f, body.HeadRadius * 2.6f, 0.05f));
        foreach (var arm in new[] { body.ArmLeft, body.ArmRight })
        {
            for (var i = -1; i <= 1; i++)
            {
                // The steps -1, 0 and 1 set three thin boxes 0.03 apart just past the arm's end,
                // fanned by -8, 0 and 8 degrees.
                body.Part(arm, MeshShape.Box, Colour(200, 200, 190), new Vector3(i * 0.03f, -body.ArmLength - 0.12f, 0.02f), new Vector3(0.015f, 0.14f, 0.015f), new Vector3(-15f, 0f, i * 8f));
            }
        }
    }) { ArmLength = 1.5f, LegLength = 1.2f, Width = 0.85f, Hunch = 14f };

    /// <summary>Nyxa: a very tall, thin, pale-grey stalker whose arms reach its knees, with a wide red-lit maw.</summary>
    public static HumanoidLook Nyxa { get; } = new(2.6f, Colour(120, 128, 130), Colour(70, 76, 80), Colour(60, 64, 68), Colour(40, 42, 44), Glow(230, 240, 200, 1.5f), body =>
    {
        // The stalker's cycles turn a joint of this name. The maw, chin and teeth hang on it,
        // because parts set on the head itself would stay still when the mouth opens.
        var jaw = ModelParts.Joint(body.Head, Joints.Jaw, new Vector3(0f, body.HeadRadius * 0.6f, body.HeadRadius * 0.4f));
        body.Part(jaw, MeshShape.Box, Glow(150, 0, 10, 0.8f), new Vector3(0f, -0.02f, body.HeadRadius * 0.45f), new Vector3(body.HeadRadius * 1.3f, body.HeadRadius * 0.3f, body.HeadRadius * 0.5f));
        body.Part(jaw, MeshShape.Box, Colour(120, 128, 130), new Vector3(0f, -body.HeadRadius * 0.3f, body.HeadRadius * 0.35f), new Vector3(body.HeadRadius * 1.4f, body.HeadRadius * 0.35f, body.HeadRadius * 0.9f));
        for (var i = -2; i <= 2; i++)
        {
            // Five teeth a quarter radius apart: the outer ones sit 0.5 radii from the middle,
            // inside the maw's half width of 0.65.
            body.Part(jaw, MeshShape.Box, Colour(240, 240, 225), new Vector3(i * body.HeadRadius * 0.25f, 0.01f, body.HeadRadius * 0.75f), new Vector3(0.02f, 0.04f, 0.02f));
        }
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            body.Part(body.Torso, MeshShape.Box, Colour(90, 96, 100), new Vector3(side * 0.06f, body.TorsoHeight * 0.5f, 0.11f), new Vector3(0.03f, body.TorsoHeight * 0.8f, 0.015f));
        }
    }) { ArmLength = 1.9f, LegLength = 1.45f, Width = 0.7f, HeadSize = 1.2f, Hunch = 22f };
}
