/*
 * Reaches game values by a textual path through reflection, to read, assign or call them. Parse
 * cuts the text into a root name and steps; Get, ValueType, Set and Call then start from
 * ResolveParent, which walks to the holder of the last step and leaves that step to them. Steps
 * keep their leading dot or brackets, and that first character decides between member and index
 * handling. A class without a live object travels as a StaticHolder, which turns the lookup
 * static. No resolved object is kept, so one parsed path can be evaluated frame after frame and
 * sees the current state.
 */
using System.Collections;
using System.Reflection;
using System.Text.RegularExpressions;
using Platform.Objects;
using Platform.Runtime;

namespace LastBell.Scripting;

/// <summary>
/// A path to a value: a class of the game, continued from its static <c>Current</c> when it has one (or else from
/// its first active instance in the world, or its static members), then <c>.Member</c> and <c>[index]</c> steps.
/// <c>Scene.Name</c> names the active scene.
/// </summary>
public sealed partial class ScriptPath
{
    /// <summary>
    /// Private members count too, but reflection does not hand out the private members of a base
    /// class through a derived type.
    /// </summary>
    private const BindingFlags Instance = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance;
    private const BindingFlags Static = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    /// <summary>
    /// The root name comes first, without a prefix; for Foo.Bar[2] the list is Foo, .Bar and [2].
    /// </summary>
    private readonly List<string> _steps;

    private ScriptPath(string text, List<string> steps)
    {
        Text = text;
        _steps = steps;
    }

    public string Text { get; }

    public static ScriptPath Parse(string text)
    {
        var match = PathPattern().Match(text);
        if (!match.Success)
        {
            throw new ScriptError($"'{text}' is not a path (Class.Member[key]…)");
        }
        var steps = new List<string> { match.Groups["root"].Value };
        // Captures holds each repetition of the step group in order, where the group's own value
        // would be the last repetition alone.
        steps.AddRange(match.Groups["step"].Captures.Select(c => c.Value));
        return new ScriptPath(text, steps);
    }

    public object? Get(World world)
    {
        var (holder, step) = ResolveParent(world);
        return step is null ? holder : Read(holder, step);
    }

    public Type? ValueType(World world)
    {
        var (holder, step) = ResolveParent(world);
        if (step is null)
        {
            return holder?.GetType();
        }
        return StepType(holder, step);
    }

    public void Set(World world, string literal)
    {
        var (holder, step) = ResolveParent(world);
        if (step is null)
        {
            throw new ScriptError($"'{Text}' names a class, not a value");
        }
        // The literal is read as the declared type of the last step, so StepType has to run first;
        // it also rejects a null holder and an unknown member before anything is written.
        var value = ScriptValues.Parse(literal, StepType(holder, step));
        Write(holder, step, value);
    }

    /// <summary>Invokes the operation the last step names, with literal arguments read as its parameter types.</summary>
    public object? Call(World world, IReadOnlyList<string> arguments)
    {
        var (holder, step) = ResolveParent(world);
        if (step is null || step.StartsWith('['))
        {
            throw new ScriptError($"'{Text}' does not name an operation");
        }
        var name = step[1..];
        var (type, target) = holder is StaticHolder statics ? (statics.Type, (object?)null) : (holder!.GetType(), holder);
        // With an instance, static operations are found as well, since Invoke ignores the target
        // for them; without one, the search is limited to static operations.
        var flags = (target is null ? Static : Instance | BindingFlags.Static) | BindingFlags.FlattenHierarchy;
        // Overloads are told apart by argument count alone, and the first match wins; optional
        // parameters have to be given. Generic definitions are passed over because they cannot be
        // invoked without type arguments.
        var method = type.GetMethods(flags).FirstOrDefault(m => m.Name == name && m.GetParameters().Length == arguments.Count && !m.IsGenericMethodDefinition)
            ?? throw new ScriptError($"{type.Name} has no operation {name} taking {arguments.Count} argument(s)");
        var values = method.GetParameters().Select((p, i) => ScriptValues.Parse(arguments[i], p.ParameterType)).ToArray();
        try
        {
            return method.Invoke(target, values);
        }
        catch (TargetInvocationException exception) when (exception.InnerException is not null)
        {
            throw new ScriptError($"{type.Name}.{name} failed: {exception.InnerException.Message}");
        }
    }

    /// <summary>Finds a class of the game or the engine by its name.</summary>
    public static Type? FindType(string name) => TypeIndex.Value.GetValueOrDefault(name);

    private (object? Holder, string? Step) ResolveParent(World world)
    {
        object? current = Root(world, _steps[0]);
        // The last step is left unread: for A.B[2].C the loop reads .B and [2], and the result is
        // that element with .C. A lone root gives a null step.
        for (var i = 1; i < _steps.Count - 1; i++)
        {
            current = Read(current, _steps[i]);
        }
        return _steps.Count == 1 ? (current, null) : (current, _steps[^1]);
    }

