/*
 * Makes the student looks from one template: Student supplies the base size, trousers, shoes and
 * eyes, and each look adds skin, accent and a callback that hangs its accessory on a body. Where a
 * build differs, a with expression copies the finished look and changes only the named
 * proportions, keeping the callback. Head parts are measured in head radii, so they still fit
 * after such a change.
 */
using System.Numerics;
using Platform.Rendering;
using static LastBell.Content.Characters.ModelParts;

namespace LastBell.Content.Characters;

/// <summary>The five students: school-uniform greys, one saturated accent each and one accessory that names them.</summary>
public static class StudentLooks
{
    /// <summary>
    /// These three materials must stay above the looks: static initialisers run from top to bottom,
    /// and Student reads them while the looks are being made.
    /// </summary>
    private static readonly Material Trousers = Colour(58, 62, 72);
    private static readonly Material Shoes = Colour(30, 26, 24);
    private static readonly Material Eyes = Colour(20, 20, 26);

    /// <summary>Red hoodie with a backpack.</summary>
    public static HumanoidLook Pemmel { get; } = Student(Colour(238, 196, 160), Colour(200, 40, 48), body =>
    {
        var pack = Colour(70, 110, 60);
        body.Part(body.Torso, MeshShape.Box, pack, new Vector3(0f, 0.26f, -0.17f), new Vector3(0.3f, 0.34f, 0.14f));
        // The pocket is centred on the bag's rear face at z = -0.24 (-0.17 less half of 0.14), so
        // half of its depth stands out.
        body.Part(body.Torso, MeshShape.Box, pack, new Vector3(0f, 0.12f, -0.24f), new Vector3(0.22f, 0.12f, 0.06f));
        // At 2.05 radii the hair is just wider than the head. Raising it and moving it back covers
        // the crown and leaves the face free.
        body.Part(body.Head, MeshShape.Sphere, Colour(120, 60, 30), new Vector3(0f, body.HeadRadius * 1.35f, -0.02f), new Vector3(body.HeadRadius * 2.05f, body.HeadRadius * 1.3f, body.HeadRadius * 2.05f));
    });

    /// <summary>Blue jacket and a cap with its brim forward.</summary>
    public static HumanoidLook Sorrin { get; } = Student(Colour(196, 140, 100), Colour(40, 90, 210), body =>
    {
        var cap = Colour(30, 60, 170);
        body.Part(body.Head, MeshShape.Sphere, cap, new Vector3(0f, body.HeadRadius * 1.45f, 0f), new Vector3(body.HeadRadius * 2.1f, body.HeadRadius * 1.2f, body.HeadRadius * 2.1f));
        // The brim runs from 0.65 to 1.65 radii forward. Its rear part lies inside the cap, whose
        // own radius is 1.05, so no gap shows.
        body.Part(body.Head, MeshShape.Box, cap, new Vector3(0f, body.HeadRadius * 1.5f, body.HeadRadius * 1.15f), new Vector3(body.HeadRadius * 1.6f, 0.025f, body.HeadRadius * 1.0f));
    });

    /// <summary>Green sweater, big round glasses and spiky hair.</summary>
    public static HumanoidLook Ivaro { get; } = Student(Colour(150, 100, 70), Colour(40, 170, 80), body =>
    {
        var frame = Colour(15, 15, 15);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The 90 degree turn about x points the cylinder's flat side forward, which makes the
            // y scale of 0.02 the depth of the frame. The added z lifts it off the face.
            body.Part(body.Head, MeshShape.Cylinder, frame, body.OnFace(side * 0.36f, 0.15f) + new Vector3(0f, 0f, 0.02f), new Vector3(body.HeadRadius * 0.55f, 0.02f, body.HeadRadius * 0.55f), new Vector3(90f, 0f, 0f));
        }
        var hair = Colour(30, 24, 20);
        for (var i = 0; i < 5; i++)
        {
            // Gives -0.7, -0.35, 0, 0.35 and 0.7 radii. The tilt grows with the distance from the
            // middle, up to 17.5 degrees at the outer spikes.
            var x = (i - 2) * 0.35f;
            body.Part(body.Head, MeshShape.Box, hair, new Vector3(x * body.HeadRadius, body.HeadRadius * 1.9f, -0.01f), new Vector3(0.06f, 0.1f, 0.06f), new Vector3(0f, 45f, x * 25f));
        }
    });

    /// <summary>Yellow top and two hair buns.</summary>
    public static HumanoidLook Mibu { get; } = Student(Colour(245, 214, 180), Colour(240, 200, 30), body =>
    {
        var hair = Colour(20, 18, 30);
        body.Part(body.Head, MeshShape.Sphere, hair, new Vector3(0f, body.HeadRadius * 1.25f, -0.02f), new Vector3(body.HeadRadius * 2.08f, body.HeadRadius * 1.5f, body.HeadRadius * 2.08f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Each bun is 0.9 radii wide and centred 0.95 out, so its inner edge stays 0.5 from
            // the middle and the two do not meet.
            body.Part(body.Head, MeshShape.Sphere, hair, new Vector3(side * body.HeadRadius * 0.95f, body.HeadRadius * 1.9f, 0f), new Vector3(body.HeadRadius * 0.9f));
        }
    }) with { HeadSize = 1.05f };

    /// <summary>Purple hoodie, broad build and big orange headphones.</summary>
    public static HumanoidLook Tobrek { get; } = Student(Colour(110, 70, 50), Colour(130, 50, 190), body =>
    {
        var phones = Colour(250, 130, 20);
        body.Part(body.Head, MeshShape.Box, phones, new Vector3(0f, body.HeadRadius * 2.05f, 0f), new Vector3(body.HeadRadius * 2.3f, 0.04f, 0.06f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Turned 90 degrees about z, the cylinder's axis runs sideways and its 0.08 becomes
            // the thickness of the ear cup.
            body.Part(body.Head, MeshShape.Cylinder, phones, new Vector3(side * body.HeadRadius * 1.05f, body.HeadRadius, 0f), new Vector3(body.HeadRadius * 0.9f, 0.08f, body.HeadRadius * 0.9f), new Vector3(0f, 0f, 90f));
        }
    }) with { Width = 1.2f, Height = 1.6f };

    private static HumanoidLook Student(Material skin, Material accent, Action<HumanoidBody> accessory) =>
        new(1.5f, skin, accent, Trousers, Shoes, Eyes, accessory);
}
