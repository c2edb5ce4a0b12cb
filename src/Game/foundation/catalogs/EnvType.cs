namespace Switchback.Foundation;

/// <summary>The environments of the track. Each loaded environment has a scene named exactly after its member.</summary>
public enum EnvType
{
    Mine = 0,
    Forest = 1,
    Rock = 2,
    Snow = 3,
    None = 4,
}
