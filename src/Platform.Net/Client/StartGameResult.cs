/*
 * Pairs a failure cause with a refusal reason and a message; only the failure decides whether the
 * start succeeded.
 */
using Platform.Net.Protocol;

namespace Platform.Net.Client;

/// <summary>The answer to a start request.</summary>
public sealed record StartGameResult(StartFailure Failure, RefusalReason Refusal, string Message)
{
    public bool Ok => Failure == StartFailure.None;

    public static StartGameResult Success { get; } = new(StartFailure.None, RefusalReason.None, "joined");
}
