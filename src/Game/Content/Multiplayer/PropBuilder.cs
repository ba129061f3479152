/*
 * Builds the vaults, machines and exit door out of simple parts and attaches the component that
 * runs each one. Every builder follows the same path: place the object, add its visible parts, add
 * a tagged child trigger, then attach the component. For vaults and machines the component also
 * receives its moving parts, their start and end poses, a progress bar and a label, and is then
 * told to show its empty state. The trigger tags come from Avatar, so the avatars and the props
 * share one set of names.
 */
using System.Numerics;
using LastBell.Multiplayer;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI;
using static LastBell.Content.Characters.ModelParts;

namespace LastBell.Content.Multiplayer;

/// <summary>The match's props: key vaults, machines and the exit, each with its tagged trigger volume.</summary>
public static class PropBuilder
{
    /// <summary>
    /// Used for the bar's width and for the shift that puts its origin at the left end; both must
    /// use the same value.
    /// </summary>
    public const float BarLength = 1.6f;

    /// <summary>
    /// The index is the vault's place in ArenaBuilder.VaultPositions and is stored on the component
    /// as its identity.
    /// </summary>
    public static KeyVault Vault(GameObject root, int index, Vector3 position)
    {
        var vault = new GameObject(root.World, $"KeyVault{index}", root.Transform);
        vault.Transform.Position = position;
        // Turns the door, on the local +Z side, towards the middle of the arena. The body collider
        // and trigger turn with it, so a corner vault stands at 45 degrees.
        vault.Transform.LookAt(new Vector3(0f, 0f, 0f));
        var view = new GameObject(root.World, "View", vault.Transform);
        Part(view, MeshShape.Box, Colour(110, 112, 118), new Vector3(0f, 0.9f, 0f), new Vector3(1.4f, 1.8f, 0.9f));
        Part(view, MeshShape.Box, Glow(255, 196, 64, 0.8f), new Vector3(0f, 1.95f, 0f), new Vector3(0.3f, 0.1f, 0.3f));
        var door = new GameObject(root.World, "Door", view.Transform);
        // This object is the hinge. It sits at the left edge, x = -0.65, and the panel is shifted
        // by +0.65, which brings the closed panel back to the middle. Rotating the object
        // therefore swings the door about its edge instead of spinning it about its centre.
        door.Transform.LocalPosition = new Vector3(-0.65f, 0.9f, 0.47f);
        Part(door, MeshShape.Box, Colour(150, 120, 60), new Vector3(0.65f, 0f, 0f), new Vector3(1.3f, 1.6f, 0.06f));
        // The solid body matches the visible box. The trigger added next is larger, leaving 0.6
        // free at the sides and 0.65 at front and back, so a character stopped by the body is
        // already inside it.
        var body = vault.AddComponent<BoxCollider>();
        body.Size = new Vector3(1.4f, 1.8f, 0.9f);
        body.Center = new Vector3(0f, 0.9f, 0f);
        // The trigger goes all round the vault: a bot walking to the vault stops on whichever side its path ends.
        Trigger(vault, "VaultTrigger", Avatar.VAULT_TAG, new Vector3(0f, 1f, 0f), new Vector3(2.6f, 2f, 2.2f));
        var component = vault.AddComponent<KeyVault>();
        component.Index = index;
        component.ViewObj = view;
        component.Door = door;
        component.ClosedRotation = Vector3.Zero;
        component.OpenRotation = new Vector3(0f, -100f, 0f);
        component.ProgressBar = Bar(vault, new Vector3(0f, 2.3f, 0f), Glow(255, 196, 64, 1f));
        component.ProgressLabel = SpeechBubble.Create(vault.Transform, new Vector3(0f, 2.8f, 0f), "ProgressLabel");
        // Called after the view, door, bar and label are assigned, so the starting state is shown
        // on a complete vault.
        component.ShowOpening(0);
        return component;
    }