    private static object Root(World world, string name)
    {
        if (name == "Scene")
        {
            return world.Scenes.ActiveScene;
        }
        var type = FindType(name) ?? throw new ScriptError($"no class named {name}");
        // A Current that is missing or null at this moment falls through to the search for an
        // instance, and then to the class itself.
        var current = type.GetProperty("Current", Static)?.GetValue(null) ?? type.GetField("Current", Static)?.GetValue(null);
        if (current is not null)
        {
            return current;
        }
        if (typeof(Component).IsAssignableFrom(type))
        {
            var found = world.FindObjectsOfType<Component>().FirstOrDefault(type.IsInstanceOfType);
            if (found is not null)
            {
                return found;
            }
        }
        return new StaticHolder(type);
    }

    private object? Read(object? holder, string step)
    {
        if (holder is null)
        {
            throw new ScriptError($"'{Text}' runs into null before {step}");
        }
        if (step.StartsWith('['))
        {
            // The step [2] becomes the key 2. Dictionaries are tried before lists, and there the
            // key is converted to the map's own key type.
            var key = step[1..^1];
            return holder switch
            {
                IDictionary map => map.Contains(KeyOf(map, key)) ? map[KeyOf(map, key)] : throw new ScriptError($"no entry [{key}] in {Text}"),
                IList list => int.TryParse(key, out var index) && index >= 0 && index < list.Count ? list[index] : throw new ScriptError($"no element [{key}] in {Text}"),
                _ => throw new ScriptError($"{step} cannot index {holder.GetType().Name}"),
            };
        }
        var member = Member(holder, step[1..]);
        return member switch
        {
            FieldInfo field => field.GetValue(holder is StaticHolder ? null : holder),
            PropertyInfo property => property.GetValue(holder is StaticHolder ? null : holder),
            _ => throw new ScriptError($"{step[1..]} is not a value"),
        };
    }

    private void Write(object? holder, string step, object? value)
    {
        if (holder is null)
        {
            throw new ScriptError($"'{Text}' runs into null");
        }
        if (step.StartsWith('['))
        {
            var key = step[1..^1];
            switch (holder)
            {
                case IDictionary map:
                    // Assigning through a dictionary adds a key that is absent, whereas a list
                    // takes an index within its count and does not grow.
                    map[KeyOf(map, key)] = value;
                    return;
                case IList list when int.TryParse(key, out var index) && index >= 0 && index < list.Count:
                    list[index] = value;
                    return;
                default:
                    throw new ScriptError($"cannot assign {step} of {Text}");
            }
        }
        var target = holder is StaticHolder ? null : holder;
        switch (Member(holder, step[1..]))
        {
            case FieldInfo field:
                field.SetValue(target, value);
                break;
            case PropertyInfo { CanWrite: true } property:
                property.SetValue(target, value);
                break;
            default:
                throw new ScriptError($"{step[1..]} of {Text} cannot be assigned");
        }
    }

    private Type? StepType(object? holder, string step)
    {
        if (holder is null)
        {
            throw new ScriptError($"'{Text}' runs into null");
        }
        if (step.StartsWith('['))
        {
            // Dictionary<string, int> gives int from its second argument and List<int> gives int
            // from its first; an array has no generic arguments, so the type is null.
            var arguments = holder.GetType().GetGenericArguments();
            return holder is IDictionary ? arguments.ElementAtOrDefault(1) : arguments.FirstOrDefault();
        }
        return Member(holder, step[1..]) switch
        {
            FieldInfo field => field.FieldType,
            PropertyInfo property => property.PropertyType,
            _ => null,
        };
    }

    private MemberInfo Member(object holder, string name)
    {
        // A field is preferred to a property of the same name, and an object's static members can
        // be reached through the instance.
        var (type, flags) = holder is StaticHolder statics ? (statics.Type, Static) : (holder.GetType(), Instance | BindingFlags.Static);
        return (MemberInfo?)type.GetField(name, flags | BindingFlags.FlattenHierarchy)
            ?? type.GetProperty(name, flags | BindingFlags.FlattenHierarchy)
            ?? throw new ScriptError($"{type.Name} has no field or property {name} (in {Text})");
    }

    private static object KeyOf(IDictionary map, string key)
    {
        var keyType = map.GetType().GetGenericArguments().FirstOrDefault() ?? typeof(string);
        return ScriptValues.Parse(key, keyType) ?? throw new ScriptError("a key cannot be null");
    }

    /// <summary>
    /// Built on the first lookup and kept afterwards. Names are simple and case-sensitive, public
    /// types alone are listed, and TryAdd keeps the first type of a name, which is why the order of
    /// the assemblies matters.
    /// </summary>
    private static readonly Lazy<Dictionary<string, Type>> TypeIndex = new(() =>
    {
        var index = new Dictionary<string, Type>(StringComparer.Ordinal);
        // Game classes win over engine classes of the same name.
        foreach (var assembly in new[] { typeof(Core.GameState).Assembly, typeof(World).Assembly })
        {
            foreach (var type in assembly.GetTypes().Where(t => t.IsPublic || t.IsNestedPublic))
            {
                index.TryAdd(type.Name, type);
            }
        }
        return index;
    });

    [GeneratedRegex(@"^(?<root>[A-Za-z_]\w*)(?<step>\.[A-Za-z_]\w*|\[[^\]]+\])*$")]
    private static partial Regex PathPattern();

    /// <summary>
    /// Marks a class reached without an instance: lookups use its static members and pass null as
    /// the target.
    /// </summary>
    private sealed record StaticHolder(Type Type);
}
