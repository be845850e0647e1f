using System.Collections;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;

namespace Stuntbot.Platform;

/// <summary>
/// A routine written as an <c>async</c> method that awaits waits (<c>await new WaitSeconds(0.2f)</c>), for the ones a
/// fight runs again and again — a blow, a cast, a knock-back. It reads as the short routine it is, and allocates
/// nothing per run: the compiler makes its steps a struct, kept in a box that goes back to a pool when the run ends
/// and serves the next run of the same routine, of any component. Calling the method only readies the run;
/// <see cref="Component.StartRoutine(KeptRoutine)"/> runs it like any routine: its first step at once, each wait in
/// the routine pass, stopped with its component.
/// </summary>
[AsyncMethodBuilder(typeof(KeptRoutineBuilder))]
public readonly struct KeptRoutine
{
    private readonly KeptRoutineBox? box;
    private readonly int run;

    internal KeptRoutine(KeptRoutineBox box)
    {
        this.box = box;
        run = box.Run;
    }

    /// <summary>Started and not yet ended (finished, failed or stopped).</summary>
    public bool Running => box != null && box.Run == run && box.Active;

    internal void Start(Component owner)
    {
        if (box == null || box.Run != run || box.Active) throw new InvalidOperationException("a kept routine runs once for each call of its method");
        box.Begin(owner);
    }
}

/// <summary>What the compiler asks of a <see cref="KeptRoutine"/> method: it puts the method's steps in a pooled box.</summary>
public struct KeptRoutineBuilder
{
    private KeptRoutineBox? box;

    public static KeptRoutineBuilder Create() => default;

    public readonly KeptRoutine Task => new(box!);

    /// <summary>Readies the run without a step: the first step is the routine runner's, when the routine starts.</summary>
    public void Start<TStateMachine>(ref TStateMachine stateMachine) where TStateMachine : IAsyncStateMachine
    {
        var taken = KeptRoutineBox<TStateMachine>.Take();
        // set before the copy, so the steps in the box reach the box through their own builder
        box = taken;
        taken.StateMachine = stateMachine;
    }

    public readonly void SetStateMachine(IAsyncStateMachine stateMachine) { }

    public readonly void SetResult() => box!.Finished = true;

    public readonly void SetException(Exception exception) => box!.Failure = exception;

    public readonly void AwaitOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : INotifyCompletion where TStateMachine : IAsyncStateMachine => Wait(ref awaiter);

    public readonly void AwaitUnsafeOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : ICriticalNotifyCompletion where TStateMachine : IAsyncStateMachine => Wait(ref awaiter);

    /// <summary>The step ends on a wait: the routine runner holds the run until the wait is over, then takes the next step.</summary>
    private readonly void Wait<TAwaiter>(ref TAwaiter awaiter)
    {
        if (typeof(TAwaiter) != typeof(RoutineWait)) throw new InvalidOperationException("a kept routine awaits only routine waits");
        box!.Current = Unsafe.As<TAwaiter, RoutineWait>(ref awaiter).Wait;
    }
}

/// <summary>Awaiting a wait in a <see cref="KeptRoutine"/>: the run pauses there, as a routine yielding it does.</summary>
public readonly struct RoutineWait(object wait) : ICriticalNotifyCompletion
{
    internal object Wait { get; } = wait;

    public bool IsCompleted => false;

    public void GetResult() { }

    public void OnCompleted(Action continuation) => throw new InvalidOperationException("routine waits are awaited in kept routines only");

    public void UnsafeOnCompleted(Action continuation) => throw new InvalidOperationException("routine waits are awaited in kept routines only");
}

/// <summary>One run of a kept routine as the routine runner sees it: each step of the run is one MoveNext.</summary>
internal abstract class KeptRoutineBox : IEnumerator
{
    private Routine? record;
    private bool stepping;
    private bool stopped;

    /// <summary>Counts the runs this box has served, so a handle to an earlier run knows it is over.</summary>
    internal int Run;
    internal bool Active;
    internal bool Finished;
    internal Exception? Failure;

    public object? Current { get; internal set; }

    /// <summary>The method's name, for log lines and stops by name: the compiler names the steps after it.</summary>
    protected abstract string Name { get; }

    protected abstract void Step();

    /// <summary>Drops what the run held and goes back to the pool.</summary>
    protected abstract void Recycle();

    internal void Begin(Component owner)
    {
        Active = true;
        int started = Run;
        record = owner.Owner.Engine.Routines.StartKept(owner, this, Name);
        // an owner that is switched off never takes the first step
        if (Run == started && Active && record.IsDone) End();
    }

    public bool MoveNext()
    {
        Current = null;
        stepping = true;
        Step();
        stepping = false;
        if (Failure != null)
        {
            var failure = Failure;
            End();
            ExceptionDispatchInfo.Throw(failure);
        }
        if (!Finished && !stopped) return true;
        End();
        return false;
    }

    /// <summary>The runner stopped the run (its component was switched off or destroyed): no step follows.</summary>
    internal void Stopped(Routine r)
    {
        if (!Active || r != record) return;
        // a step that stops its own run ends first
        if (stepping) stopped = true;
        else End();
    }

    private void End()
    {
        Active = false;
        Finished = stopped = false;
        Failure = null;
        Current = null;
        record = null;
        Recycle();
    }

    void IEnumerator.Reset() => throw new NotSupportedException("a kept routine starts over by calling its method again");
}

internal sealed class KeptRoutineBox<TStateMachine> : KeptRoutineBox where TStateMachine : IAsyncStateMachine
{
    /// <summary>The boxes of this routine not running now; the game runs on one thread, each test engine on its own.</summary>
    [ThreadStatic] private static Stack<KeptRoutineBox<TStateMachine>>? free;

    private static readonly string MethodName = NameOf(typeof(TStateMachine).Name);

    internal TStateMachine StateMachine = default!;

    protected override string Name => MethodName;

    internal static KeptRoutineBox<TStateMachine> Take()
    {
        var box = free != null && free.Count > 0 ? free.Pop() : new KeptRoutineBox<TStateMachine>();
        box.Run++;
        return box;
    }

    protected override void Step() => StateMachine.MoveNext();

    protected override void Recycle()
    {
        StateMachine = default!;
        (free ??= new Stack<KeptRoutineBox<TStateMachine>>()).Push(this);
    }

    /// <summary>"&lt;Combo&gt;d__12" is the steps of the method Combo.</summary>
    private static string NameOf(string steps)
    {
        int open = steps.IndexOf('<'), close = steps.IndexOf('>');
        return open >= 0 && close > open ? steps[(open + 1)..close] : steps;
    }
}
