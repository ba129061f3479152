/*
 * Chooses whether flex children may wrap onto further lines; NoWrap is the default.
 */
namespace Platform.UI;

public enum FlexWrap
{
    NoWrap,
    Wrap,
}
