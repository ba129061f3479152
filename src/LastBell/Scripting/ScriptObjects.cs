using System.Reflection;
using System.Numerics;
using Platform.Objects;
using Platform.Runtime;

namespace LastBell.Scripting;

/// <summary>Scene objects a script counts or moves to: active objects carrying a component of a named class.</summary>
public static class ScriptObjects
{
    public static List<Component> Matching(World world, string className, string? filter)
    {
        var type = ScriptPath.FindType(className) ?? throw new ScriptError($"no class named {className}");
        var found = world.FindObjectsOfType<Component>().Where(c => type.IsInstanceOfType(c) && c.IsActiveAndEnabled).ToList();
        if (filter is null)
        {
            return found;
        }
        var split = filter.IndexOf("==", StringComparison.Ordinal);
        if (split <= 0)
        {
            throw new ScriptError($"'{filter}' is not MEMBER==VALUE");
        }
        var member = filter[..split];
        var expected = filter[(split + 2)..];
        return found.Where(c => ScriptValues.Compare(ReadMember(c, member), "==", expected)).ToList();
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

    private static object? ReadMember(Component component, string member)
    {
        var type = component.GetType();
        if (type.GetField(member) is { } field)
        {
            return field.GetValue(component);
        }
        if (type.GetProperty(member) is { } property)
        {
            return property.GetValue(component);
        }
        throw new ScriptError($"{type.Name} has no member {member}");
    }
}
