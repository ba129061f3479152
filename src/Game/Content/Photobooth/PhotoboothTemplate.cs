using System.Numerics;
using LastBell.Content.Characters;
using Platform.Objects;
using Platform.Rendering;
using LastBell.Gameplay;

namespace LastBell.Content.Photobooth;

/// <summary>
/// The photo booth: three spots side by side in a classroom corner, each able to show any of the booth's figures,
/// before a camera that frames the whole stage or the spot being edited.
/// </summary>
public static class PhotoboothTemplate
{
    public const string Name = "Photobooth";
    public const int SlotCount = 3;
    public const float SlotSpacing = 1.5f;

    /// <summary>Far from the schools and the picker's set, so nothing else stands in the picture.</summary>
    public static readonly Vector3 StagePosition = new(0f, -400f, 0f);

    /// <summary>The figures every spot offers, in paging order: the five students, then the three teachers.</summary>
    public static IReadOnlyList<string> Figures { get; } = [.. CharacterModels.Students, .. CharacterModels.Teachers];

    public static Template Create() => new(Name, root =>
    {
        root.Transform.Position = StagePosition;
        for (var slot = 0; slot < SlotCount; slot++)
        {
            BuildSlot(root, slot);
        }
        BuildCamera(root).SetText = PhotoboothBackdrop.Build(root);
        PhotoboothLights.Build(root);
    });

    /// <summary>The local x of a spot's centre.</summary>
    public static float SlotX(int slot) => (slot - (SlotCount - 1) / 2f) * SlotSpacing;

    private static void BuildSlot(GameObject root, int slot)
    {
        var spot = new GameObject(root.World, $"Slot{slot + 1}", root.Transform);
        spot.Transform.LocalPosition = new Vector3(SlotX(slot), 0f, 0f);
        // The figures are modelled facing +Z; the spot turns them towards the camera.
        spot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var character = spot.AddComponent<PhotoCharacter>();
        character.CharacterIndex = slot;
        foreach (var figure in Figures)
        {
            var model = CharacterModels.Build(root.World, figure, spot.Transform);
            model.SetActive(false);
            character.MeshList.Add(model);
        }
    }

    private static PhotoboothFraming BuildCamera(GameObject root)
    {
        var rig = new GameObject(root.World, "PhotoboothCamera", root.Transform);
        rig.Transform.LocalPosition = PhotoboothCamera.StagePosition;
        // A slight downward look keeps the feet and the chalkboard's top edge in the same picture.
        rig.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, PhotoboothFraming.PitchRadians);
        var view = rig.AddComponent<Camera>();
        view.Depth = 10;
        rig.AddComponent<PhotoboothCamera>();
        var framing = rig.AddComponent<PhotoboothFraming>();
        framing.View = view;
        return framing;
    }
}
