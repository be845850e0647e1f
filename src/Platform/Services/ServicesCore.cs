namespace Stuntbot.Platform;

/// <summary>The analytics service could not check its consents; the game logs this and goes on.</summary>
public sealed class ConsentCheckException(string message) : Exception(message);

/// <summary>
/// The services core that must be started before analytics is used, and the analytics consent check.
/// Both run off the main thread. Their outcome can be forced for tests and play with the environment variable
/// STUNTBOT_SERVICES or the settings key "Services.Mode": "normal", "consent-fail" (the consent check fails)
/// or "core-fail" (the core does not start).
/// </summary>
public static class ServicesCore
{
    public static bool IsInitialized { get; private set; }

    static ServicesCore() => ClassState.Register(static () => IsInitialized = false);

    private static string Mode()
    {
        var env = Environment.GetEnvironmentVariable("STUNTBOT_SERVICES");
        if (!string.IsNullOrWhiteSpace(env)) return env.Trim().ToLowerInvariant();
        return (Engine.CurrentOrNull?.Settings.GetString("Services.Mode") ?? "").Trim().ToLowerInvariant();
    }

    public static Task InitializeAsync()
    {
        bool fail = Mode() == "core-fail";
        return Task.Run(async () =>
        {
            await Task.Delay(20).ConfigureAwait(false);
            if (fail) throw new InvalidOperationException("The services core could not start: the project is not linked");
            IsInitialized = true;
        });
    }

    /// <summary>The consent identifiers analytics still needs (none for this offline service).</summary>
    public static Task<IReadOnlyList<string>> CheckForRequiredConsents()
    {
        bool fail = Mode() == "consent-fail";
        return Task.Run<IReadOnlyList<string>>(async () =>
        {
            await Task.Delay(20).ConfigureAwait(false);
            if (!IsInitialized) throw new InvalidOperationException("The services core has not been started");
            if (fail) throw new ConsentCheckException("Consent check failed: the consent service did not answer");
            return Array.Empty<string>();
        });
    }
}
