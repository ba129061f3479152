/*
 * Pins down how EventEmitter delivers events: handlers run at once, in the order they subscribed,
 * over the list as it stood when the emission began, and an exception from one of them ends the
 * emission. xUnit builds a new instance of the class for each test, so the emitter and the _calls
 * log start fresh. Handlers append to that log and the tests compare its content and order. The
 * last test instead walks the emitter's public events and Emit methods by reflection and checks
 * that they pair up.
 */
using System.Linq.Expressions;
using System.Numerics;
using System.Runtime.CompilerServices;
using LastBell.Core;
using Platform.Objects;
using Platform.Runtime;
using LastBell.Types;

namespace Game.Tests.Core;

public sealed class EventEmitterTests
{
    private readonly EventEmitter _bus = new GameObject(new World(new AppEnvironment(Path.GetTempPath())), "Bus").AddComponent<EventEmitter>();
    private readonly List<string> _calls = [];

    [Fact]
    public void EmissionCallsTheListItReadWhenItBegan()
    {
        void Late() => _calls.Add("late");
        void Removed() => _calls.Add("removed");
        // This handler changes the subscriptions while it is itself being called; both changes
        // count only from the next emission.
        _bus.OnInteract += () =>
        {
            _calls.Add("first");
            _bus.OnInteract += Late;
            _bus.OnInteract -= Removed;
        };
        _bus.OnInteract += Removed;

        _bus.EmitInteract();
        Assert.Equal(["first", "removed"], _calls);
        _calls.Clear();
        // The first handler subscribes Late once more during this emission, yet the log gets a
        // single "late", since the list was again read at the start.
        _bus.EmitInteract();
        Assert.Equal(["first", "late"], _calls);
    }

    [Fact]
    public void ANestedEmissionReachesEveryHandlerBeforeTheOuterOneGoesOn()
    {
        _bus.OnStateChange += s =>
        {
            _calls.Add($"a:{s}");
            // Only Init emits again, so the nested Loading emission ends the recursion.
            if (s == State.Init)
            {
                _bus.EmitStateChange(State.Loading);
            }
        };
        _bus.OnStateChange += s => _calls.Add($"b:{s}");

        _bus.EmitStateChange(State.Init);
        Assert.Equal(["a:Init", "a:Loading", "b:Loading", "b:Init"], _calls);
    }

    [Fact]
    public void AHandlerSubscribedTwiceRunsTwiceAndOneUnsubscribeLeavesOne()
    {
        var recorder = new Recorder(_calls);
        _bus.OnPaperStart += recorder.Listen;
        _bus.OnPaperStart += recorder.Listen;
        _bus.EmitPaperStart("p");
        Assert.Equal(2, _calls.Count);

        // Delegates are equal when method and target are, and this Recorder is another target, so
        // nothing is removed.
        _bus.OnPaperStart -= new Recorder(_calls).Listen;
        _calls.Clear();
        _bus.EmitPaperStart("p");
        Assert.Equal(2, _calls.Count);

        // Each mention of recorder.Listen makes a new delegate, but an equal one, so a single
        // entry goes.
        _bus.OnPaperStart -= recorder.Listen;
        _calls.Clear();
        _bus.EmitPaperStart("p");
        Assert.Single(_calls);
    }

    [Fact]
    public void AFailingHandlerStopsTheEmissionAndReachesTheSender()
    {
        // Subscribed before the recording handler, so that an empty log proves the later one was
        // not reached.
        _bus.OnMovement += _ => throw new InvalidOperationException("boom");
        _bus.OnMovement += v => _calls.Add($"{v}");
        Assert.Throws<InvalidOperationException>(() => _bus.EmitMovement(Vector3.One));
        Assert.Empty(_calls);
    }

    [Fact]
    public void EveryEmitReachesTheHandlersOfItsOwnEventWithTheValueGiven()
    {
        var emits = typeof(EventEmitter).GetMethods().Where(m => m.Name.StartsWith("Emit", StringComparison.Ordinal)).ToList();
        var events = typeof(EventEmitter).GetEvents();
        // A new event needs both counts raised; they also keep the pairing below from passing on
        // empty lists.
        Assert.Equal(48, emits.Count);
        Assert.Equal(48, events.Length);
        Assert.All(events, e => Assert.Contains(emits, m => m.Name == "Emit" + e.Name[2..]));

        var heard = new List<(string Event, object?[] Values)>();
        foreach (var e in events)
        {
            // The events differ in delegate type, so a matching handler is compiled for each: it
            // boxes its arguments into an array and adds them to heard under the event's name.
            var parameters = e.EventHandlerType!.GetMethod("Invoke")!.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            var values = Expression.NewArrayInit(typeof(object), parameters.Select(p => Expression.Convert(p, typeof(object))));
            var record = Expression.Call(Expression.Constant(heard), typeof(List<(string, object?[])>).GetMethod("Add")!,
                Expression.New(typeof((string, object?[])).GetConstructor([typeof(string), typeof(object?[])])!, Expression.Constant(e.Name), values));
            e.AddEventHandler(_bus, Expression.Lambda(e.EventHandlerType, record, parameters).Compile());
        }
        foreach (var emit in emits)
        {
            heard.Clear();
            var values = emit.GetParameters().Select(p => Sample(p.ParameterType)).ToArray();
            emit.Invoke(_bus, values);
            // Fails when no event fires and also when more than one does.
            var (name, received) = Assert.Single(heard);
            Assert.Equal("On" + emit.Name[4..], name);
            Assert.Equal(values, received);
        }
    }

    /// <summary>A value unlike the type's default, so that a dropped or swapped value shows.</summary>
    private static object Sample(Type type) => type switch
    {
        _ when type == typeof(bool) => true,
        _ when type == typeof(string) => "sample",
        _ when type == typeof(Vector2) => new Vector2(1f, 2f),
        _ when type == typeof(Vector3) => new Vector3(1f, 2f, 3f),
        { IsEnum: true } => Enum.GetValues(type).GetValue(Enum.GetValues(type).Length - 1)!,
        { IsValueType: true } => throw new InvalidOperationException($"no sample value of {type.Name}"),
        _ => RuntimeHelpers.GetUninitializedObject(type),
    };

    private sealed class Recorder(List<string> calls)
    {
        public void Listen(string value) => calls.Add(value);
    }
}