    /// <summary>
    /// Unlike a vault, the machine gets no solid collider, only a trigger, so a character can stand
    /// between its presses.
    /// </summary>
    public static ObeoMachine Machine(GameObject root, int index, Vector3 position)
    {
        var machine = new GameObject(root.World, $"ObeoMachine{index}", root.Transform);
        machine.Transform.Position = position;
        var frame = Colour(60, 64, 72);
        Part(machine, MeshShape.Box, frame, new Vector3(-0.8f, 1.3f, 0f), new Vector3(0.15f, 2.6f, 0.15f));
        Part(machine, MeshShape.Box, frame, new Vector3(0.8f, 1.3f, 0f), new Vector3(0.15f, 2.6f, 0.15f));
        Part(machine, MeshShape.Box, frame, new Vector3(0f, 0.05f, 0f), new Vector3(1.8f, 0.1f, 1.2f));
        var press = Colour(140, 36, 40);
        // The presses start with 2.0 units between them, from 0.3 to 2.3. At their end positions,
        // 1.45 and 0.75, the gap has shrunk to 0.5, from 0.85 to 1.35.
        var topPress = Part(machine, MeshShape.Box, press, new Vector3(0f, 2.4f, 0f), new Vector3(1.4f, 0.2f, 1f));
        var bottomPress = Part(machine, MeshShape.Box, press, new Vector3(0f, 0.2f, 0f), new Vector3(1.4f, 0.2f, 1f));
        var topPart = Part(machine, MeshShape.Box, Colour(90, 20, 24), new Vector3(0f, 2.55f, 0f), new Vector3(1.2f, 0.1f, 0.8f));
        var bottomPart = Part(machine, MeshShape.Box, Colour(90, 20, 24), new Vector3(0f, 0.12f, 0f), new Vector3(1.2f, 0.05f, 0.8f));
        var dial = new GameObject(root.World, "Dial", machine.Transform);
        dial.Transform.LocalPosition = new Vector3(0.9f, 1.8f, 0.1f);
        // Turned 90 degrees about X so that the flat face of the cylinder looks along Z instead of
        // up.
        Part(dial, MeshShape.Cylinder, Colour(220, 214, 196), Vector3.Zero, new Vector3(0.4f, 0.02f, 0.4f), new Vector3(90f, 0f, 0f));
        // The pointer's box is shifted up by half its length, so turning this object swings the
        // pointer about the dial's centre.
        var arrow = new GameObject(root.World, "Arrow", dial.Transform);
        Part(arrow, MeshShape.Box, Glow(230, 40, 40, 0.6f), new Vector3(0f, 0.1f, -0.02f), new Vector3(0.03f, 0.2f, 0.02f));
        Trigger(machine, "MachineTrigger", Avatar.MACHINE_TAG, new Vector3(0f, 1f, 0f), new Vector3(2.6f, 2f, 2.2f));
        var component = machine.AddComponent<ObeoMachine>();
        component.Index = index;
        component.TopPart = topPart;
        component.BottomPart = bottomPart;
        component.TopPress = topPress;
        component.BottomPress = bottomPress;
        component.Arrow = arrow;
        // Start poses are read from the parts as built, so they follow a change to the layout
        // above. The end poses replace only Y, with fixed values, and have to be adjusted by hand
        // after such a change.
        component.TopPartFrom = topPart.Transform.LocalScale;
        component.TopPartTo = topPart.Transform.LocalScale with { Y = 1.2f };
        component.BottomPartFrom = bottomPart.Transform.LocalScale;
        component.BottomPartTo = bottomPart.Transform.LocalScale with { Y = 1.1f };
        component.TopPressFrom = topPress.Transform.LocalPosition;
        component.TopPressTo = topPress.Transform.LocalPosition with { Y = 1.45f };
        component.BottomPressFrom = bottomPress.Transform.LocalPosition;
        component.BottomPressTo = bottomPress.Transform.LocalPosition with { Y = 0.75f };
        component.ArrowFrom = Vector3.Zero;
        // Three quarters of a turn about Z, from the arrow's resting pose.
        component.ArrowTo = new Vector3(0f, 0f, -270f);
        component.ProgressBar = Bar(machine, new Vector3(0f, 2.9f, 0f), Glow(230, 40, 40, 1f));
        component.ProgressLabel = SpeechBubble.Create(machine.Transform, new Vector3(0f, 3.4f, 0f), "ProgressLabel");
        component.ShowOccupant(0);
        return component;
    }

    /// <summary>
    /// The trigger is shifted towards -Z, into the room. With the exit at z = 22 it covers z from
    /// 20.5 to 21.9, so a character is noticed before reaching the door panel.
    /// </summary>
    public static Exit ExitDoor(GameObject root, Vector3 position)
    {
        var exit = new GameObject(root.World, "Exit", root.Transform);
        exit.Transform.Position = position;
        Part(exit, MeshShape.Box, Colour(40, 60, 44), new Vector3(0f, 1.2f, 0.1f), new Vector3(2.2f, 2.4f, 0.1f));
        Part(exit, MeshShape.Box, Glow(60, 255, 110, 1.2f), new Vector3(0f, 2.7f, 0f), new Vector3(1f, 0.3f, 0.1f));
        Trigger(exit, "ExitTrigger", Avatar.EXIT_TAG, new Vector3(0f, 1f, -0.8f), new Vector3(2.4f, 2f, 1.4f));
        return exit.AddComponent<Exit>();
    }

    /// <summary>A bar over a prop that fills from its left end as the prop's progress grows (see <see cref="ProgressFill"/>).</summary>
    private static GameObject Bar(GameObject prop, Vector3 localPosition, Material material)
    {
        var bar = new GameObject(prop.World, "ProgressBar", prop.Transform);
        // The object's origin lies half a length left of the wanted centre and the box half a
        // length right of the origin: -0.8 + 0.8 = 0. Scaling the object along X thus keeps the
        // left end fixed.
        bar.Transform.LocalPosition = localPosition - new Vector3(BarLength / 2f, 0f, 0f);
        Part(bar, MeshShape.Box, material, new Vector3(BarLength / 2f, 0f, 0f), new Vector3(BarLength, 0.12f, 0.12f));
        return bar;
    }

    /// <summary>A tagged trigger volume under <paramref name="parent"/>, which characters walking in are told of.</summary>
    private static void Trigger(GameObject parent, string name, string tag, Vector3 localPosition, Vector3 size)
    {
        // A child object of its own, because the tag belongs to the whole object and the volume
        // has its own position.
        var trigger = new GameObject(parent.World, name, parent.Transform) { Tag = tag };
        trigger.Transform.LocalPosition = localPosition;
        var volume = trigger.AddComponent<BoxCollider>();
        volume.Size = size;
        volume.IsTrigger = true;
    }
}
