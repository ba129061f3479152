/*
 * Names the main-axis direction of a flex container; Column is the default.
 */
namespace Platform.UI;

public enum FlexDirection
{
    Column,
    Row,
    ColumnReverse,
    RowReverse,
}
