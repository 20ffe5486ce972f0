/*
 * Exercises a list that fires stored calls, bound to a target and an operation name, followed by
 * plain listeners. The nested CallJournal serves as the target and writes down what reached it, so
 * most tests fill a list, invoke it and compare the entries. The remaining tests cover failure
 * logging, list changes during firing, destroyed targets, refused bindings and allocation. An
 * engine exists before the scene objects in each test.
 */
using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Events;

namespace Keepsake.Platform.Tests.Events;

public sealed class EventListTests
{
    /// <summary>
    /// Lets a call be bound through an interface's method rather than through the target's own
    /// class.
    /// </summary>
    public interface ICallJournal
    {
        void Note(string entry);
    }

    private sealed class CallJournal : Behaviour, ICallJournal
    {
        public readonly List<string> Entries = [];

        public void Note(string entry) => Entries.Add(entry);

        public void Count(int value) => Entries.Add($"int {value}");

        public void Scale(float value) => Entries.Add($"float {value}");

        public void Toggle(bool value) => Entries.Add($"bool {value}");

        public void Ping() => Entries.Add("ping");

        /// <summary>
        /// Writes the name of the object that owns the transform, which shows that a scene
        /// reference arrived intact as an argument.
        /// </summary>
        public void Point(Transform target) => Entries.Add($"at {target.Object.Name}");

        /// <summary>
        /// Throws on purpose, so a test can see whether the calls after it still run.
        /// </summary>
        public void Fail() => throw new InvalidOperationException("broken on purpose");
    }

    [Fact]
    public void Invoke_FiresStoredCallsInListOrder_ThenListenersInAddOrder()
    {
        using var engine = new Engine();
        var journal = new SceneObject("journal").Add<CallJournal>();
        var other = new SceneObject("other");
        var list = new EventList();
        // The calls cover no argument, int, float, bool, string and a scene reference, so each
        // must bind to a method whose parameter takes that type.
        list.AddCall(journal, "Ping");
        list.AddCall(journal, "Count", 3);
        list.AddCall(journal, "Scale", 0.5f);
        list.AddCall(journal, "Toggle", true);
        list.AddCall(journal, "Note", "hello");
        list.AddCall(journal, "Point", other.Transform);
        list.AddListener(() => journal.Entries.Add("listener 1"));
        list.AddListener(() => journal.Entries.Add("listener 2"));

        list.Invoke();

        Assert.Equal(["ping", "int 3", "float 0.5", "bool True", "hello", "at other", "listener 1", "listener 2"], journal.Entries);
    }

    [Fact]
    public void Invoke_AFailingCallIsLoggedWithTargetAndOperation_AndTheNextCallStillRuns()
    {
        var log = new CaptureLogSink();
        using var engine = new Engine(new EngineOptions { LogSinks = [log] });
        var parent = new SceneObject("Rig");
        var child = new SceneObject("Journal");
        // Parenting gives the target a two-level path, which the log message must show as
        // 'Rig/Journal'.
        child.Transform.SetParent(parent.Transform);
        var journal = child.Add<CallJournal>();
        var list = new EventList();
        list.AddCall(journal, "Fail");
        list.AddCall(journal, "Ping");
        list.AddListener(() => throw new InvalidOperationException("listener broke"));
        list.AddListener(() => journal.Entries.Add("after"));

        list.Invoke();

        // "ping" proves that the failing call did not stop the next one, and "after" proves the
        // same for listeners.
        Assert.Equal(["ping", "after"], journal.Entries);
        Assert.True(log.Contains("Fail on 'Rig/Journal' (CallJournal) failed"), string.Join("\n", log.Lines));
        Assert.True(log.Contains("broken on purpose"));
        Assert.True(log.Contains("listener broke"));
    }

