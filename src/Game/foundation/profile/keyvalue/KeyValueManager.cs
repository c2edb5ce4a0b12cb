using Switchback.Engine;
namespace Switchback.Foundation;

/// <summary>
/// Owner of a key-value store with converters for int, bool and int arrays. Nothing in the game creates it
/// or sets <see cref="Instance"/>; the store is kept for later use and is not switched on.
/// </summary>
public class KeyValueManager
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public KeyValueManager Instance;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public static KeyValueManager Instance { get => WS.Instance; private set => WS.Instance = value; }

    Data _data;

    public Data Data => _data;

    public KeyValueManager()
    {
        _data = new Data();
        _data.AddOperater(new IntKeyValue());
        _data.AddOperater(new BooleanKeyValue());
        _data.AddOperater(new IntArrayKeyValue());
    }
}
