using System.Reflection;
using System.Numerics;
using Platform.Objects;
using Platform.Runtime;

namespace LastBell.Scripting;

/// <summary>Scene objects a script counts or moves to: active objects carrying a component of a named class.</summary>
public static class ScriptObjects
{
    /// <summary>
    /// Each active object once, however many components of the class it carries; with MEMBER==VALUE, only objects
    /// where one of those components has that value.
    /// </summary>
    public static List<GameObject> Matching(World world, string className, string? filter)
    {
        var type = ScriptPath.FindType(className) ?? throw new ScriptError($"no class named {className}");
        var carried = world.FindObjectsOfType<Component>().Where(type.IsInstanceOfType);
        if (filter is not null)
        {
            var split = filter.IndexOf("==", StringComparison.Ordinal);
            if (split <= 0)
            {
                throw new ScriptError($"'{filter}' is not MEMBER==VALUE");
            }
            var member = filter[..split];
            var expected = filter[(split + 2)..];
            carried = carried.Where(c => ScriptValues.Compare(ReadMember(c, member), "==", expected));
        }
        return carried.Select(c => c.GameObject).Distinct().ToList();
    }

    /// <summary>The player's object: the game's Player class, published in its Current.</summary>
    public static Component Player()
    {
        var type = ScriptPath.FindType("Player") ?? throw new ScriptError("this build has no Player class");
        const BindingFlags published = BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy;
        return type.GetProperty("Current", published)?.GetValue(null) as Component
            ?? type.GetField("Current", published)?.GetValue(null) as Component
            ?? throw new ScriptError("there is no player in the scene");
    }

    public static void MovePlayer(Vector3 position) => Player().Transform.Position = position;

    /// <summary>
    /// Where a body stands to touch <paramref name="target"/>: <see cref="Reach"/>, stepped out of a character's own
    /// solid body towards <paramref name="from"/>, so that the body is not pushed off the character before it touches.
    /// </summary>
    public static Vector3 Beside(GameObject target, Vector3 from)
    {
        var reach = Reach(target);
        if (target.GetComponent<Platform.Physics.CapsuleCollider>() is not { IsTrigger: false } body)
        {
            return reach;
        }
        var away = new Vector3(from.X - reach.X, 0f, from.Z - reach.Z);
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitZ;
        return reach + away * (body.Radius + CharacterGap);
    }

    /// <summary>The gap left between a character's body and the middle of the body beside it.</summary>
    public const float CharacterGap = 0.35f;

    /// <summary>
    /// Where a body must stand for the object's triggers to take it: the middle of the object's first trigger
    /// volume (a locker's lies in front of it), or the object itself when it has none.
    /// </summary>
    public static Vector3 Reach(GameObject target) =>
        target.GetComponentsInChildren<Platform.Physics.Collider>().FirstOrDefault(c => c.IsTrigger) is { } trigger
            ? (trigger.Bounds.Min + trigger.Bounds.Max) / 2f
            : target.Transform.Position;

    /// <summary>A public field or property of an object, by name.</summary>
    public static object? ReadMember(object holder, string member)
    {
        var type = holder.GetType();
        if (type.GetField(member) is { } field)
        {
            return field.GetValue(holder);
        }
        if (type.GetProperty(member) is { } property)
        {
            return property.GetValue(holder);
        }
        throw new ScriptError($"{type.Name} has no member {member}");
    }
}
