namespace Platform.UI;

/// <summary>Hidden elements keep their layout space but are neither drawn nor hit.</summary>
public enum Visibility
{
    Visible,
    Hidden,
}
