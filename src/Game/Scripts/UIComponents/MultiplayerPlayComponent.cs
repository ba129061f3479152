/*
 * Runs the screen shown during a multiplayer match: it passes touch and key input to two joystick
 * views, toggles the interact button, and shows the notice, the briefing, the status line and the
 * player's own bar. The constructor registers one callback for enabling, which builds the views,
 * resets the panels and subscribes to the multiplayer event bus, and one for disabling, which
 * frees the mouse and unsubscribes. In between, Update polls for the menu, mirrors key changes
 * onto the joysticks and runs three countdowns. Subscriptions pair up handler by handler, so one
 * added on enable needs its counterpart on disable.
 */
using System.Numerics;
using LastBell.Multiplayer;
using Platform.Input;
using Platform.UI;

namespace LastBell.UIComponents;

/// <summary>The in-match screen: the two floating joysticks and an "Interact" button that acts at the touch itself.</summary>
public sealed class MultiplayerPlayComponent : UIComponent
{
    public const float JOYSTICK_WIDTH = PlayComponent.JOYSTICK_WIDTH;
    public const float JOYSTICK_INNER_WIDTH = PlayComponent.JOYSTICK_INNER_WIDTH;
    public const float NOTICE_TIME = 6f;

    /// <summary>How long the role's goal stays on screen at the start.</summary>
    public const float BRIEFING_TIME = 8f;

    /// <summary>Seconds between two refreshes of the match's status and the player's bar.</summary>
    public const float STATUS_REFRESH = 0.2f;

    private JoystickView? _left;
    private JoystickView? _right;
    private Button? _interact;
    /// <summary>
    /// Seconds until the notice is hidden; zero or less means that no countdown is running.
    /// </summary>
    private float _noticeLeft;
    private float _briefingLeft;
    private float _statusIn;
    /// <summary>
    /// The key steering last drawn, kept so that ShowKeys touches the left knob only when the keys
    /// change.
    /// </summary>
    private Vector2 _keySteer;
    private float _keyLook;
    private CapturedView? _view;

    public MultiplayerPlayComponent()
    {
        _afterEnable.Add(() =>
        {
            _left = new JoystickView(document!, Element("JoystickLeft"), Element("JoystickLeftInner"), rightSide: false);
            _right = new JoystickView(document!, Element("JoystickRight"), Element("JoystickRightInner"), rightSide: true);
            _interact = Element<Button>("Interact");
            // Pointer down fires as the finger lands, while a click would wait for the release.
            // Without a multiplayer bus the press does nothing.
            _interact.PointerDown += _ => MultiplayerEventEmitter.Current?.EmitInteract();
            // The button starts hidden and appears once OnInteractToggle reports true.
            HandleInteractToggle(false);
            ShowNotice();
            ShowBriefing();
            RefreshStatus();
            Hide(Element("MatchMenu"));
            Display(Element("HostWarning"), HostedServerKeeper.IsHosting(World));
            OnClick("Resume", CloseMenu);
            OnClick("LeaveMatch", LeaveMatch);
            OnClick("MatchSettings", () => SettingsComponent.Open(World));
            View.Watch();
            View.Capture(true);
            var bus = MultiplayerEventEmitter.Current;
            // Without a bus the screen still opens, but no event reaches it. Steps that must run
            // regardless belong above this return.
            if (bus is null)
            {
                return;
            }
            bus.OnRightTap += HandleRightTap;
            bus.OnRightJoystickMovement += HandleRightJoystickMovement;
            bus.OnRightUntap += HandleRightUntap;
            bus.OnLeftTap += HandleLeftTap;
            bus.OnLeftJoystickMovement += HandleLeftJoystickMovement;
            bus.OnLeftUntap += HandleLeftUntap;
            bus.OnInteractToggle += HandleInteractToggle;
        });
        _beforeDisable.Add(() =>
        {
            // The mouse is freed before the bus is checked, so a missing bus cannot leave it
            // captured.
            View.Capture(false);
            var bus = MultiplayerEventEmitter.Current;
            if (bus is null)
            {
                return;
            }
            bus.OnRightTap -= HandleRightTap;
            bus.OnRightJoystickMovement -= HandleRightJoystickMovement;
            bus.OnRightUntap -= HandleRightUntap;
            bus.OnLeftTap -= HandleLeftTap;
            bus.OnLeftJoystickMovement -= HandleLeftJoystickMovement;
            bus.OnLeftUntap -= HandleLeftUntap;
            bus.OnInteractToggle -= HandleInteractToggle;
        });
    }

    public override IEnumerable<string> ElementNames =>
        ["JoystickLeft", "JoystickLeftInner", "JoystickRight", "JoystickRightInner", "Interact", "Notice", "MatchMenu", "Resume", "MatchSettings", "LeaveMatch",
            "Status", "Briefing", "OwnProgress", "OwnProgressFill", "OwnProgressLabel", "HostWarning"];

    public void HandleRightTap(Vector2 p) => _right?.Tap(p);

    public void HandleRightJoystickMovement(Vector2 d) => _right?.Move(d);

    public void HandleRightUntap() => _right?.Rest();

    public void HandleLeftTap(Vector2 p) => _left?.Tap(p);

    public void HandleLeftJoystickMovement(Vector2 d) => _left?.Move(d);

