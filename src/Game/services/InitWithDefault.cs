/*
 * Runs one coroutine that polls two tasks in turn, the core start-up and then the consent check,
 * letting frames pass meanwhile. If the core fails, the error is logged and the consent check is
 * skipped.
 */
using System.Collections;
using Stuntbot.Platform;

namespace Stuntbot.Game.Services;

/// <summary>Starts the services core and the analytics consent check once per run, without holding up the frame.</summary>
public sealed class InitWithDefault : Component
{
    protected override void Start() => StartRoutine(StartUp());

    private static IEnumerator StartUp()
    {
        var core = ServicesCore.InitializeAsync();
        yield return new WaitUntil(() => core.IsCompleted);
        if (core.Exception is { } coreError)
        {
            DebugLog.Write("Services start-up failed: " + coreError.GetBaseException().Message);
            yield break;
        }
        var consents = ServicesCore.CheckForRequiredConsents();
        yield return new WaitUntil(() => consents.IsCompleted);
        // A task wraps its failure in an AggregateException; unwrapping it lets the type patterns
        // match the real cause, and null means no failure.
        switch (consents.Exception?.GetBaseException())
        {
            case null: break;
            case ConsentCheckException consent: DebugLog.Write(consent.Message); break;
            case var other: DebugLog.Write("Services start-up failed: " + other.Message); break;
        }
    }
}
