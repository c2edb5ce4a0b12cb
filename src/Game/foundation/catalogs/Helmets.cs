namespace Switchback.Foundation;

/// <summary>The hoverboard catalog. The catalog tables are added to this class beside the type list.</summary>
public static partial class Helmets
{
    /// <summary>The hoverboard kinds; member names are the keys of the catalog and the profile.</summary>
    public enum HelmType
    {
        notset = 0,
        normal = 1,
        bouncer = 2,
        snowhelm = 3,
        miami = 4,
        monster = 5,
        rome = 6,
        star = 7,
    }
}
