using Multiplayer;
using Platform.Input;
using Platform.UI;

namespace UIComponents;

/// <summary>The in-match screen: the two floating joysticks and an "Interact" button that acts at the touch itself.</summary>
public sealed class MultiplayerPlayComponent : UIComponent
{
    public const float JOYSTICK_WIDTH = PlayComponent.JOYSTICK_WIDTH;
    public const float JOYSTICK_INNER_WIDTH = PlayComponent.JOYSTICK_INNER_WIDTH;
    public const float NOTICE_TIME = 6f;

    private JoystickView? _left;
    private JoystickView? _right;
    private Button? _interact;
    private float _noticeLeft;
    private CapturedView? _view;

    public MultiplayerPlayComponent()
    {
        _afterEnable.Add(() =>
        {
            _left = new JoystickView(document!, Element("JoystickLeft"), Element("JoystickLeftInner"), rightSide: false);
            _right = new JoystickView(document!, Element("JoystickRight"), Element("JoystickRightInner"), rightSide: true);
            _interact = Element<Button>("Interact");
            _interact.PointerDown += _ => MultiplayerEventEmitter.Current?.EmitInteract();
            HandleInteractToggle(false);
            ShowNotice();
            Hide(Element("MatchMenu"));
            OnClick("Resume", CloseMenu);
            OnClick("LeaveMatch", LeaveMatch);
            OnClick("MatchSettings", () => SettingsComponent.Open(World));
            View.Watch();
            View.Capture(true);
            var bus = MultiplayerEventEmitter.Current;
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
        ["JoystickLeft", "JoystickLeftInner", "JoystickRight", "JoystickRightInner", "Interact", "Notice", "MatchMenu", "Resume", "MatchSettings", "LeaveMatch"];

    public void HandleRightTap(System.Numerics.Vector2 p) => _right?.Tap(p);

    public void HandleRightJoystickMovement(System.Numerics.Vector2 d) => _right?.Move(d);

    public void HandleRightUntap() => _right?.Rest();

    public void HandleLeftTap(System.Numerics.Vector2 p) => _left?.Tap(p);

    public void HandleLeftJoystickMovement(System.Numerics.Vector2 d) => _left?.Move(d);

    public void HandleLeftUntap() => _left?.Rest();

    public void HandleInteractToggle(bool val)
    {
        if (_interact is not null)
        {
            if (val)
            {
                Show(_interact);
            }
            else
            {
                Hide(_interact);
            }
        }
    }

    protected override void Update()
    {
        if (!_enabled)
        {
            return;
        }
        View.Poll(Element("MatchMenu").Style.Display != DisplayStyle.None, OpenMenu, CloseMenu);
        CountDownNotice();
    }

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
