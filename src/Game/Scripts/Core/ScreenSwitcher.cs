using Platform.Diagnostics;
using Platform.Objects;

namespace LastBell.Core;

/// <summary>
/// Shows exactly one screen of a scene: every render hides all the attached screens, then shows the one asked for.
/// The single-player and the match's switchers differ only in their screens and in what a missing one shows.
/// </summary>
public abstract class ScreenSwitcher<T> : WorldSingleton<T> where T : ScreenSwitcher<T>
{
    private readonly Dictionary<string, GameObject> _screens = [];

    /// <summary>Every attached screen, in the order attached.</summary>
    public IEnumerable<GameObject> Attached => _screens.Values;

    /// <summary>Makes <paramref name="screen"/> the screen of this name.</summary>
    public void Attach(string name, GameObject screen) => _screens[name] = screen;

    public GameObject? Screen(string name) => _screens.GetValueOrDefault(name);

    public void Reset()
    {
        foreach (var screen in _screens.Values)
        {
            screen.SetActive(false);
        }
    }

    /// <summary>Hides every screen, then shows the one of this name.</summary>
    public void Render(string name)
    {
        Reset();
        var screen = Screen(name);
        if (screen is null)
        {
            ShowMissing($"The screen {name} is not part of this build.");
            return;
        }
        OnRender(name);
        screen.SetActive(true);
    }

    /// <summary>Logs <paramref name="reason"/>; a switcher with an error screen shows it there too.</summary>
    public virtual void ShowMissing(string reason)
    {
        Log.Error(reason);
        Reset();
    }

    /// <summary>Called as a screen is shown, before it is enabled.</summary>
    protected virtual void OnRender(string name)
    {
    }
}
