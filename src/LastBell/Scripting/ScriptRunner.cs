using System.Globalization;
using System.Numerics;
using Platform.Input;

namespace LastBell.Scripting;

/// <summary>
/// Runs script lines in order. The run is a sequence that yields whenever game time must pass by one frame, so
/// that a headless loop or the window's frame loop can drive it alike. Every check prints one line.
/// </summary>
public sealed class ScriptRunner
{
    private const double FrameSeconds = 1.0 / 60.0;
    private const double DefaultTimeout = 10;

    private readonly ScriptContext _context;
    private readonly ScriptedInput _input = new();
    private readonly ScriptEvents _events;

    public ScriptRunner(ScriptContext context)
    {
        _context = context;
        _events = new ScriptEvents(context.AnalyticsPath);
        context.World.Input.AddSource(_input);
    }

    public int Passed { get; private set; }

    public int Failed { get; private set; }

    public bool QuitRequested { get; private set; }

    public string Summary => $"{Passed} passed, {Failed} failed";

    /// <summary>Runs every line; each yielded item is a request to advance one frame.</summary>
    public IEnumerable<int> Run(IEnumerable<string> lines)
    {
        var number = 0;
        foreach (var raw in lines)
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            using var steps = Step(line).GetEnumerator();
            while (true)
            {
                bool more;
                try
                {
                    more = steps.MoveNext();
                }
                catch (ScriptError error)
                {
                    Fail($"FAIL {line}: {error.Message} (line {number})");
                    break;
                }
                catch (Exception exception) when (exception is ArgumentException or InvalidOperationException or FormatException or NullReferenceException)
                {
                    Fail($"FAIL {line}: {exception.GetType().Name}: {exception.Message} (line {number})");
                    break;
                }
                if (!more)
                {
                    break;
                }
                yield return number;
            }
            if (QuitRequested)
            {
                break;
            }
        }
        _context.Output.WriteLine(Summary);
    }

    /// <summary>A lazy sequence, so that every fault of the command shows up while it is being run.</summary>
    private IEnumerable<int> Step(string line)
    {
        foreach (var frame in Dispatch(line))
        {
            yield return frame;
        }
    }

    private IEnumerable<int> Dispatch(string line)
    {
        var words = ScriptTokens.Split(line);
        var command = words[0];
        var args = words.Skip(1).ToList();
        switch (command)
        {
            case "wait":
                return Wait(Number(Arg(args, 0, "SECONDS")));
            case "frames":
                return Frames((int)Number(Arg(args, 0, "N")));
            case "until":
                return Until(line, args);
            case "quit":
                QuitRequested = true;
                return [];
            case "restart":
                return Restart();
            case "screenshot":
                return Screenshot(Arg(args, 0, "FILE"));
            case "click":
                return Click(Arg(args, 0, "NAME"));
            case "answer":
                return Answer(args);
            case "key":
                return Key(args);
            default:
                RunInstant(line, command, args);
                return [];
        }
    }

    private void RunInstant(string line, string command, List<string> args)
    {
        var world = _context.World;
        switch (command)
        {
            case "press":
                RequireShown(Arg(args, 0, "NAME"), Screens.Press);
                break;
            case "release":
                RequireShown(Arg(args, 0, "NAME"), Screens.Release);
                break;
            case "finger":
                Finger(args);
                break;
            case "set":
                ScriptPath.Parse(Arg(args, 0, "PATH")).Set(world, Rest(line, 2));
                break;
            case "call":
                ScriptPath.Parse(Arg(args, 0, "PATH")).Call(world, args.Skip(1).ToList());
                break;
            case "emit":
                Emit(args);
                break;
            case "goto":
                Goto(args);
                break;
            case "teleport":
                ScriptObjects.MovePlayer(new Vector3((float)Number(Arg(args, 0, "X")), (float)Number(Arg(args, 1, "Y")), (float)Number(Arg(args, 2, "Z"))));
                break;
            case "expect":
                Expect(line, args);
                break;
            case "mark":
                _events.Mark();
                break;
            case "print":
                _context.Output.WriteLine($"{args.FirstOrDefault()} = {ScriptValues.Format(ScriptPath.Parse(Arg(args, 0, "PATH")).Get(world))}");
                break;
            default:
                throw new ScriptError($"unknown command '{command}'");
        }
    }

    private IEnumerable<int> Wait(double seconds)
    {
        var until = _context.World.Time.Now + seconds - 1e-9;
        while (_context.World.Time.Now < until)
        {
            yield return 0;
        }
    }

    private static IEnumerable<int> Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            yield return 0;
        }
    }

    private IEnumerable<int> Until(string line, List<string> args)
    {
        var path = ScriptPath.Parse(Arg(args, 0, "PATH"));
        var op = Operator(Arg(args, 1, "OP"));
        var expected = Arg(args, 2, "VALUE");
        var timeout = args.Count > 3 ? Number(args[3]) : DefaultTimeout;
        var deadline = _context.World.Time.Now + timeout;
        var frames = 0;
        while (true)
        {
            string? problem = null;
            object? actual = null;
            try
            {
                actual = path.Get(_context.World);
                if (ScriptValues.Compare(actual, op, expected))
                {
                    yield break;
                }
            }
            catch (ScriptError error)
            {
                problem = error.Message;
            }
            // The frame count also bounds the wait, so that a paused clock cannot hold the run for ever.
            if (_context.World.Time.Now >= deadline || frames > timeout / FrameSeconds * 4 + 60)
            {
                Fail($"FAIL {line}: timed out after {timeout.ToString(CultureInfo.InvariantCulture)} s (actual {problem ?? ScriptValues.Format(actual)})");
                yield break;
            }
            frames++;
            yield return 0;
        }
    }

    private IEnumerable<int> Restart()
    {
        _context.Restart();
        yield return 0;
    }

    private IEnumerable<int> Screenshot(string file)
    {
        var path = Path.IsPathRooted(file) ? file : Path.Combine(_context.DataFolder, file);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _context.Screenshot(path);
        yield return 0;
        _context.Output.WriteLine($"screenshot {path}");
    }

    private IEnumerable<int> Click(string name)
    {
        RequireShown(name, Screens.Press);
        yield return 0;
        RequireShown(name, Screens.Release);
    }

    private IEnumerable<int> Key(List<string> args)
    {
        var name = Arg(args, 0, "NAME");
        var key = Enum.GetNames<Key>().Contains(name) ? Enum.Parse<Key>(name)
            : name.Length == 1 && char.IsDigit(name[0]) ? Enum.Parse<Key>("Digit" + name)
            : throw new ScriptError($"unknown key '{name}'");
        switch (Arg(args, 1, "down|up|tap"))
        {
            case "down":
                _input.KeyDown(key);
                break;
            case "up":
                _input.KeyUp(key);
                break;
            case "tap":
                _input.KeyTap(key);
                yield return 0;
                break;
            default:
                throw new ScriptError("key needs down, up or tap");
        }
    }

    private void Finger(List<string> args)
    {
        var id = (int)Number(Arg(args, 0, "ID"));
        var phase = Arg(args, 1, "down|move|up") switch
        {
            "down" => FingerPhase.Down,
            "move" => FingerPhase.Move,
            "up" => FingerPhase.Up,
            var other => throw new ScriptError($"finger needs down, move or up, not '{other}'"),
        };
        var position = phase == FingerPhase.Up && args.Count < 4
            ? _context.World.Input.FingersDown.GetValueOrDefault(id)
            : new Vector2((float)Number(Arg(args, 2, "X")), (float)Number(Arg(args, 3, "Y")));
        _input.Finger(new FingerEvent(id, phase, position));
    }

    private IEnumerable<int> Answer(List<string> args)
    {
        var question = (int)Number(Arg(args, 0, "N"));
        var right = Arg(args, 1, "right|wrong") switch
        {
            "right" => true,
            "wrong" => false,
            _ => throw new ScriptError("answer needs right or wrong"),
        };
        if (question is < 1 or > 3)
        {
            throw new ScriptError("questions are numbered 1 to 3");
        }
        var paper = ScriptPath.Parse("GameState.Paper").Get(_context.World) ?? throw new ScriptError("no test paper is being answered");
        string? Read(string member) => paper.GetType().GetProperty(member)?.GetValue(paper) as string;
        var answer = Read($"Question{question}Answer");
        var option = new[] { "A", "B", "C" }.FirstOrDefault(o => Read($"Question{question}Var{o}") == answer == right)
            ?? throw new ScriptError($"question {question} has no {(right ? "right" : "wrong")} option");
        return Click($"Question{question}Var{option}");
    }

    private void Emit(List<string> args)
    {
        var name = Arg(args, 0, "EVENT");
        var bus = ScriptPath.Parse("EventEmitter").Get(_context.World) ?? throw new ScriptError("there is no event bus");
        var emit = bus.GetType().GetMethod("Emit" + (name.StartsWith("On", StringComparison.Ordinal) ? name[2..] : name))
            ?? throw new ScriptError($"the bus has no event {name}");
        var parameters = emit.GetParameters();
        if (parameters.Length != args.Count - 1)
        {
            throw new ScriptError($"{name} takes {parameters.Length} value(s)");
        }
        emit.Invoke(bus, parameters.Select((p, i) => ScriptValues.Parse(args[i + 1], p.ParameterType)).ToArray());
    }

    private void Goto(List<string> args)
    {
        var player = ScriptObjects.Player();
        var from = player.Transform.Position;
        var nearest = ScriptObjects.Matching(_context.World, Arg(args, 0, "CLASS"), args.ElementAtOrDefault(1))
            .OrderBy(c => Vector3.DistanceSquared(c.Transform.Position, from))
            .FirstOrDefault() ?? throw new ScriptError($"no active {args[0]}{(args.Count > 1 ? " with " + args[1] : "")}");
        ScriptObjects.MovePlayer(nearest.Transform.Position);
    }

    private void Expect(string line, List<string> args)
    {
        var kind = Arg(args, 0, "PATH");
        switch (kind)
        {
            case "shown":
                Check(line, Screens.IsShown(Arg(args, 1, "NAME")), Screens.Exists(args[1]) ? "hidden" : "no such element");
                break;
            case "hidden":
                Check(line, !Screens.IsShown(Arg(args, 1, "NAME")), "shown");
                break;
            case "text":
                var element = Arg(args, 1, "NAME");
                var actual = Screens.Exists(element) ? Screens.Text(element) : throw new ScriptError($"no element {element} on an enabled screen");
                Check(line, actual == Rest(line, 3), ScriptValues.Format(actual));
                break;
            case "class":
            case "no-class":
                var name = Arg(args, 1, "NAME");
                if (!Screens.Exists(name))
                {
                    throw new ScriptError($"no element {name} on an enabled screen");
                }
                var has = Screens.HasClass(name, Arg(args, 2, "CLASS"));
                Check(line, kind == "class" ? has : !has, has ? "has it" : "does not have it");
                break;
            case "event":
                var events = _events.SinceMark();
                var wanted = Arg(args, 1, "NAME");
                var seen = events.Where(e => e.Name == wanted).Select(e => "{" + string.Join(" ", e.Parameters.Select(p => $"{p.Key}={p.Value}")) + "}").ToList();
                Check(line, events.Any(e => ScriptEvents.Matches(e, wanted, args.Skip(2))), seen.Count == 0 ? "not sent" : "sent with " + string.Join(", ", seen));
                break;
            case "no-event":
                var named = Arg(args, 1, "NAME");
                Check(line, !_events.SinceMark().Any(e => e.Name == named), "sent");
                break;
            case "count":
                var filter = args.Count > 4 ? args[2] : null;
                var count = ScriptObjects.Matching(_context.World, Arg(args, 1, "CLASS"), filter).Count;
                Check(line, ScriptValues.Compare(count, Operator(args[^2]), args[^1]), count.ToString(CultureInfo.InvariantCulture));
                break;
            case "pref":
                var stored = ScriptPreferences.Read(_context.PreferencesPath, Arg(args, 1, "KEY"));
                Check(line, ScriptValues.Compare(stored, Operator(Arg(args, 2, "OP")), RestFrom(line, 4)), ScriptValues.Format(stored));
                break;
            default:
                var value = ScriptPath.Parse(kind).Get(_context.World);
                Check(line, ScriptValues.Compare(value, Operator(Arg(args, 1, "OP")), RestFrom(line, 3)), ScriptValues.Format(value));
                break;
        }
    }

    private void Check(string line, bool holds, string actual)
    {
        if (holds)
        {
            Passed++;
            _context.Output.WriteLine($"ok {line}");
        }
        else
        {
            Fail($"FAIL {line} (actual {actual})");
        }
    }

    private void Fail(string message)
    {
        Failed++;
        _context.Output.WriteLine(message);
    }

    private IScreenProbe Screens => _context.Screens ?? throw new ScriptError("this build has no screen documents");

    private void RequireShown(string name, Func<string, bool> action)
    {
        if (!action(name))
        {
            throw new ScriptError(Screens.Exists(name) ? $"{name} is not displayed and visible" : $"no element {name} on an enabled screen");
        }
    }

    private static string Operator(string op) =>
        ScriptValues.Operators.Contains(op) ? op : throw new ScriptError($"'{op}' is not one of {string.Join(" ", ScriptValues.Operators)}");

    private static string Arg(List<string> args, int index, string what) =>
        index < args.Count ? args[index] : throw new ScriptError($"missing {what}");

    private static double Number(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) ? number : throw new ScriptError($"'{text}' is not a number");

    /// <summary>The rest of the line after its first <paramref name="words"/> words, as written.</summary>
    private static string Rest(string line, int words)
    {
        var rest = line.TrimStart();
        for (var i = 0; i < words; i++)
        {
            var space = rest.IndexOfAny([' ', '\t']);
            rest = space < 0 ? "" : rest[(space + 1)..].TrimStart();
        }
        return rest;
    }

    /// <summary>A value that runs to the end of the line (quoted text with spaces), after <paramref name="words"/> words.</summary>
    private static string RestFrom(string line, int words) => Rest(line, words).TrimEnd();
}
