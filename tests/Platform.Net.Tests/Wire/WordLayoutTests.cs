/*
 * Checks how networked values map to 32-bit words and which argument types a remote call accepts.
 * Values take words in the order their constructors declare them, so Base and Derived show that
 * inherited ones come first, while Probe on a child object shows that a child's behaviours join
 * the root's layout.
 */
using Platform.Net.Objects;
using Platform.Net.Tests.Support;
using Platform.Objects;
using Platform.Runtime;

namespace Platform.Net.Tests.Wire;

public class WordLayoutTests
{
    [Fact]
    public void WordsFollowDeclarationOrderBaseClassFirstAcrossTheObjectsBehaviours()
    {
        var world = new World(new AppEnvironment(Path.GetTempPath()));
        var root = new GameObject(world, "avatar");
        root.AddComponent<NetworkObject>();
        var derived = root.AddComponent<Derived>();
        var child = new GameObject(world, "child", root.Transform).AddComponent<Probe>();
        // Values are written before Layout runs and must still be found in Words after it.
        derived.First = 1;
        derived.Second = 2;
        derived.Third = 3;
        child.Value = 4;
        child.Slots[3] = 5;
        child.Flags = new ProbeFlags { Walk = false, Carry = true };

        var (behaviours, words) = NetworkObject.Layout(root);
        Assert.Equal([derived, child], behaviours);
        // Three ints from Derived plus Probe's eight words: 1 + 1 + 4 + 2.
        Assert.Equal(3 + 8, words);
        Assert.Equal([1, 2, 3], derived.Words.ToArray());
        // Probe: Value, Speed (1.5f), Slots[4] (starting at -1), Flags (two words).
        Assert.Equal([4, BitConverter.SingleToInt32Bits(1.5f), -1, -1, -1, 5, 0, 1], child.Words.ToArray());
        Assert.True(child.Flags.Carry);
        // Slots covers words 2 to 5 of the Probe, so without a bounds check index 4 would reach
        // the first word of Flags.
        Assert.Throws<IndexOutOfRangeException>(() => child.Slots[4]);
    }

    [Fact]
    public void OnlyIntFloatBoolAndVectorArgumentsAreAccepted()
    {
        var world = new World(new AppEnvironment(Path.GetTempPath()));
        var gameObject = new GameObject(world, "bad");
        // ThrowsAny accepts every exception type, so it doesn't matter whether AddComponent wraps
        // the one from the constructor.
        Assert.ThrowsAny<Exception>(() => gameObject.AddComponent<StringCall>());
        var probe = new GameObject(world, "good").AddComponent<Probe>();
        // Poke takes one word for its int and three for its Vector3; Ping has no arguments.
        Assert.Equal([4, 0], probe.Calls.Select(c => c.Words));
    }

    private class Base : NetworkBehaviour
    {
        private readonly NetInt _first;

        /// <summary>
        /// Runs before the body of Derived's constructor, which puts First in word 0, ahead of
        /// Second and Third.
        /// </summary>
        protected Base() => _first = Int();

        public int First
        {
            get => _first.Value;
            set => _first.Value = value;
        }
    }

    private sealed class Derived : Base
    {
        private readonly NetInt _second;
        private readonly NetInt _third;

        public Derived()
        {
            _second = Int();
            _third = Int();
        }

        public int Second
        {
            get => _second.Value;
            set => _second.Value = value;
        }

        public int Third
        {
            get => _third.Value;
            set => _third.Value = value;
        }
    }

    private sealed class StringCall : NetworkBehaviour
    {
        /// <summary>
        /// The call is declared in the constructor, so adding the component is enough to trigger
        /// the refusal.
        /// </summary>
        public StringCall() => Call<string>(_ => { });
    }
}
