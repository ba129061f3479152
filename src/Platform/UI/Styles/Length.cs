using System.Globalization;

namespace Platform.UI;

/// <summary>A style length in panel units, a percentage of the parent's size, or auto.</summary>
public readonly record struct Length(float Value, LengthUnit Unit)
{
    public static Length Auto => new(0, LengthUnit.Auto);

    public bool IsAuto => Unit == LengthUnit.Auto;

    public static Length Px(float value) => new(value, LengthUnit.Pixel);

    public static Length Percent(float value) => new(value, LengthUnit.Percent);

    public static implicit operator Length(float value) => Px(value);

    public static implicit operator Length(int value) => Px(value);

    /// <summary>The length in panel units against a parent size; auto gives <paramref name="ifAuto"/>.</summary>
    public float Resolve(float parentSize, float ifAuto = float.NaN) => Unit switch
    {
        LengthUnit.Pixel => Value,
        LengthUnit.Percent => parentSize * Value / 100f,
        _ => ifAuto,
    };

    public override string ToString() => Unit switch
    {
        LengthUnit.Pixel => Value.ToString(CultureInfo.InvariantCulture) + "px",
        LengthUnit.Percent => Value.ToString(CultureInfo.InvariantCulture) + "%",
        _ => "auto",
    };
}