    public void HandleLeftUntap() => _left?.Rest();

    public void HandleInteractToggle(bool val)
    {
        if (_interact is not null)
        {
            Display(_interact, val);
        }
    }

    protected override void Update()
    {
        if (!_enabled)
        {
            return;
        }
        // The menu's display style is itself the open flag; Poll receives it along with the
        // callbacks for opening and closing.
        View.Poll(Element("MatchMenu").Style.Display != DisplayStyle.None, OpenMenu, CloseMenu);
        CountDownNotice();
        ShowKeys();
        // The counter keeps falling below zero, so after the 8 seconds Hide is simply repeated
        // each frame.
        if ((_briefingLeft -= World.Time.DeltaTime) <= 0f)
        {
            Hide(Element("Briefing"));
        }
        if ((_statusIn -= World.Time.DeltaTime) <= 0f)
        {
            RefreshStatus();
        }
    }

    private void ShowBriefing()
    {
        // Without an input controller the briefing falls back to the student's text.
        var role = MultiplayerInputController.Current?.AvatarType ?? Avatar.Type.Student;
        Element<Label>("Briefing").Text = MatchStatus.Briefing(role);
        Show(Element("Briefing"));
        _briefingLeft = BRIEFING_TIME;
    }

    /// <summary>The match at a glance and the player's own bar, from the record this peer holds.</summary>
    private void RefreshStatus()
    {
        // Re-armed before the early return below, so a missing record is looked up again after 0.2
        // seconds and not on every frame.
        _statusIn = STATUS_REFRESH;
        var local = MultiplayerRepo.Current?.PlayerList.FirstOrDefault(p => p.HasStateAuthority);
        if (StaticRepo.Current is not { } cast || local is null)
        {
            return;
        }
        Element<Label>("Status").Text = MatchStatus.Line(cast, local);
        // A null result, which includes having no played avatar, hides the bar.
        var progress = cast.PlayedAvatar is { } played ? MatchStatus.Progress(played, cast, local) : null;
        Display(Element("OwnProgress"), progress is not null);
        if (progress is var (share, text))
        {
            // The share is a fraction: 0.25 gives a fill 25 percent wide.
            Element("OwnProgressFill").Style.Width = Length.Percent(share * 100f);
            Element<Label>("OwnProgressLabel").Text = text;
        }
    }

    /// <summary>The keys move the knobs as a thumb would: W A S D the left one, Q and E the right one.</summary>
    private void ShowKeys()
    {
        if (MultiplayerInputController.Current is not { } input)
        {
            return;
        }
        // Only a change of the keys moves the knob. Resting it on every frame without keys would
        // pull it away from a thumb that is steering by touch.
        if (input.KeySteer != _keySteer)
        {
            _keySteer = input.KeySteer;
            if (_keySteer == Vector2.Zero)
            {
                _left?.Rest();
            }
            else
            {
                _left?.Point(_keySteer);
            }
        }
        if (input.KeyLook != _keyLook)
        {
            _keyLook = input.KeyLook;
            if (_keyLook == 0f)
            {
                _right?.Rest();
            }
            else
            {
                // Looking by key has one axis, so the knob moves sideways only.
                _right?.Point(new Vector2(_keyLook, 0f));
            }
        }
    }

    private void Display(VisualElement element, bool shown)
    {
        if (shown)
        {
            Show(element);
        }
        else
        {
            Hide(element);
        }
    }

    /// <summary>
    /// Created on first use. The lambda reads the document at each call, so the view is not tied to
    /// the document present at its creation.
    /// </summary>
    private CapturedView View => _view ??= new CapturedView(World, () => document);

    /// <summary>The match runs on while the menu is open: only the mouse is freed, so that it can press a button.</summary>
    private void OpenMenu()
    {
        View.Capture(false);
        Show(Element("MatchMenu"));
    }

    private void CloseMenu()
    {
        Hide(Element("MatchMenu"));
        View.Capture(true);
    }

    /// <summary>
    /// The local player's own record ends the match through Exit; when there is no such record, the
    /// session starter leaves instead.
    /// </summary>
    private void LeaveMatch()
    {
        View.Capture(false);
        var own = MultiplayerRepo.Current?.PlayerList.FirstOrDefault(p => p.HasStateAuthority);
        if (own is not null)
        {
            own.Exit();
        }
        else
        {
            SessionStarter.Current?.Leave();
        }
    }


    private void CountDownNotice()
    {
        // Returning here at zero makes the Hide below run once, on the frame in which the time
        // runs out.
        if (_noticeLeft <= 0f)
        {
            return;
        }
        _noticeLeft -= World.Time.DeltaTime;
        if (_noticeLeft <= 0f)
        {
            Hide(Element("Notice"));
        }
    }

    /// <summary>A line about the match (for example a server hosted by this game) shows for a few seconds.</summary>
    private void ShowNotice()
    {
        var notice = Element<Label>("Notice");
        // A missing service, a notice marked as leaving and a message without text all end in the
        // hidden label.
        var message = World.GetService<MatchNotice>() is { Leaving: false, Message.Length: > 0 } posted ? posted.Message : "";
        if (message.Length == 0)
        {
            Hide(notice);
            return;
        }
        notice.Text = message;
        Show(notice);
        _noticeLeft = NOTICE_TIME;
    }
}
