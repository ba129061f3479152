/*
 * Executes a script one line at a time and counts what passed and failed. Run reads a line, Step
 * and Dispatch turn it into a sequence of frames to wait for, and Run passes each of those on to
 * its driver, which advances the game and asks for more. Commands that need no game time go
 * through RunInstant and return an empty sequence, so consecutive ones act within the same frame.
 * Faults surface as exceptions that Run turns into FAIL lines, after which the next line is tried.
 * Simulated fingers, keys and pad share one ScriptedInput, registered with the world on
 * construction.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Platform.Input;

namespace LastBell.Scripting;

/// <summary>
/// Runs script lines in order. The run is a sequence that yields whenever game time must pass by one frame, so
/// that a headless loop or the window's frame loop can drive it alike. Every check prints one line.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>
    /// Only converts seconds into frame limits here; the driver decides how far the clock really
    /// moves per frame.
    /// </summary>
    private const double FrameSeconds = 1.0 / 60.0;
    private const double DefaultTimeout = 10;

    /// <summary>The longest stretch of game time one command may wait for: an hour.</summary>
    private const double MaxSeconds = 3600;

    /// <summary>
    /// An hour at 60 frames a second, about 216,000.
    /// </summary>
    private const int MaxFrames = (int)(MaxSeconds / FrameSeconds);

    /// <summary>The finger of press, release and click, apart from the fingers a script moves itself.</summary>
    private const int PointerFinger = -1000;

    private readonly ScriptContext _context;
    private readonly ScriptedInput _input = new();
    private readonly ScriptEvents _events;

    /// <summary>
    /// Nothing a script presses reaches the game without this registration, so the runner must be
    /// built before its lines run.
    /// </summary>
    public ScriptRunner(ScriptContext context)
    {
        _context = context;
        _events = new ScriptEvents(context.AnalyticsPath);
        context.World.Input.AddSource(_input);
    }

    /// <summary>
    /// Rises only in Check, so a command that merely succeeds, or an until that comes true, adds
    /// nothing.
    /// </summary>
    public int Passed { get; private set; }

    /// <summary>
    /// Counts failed checks, timed-out untils, commands ended by an exception and unreadable input;
    /// the host derives its exit code from it.
    /// </summary>
    public int Failed { get; private set; }

    public bool QuitRequested { get; private set; }

    public string Summary => $"{Passed} passed, {Failed} failed";

    /// <summary>Runs every line; each yielded item is a request to advance one frame.</summary>
    public IEnumerable<int> Run(IEnumerable<string> lines)
    {
        var number = 0;
        using var input = lines.GetEnumerator();
        // The next line is read only once the previous command has ended, so standard input can be
        // fed while the game runs. The number passed is that of the last line read.
        while (NextLine(input, number) is { } raw)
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
                // The command is advanced inside the try but its frame is yielded outside, because
                // C# forbids yield return in a try block that has a catch.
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
                catch (Exception exception) when (exception is not OutOfMemoryException)
                {
                    // Whatever a command runs into (a game operation that throws, a file that cannot be read) ends that command alone.
                    var cause = exception is TargetInvocationException { InnerException: { } inner } ? inner : exception;
                    // Reflection wraps what a called method throws, so the inner exception is
                    // named instead of the wrapper.
                    Fail($"FAIL {line}: {cause.GetType().Name}: {cause.Message} (line {number})");
                    break;
                }
                if (!more)
                {
                    break;
                }
                // Drivers need only the fact that an item came; the zeros yielded by commands are
                // dropped and the line number takes their place.
                yield return number;
            }
            // Tested after the command has ended, so lines after quit are not even read.
            if (QuitRequested)
            {
                break;
            }
        }
        // Reached when the lines end, quit is run or the input fails; a driver that disposes the
        // sequence earlier gets no summary.
        _context.Output.WriteLine(Summary);
    }

    /// <summary>The next line of a script read as it runs, or null at its end or when the input breaks a cap (a FAIL).</summary>
    private string? NextLine(IEnumerator<string> input, int number)
    {
        // ScriptLines checks its caps while it is being enumerated, so its error comes out of
        // MoveNext. An iterator that has thrown cannot continue, hence the failure also ends the
        // script.
        try
        {
            return input.MoveNext() ? input.Current : null;
        }
        catch (ScriptError error)
        {
            Fail($"FAIL reading the script after line {number}: {error.Message}");
            return null;
        }
    }

    /// <summary>A lazy sequence, so that every fault of the command shows up while it is being run.</summary>
    private IEnumerable<int> Step(string line)
    {
        foreach (var frame in Dispatch(line))
        {
            yield return frame;
        }
    }

    /// <summary>
    /// Has no yield of its own, so arguments are checked and instant commands run during the call
    /// itself. Step wraps it so that this happens within the first MoveNext, where Run catches
    /// errors.
    /// </summary>
    private IEnumerable<int> Dispatch(string line)
    {
        // The text an "expect text" compares runs raw to the end of the line, quotes and all.
        var words = ScriptTokens.Leading(line, 2) is ["expect", "text"] ? ScriptTokens.Leading(line, 3) : ScriptTokens.Split(line);
        var command = words[0];
        var args = words.Skip(1).ToList();
        switch (command)
        {
            case "wait":
                return Wait(Seconds(Arg(args, 0, "SECONDS")));
            case "frames":
                return Frames(WholeNumber(Arg(args, 0, "N"), 0, MaxFrames));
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
            case "press":
                return Press(Arg(args, 0, "NAME"));
            case "release":
                return Release(Arg(args, 0, "NAME"));
            case "answer":
                return Answer(args);
            case "key":
                return Key(args);
            case "pad":
                // Two items mean two frames, one with the button down and one with it up, as for a
                // key tap.
                return ScriptPad.Button(_input, args) ? [0, 0] : [];
            case "stick":
                ScriptPad.Stick(_input, args);
                return [];
            default:
                RunInstant(line, command, args);
                return [];
        }
    }

    /// <summary>
    /// Effects are visible to the very next line, with no frame between: a set followed by an
    /// expect compares the value before the game has run again.
    /// </summary>
    private void RunInstant(string line, string command, List<string> args)
    {
        var world = _context.World;
        switch (command)
        {
            case "finger":
                Finger(args);
                break;
            case "set":
                // Takes the raw text after "set PATH" instead of the split words, so spaces inside
                // the value survive.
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
                ScriptObjects.MovePlayer(new Vector3(Coordinate(Arg(args, 0, "X")), Coordinate(Arg(args, 1, "Y")), Coordinate(Arg(args, 2, "Z"))));
                break;
            case "expect":
                Expect(line, args);
                break;
            case "mark":
                // Later event and no-event checks look only at what was sent after this point.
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
        var start = _context.World.Time.Now;
        // The small slack absorbs rounding: sixty steps of 1/60 may add up to slightly less than
        // 1, which would otherwise cost a 61st frame. It also makes a wait of 0 end at once.
        var until = start + seconds - 1e-9;
        for (var frames = 0; _context.World.Time.Now < until; frames++)
        {
            // The budget is four times the frames expected at 60 a second, plus 60. A wait of 1 s
            // may thus take 300 frames before it fails, and a wait of 0 has a budget of 60.
            if (frames > FrameBudget(seconds))
            {
                throw new ScriptError($"game time stood still: {Seconds(_context.World.Time.Now - start)} of {Seconds(seconds)} s passed in {frames} frames");
            }
            yield return 0;
        }
    }

    /// <summary>The frames a wait of game time may take at most, so that a paused clock cannot hold the run for ever.</summary>
    private static double FrameBudget(double seconds) => seconds / FrameSeconds * 4 + 60;

    private static IEnumerable<int> Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            yield return 0;
        }
    }

    /// <summary>
    /// Polls once per frame, testing before the first wait, so a condition that already holds costs
    /// no frame. Success prints nothing; a timeout counts as a failure and the script goes on.
    /// </summary>
    private IEnumerable<int> Until(string line, List<string> args)
    {
        var path = ScriptPath.Parse(Arg(args, 0, "PATH"));
        var op = Operator(Arg(args, 1, "OP"));
        var expected = Arg(args, 2, "VALUE");
        var timeout = args.Count > 3 ? Seconds(args[3]) : DefaultTimeout;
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
                // A path that cannot be read yet, say because an object does not exist so far,
                // counts as "not yet". The message is kept to serve as the actual value on a
                // timeout.
                problem = error.Message;
            }
            // The frame budget ends the poll when game time is paused and the deadline can never
            // come. With a timeout of 0 the condition is tested once.
            if (_context.World.Time.Now >= deadline || frames > FrameBudget(timeout))
            {
                Fail($"FAIL {line}: timed out after {Seconds(timeout)} s (actual {problem ?? ScriptValues.Format(actual)})");
                yield break;
            }
            frames++;
            yield return 0;
        }
    }

    private IEnumerable<int> Restart()
    {
        _context.Restart();
        // One frame passes before the next line sees the rebooted game.
        yield return 0;
    }

    private IEnumerable<int> Screenshot(string file)
    {
        var path = CaptureTarget.Resolve(Path.IsPathRooted(file) ? file : Path.Combine(_context.DataFolder, file), _context.DataFolder);
        // Null means the callback has not been called, true that the picture was written, false
        // that writing failed. The callback may run before Screenshot returns, as it does when no
        // window captures the frame.
        bool? written = null;
        _context.Screenshot(path, ok => written = ok);
        yield return 0;
        // A window that left this frame undrawn, as it looked like the one shown, takes the picture at the end of the next.
        if (written is null)
        {
            yield return 0;
        }
        if (written != true)
        {
            throw new ScriptError(written is null ? $"the picture for {path} was never taken" : $"could not write {path} (the reason is in the debug log)");
        }
        _context.Output.WriteLine($"screenshot {path}");
    }

    /// <summary>
    /// Both parts are lazy, so Release looks for the finger and the element's centre only after the
    /// frame of Press has passed. If Press throws, Release does not start.
    /// </summary>
    private IEnumerable<int> Click(string name) => Press(name).Concat(Release(name));

    /// <summary>A finger goes down at the element's centre through the engine's input, landing on whatever is top-most there.</summary>
    private IEnumerable<int> Press(string name)
    {
        // Press and release share a single finger, so a second press before a release is an error.
        if (_context.World.Input.FingersDown.ContainsKey(PointerFinger))
        {
            throw new ScriptError($"a finger is already down (release it before pressing {name})");
        }
        var centre = ShownCentre(name);
        // Without this test the press would go to whatever covers the element, and the script
        // would seem to have used the named one.
        if (!Screens.Reaches(name, centre, out var landsOn))
        {
            throw new ScriptError($"{name} is covered: a finger at its centre lands on {landsOn}");
        }
        _input.Finger(new FingerEvent(PointerFinger, FingerPhase.Down, centre));
        yield return 0;
    }

    /// <summary>The finger of <see cref="Press"/> goes up at the element's centre (a click when it is still over the pressed element).</summary>
    private IEnumerable<int> Release(string name)
    {
        if (!_context.World.Input.FingersDown.ContainsKey(PointerFinger))
        {
            throw new ScriptError($"no finger is down to release over {name} (press first)");
        }
        _input.Finger(new FingerEvent(PointerFinger, FingerPhase.Up, ShownCentre(name)));
        yield return 0;
    }

    private IEnumerable<int> Key(List<string> args)
    {
        var name = Arg(args, 0, "NAME");
        // Names must match exactly, case included. A single digit is shorthand: "5" becomes
        // Digit5.
        var key = Enum.GetNames<Key>().Contains(name) ? Enum.Parse<Key>(name)
            : name.Length == 1 && char.IsDigit(name[0]) ? Enum.Parse<Key>("Digit" + name)
            : throw new ScriptError($"unknown key '{name}'");
        // Down and up pass no frame, so several keys can change together before the game next
        // runs.
        switch (Arg(args, 1, "down|up|tap"))
        {
            case "down":
                _input.KeyDown(key);
                break;
            case "up":
                _input.KeyUp(key);
                break;
            case "tap":
                // Down for a frame and up for the next, so that a second tap of the same key is a press of its own.
                _input.KeyTap(key);
                yield return 0;
                yield return 0;
                break;
            default:
                throw new ScriptError("key needs down, up or tap");
        }
    }

    private void Finger(List<string> args)
    {
        var id = WholeNumber(Arg(args, 0, "ID"), int.MinValue, int.MaxValue);
        var phase = Arg(args, 1, "down|move|up") switch
        {
            "down" => FingerPhase.Down,
            "move" => FingerPhase.Move,
            "up" => FingerPhase.Up,
            var other => throw new ScriptError($"finger needs down, move or up, not '{other}'"),
        };
        // Up may leave out the position and then lifts the finger where it is. An ID that is not
        // down gives the zero vector.
        var position = phase == FingerPhase.Up && args.Count < 4
            ? _context.World.Input.FingersDown.GetValueOrDefault(id)
            : new Vector2(Coordinate(Arg(args, 2, "X")), Coordinate(Arg(args, 3, "Y")));
        _input.Finger(new FingerEvent(id, phase, position));
    }

    private IEnumerable<int> Answer(List<string> args)
    {
        var question = WholeNumber(Arg(args, 0, "N"), 1, 3);
        var right = Arg(args, 1, "right|wrong") switch
        {
            "right" => true,
            "wrong" => false,
            _ => throw new ScriptError("answer needs right or wrong"),
        };
        var paper = ScriptPath.Parse("GameState.Paper").Get(_context.World) ?? throw new ScriptError("no test paper is being answered");
        // For "answer 2 wrong" on a paper whose right option is A, Option returns B, giving
        // Question2VarB, which is both the paper's member and the button's name on screen.
        var option = $"Question{question}Var{ScriptPaper.Option(paper, question, right)}";
        return args.ElementAtOrDefault(2) switch
        {
            null => Click(option),
            "key" => PressKeyOf(option),
            var other => throw new ScriptError($"answer takes 'key' after right or wrong, not '{other}'"),
        };
    }

    /// <summary>Taps the key the shown button's action is bound to, as a player without a mouse would.</summary>
    private IEnumerable<int> PressKeyOf(string name)
    {
        var key = _context.World.Input.Bindings.KeyOf(Screens.ShortcutOf(name));
        // The full name is needed because plain Key would mean this class's own method here.
        if (key == Platform.Input.Key.None)
        {
            throw new ScriptError($"{name} has no key");
        }
        _input.KeyTap(key);
        yield return 0;
        yield return 0;
    }

    private void Emit(List<string> args)
    {
        var name = Arg(args, 0, "EVENT");
        var bus = ScriptPath.Parse("EventEmitter").Get(_context.World) ?? throw new ScriptError("there is no event bus");
        // The leading "On" is optional: OnBell and Bell both lead to EmitBell.
        var emit = bus.GetType().GetMethod("Emit" + (name.StartsWith("On", StringComparison.Ordinal) ? name[2..] : name))
            ?? throw new ScriptError($"the bus has no event {name}");
        var parameters = emit.GetParameters();
        // Must match exactly, as each parameter takes the word at its own index plus one, after
        // the event's name.
        if (parameters.Length != args.Count - 1)
        {
            throw new ScriptError($"{name} takes {parameters.Length} value(s)");
        }
        var values = parameters.Select((p, i) => ScriptValues.Parse(args[i + 1], p.ParameterType)).ToArray();
        try
        {
            emit.Invoke(bus, values);
        }
        catch (TargetInvocationException exception) when (exception.InnerException is not null)
        {
            throw new ScriptError($"a handler of {name} failed: {exception.InnerException.GetType().Name}: {exception.InnerException.Message}");
        }
    }

    private void Goto(List<string> args)
    {
        var player = ScriptObjects.Player();
        var from = player.Transform.Position;
        // Distance is measured to the object's own position; on a tie the first one found wins.
        var nearest = ScriptObjects.Matching(_context.World, Arg(args, 0, "CLASS"), args.ElementAtOrDefault(1))
            .OrderBy(o => Vector3.DistanceSquared(o.Transform.Position, from))
            .FirstOrDefault() ?? throw new ScriptError($"no active {args[0]}{(args.Count > 1 ? " with " + args[1] : "")}");
        // The old position tells Beside from which side to approach a character.
        ScriptObjects.MovePlayer(ScriptObjects.Beside(nearest, from));
    }

    /// <summary>
    /// The first word picks the kind of check, and a word that is no keyword is read as a path.
    /// Each kind ends in one Check or throws, so an expect line is counted once.
    /// </summary>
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
                // Compared exactly, inner spacing included; with nothing after the name, the
                // element's text must be empty.
                Check(line, actual == Rest(line, 3), ScriptValues.Format(actual));
                break;
            case "class":
            case "no-class":
                var name = Arg(args, 1, "NAME");
                // A mistyped name would otherwise satisfy no-class.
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
                // Gathered only for the failure message, to show what the events of that name
                // carried.
                var seen = events.Where(e => e.Name == wanted).Select(e => "{" + string.Join(" ", e.Parameters.Select(p => $"{p.Key}={p.Value}")) + "}").ToList();
                Check(line, events.Any(e => ScriptEvents.Matches(e, wanted, args.Skip(2))), seen.Count == 0 ? "not sent" : "sent with " + string.Join(", ", seen));
                break;
            case "no-event":
                var named = Arg(args, 1, "NAME");
                Check(line, !_events.SinceMark().Any(e => e.Name == named), "sent");
                break;
            case "count":
                // Four words are count, CLASS, OP and VALUE; a fifth puts the filter third.
                // Operator and value are therefore taken from the end.
                var filter = args.Count > 4 ? args[2] : null;
                var count = ScriptObjects.Matching(_context.World, Arg(args, 1, "CLASS"), filter).Count;
                Check(line, ScriptValues.Compare(count, Operator(args[^2]), args[^1]), count.ToString(CultureInfo.InvariantCulture));
                break;
            case "pref":
                var stored = ScriptPreferences.Read(_context.PreferencesPath, Arg(args, 1, "KEY"));
                // Skips expect, pref, KEY and OP, so the value may contain spaces.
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

    /// <summary>
    /// Throws only when used, so scripts that touch no screen run without a probe.
    /// </summary>
    private IScreenProbe Screens => _context.Screens ?? throw new ScriptError("this build has no screen documents");

    private Vector2 ShownCentre(string name) =>
        Screens.IsShown(name) ? Screens.Centre(name)
        : throw new ScriptError(Screens.Exists(name) ? $"{name} is not displayed and visible" : $"no element {name} on an enabled screen");

    private static string Operator(string op) =>
        ScriptValues.Operators.Contains(op) ? op : throw new ScriptError($"'{op}' is not one of {string.Join(" ", ScriptValues.Operators)}");

    private static string Arg(List<string> args, int index, string what) =>
        index < args.Count ? args[index] : throw new ScriptError($"missing {what}");

    /// <summary>
    /// Reads a decimal point whatever the machine's culture, and refuses NaN and infinity, which
    /// would upset comparisons and positions.
    /// </summary>
    private static double Number(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && double.IsFinite(number)
            ? number
            : throw new ScriptError($"'{text}' is not a finite number");

    /// <summary>
    /// A finite double such as 1e300 becomes infinity as a float, hence the second test.
    /// </summary>
    private static float Coordinate(string text) =>
        (float)Number(text) is var value && float.IsFinite(value) ? value : throw new ScriptError($"'{text}' is too large for a position");

    /// <summary>A stretch of game time: from 0 to an hour.</summary>
    private static double Seconds(string text)
    {
        var seconds = Number(text);
        return seconds is >= 0 and <= MaxSeconds ? seconds : throw new ScriptError($"'{text}' is not a time from 0 to {MaxSeconds} seconds");
    }

    private static string Seconds(double seconds) => seconds.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Parsed as long and range-checked before the cast, so 3000000000 is refused instead of
    /// wrapping. Decimals and surrounding spaces are refused too.
    /// </summary>
    private static int WholeNumber(string text, int min, int max) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) && number >= min && number <= max
            ? (int)number
            : throw new ScriptError($"'{text}' is not a whole number from {min} to {max}");

    /// <summary>The rest of the line after its first <paramref name="words"/> words, as written.</summary>
    private static string Rest(string line, int words)
    {
        // Words end at a space or tab and quotes have no meaning here, so the skipped words must
        // not contain spaces. For "set A.B  x y" and two words the result is "x y"; too few words
        // give an empty string.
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
