namespace Switchback.Tests.Foundation.Profile;

/// <summary>A small enumeration for the name-keyed codecs.</summary>
public enum Crew { slick, frank, tricky }
