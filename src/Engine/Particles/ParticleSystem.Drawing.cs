using System.Numerics;

namespace Switchback.Engine;

// How the live particles of every system reach the device: one batch per system that has any.
public sealed partial class ParticleSystem
{
    /// <summary>The systems of one world that are switched on.</summary>
    internal sealed class SystemRegistry { public readonly World.BehaviourList All = new(World.ListKind.Particles); }

    static SystemRegistry Registry => PerWorld.Get<SystemRegistry>();

    /// <summary>Systems switched on in the current world.</summary>
    public static int ActiveCount
    {
        get
        {
            var all = Registry.All;
            int n = 0;
            for (int i = 0; i < all.Count; i++) if (all[i] != null) n++;
            return n;
        }
    }

    /// <summary>Hands every switched-on system with live particles on the camera's layers to the device, one batch each.</summary>
    internal static void DrawAll(IGraphicsDevice device, int cullingMask)
    {
        var all = Registry.All;
        all.Compact();
        for (int i = 0; i < all.Count; i++)
        {
            var s = (ParticleSystem)all[i];
            if (s == null || s._count == 0 || s.material == null) continue;
            if ((cullingMask & (1 << s.GameObject.Layer)) == 0) continue;
            s.DrawInto(device);
        }
    }

    void DrawInto(IGraphicsDevice device)
    {
        bool local = simulationSpace == ParticleSpace.Local;
        var world = Transform.LocalToWorld;
        var rotation = Transform.Rotation;
        float scale = local ? Transform.LossyScale.X : 1f;
        for (int i = 0; i < _count; i++)
        {
            float life = _age[i] / _life[i];
            _drawPosition[i] = local ? Vector3.Transform(_position[i], world) : _position[i];
            _drawVelocity[i] = local ? Vector3.Transform(_velocity[i], rotation) * scale : _velocity[i];
            _drawSize[i] = _size[i] * (1f + (endSizeScale - 1f) * life) * scale;
            _drawColor[i] = ColorAt(life);
        }
        var batch = new ParticleBatch(_drawPosition.AsSpan(0, _count), _drawVelocity.AsSpan(0, _count), _drawSize.AsSpan(0, _count),
            _drawColor.AsSpan(0, _count), material, stretch);
        device.DrawParticles(batch);
    }
}
