using Platform.Net.Client;

namespace Platform.Net.Tests.Support;

/// <summary>Everything a runner holds of its session, as text, to show that nothing changed.</summary>
public static class Digest
{
    public static string Of(NetworkRunner runner) =>
        $"session {runner.SessionInfo?.Id} open={runner.SessionInfo?.IsOpen} local={runner.LocalPlayer} players=[{string.Join(",", runner.ActivePlayers)}]\n"
        + string.Join("\n", runner.Objects.Select(o => $"{o.Id} {o.TemplateName} authority={o.StateAuthority} words=[{string.Join(",", o.CopyWords())}]"));
}
