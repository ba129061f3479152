namespace Platform.Input;

/// <summary>Something that produces finger changes and key states: the desktop devices, a script, a test.</summary>
public interface IInputSource
{
    /// <summary>Called once at the start of every frame: report the finger changes and key states since the last poll.</summary>
    void Poll(InputFrame frame);
}
