/*
 * Builds the figure's particle effects in code, with no asset behind them. Each public method
 * passes a name, a cap, a color, a size and a lifetime to System, which makes a new object under
 * the given parent, then sets what is particular to the effect and returns the system. Nothing is
 * kept here, so each call adds another object and the caller must hold on to the result. The cap
 * of an effect has to cover its emission rate times its lifetime, plus any burst.
 */
using System.Numerics;
using Switchback.Engine;

namespace Switchback.Run;

/// <summary>The particle systems of the figure's effects, each made with its look: stars, sparkles, shards, glow, weather.</summary>
public static class FigureEffectParticles
{
    /// <summary>
    /// Sets up what the effects have in common. Prepare runs before the caller's own settings, so
    /// at that point only the cap, color, size, lifetime and material have been chosen here.
    /// </summary>
    static ParticleSystem System(string name, Transform parent, int max, Color color, float size, float life)
    {
        var go = new GameObject(name, parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.maxParticles = max;
        ps.startColor = color;
        ps.startSize = size;
        ps.startLifetime = life;
        // A new material per system, so an effect can change its own, as Snow and Rain do, without
        // altering another's.
        ps.material = new Material(name) { Unlit = true, Transparent = true, Additive = true, Color = Color.White };
        ps.Prepare();
        return ps;
    }

    /// <summary>Yellow stars circling the head after a stumble.</summary>
    public static ParticleSystem StumbleStars(Transform parent)
    {
        var ps = System("StumbleStars", parent, 24, Color.FromHex("FFE34D"), 1.1f, 0.7f);
        ps.emissionRate = 14f;
        // Six stars come at once, so the effect reads immediately; the rate then adds about 14 ×
        // 0.7 = 10 live ones, which together stay under the cap of 24.
        ps.bursts = new[] { new ParticleBurst(0f, 6) };
        ps.duration = 0.6f;
        ps.startSpeed = 3.5f;
        ps.spreadAngle = 180f;
        ps.shapeSize = new Vector3(2.5f, 0.6f, 2.5f);
        ps.endSizeScale = 0.3f;
        ps.lifetimeRandomness = 0.3f;
        ps.colorOverLifetime = new[] { Color.White, Color.White, new Color(1f, 0.6f, 0.2f, 0f) };
        return ps;
    }

    /// <summary>Blue sparkles on the shield's bubble.</summary>
    public static ParticleSystem ShieldSparkles(Transform parent)
    {
        var ps = System("ShieldSparkles", parent, 40, new Color(0.55f, 0.85f, 1f, 0.9f), 0.9f, 0.8f);
        ps.emissionRate = 24f;
        ps.startSpeed = 1.5f;
        ps.spreadAngle = 180f;
        ps.shapeSize = new Vector3(11f, 11f, 11f);
        // Starts and ends at alpha 0, so sparkles fade in and out instead of popping.
        ps.colorOverLifetime = new[] { new Color(1f, 1f, 1f, 0f), Color.White, new Color(1f, 1f, 1f, 0f) };
        return ps;
    }

    /// <summary>The shield bursting: shards flying off in every way.</summary>
    public static ParticleSystem ShieldShards(Transform parent)
    {
        var ps = System("ShieldShards", parent, 48, new Color(0.6f, 0.9f, 1f, 1f), 1.6f, 0.55f);
        // With no steady rate and no looping, the burst at time 0 is the only source: one play
        // gives 40 shards, within the cap of 48.
        ps.emissionRate = 0f;
        ps.looping = false;
        ps.duration = 0.1f;
        ps.bursts = new[] { new ParticleBurst(0f, 40) };
        ps.startSpeed = 28f;
        ps.speedRandomness = 0.5f;
        ps.spreadAngle = 180f;
        // World space leaves shards that are already flying where they are when the figure runs
        // on.
        ps.simulationSpace = ParticleSpace.World;
        ps.gravity = new Vector3(0f, -30f, 0f);
        ps.endSizeScale = 0.2f;
        ps.colorOverLifetime = new[] { Color.White, new Color(1f, 1f, 1f, 0f) };
        return ps;
    }

    /// <summary>A golden glow rising around the figure while the score counts double.</summary>
    public static ParticleSystem DoubleScoreGlow(Transform parent)
    {
        var ps = System("DoubleScoreGlow", parent, 40, Color.FromHex("FFC83D"), 1.3f, 0.9f);
        ps.emissionRate = 26f;
        ps.startSpeed = 5f;
        ps.spreadAngle = 12f;
        ps.shapeSize = new Vector3(5f, 8f, 3f);
        ps.endSizeScale = 0.4f;
        ps.colorOverLifetime = new[] { new Color(1f, 1f, 1f, 0f), Color.White, new Color(1f, 1f, 1f, 0f) };
        return ps;
    }

    /// <summary>Red and white sparks flickering about the figure's chest while the magnet pulls.</summary>
    public static ParticleSystem MagnetSparks(Transform parent)
    {
        var ps = System("MagnetSparks", parent, 40, Color.FromHex("FF5A4D"), 0.8f, 0.35f);
        ps.emissionRate = 40f;
        ps.startSpeed = 9f;
        ps.spreadAngle = 180f;
        ps.shapeSize = new Vector3(2f, 2f, 2f);
        ps.endSizeScale = 0.2f;
        ps.colorOverLifetime = new[] { Color.White, new Color(1f, 0.85f, 0.85f, 1f), new Color(1f, 1f, 1f, 0f) };
        return ps;
    }

    /// <summary>Snow drifting down in a wide box ahead of the figure (world space: the flakes stay where they fall).</summary>
    public static ParticleSystem Snow(Transform parent, bool low)
    {
        // The cap follows rate times lifetime: 150 × 4.5 = 675 under 700, or 55 × 4.5 = 247.5
        // under 260 when low. Raise the cap along with either factor, or the snow may thin out.
        var ps = System(low ? "SnowLow" : "Snow", parent, low ? 260 : 700, new Color(1f, 1f, 1f, 0.9f), 0.9f, 4.5f);
        // Replaces the additive blending set by System, which would brighten whatever lies behind
        // the flakes.
        ps.material.Additive = false;
        ps.emissionRate = low ? 55f : 150f;
        ps.startSpeed = 14f;
        ps.speedRandomness = 0.4f;
        ps.direction = new Vector3(0.15f, -1f, -0.1f);
        ps.spreadAngle = 12f;
        ps.shapeSize = new Vector3(170f, 2f, 230f);
        ps.simulationSpace = ParticleSpace.World;
        ps.sizeRandomness = 0.5f;
        ps.colorOverLifetime = new[] { new Color(1f, 1f, 1f, 0f), Color.White, Color.White, new Color(1f, 1f, 1f, 0f) };
        return ps;
    }

    /// <summary>Rain as streaks falling fast ahead of the figure.</summary>
    public static ParticleSystem Rain(Transform parent, bool low)
    {
        // The same sum as for snow: 560 × 0.7 = 392 under 420, or 190 × 0.7 = 133 under 140 when
        // low.
        var ps = System(low ? "RainLow" : "Rain", parent, low ? 140 : 420, new Color(0.75f, 0.82f, 0.95f, 0.45f), 0.35f, 0.7f);
        ps.material.Additive = false;
        ps.emissionRate = low ? 190f : 560f;
        // At this speed a drop covers about 130 × 0.7 = 91 units in its life, so the lifetime also
        // limits how far down the rain reaches.
        ps.startSpeed = 130f;
        ps.speedRandomness = 0.15f;
        ps.direction = new Vector3(0.08f, -1f, -0.15f);
        ps.shapeSize = new Vector3(160f, 2f, 220f);
        ps.simulationSpace = ParticleSpace.World;
        ps.stretch = 0.035f;
        return ps;
    }

    /// <summary>A still field of faint twinkling stars high above the way ahead.</summary>
    public static ParticleSystem Stars(Transform parent)
    {
        // 26 × 6 = 156 stars at most on average, just under the cap of 160.
        var ps = System("Stars", parent, 160, new Color(1f, 1f, 0.9f, 0.8f), 2.2f, 6f);
        ps.emissionRate = 26f;
        ps.startSpeed = 0f;
        ps.shapeSize = new Vector3(900f, 260f, 60f);
        ps.lifetimeRandomness = 0.5f;
        // The dip to alpha 0.4 between two full values makes the twinkle; the zero ends hide each
        // star's appearance and removal.
        ps.colorOverLifetime = new[] { new Color(1f, 1f, 1f, 0f), Color.White, new Color(1f, 1f, 1f, 0.4f), Color.White, new Color(1f, 1f, 1f, 0f) };
        return ps;
    }

    /// <summary>Pale streaks trailing the figure in the sprint (the sprint state sets their rate).</summary>
    public static ParticleSystem SprintTrail(Transform parent)
    {
        var ps = System("SprintTrail", parent, 90, new Color(0.8f, 0.92f, 1f, 0.55f), 0.6f, 0.3f);
        // A starting rate that keeps about 90 × 0.3 = 27 streaks alive; the cap of 90 leaves room
        // for rates up to 300.
        ps.emissionRate = 90f;
        ps.startSpeed = 30f;
        ps.direction = new Vector3(0f, 0f, -1f);
        ps.spreadAngle = 6f;
        ps.shapeSize = new Vector3(5f, 9f, 1f);
        ps.simulationSpace = ParticleSpace.World;
        ps.stretch = 0.08f;
        ps.colorOverLifetime = new[] { Color.White, new Color(1f, 1f, 1f, 0f) };
        return ps;
    }

    /// <summary>Orange sparks from the feet on the slide.</summary>
    public static ParticleSystem SlideSparks(Transform parent)
    {
        var ps = System("SlideSparks", parent, 60, Color.FromHex("FFB347"), 0.5f, 0.35f);
        ps.emissionRate = 70f;
        ps.startSpeed = 16f;
        ps.direction = new Vector3(0f, 0.6f, -1f);
        ps.spreadAngle = 30f;
        // Over 0.35 seconds this takes 21 from the upward speed, more than the start speed of 16,
        // so sparks thrown up are falling again before they vanish.
        ps.gravity = new Vector3(0f, -60f, 0f);
        ps.simulationSpace = ParticleSpace.World;
        ps.stretch = 0.03f;
        ps.colorOverLifetime = new[] { Color.White, new Color(1f, 0.4f, 0.1f, 0f) };
        return ps;
    }
}
