/*
 * Checks that instantiating a template gives a component whose collections and delegates are its
 * own. TemplateAndCopy builds a template with a Holder, lets the test fill it, and instantiates it
 * inside the scene callback. The tests then change or raise something on one side and look for any
 * effect on the other.
 */
using Lumora.Engine.Objects;

namespace Lumora.Engine.Tests.Objects;

public sealed class ObjectClonerTests
{
    /// <summary>A component holding the kinds of state a copy must not share with its template.</summary>
    private sealed class Holder : Behaviour
    {
        /// <summary>
        /// The comparer ignores case, so finding "RED" in the copy after storing "Red" shows that
        /// it came across with the entries.
        /// </summary>
        private readonly Dictionary<string, int> _counts = new(StringComparer.OrdinalIgnoreCase);
        private readonly HashSet<Holder> _seen = [];
        private readonly Queue<int> _queue = new();
        private readonly Stack<int> _stack = new();
        /// <summary>
        /// Bound to its own instance in the constructor, unlike the delegates a test attaches from
        /// outside.
        /// </summary>
        private readonly Action _bound;

        public Holder() => _bound = Poke;

        public event EventHandler? Changed;
        public Action<string>? OnHit;
        public Holder? Peer;
        public int Pokes;

        public Dictionary<string, int> Counts => _counts;
        public HashSet<Holder> Seen => _seen;
        public Queue<int> Queue => _queue;
        public Stack<int> Stack => _stack;

        public void RaiseChanged() => Changed?.Invoke(this, EventArgs.Empty);

        public void PokeThroughOwnDelegate() => _bound();

        private void Poke() => Pokes++;
    }

    private static (Holder Template, Holder Copy) TemplateAndCopy(Action<Holder> fill)
    {
        Holder? template = null, copy = null;
        using var host = TestScenes.Host(s =>
        {
            var root = s.CreateTemplate("template");
            template = root.AddComponent<Holder>();
            // A component that refers to itself puts a cycle in front of the cloner in every test
            // that uses this helper.
            template.Peer = template;
            fill(template);
            copy = s.Instantiate(root).GetComponent<Holder>();
        });
        // The host is disposed on return, so tests may only use state that the components hold
        // themselves.
        return (template!, copy!);
    }

    [Fact]
    public void ACopyOwnsItsCollectionsWithTheSameContentOrderAndComparer()
    {
        var (template, copy) = TemplateAndCopy(t =>
        {
            t.Counts["Red"] = 1;
            t.Seen.Add(t);
            t.Queue.Enqueue(1);
            t.Queue.Enqueue(2);
            t.Stack.Push(1);
            t.Stack.Push(2);
        });

        Assert.NotSame(template.Counts, copy.Counts);
        Assert.Equal(1, copy.Counts["RED"]);
        copy.Counts["Blue"] = 2;
        Assert.False(template.Counts.ContainsKey("Blue"));

        // References into the copied tree point at the copy, as they do in plain fields.
        Assert.Same(copy, Assert.Single(copy.Seen));
        Assert.Same(template, Assert.Single(template.Seen));

        Assert.Equal([1, 2], copy.Queue);
        // A stack lists its newest item first, so pushing 1 then 2 reads as 2, 1. Refilling a copy
        // in that listed order would turn it round.
        Assert.Equal([2, 1], copy.Stack);
        copy.Queue.Dequeue();
        copy.Stack.Pop();
        Assert.Equal(2, template.Queue.Count);
        Assert.Equal(2, template.Stack.Count);
    }

    [Fact]
    public void ACopyTakesNoListenersOrDelegatesOfItsTemplate()
    {
        var templateHeard = 0;
        string? hit = null;
        var (template, copy) = TemplateAndCopy(t =>
        {
            t.Changed += (_, _) => templateHeard++;
            t.OnHit = name => hit = name;
        });

        // With no listeners carried over this does nothing; a shared subscription would raise
        // templateHeard.
        copy.RaiseChanged();
        copy.OnHit?.Invoke("copy");
        Assert.Equal(0, templateHeard);
        Assert.Null(hit);
        Assert.Null(copy.OnHit);

        // A delegate the copy made for itself is kept and still calls the copy.
        copy.PokeThroughOwnDelegate();
        Assert.Equal((0, 1), (template.Pokes, copy.Pokes));

        template.RaiseChanged();
        Assert.Equal(1, templateHeard);
    }
}