    [Fact]
    public void Listeners_AddAndRemove_AndChangesDuringFiringApplyFromTheNextFiring()
    {
        using var engine = new Engine();
        var fired = new List<string>();
        var list = new EventList();
        void First() => fired.Add("first");
        void Second() => fired.Add("second");
        // Changes the list while it is being fired: it empties the listeners, itself included, and
        // adds Second.
        void RemovesAll()
        {
            fired.Add("removes");
            list.RemoveAllListeners();
            list.AddListener(Second);
        }

        list.AddListener(First);
        list.AddListener(Second);
        // Naming First again may create another delegate object; removal still works if it
        // compares by equality, since delegates with the same method and target are equal.
        list.RemoveListener(First);
        list.Invoke();
        Assert.Equal(["second"], fired);

        fired.Clear();
        list.RemoveListener(Second);
        list.AddListener(RemovesAll);
        list.AddListener(First);
        list.Invoke();
        // First still fires although RemovesAll had already removed it, and the newly added Second
        // waits. The firing works on the listeners as they stood when it began.
        Assert.Equal(["removes", "first"], fired);

        fired.Clear();
        list.Invoke();
        Assert.Equal(["second"], fired);
        Assert.Equal(1, list.ListenerCount);
    }

    [Fact]
    public void SceneObjectActiveSwitch_PropertySetters_AndInterfaceOperations_AreCallable()
    {
        using var engine = new Engine();
        var target = new SceneObject("target");
        var journal = target.Add<CallJournal>();
        var list = new EventList();
        // A property's name stands for its setter here, with the argument as the value to assign.
        list.AddCall(journal, nameof(Behaviour.Enabled), false);
        list.AddCall(target, nameof(SceneObject.SetActive), false);
        list.Invoke();
        Assert.False(journal.Enabled);
        Assert.False(target.ActiveSelf);

        var viaInterface = new EventList();
        var operation = typeof(ICallJournal).GetMethod(nameof(ICallJournal.Note))!;
        viaInterface.Add(new PersistentCall(journal, FindOperation(typeof(ICallJournal), operation.Name), "through the interface"));
        viaInterface.Invoke();
        // The journal is disabled and its object inactive by now, yet the call still arrives:
        // being switched off does not block a stored call.
        Assert.Equal(["through the interface"], journal.Entries);
    }

    [Fact]
    public void Invoke_SkipsCallsWhoseTargetIsDestroyed()
    {
        using var engine = new Engine();
        var gone = new SceneObject("gone").Add<CallJournal>();
        var kept = new SceneObject("kept").Add<CallJournal>();
        var list = new EventList();
        list.AddCall(gone, "Ping");
        list.AddCall(kept, "Ping");
        gone.Object.Destroy();
        // Runs a frame between Destroy and Invoke, so the target has been through a frame update
        // since its destruction was requested.
        engine.RunFrame(1 / 60.0);

        list.Invoke();

        // Entries is an ordinary list on a managed object, so it stays readable after the scene
        // object is destroyed.
        Assert.Empty(gone.Entries);
        Assert.Equal(["ping"], kept.Entries);
    }

    /// <summary>
    /// The three cases are a name that does not exist, a string where an int is wanted, and an
    /// argument for a method that takes none.
    /// </summary>
    [Theory]
    [InlineData("Pong", null)]
    [InlineData("Count", "three")]
    [InlineData("Ping", 1)]
    public void AddCall_WithoutAMatchingOperation_ThrowsNamingIt(string operation, object? argument)
    {
        using var engine = new Engine();
        var journal = new SceneObject("journal").Add<CallJournal>();
        var list = new EventList();
        var error = Assert.Throws<ArgumentException>(() => list.AddCall(journal, operation, argument));
        Assert.Contains($"'{operation}'", error.Message, StringComparison.Ordinal);
        // A refused call must leave nothing behind in the list.
        Assert.Empty(list.Calls);
    }

    [Fact]
    public void Invoke_OnAnEmptyList_AndOnBoundCalls_AllocatesNothing()
    {
        using var engine = new Engine();
        var journal = new SceneObject("journal").Add<CallJournal>();
        var empty = new EventList();
        var bound = new EventList();
        bound.AddCall(journal, nameof(Behaviour.Enabled), true);
        bound.AddCall(journal.Object, nameof(SceneObject.SetActive), true);
        // Fires both lists once before measuring, so one-time costs of a first call fall outside
        // the measured span.
        empty.Invoke();
        bound.Invoke();

        // The counter covers the current thread alone, so test work on other threads cannot
        // disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            empty.Invoke();
            bound.Invoke();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Takes the first match, which is enough because ICallJournal declares a single Note.
    /// </summary>
    private static EventOperation FindOperation(Type type, string name) => EventOperation.Find(type, name)[0];
}
