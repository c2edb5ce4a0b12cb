using System.Runtime.CompilerServices;

namespace Switchback.Engine;

/// <summary>
/// Everything a running game keeps between frames: the engine's time, input, scenes, physics, stores and log,
/// and the game's own singletons and per-world state (see <see cref="PerWorld{T}"/>). Each host owns one, so two
/// hosts in one process never see each other.
/// <para>
/// The static front doors (<see cref="Time"/>, <see cref="Input"/>, <see cref="World"/>, <c>PlayerInfo.Instance</c>, ...)
/// reach the <see cref="Current"/> world: the one a host entered around the frame or callback running on this
/// thread, else the one made current for this flow of execution (it follows awaits onto other threads). Code that
/// asks with neither gets a new world, current from then on for its flow: each test starts in a world of its own,
/// and a host made there runs that world (see <see cref="ForNewHost"/>).
/// </para>
/// </summary>
public sealed class WorldState
{
    [ThreadStatic] static WorldState t_entered;
    static readonly AsyncLocal<WorldState> s_ambient = new();
    static int s_slotCount;

    bool _hosted;

    // Room for every slot handed out so far and more, so that a world made after the game's types
    // have taken their slots never grows its array while it runs.
    object[] _slots = new object[Math.Max(256, Volatile.Read(ref s_slotCount) * 2)];

    internal readonly Time.State time = new();
    internal readonly Input.State input = new();
    internal readonly Application.State application = new();
    internal readonly Clock.State clock = new();
    internal readonly World.State world = new();
    internal readonly SceneManager.State scenes;
    internal readonly Physics.State physics = new();
    internal readonly Camera.Registry cameras = new();
    internal readonly MeshRenderer.Registry renderers = new();
    internal readonly Screen.State screen = new();
    internal readonly Preferences.State preferences = new();
    internal readonly DataFolder.State dataFolder = new();
    internal readonly TextAssets.State textAssets = new();
    internal readonly Log.State log = new();
    internal readonly Audio.State audio = new();
    internal readonly LayerMask.State layers = new();
    internal readonly RenderSettings.State render = new();
    internal readonly ShaderProperty.Globals materials = new();
    internal readonly WidgetInput.State widgetInput = new();
    internal readonly WidgetTree.State widgetTree = new();
    internal readonly GlyphWidths.State glyphs = new();
    internal readonly RandomSource.State random = new();
    internal readonly FrameBudget.State budget = new();
    internal readonly FrameStats.State frameStats = new();

    public WorldState()
    {
        scenes = new SceneManager.State();
    }

    /// <summary>The world of the code running now; never null.</summary>
    public static WorldState Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => t_entered ?? Ambient();
    }

    static WorldState Ambient()
    {
        var world = s_ambient.Value;
        if (world != null) return world;
        world = new WorldState();
        s_ambient.Value = world;
        return world;
    }

    /// <summary>
    /// The world a new host runs, made current for the calling flow: the current one while no host has run it (so
    /// what was set up before the host, such as a log sink or the resources folder, stays), else a new world that
    /// keeps the current one's log sinks and resources folder (a second start of the game in the same test).
    /// </summary>
    public static WorldState ForNewHost()
    {
        var current = Current;
        var world = current;
        if (current._hosted)
        {
            world = new WorldState();
            lock (current.log.Sinks) world.log.Sinks.AddRange(current.log.Sinks);
            world.textAssets.Root = current.textAssets.Root;
        }
        world._hosted = true;
        world.MakeCurrent();
        return world;
    }

    /// <summary>
    /// A world for work done on another thread beside the current one (content built ahead while the game loads): it
    /// shares the current world's log sinks and resources folder and nothing else. Nothing is made current: the
    /// worker enters it (<see cref="Enter"/>) around its work.
    /// </summary>
    public static WorldState ForWorker()
    {
        var current = Current;
        var world = new WorldState();
        lock (current.log.Sinks) world.log.Sinks.AddRange(current.log.Sinks);
        world.textAssets.Root = current.textAssets.Root;
        return world;
    }

    /// <summary>
    /// Makes this world current for the rest of the calling flow (and the tasks it starts); a host does this
    /// when it is made, so a test's code between frames reaches the host it built.
    /// </summary>
    public void MakeCurrent()
    {
        if (s_ambient.Value != this) s_ambient.Value = this;
    }

    /// <summary>Forgets this world as the current one of the calling flow, when it is.</summary>
    public void Leave()
    {
        if (s_ambient.Value == this) s_ambient.Value = null;
    }

    /// <summary>
    /// Makes this world current on this thread until the scope ends (a frame, or a callback marshalled to the main
    /// thread). Allocates nothing when the world is already the current one of the flow.
    /// </summary>
    public EnteredScope Enter()
    {
        var scope = new EnteredScope(this, t_entered, s_ambient.Value);
        t_entered = this;
        if (scope.PreviousAmbient != this) s_ambient.Value = this;
        return scope;
    }

    /// <summary>Ends what <see cref="Enter"/> began: the thread and the flow get their earlier world back.</summary>
    public readonly struct EnteredScope : IDisposable
    {
        readonly WorldState _world;
        readonly WorldState _previousEntered;
        internal readonly WorldState PreviousAmbient;

        internal EnteredScope(WorldState world, WorldState previousEntered, WorldState previousAmbient)
        {
            _world = world;
            _previousEntered = previousEntered;
            PreviousAmbient = previousAmbient;
        }

        public void Dispose()
        {
            if (_world == null) return;
            t_entered = _previousEntered;
            if (PreviousAmbient != _world) s_ambient.Value = PreviousAmbient;
        }
    }

    // --- the slots of per-world values ---------------------------------------------------------

    internal static int AllocateSlot() => Interlocked.Increment(ref s_slotCount) - 1;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal object GetSlot(int slot)
    {
        var slots = _slots;
        return (uint)slot < (uint)slots.Length ? slots[slot] : null;
    }

    internal void SetSlot(int slot, object value)
    {
        if (slot >= _slots.Length)
        {
            int size = _slots.Length;
            while (size <= slot) size *= 2;
            Array.Resize(ref _slots, size);
        }
        _slots[slot] = value;
    }
}
