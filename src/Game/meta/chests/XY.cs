namespace Switchback.Meta;

/// <summary>A range shown in a chest's preview: an icon and two numbers joined by "-".</summary>
public struct XY
{
    public string icon;
    public int min;
    public int max;
}
