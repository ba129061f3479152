/*
 * Describes the teachers as humanoid looks, each with its own colours, proportions and a callback
 * that dresses a body with parts on its hips, torso and head. Only the eye material is shared.
 * Offsets in head radii or torso heights follow the body's build, while the small fixed depths
 * order thin layers from back to front.
 */
using System.Numerics;
using Platform.Rendering;
using static LastBell.Content.Characters.ModelParts;

namespace LastBell.Content.Characters;

/// <summary>The three teachers: taller than the students, each in a distinct outfit with a readable face.</summary>
public static class TeacherLooks
{
    /// <summary>
    /// Must stay above the looks, which read it while the static initialisers run from top to
    /// bottom.
    /// </summary>
    private static readonly Material Eyes = Colour(16, 16, 20);

    /// <summary>Maroon dress down to the ankles, grey hair in a high bun, thin glasses.</summary>
    public static HumanoidLook Vessa { get; } = new(1.85f, Colour(230, 200, 180), Colour(120, 24, 40), Colour(120, 24, 40), Colour(20, 20, 20), Eyes, body =>
    {
        var dress = Colour(105, 20, 36);
        // The skirt hangs on the hips and not on the legs, so a leg's swing does not turn it.
        body.Part(body.Hips, MeshShape.Cylinder, dress, new Vector3(0f, -0.32f, 0f), new Vector3(0.46f, 0.7f, 0.4f));
        var hair = Colour(160, 160, 165);
        body.Part(body.Head, MeshShape.Sphere, hair, new Vector3(0f, body.HeadRadius * 1.2f, -0.02f), new Vector3(body.HeadRadius * 2.08f, body.HeadRadius * 1.6f, body.HeadRadius * 2.08f));
        // The bun spans 1.65 to 2.75 radii in height and the hair below it ends at 2.0, so the bun
        // sinks in and does not float.
        body.Part(body.Head, MeshShape.Sphere, hair, new Vector3(0f, body.HeadRadius * 2.2f, -body.HeadRadius * 0.3f), new Vector3(body.HeadRadius * 1.1f));
        body.Part(body.Head, MeshShape.Box, Colour(10, 10, 10), body.OnFace(0f, 0.15f) + new Vector3(0f, 0f, 0.015f), new Vector3(body.HeadRadius * 1.4f, 0.02f, 0.02f));
    }) { LegLength = 1.1f };

    /// <summary>Grey suit, red tie, bald crown and a thick black moustache.</summary>
    public static HumanoidLook Marrick { get; } = new(1.9f, Colour(220, 170, 140), Colour(95, 98, 105), Colour(80, 82, 90), Colour(25, 20, 18), Eyes, body =>
    {
        // The tie's depth runs from 0.11 to 0.12 and the collar's from 0.10 to 0.11, so the tie
        // lies in front where they overlap. At equal depths the two faces would flicker.
        body.Part(body.Torso, MeshShape.Box, Colour(190, 20, 30), new Vector3(0f, body.TorsoHeight * 0.55f, 0.115f), new Vector3(0.06f, body.TorsoHeight * 0.8f, 0.01f));
        body.Part(body.Torso, MeshShape.Box, Colour(235, 235, 230), new Vector3(0f, body.TorsoHeight * 0.95f, 0.105f), new Vector3(0.16f, 0.06f, 0.01f));
        body.Part(body.Head, MeshShape.Box, Colour(20, 16, 14), body.OnFace(0f, -0.3f) + new Vector3(0f, 0f, 0.01f), new Vector3(body.HeadRadius * 1.0f, 0.035f, 0.04f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // These side tufts end at 1.45 radii, which leaves the top of the head bare.
            body.Part(body.Head, MeshShape.Sphere, Colour(50, 40, 34), new Vector3(side * body.HeadRadius * 0.9f, body.HeadRadius * 1.1f, -0.02f), new Vector3(body.HeadRadius * 0.5f, body.HeadRadius * 0.7f, body.HeadRadius * 1.1f));
        }
    }) { Width = 1.15f };

    /// <summary>Brown cardigan, a bushy white beard and a bowler hat.</summary>
    public static HumanoidLook Oswy { get; } = new(1.8f, Colour(235, 190, 160), Colour(120, 80, 40), Colour(60, 50, 40), Colour(40, 28, 20), Eyes, body =>
    {
        var beard = Colour(235, 235, 235);
        body.Part(body.Head, MeshShape.Sphere, beard, new Vector3(0f, body.HeadRadius * 0.45f, body.HeadRadius * 0.55f), new Vector3(body.HeadRadius * 1.5f, body.HeadRadius * 1.2f, body.HeadRadius * 1.0f));
        var hat = Colour(30, 28, 26);
        // The brim is 2.8 radii across and the dome 1.9, so it stands out 0.45 all round. The dome
        // is centred just above it, and its lower half disappears into the head.
        body.Part(body.Head, MeshShape.Cylinder, hat, new Vector3(0f, body.HeadRadius * 1.75f, 0f), new Vector3(body.HeadRadius * 2.8f, 0.02f, body.HeadRadius * 2.8f));
        body.Part(body.Head, MeshShape.Sphere, hat, new Vector3(0f, body.HeadRadius * 1.9f, 0f), new Vector3(body.HeadRadius * 1.9f, body.HeadRadius * 1.4f, body.HeadRadius * 1.9f));
        body.Part(body.Torso, MeshShape.Box, Colour(200, 180, 120), new Vector3(0f, body.TorsoHeight * 0.5f, 0.112f), new Vector3(0.1f, body.TorsoHeight * 0.9f, 0.01f));
    }) { Width = 1.25f, Hunch = 6f };
}
