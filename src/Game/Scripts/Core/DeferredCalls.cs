using System.Collections;
using Platform.Tasks;

namespace LastBell.Core;

/// <summary>Deferred calls as stepwise tasks; the caller starts them on its own object, so they die with it.</summary>
public static class DeferredCalls
{
    public static IEnumerator WithDelay(Action? callback, float delay)
    {
        yield return new WaitForSeconds(delay);
        callback?.Invoke();
    }

    public static IEnumerator AfterFrame(Action callback)
    {
        yield return new WaitForEndOfFrame();
        callback();
    }

    public static IEnumerator WaitForStateInit(Action callback)
    {
        yield return new WaitUntil(() => GameState.Current is { IsInit: true });
        callback();
    }
}
